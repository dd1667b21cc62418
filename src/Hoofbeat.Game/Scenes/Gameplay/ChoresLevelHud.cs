/*
 * Builds the on-screen controls of the chores level from one table of stations and wires them to
 * the cameras and the board logic. Build makes the overlay of each station first, then the board
 * with its buttons, then the hint hand. Whatever belongs to a station sits in parallel arrays in
 * table order, and the ChoresBoard station indices address the same arrays. ChoresLevel hands the
 * returned bars and hints to the station components and then fills in the board's chore
 * references. The tree is returned switched off, and ChoresLevel's ShowWhenPlaying lists its root
 * as a target.
 */
using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Care;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Gameplay;

/// <summary>What the chores HUD hands the station builders.</summary>
internal sealed record ChoresHudParts(SceneObject Root, ChoresBoard Board, Image[] Bars, SceneObject[] StationHints);

/// <summary>
/// The chores level's HUD: the board along the bottom with one button per station (its caption,
/// a small copy of its bar and a done mark), the hint hand pointing at the next station, and per
/// station the bar and the how-to shown while that chore runs. It sits beside the level's HUD
/// root rather than in it, because the finished hay hides that root, and the other stations'
/// buttons and bars must stay.
/// </summary>
internal static class ChoresLevelHud
{
    private static readonly Vector2 BoardSize = new(1230f, 262f);
    private static readonly Vector2 ButtonSize = new(370f, 172f);
    /// <summary>
    /// Three buttons and two gaps take 3 * 370 + 2 * 24 = 1158 of the board's 1230 units, leaving
    /// 36 at each side. A fourth button would need 1552, so the board must grow with the table.
    /// </summary>
    private const float ButtonGap = 24f;
    /// <summary>
    /// Leaves room for the objective line under the buttons: it starts at 10 and is 50 high, so it
    /// ends at 60.
    /// </summary>
    private const float ButtonsBottom = 66f;

    /// <summary>
    /// Row order is a contract: it must match the ChoresBoard indices Water, Grain and Hay, and the
    /// camera actions listed in Build. Moving a row alone would give a station another one's bar,
    /// hint or camera.
    /// </summary>
    private static readonly (string Name, string Icon, string Caption, string Line, string Bar, string HowTo, Color Colour)[] Stations =
    [
        ("Water", ChoreIcons.WaterDrop, "Water", "Pump the trough full", "Water in the trough",
            "Press and hold the pump handle", Color.FromHex("#3FA7E0")),
        ("Grain", ChoreIcons.GrainSack, "Grain", "Fill the feed tub", "Grain in the tub",
            "Press and hold the chain", Color.FromHex("#E0A93F")),
        ("Hay", ChoreIcons.Pitchfork, "Hay", "Muck out the stall", "Stall cleaned",
            "Drag the pitchfork up or to the right over the dirty hay", Color.FromHex("#4CAF50")),
    ];

    public static ChoresHudParts Build(GameplayParts parts, Transform levelHud)
    {
        // Attached to the parent of the level's HUD root, so levelHud must already have a parent.
        var root = Ui.Stretch(levelHud.Parent!, GameplayNames.ChoresHud).SceneObject;
        var bars = new Image[Stations.Length];
        var hints = new SceneObject[Stations.Length];
        var huds = new SceneObject[Stations.Length];
        for (var i = 0; i < Stations.Length; i++)
        {
            (huds[i], bars[i], hints[i]) = StationHud(root.Transform, i);
        }

        var boardBox = Ui.Box(root.Transform, GameplayNames.Board, Anchor.Bottom, new Vector2(0f, 20f), BoardSize);
        var panel = Ui.Image(boardBox.Transform, GameplayNames.BoardPanel, UiStyle.Cream.WithAlpha(0.96f), Anchor.Centre, Vector2.Zero, BoardSize, 30f, pivot: Anchor.Bottom);
        // Pins the panel's bottom edge to that of boardBox. The animator goes on the panel and not
        // on the box, so whatever hangs from the box keeps still while the panel is animated.
        panel.RectTransform.Place(Anchor.Bottom, Anchor.Bottom, Vector2.Zero, BoardSize);
        Ui.Label(panel.Transform, "Objective", "Stable chores: do all three. Tap a station to go there.", UiStyle.BodySize, UiStyle.Text, TextAlignment.MiddleCenter,
            Anchor.Bottom, new Vector2(0f, 10f), new Vector2(1100f, 50f));
        var animator = panel.SceneObject.AddComponent<Animator>();
        animator.Controller = AnimatorSetups.ChoresPanel;

        var board = root.AddComponent<ChoresBoard>();
        board.stationHuds = huds;
        board.buttons = new Button[Stations.Length];
        board.buttonBars = new Image[Stations.Length];
        board.doneMarks = new SceneObject[Stations.Length];
        var spots = new Transform[Stations.Length];
        var cameras = parts.Cameras;
        // Matched to the stations by position alone: enter[i] becomes the tap action of button i.
        Action[] enter = [cameras.EnableWaterCamera, cameras.EnableWheatCamera, cameras.EnableHayCamera];
        // Centre of the first button when the row is centred on the board: -(1110 + 48) / 2 + 185
        // = -394. Each step adds 370 + 24, so the three centres are -394, 0 and 394.
        var left = -(Stations.Length * ButtonSize.X + (Stations.Length - 1) * ButtonGap) * 0.5f + ButtonSize.X * 0.5f;
        for (var i = 0; i < Stations.Length; i++)
        {
            var x = left + i * (ButtonSize.X + ButtonGap);
            (board.buttons[i], board.buttonBars[i], board.doneMarks[i]) = StationButton(panel.Transform, i, x, enter[i]);
            // Where the hint hand points: the top edge of the button, on the unmoving board.
            spots[i] = Ui.Box(boardBox.Transform, "Spot" + i, Anchor.Bottom, new Vector2(x + 60f, ButtonsBottom + ButtonSize.Y - 16f), new Vector2(10f, 10f)).Transform;
        }
        board.panel = panel.Transform;

        // Starts on the water spot by repeating the formula of spots[0]: x = -394 + 60 = -334, y =
        // 66 + 172 - 16 = 222. Change both places together, or the hand starts away from the spot.
        var pointer = Ui.Box(boardBox.Transform, "HintPointer", Anchor.Bottom, new Vector2(left + 60f, ButtonsBottom + ButtonSize.Y - 16f), new Vector2(10f, 10f));
        // The hand stands above its spot, the fingertip on it.
        var hand = Ui.Image(pointer.Transform, "Hand", Color.White, Anchor.Centre, new Vector2(0f, 62f), new Vector2(130f, 130f));
        hand.Sprite = ChoreIcons.Sprite(ChoreIcons.Pointer);
        hand.PreserveAspect = true;
        // The board gets the hand itself, while the cameras get the box around it. The hand must
        // stay the box's first child for this lookup to find it.
        board.pointer = pointer.Transform.GetChild(0);

        cameras.myLevelAnimator = animator;
        cameras.onBoardingUI = pointer.SceneObject;
        // The suggested order is water, grain, hay; after the last chore the hand stays on the hay.
        cameras.btnPos = [spots[ChoresBoard.Grain], spots[ChoresBoard.Hay], spots[ChoresBoard.Hay]];

        // Switched off last, once the board, cameras and returned parts hold their references.
        root.SetActive(false);
        return new ChoresHudParts(root, board, bars, hints);
    }

    /// <summary>
    /// Builds one button and returns the three pieces the board keeps: the button, the fill of its
    /// small bar and its done mark. Build passes the x of the button's centre.
    /// </summary>
    private static (Button, Image, SceneObject) StationButton(Transform panel, int i, float x, Action enter)
    {
        var (name, icon, caption, line, _, _, colour) = Stations[i];
        var rim = Ui.Image(panel, GameplayNames.Station(name), UiStyle.Rim, Anchor.Bottom, new Vector2(x, ButtonsBottom), ButtonSize, 28f, catchesTaps: true);
        var face = Ui.Fill(rim.Transform, "Face", Color.White, UiStyle.RimWidth, 22f, catchesTaps: true);
        // Inset by the rim on all sides. At 18% opacity it colours the button while the face
        // beneath, which shows the pressed and disabled shades, stays visible.
        Ui.Image(rim.Transform, "Tint", colour.WithAlpha(0.18f), Anchor.Centre, Vector2.Zero, ButtonSize - new Vector2(2f * UiStyle.RimWidth), 22f);
        var picture = Ui.Image(rim.Transform, "Icon", Color.White, Anchor.Left, new Vector2(20f, 12f), new Vector2(108f, 108f));
        picture.Sprite = ChoreIcons.Sprite(icon);
        picture.PreserveAspect = true;
        Ui.Label(rim.Transform, "Caption", caption, UiStyle.HeadingSize - 4f, UiStyle.Text, TextAlignment.MiddleLeft,
            Anchor.TopLeft, new Vector2(146f, -14f), new Vector2(210f, 56f));
        var sub = Ui.Label(rim.Transform, "Line", line, UiStyle.SmallSize, UiStyle.Text, TextAlignment.TopLeft,
            Anchor.TopLeft, new Vector2(146f, -70f), new Vector2(210f, 60f));
        sub.Wrap = true;
        var fill = Bar(rim.Transform, "Progress", colour, new Vector2(ButtonSize.X - 48f, 20f), Anchor.Bottom, new Vector2(0f, 14f));
        // A radius of 38 on a 76-unit square makes a disc, and the offset of 18 on both axes
        // pushes it out over the button's top right corner.
        var mark = Ui.Image(rim.Transform, "Done", UiStyle.Success, Anchor.TopRight, new Vector2(18f, 18f), new Vector2(76f, 76f), 38f);
        Ui.FillLabel(mark.Transform, "Text", "OK", UiStyle.SmallSize, Color.White);
        mark.SceneObject.SetActive(false);
        var button = rim.SceneObject.AddComponent<Button>();
        // The button sits on the rim, but only the white face changes shade, so the rim keeps its
        // colour.
        button.TargetGraphic = face;
        button.Colors = new ColorTint(Color.White, new Color(0.92f, 0.92f, 0.92f), new Color(0.78f, 0.78f, 0.78f), new Color(0.7f, 0.7f, 0.7f, 0.8f));
        // The sound manager is looked up at each tap, not while the scene is being built, so it
        // need not exist yet at build time. It must exist by the first tap.
        button.OnClick.AddListener(() =>
        {
            SoundManager.instance!.PlayClickSound();
            enter();
        });
        return (button, fill, mark.SceneObject);
    }

    /// <summary>A station's top band (what it is and its bar) and its how-to along the bottom; both switched off.</summary>
    private static (SceneObject, Image, SceneObject) StationHud(Transform root, int i)
    {
        var (name, icon, _, _, barCaption, howTo, colour) = Stations[i];
        var hud = Ui.Stretch(root, name + "Hud");
        var band = Ui.Image(hud.Transform, "Band", UiStyle.Cream.WithAlpha(0.95f), Anchor.Top, new Vector2(0f, -24f), new Vector2(820f, 150f), 28f);
        var picture = Ui.Image(band.Transform, "Icon", Color.White, Anchor.Left, new Vector2(18f, 0f), new Vector2(110f, 110f));
        picture.Sprite = ChoreIcons.Sprite(icon);
        picture.PreserveAspect = true;
        Ui.Label(band.Transform, "Caption", barCaption, UiStyle.BodySize + 4f, UiStyle.Text, TextAlignment.MiddleLeft,
            Anchor.TopLeft, new Vector2(150f, -12f), new Vector2(640f, 56f));
        var fill = Bar(band.Transform, "Bar", colour, new Vector2(640f, 44f), Anchor.BottomLeft, new Vector2(150f, 24f));
        var hint = Hud.Hint(hud.Transform, "HowTo", howTo, Anchor.Bottom, new Vector2(0f, 60f), new Vector2(1100f, 100f));
        // The hint is on by itself but hidden by its parent, switched off next. Switching on the
        // station's overlay therefore shows the how-to with it, and the hint can still be hidden
        // separately while the bar stays.
        hint.SetActive(true);
        hud.SceneObject.SetActive(false);
        return (hud.SceneObject, fill, hint);
    }

    /// <summary>
    /// Stacks track, groove and fill, and returns only the fill, whose FillAmount is the progress
    /// from 0 to 1. The inner radius is the outer one less the inset of 4: a bar 44 high has radii
    /// of 22 and 18, so the rim keeps an even width round the ends.
    /// </summary>
    private static Image Bar(Transform parent, string name, Color colour, Vector2 size, Vector2 anchor, Vector2 position)
    {
        var track = Ui.Image(parent, name, UiStyle.Rim, anchor, position, size, size.Y * 0.5f);
        Ui.Fill(track.Transform, "Groove", UiStyle.CreamDark, 4f, size.Y * 0.5f - 4f);
        var fill = Ui.Fill(track.Transform, "Fill", colour, 4f, size.Y * 0.5f - 4f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        return fill;
    }
}
