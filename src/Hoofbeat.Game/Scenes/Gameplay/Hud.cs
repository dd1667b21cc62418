using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Care;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Gameplay;

/// <summary>
/// The care HUD that every level shares: the five condition bars, the coin balance and the pause
/// button, the objective panel, the tap hints, the countdown, and the layer the per-level HUD roots
/// go into. The panels over it are built by <see cref="HudPanels"/>.
/// </summary>
internal static class Hud
{
    public const float BarFillTime = 1.2f;

    private static readonly Vector2 BarSize = new(300f, 34f);

    /// <summary>(name, caption, colour) of each condition bar, top to bottom.</summary>
    private static readonly (string Name, string Caption, Color Colour)[] Bars =
    [
        ("EnergyBar", "Energy", Color.FromHex("#FFC23D")),
        ("HealthBar", "Health", Color.FromHex("#E05545")),
        ("StrengthBar", "Strength", Color.FromHex("#8C6BD9")),
        ("CareBar", "Care", Color.FromHex("#4CAF50")),
        ("ConfidenceBar", "Confidence", Color.FromHex("#3FA7E0")),
    ];

    public static (Canvas Canvas, Transform LevelLayer, TextLabel Countdown) Build(UIManager ui, GameManager game)
    {
        var canvas = Ui.Canvas();
        var t = canvas.Transform;

        ConditionBars(t, ui, game);
        Coins(t, ui);
        Objective(t, ui);

        // Hints for the first tap on the horse.
        var tap = Hint(t, GameplayNames.TapToStart, "Tap the horse to begin", Anchor.Bottom, new Vector2(0f, 120f), new Vector2(760f, 100f));
        ui._tapToStart = tap;
        var ring = Ui.Image(t, "TapHorseRing", UiStyle.Accent.WithAlpha(0.35f), Anchor.Centre, new Vector2(0f, 40f), new Vector2(220f, 220f), 110f);
        Ui.Image(ring.Transform, "Dot", UiStyle.Accent.WithAlpha(0.9f), Anchor.Centre, Vector2.Zero, new Vector2(70f, 70f), 35f);
        ring.SceneObject.SetActive(false);
        ui._lvlTwoOnboarding = ring.SceneObject;

        // The race's jump hint (the race levels use it).
        ui.touchOnboarding = Hint(t, "TouchOnboarding", "Tap to jump!", Anchor.Bottom, new Vector2(0f, 220f), new Vector2(520f, 100f));

        // Built after the hints so that a level's start card covers them until Start is pressed.
        var levelLayer = Ui.Stretch(t, GameplayNames.Levels).Transform;

        var countdown = Ui.Label(t, "Countdown", "", 260f, UiStyle.Accent, TextAlignment.MiddleCenter, Anchor.Centre, new Vector2(0f, 60f), new Vector2(900f, 360f));
        countdown.Transform.LocalScale = Vector3.Zero;
        return (canvas, levelLayer, countdown);
    }

    /// <summary>
    /// Where a level's hint hangs at the top: under the objective panel (down to 174), between the
    /// condition bars (right edge 544) and the task bars (left edge 1376), in reference pixels.
    /// </summary>
    public static readonly Vector2 TopHintPlace = new(0f, -196f);

    public static readonly Vector2 TopHintSize = new(800f, 90f);

    /// <summary>A rounded dark band with light text, switched off.</summary>
    public static SceneObject Hint(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var band = Ui.Image(parent, name, UiStyle.Shade, anchor, position, size, size.Y * 0.5f);
        Ui.FillLabel(band.Transform, "Text", text, UiStyle.BodySize + 4f, Color.White, inset: 16f);
        band.SceneObject.SetActive(false);
        return band.SceneObject;
    }

    private static void ConditionBars(Transform parent, UIManager ui, GameManager game)
    {
        var panel = Ui.Image(parent, "ConditionBars", UiStyle.Cream.WithAlpha(0.92f), Anchor.TopLeft, new Vector2(24f, -24f), new Vector2(520f, 300f), 24f);
        var images = new Image[Bars.Length];
        var animators = new Animator[Bars.Length];
        for (var i = 0; i < Bars.Length; i++)
        {
            var (name, caption, colour) = Bars[i];
            var row = Ui.Box(panel.Transform, name + "Row", Anchor.TopLeft, new Vector2(18f, -16f - i * 56f), new Vector2(490f, 48f));
            Ui.Image(row.Transform, "Icon", colour, Anchor.Left, new Vector2(0f, 0f), new Vector2(40f, 40f), 20f);
            Ui.Label(row.Transform, "Caption", caption, UiStyle.SmallSize, UiStyle.Text, TextAlignment.MiddleLeft, Anchor.Left, new Vector2(52f, 0f), new Vector2(150f, 44f));
            var track = Ui.Image(row.Transform, name, UiStyle.Rim, Anchor.Left, new Vector2(180f, 0f), BarSize, BarSize.Y * 0.5f);
            Ui.Fill(track.Transform, "Groove", UiStyle.CreamDark, 4f, BarSize.Y * 0.5f - 4f);
            var fill = Ui.Fill(track.Transform, PanelClips.BarFill, colour, 4f, BarSize.Y * 0.5f - 4f);
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillOrigin = FillOrigin.Left;
            images[i] = fill;
            var animator = track.SceneObject.AddComponent<Animator>();
            animator.Controller = AnimatorSetups.ConditionBar;
            animator.Enabled = false;
            animators[i] = animator;
        }
        ui.energyLvlBar = images[0];
        ui.healthLvlBar = images[1];
        ui.strengthLvlBar = images[2];
        ui.careLvlBar = images[3];
        ui.dexterityLvlBar = images[4];
        game.energyBarAnimator = animators[0];
        game.healthBarAnimator = animators[1];
        game.strengthBarAnimator = animators[2];
        game.careBarAnimator = animators[3];
        game.confidenceBarAnimator = animators[4];
        // The bars open on the stored values; the controller's routines move them from there.
        images[0].FillAmount = Math.Clamp(DB.Energy, 0f, 1f);
        images[1].FillAmount = Math.Clamp(DB.Health, 0f, 1f);
        images[2].FillAmount = Math.Clamp(DB.Strength, 0f, 1f);
        images[3].FillAmount = Math.Clamp(DB.Care, 0f, 1f);
        images[4].FillAmount = Math.Clamp(DB.Dexterity, 0f, 1f);
    }

    private static void Coins(Transform parent, UIManager ui)
    {
        var box = Ui.Image(parent, "Coins", UiStyle.Cream.WithAlpha(0.92f), Anchor.TopRight, new Vector2(-170f, -24f), new Vector2(330f, 96f), 48f);
        box.SceneObject.AddComponent<Hoofbeat.Game.Services.BannerRoom>();
        var icon = Ui.Image(box.Transform, "Icon", Color.White, Anchor.Left, new Vector2(14f, 0f), new Vector2(72f, 72f));
        icon.Sprite = Icons.Sprite(Icons.Coin);
        ui.totalCashText = Ui.Label(box.Transform, "Amount", "0", UiStyle.HeadingSize, UiStyle.Text, TextAlignment.MiddleRight,
            Anchor.Right, new Vector2(-26f, 0f), new Vector2(220f, 80f));
    }

    // Between the condition bars (right edge ~545) and the coin box (left edge ~1420) in reference pixels.
    private static readonly Vector2 ObjectivePlace = new(22f, -24f);
    private static readonly Vector2 ObjectiveSize = new(820f, 150f);

    private static void Objective(Transform parent, UIManager ui)
    {
        var panel = Ui.Image(parent, "Objective", UiStyle.Cream.WithAlpha(0.95f), Anchor.Top, ObjectivePlace, ObjectiveSize, 28f);
        // The first child carries the objective text.
        var text = Ui.FillLabel(panel.Transform, "Text", "", UiStyle.BodySize, UiStyle.Text, TextAlignment.MiddleCenter, inset: 22f);
        text.Wrap = true;
        panel.SceneObject.SetActive(false);
        ui.objective = panel.SceneObject;
    }
}
