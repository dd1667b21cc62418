/*
 * Builds the mission mode's on-screen interface on its own canvas and wires it to the
 * UiAdministration component placed there. Build creates that component first, because the helper
 * methods receive it and store the objects they make in its fields; the cut-scene and score
 * helpers return theirs instead, and Build passes those on in MissionHudParts. The play panel,
 * hints, strips and pop-up are left switched off, so other code has to activate them when needed.
 * Sizes and offsets are fixed numbers chosen to fit one another, so moving one element often means
 * moving its neighbours.
 */
using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Mission;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Simulation.Hud;

/// <summary>What the mission HUD hands to the levels' wiring: the HUD component and the ride buttons it does not wire itself.</summary>
public sealed record MissionHudParts(UiAdministration Ui, Canvas Canvas, Button Jump, Button Mount, Button WalkFaster, Image WalkFasterImage, TextLabel CutSceneCaption,
    SceneObject CutSceneOverlay, SceneObject ScorePopUp);

/// <summary>
/// The mission HUD over the valley's controls: the in-play panel (money, collectibles, pause, jump,
/// attack, mount, walk faster), the tutorial hands, mini instructions, and the instructions, pause,
/// level-up and fail panels (<see cref="MissionHudPanels"/>). Positions are reference pixels of the
/// 1920x1080 canvas; the on-screen stick sits bottom left and the look pad over the right half, so
/// the ride buttons stand in the bottom-right corner above the pad.
/// </summary>
public static class MissionHud
{
    public const string CanvasName = "MissionHud";

    /// <summary>Above the controls canvas, so the panels cover the stick and the pad.</summary>
    public const int SortingOrder = 10;

    /// <summary>
    /// Side of the attack and mount buttons; the others derive from it, giving 200 for jump and 150
    /// for walk faster.
    /// </summary>
    public const float RideButton = 170f;

    /// <summary>
    /// The stick and the pad are built by the caller; they are only stored on the HUD component
    /// here, not moved or reparented.
    /// </summary>
    public static MissionHudParts Build(SceneObject joystick, SceneObject trackPad)
    {
        var canvas = Ui.Canvas(CanvasName, SortingOrder);
        var t = canvas.Transform;
        var ui = canvas.SceneObject.AddComponent<UiAdministration>();
        ui.joystick = joystick;
        ui.TrackPad = trackPad;

        var play = Ui.Stretch(t, "GamePlayPanel").SceneObject;
        ui.gamePlayPanel = play;
        Money(play.Transform, ui);
        Collectibles(play.Transform, ui);
        ui.pause = IconButton(play.Transform, "Pause", Icons.Pause, Anchor.TopRight, new Vector2(-24f, -24f), new Vector2(120f, 110f));
        // The anchor is also the pivot, so each position is the button's own bottom-right corner.
        // Jump covers 60 to 260 pixels from the right edge and 70 to 270 from the bottom; attack
        // starts at 290 from the right and mount at 300 from the bottom, which leaves gaps of 30.
        // Changing a size without the neighbours' offsets closes these gaps.
        var jump = RoundButton(play.Transform, "Jump", "Jump", UiStyle.Accent, new Vector2(-60f, 70f), RideButton + 30f);
        ui.jumpBUtton = jump;
        jump.SceneObject.SetActive(false);
        var attack = RoundButton(play.Transform, "Attack", "Kick", UiStyle.Warning, new Vector2(-290f, 60f), RideButton);
        attack.SceneObject.AddComponent<Animator>().Controller = AnimatorSetups.AttackButton;
        // The animator was added on the line above, so the lookup finds it. It starts disabled, so
        // activating the button alone does not run its controller.
        attack.GetComponent<Animator>()!.Enabled = false;
        attack.SceneObject.SetActive(false);
        ui.AttackButton = attack;
        // Not stored on the HUD component: the returned parts are the way callers reach this
        // button.
        var mount = RoundButton(play.Transform, "Mount", "Mount", UiStyle.Cream, new Vector2(-80f, 300f), RideButton);
        var faster = RoundButton(play.Transform, "WalkFaster", "Faster", UiStyle.Cream, new Vector2(-290f, 260f), RideButton - 20f);
        ui.walkFasterBtn = faster.SceneObject;
        // Only the panel itself is switched off here. Its children keep their own state, so when
        // it is shown, mount, walk faster and pause appear with it, while jump, attack and the
        // collectibles box wait for their own activation.
        play.SetActive(false);

        Tutorial(t, ui);
        MiniInstructions(t, ui);
        FlyingFlower(t, ui);
        var (caption, overlay) = CutSceneStrip(t);
        var score = ScorePopUp(t);
        MissionHudPanels.Build(t, ui);
        // Sits on the canvas object rather than on the play panel, which has just been switched
        // off, so it does not depend on that panel being active.
        var keys = canvas.SceneObject.AddComponent<MissionKeys>();
        keys.ui = ui;
        // The cast holds because Ui.Button sets the target graphic to the face image it creates.
        // The parts therefore carry the coloured face of the walk-faster button, not its rim.
        return new MissionHudParts(ui, canvas, jump, mount, faster, (Image)faster.TargetGraphic!, caption, overlay, score);
    }

    /// <summary>The "+10" shown for a moment when a wolf is hit; its first child carries the text.</summary>
    private static SceneObject ScorePopUp(Transform parent)
    {
        // The label must remain the first child, so anything added to this box has to come after
        // it.
        var box = Ui.Box(parent, "ScorePopUp", Anchor.Centre, new Vector2(0f, 220f), new Vector2(300f, 120f));
        Ui.FillLabel(box.Transform, "Text", "+10", 96f, UiStyle.Accent);
        box.SceneObject.AddComponent<Care.HideAfter>().seconds = 0.8f;
        box.SceneObject.SetActive(false);
        return box.SceneObject;
    }

    private static void Money(Transform parent, UiAdministration ui)
    {
        // The corner radius of 48 is half the height of 96, which gives the box fully round ends.
        var box = Ui.Image(parent, "Money", UiStyle.Cream.WithAlpha(0.92f), Anchor.TopLeft, new Vector2(24f, -24f), new Vector2(300f, 96f), 48f);
        ui.moneyIcon = Ui.Image(box.Transform, "Icon", Color.White, Anchor.Left, new Vector2(14f, 0f), new Vector2(72f, 72f));
        ui.moneyIcon.Sprite = Icons.Sprite(Icons.Coin);
        ui.flowerPicture = Icons.Sprite(Icons.Flower);
        // Aligned and anchored to the right, so longer amounts grow leftwards towards the icon.
        ui._flowerEconmyText = Ui.Label(box.Transform, "Amount", "0", UiStyle.HeadingSize, UiStyle.Text, TextAlignment.MiddleRight,
            Anchor.Right, new Vector2(-26f, 0f), new Vector2(190f, 80f));
    }

    private static void Collectibles(Transform parent, UiAdministration ui)
    {
        // Hangs 136 pixels down: the money box's offset of 24, its height of 96 and a gap of 16.
        var box = Ui.Image(parent, "Collectibles", UiStyle.Cream.WithAlpha(0.92f), Anchor.TopLeft, new Vector2(24f, -136f), new Vector2(200f, 96f), 48f);
        ui.lvlCollectibleIcon = Ui.Image(box.Transform, "Icon", Color.White, Anchor.Left, new Vector2(14f, 0f), new Vector2(72f, 72f));
        ui.lvlCollectibleIcon.Sprite = Icons.Sprite(Icons.Flower);
        var count = Ui.Label(box.Transform, "Count", "", UiStyle.HeadingSize, UiStyle.Text, TextAlignment.MiddleRight,
            Anchor.Right, new Vector2(-24f, 0f), new Vector2(100f, 80f));
        // The count label is reachable through this component only; the HUD component gets the
        // icon and the panel.
        box.SceneObject.AddComponent<CollectibleCounter>().label = count;
        box.SceneObject.SetActive(false);
        ui.CollectiblePanel = box.SceneObject;
    }

    private static void Tutorial(Transform parent, UiAdministration ui)
    {
        // First the pad (look around, right half), then the stick (move, bottom left).
        ui.tutorialHand1 = Hint(parent, "TutorialHand1", "Drag here to look around", Anchor.Right, new Vector2(-360f, 60f));
        ui.tutorialHand2 = Hint(parent, "TutorialHand2", "Drag the stick to walk", Anchor.BottomLeft, new Vector2(80f, 420f));
        ui.jumpTutIcon = Hint(parent, "JumpHint", "Tap Jump (or Space) at the log", Anchor.BottomRight, new Vector2(-40f, 300f));
    }

    /// <summary>
    /// Makes a dark band with a glove picture and a line of text, switched off until something
    /// shows it. The anchor doubles as the pivot, so the offset is measured from the matching edge
    /// or corner of the band.
    /// </summary>
    private static SceneObject Hint(Transform parent, string name, string text, Vector2 anchor, Vector2 position)
    {
        var band = Ui.Image(parent, name, UiStyle.Shade, anchor, position, new Vector2(560f, 110f), 55f);
        Ui.Image(band.Transform, "Hand", Color.White, Anchor.Left, new Vector2(14f, 0f), new Vector2(84f, 84f)).Sprite = Icons.Sprite(Icons.Glove);
        // The glove ends at 98 pixels, the text runs from 110 to 540, and 20 remain before the
        // band's right end at 560. A longer hint has to fit those 430 pixels.
        Ui.Label(band.Transform, "Text", text, UiStyle.BodySize, Color.White, TextAlignment.MiddleLeft, Anchor.Left, new Vector2(110f, 0f), new Vector2(430f, 100f));
        band.SceneObject.SetActive(false);
        return band.SceneObject;
    }

    private static void MiniInstructions(Transform parent, UiAdministration ui)
    {
        // Starts 150 pixels below the top edge, which keeps it clear of the 110-pixel letterbox
        // bar.
        var band = Ui.Image(parent, "MiniInstructions", UiStyle.Shade, Anchor.Top, new Vector2(0f, -150f), new Vector2(900f, 100f), 50f);
        ui.instructionsMiniText = Ui.FillLabel(band.Transform, "Text", "", UiStyle.BodySize + 4f, Color.White, inset: 16f);
        band.SceneObject.SetActive(false);
        ui.instructionsMinipanel = band.SceneObject;
    }

    private static void FlyingFlower(Transform parent, UiAdministration ui)
    {
        var start = Ui.Box(parent, "FlowerStart", Anchor.Centre, Vector2.Zero, new Vector2(10f, 10f));
        // The explicit centre pivot puts the marker's middle, not its corner, at 70 pixels right
        // and 70 down. The money icon's middle lies at 74 and 72 (24 + 14 + 36 across, 24 + 48
        // down), so the flower's goal is practically on it; move this marker whenever the money
        // box or its icon moves.
        var target = Ui.Box(parent, "FlowerTarget", Anchor.TopLeft, new Vector2(70f, -70f), new Vector2(10f, 10f), Anchor.Centre);
        // Starts at the same point as the start marker. The two markers are empty boxes that only
        // lend their transforms as end points, and this image is the visible part.
        var flower = Ui.Image(parent, "FlyingFlower", Color.White, Anchor.Centre, Vector2.Zero, new Vector2(110f, 110f));
        flower.Sprite = Icons.Sprite(Icons.Flower);
        flower.SceneObject.SetActive(false);
        ui.flowerObject = flower.SceneObject;
        ui.startFlowerPos = start.Transform;
        ui.targetFlower = target.Transform;
    }

    /// <summary>Letterbox bars, the caption and the skip hint shown while a cut-scene plays.</summary>
    private static (TextLabel Caption, SceneObject Overlay) CutSceneStrip(Transform parent)
    {
        var overlay = Ui.Stretch(parent, "CutScene");
        Ui.Image(overlay.Transform, "Top", Color.Black, Anchor.Top, Vector2.Zero, new Vector2(1920f, 110f));
        Ui.Image(overlay.Transform, "Bottom", Color.Black, Anchor.Bottom, Vector2.Zero, new Vector2(1920f, 110f));
        // Occupies 30 to 80 pixels above the bottom edge, so it lies within the 110-pixel bar.
        Ui.Label(overlay.Transform, "Skip", "Click, Space or Esc to skip", UiStyle.SmallSize, Color.White.WithAlpha(0.8f), TextAlignment.MiddleRight,
            Anchor.BottomRight, new Vector2(-40f, 30f), new Vector2(600f, 50f));
        // A child of the canvas and not of the overlay, so caption and bars are switched on and
        // off separately. Its offset of 130 leaves 20 pixels above the bottom bar.
        var caption = Ui.Label(parent, "CutSceneCaption", "", UiStyle.HeadingSize, Color.White, TextAlignment.MiddleCenter,
            Anchor.Bottom, new Vector2(0f, 130f), new Vector2(1500f, 90f));
        caption.SceneObject.SetActive(false);
        overlay.SceneObject.SetActive(false);
        return (caption, overlay.SceneObject);
    }

    /// <summary>
    /// Turns the standard button into a circle by making it square and replacing its corner radii.
    /// For a size of 170 the rim gets a radius of 85 and the face 79, the difference being the
    /// rim's width of 6, so the rim stays equally thick all round.
    /// </summary>
    public static Button RoundButton(Transform parent, string name, string caption, Color face, Vector2 position, float size)
    {
        var look = new ButtonLook(face, UiStyle.Text, UiStyle.ButtonTextSize);
        var button = Ui.Button(parent, name, caption, look, Anchor.BottomRight, position, new Vector2(size, size));
        // Ui.Button adds the button component to the rim's own object, so this lookup returns the
        // rim; the face is a child and is reached through the target graphic.
        var rim = button.GetComponent<Image>()!;
        rim.CornerRadius = size * 0.5f;
        ((Image)button.TargetGraphic!).CornerRadius = size * 0.5f - UiStyle.RimWidth;
        return button;
    }

    private static Button IconButton(Transform parent, string name, string icon, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var button = Ui.Button(parent, name, "", ButtonLook.Secondary, anchor, position, size);
        // Ui.Image lets taps through by default, so the picture does not block the button beneath
        // it.
        Ui.Image(button.Transform, "Icon", Color.White, Anchor.Centre, Vector2.Zero, new Vector2(64f, 64f)).Sprite = Icons.Sprite(icon);
        return button;
    }
}
