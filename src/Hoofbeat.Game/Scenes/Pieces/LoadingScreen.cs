using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Pieces;

/// <summary>
/// The loading screen as a piece: a rounded bar along the bottom of the window, the tip above it
/// on a dark band, and the version in the corner, all driven by <see cref="Loading"/>. The menu
/// builds one switched off and sets <see cref="Loading.SceneToLoad"/> before switching it on.
/// </summary>
public static class LoadingScreen
{
    public const string Name = "LoadingScreen";

    /// <summary>
    /// Bar speed factor: each frame adds 0.02 ÷ 100 × 25 = 0.005, so the bar reaches 0.9 in 180
    /// frames, three seconds at 60 frames per second.
    /// </summary>
    public const float FillSpeed = 25f;

    private static readonly Vector2 BarSize = new(1200f, 44f);
    private static readonly Vector2 TipSize = new(1500f, 112f);

    /// <summary>
    /// Builds the screen under <paramref name="canvas"/>, aimed at <paramref name="sceneToLoad"/>.
    /// With <paramref name="cover"/> it hides what lies behind it with the soft backdrop (the menu's
    /// use); without, it sits over the screen's own content (the splash).
    /// </summary>
    public static Loading Build(Transform canvas, string sceneToLoad, bool cover, bool active = true)
    {
        var root = Ui.Stretch(canvas, Name);
        if (cover)
        {
            Backdrop.Build(root.Transform);
            // Taps on the covered screen must not reach its buttons.
            Ui.Fill(root.Transform, "Blocker", Color.Clear, catchesTaps: true);
        }

        var tipBand = Ui.Image(root.Transform, "TipBand", UiStyle.Shade, Anchor.Bottom, new Vector2(0f, 150f), TipSize, TipSize.Y * 0.5f);
        var tip = Ui.FillLabel(tipBand.Transform, "Tip", "", UiStyle.BodySize, Color.White, TextAlignment.MiddleCenter, inset: 14f);

        var bar = Ui.Image(root.Transform, "Bar", UiStyle.Rim, Anchor.Bottom, new Vector2(0f, 80f), BarSize, BarSize.Y * 0.5f);
        Ui.Fill(bar.Transform, "Groove", UiStyle.Cream, UiStyle.RimWidth, BarSize.Y * 0.5f - UiStyle.RimWidth);
        var fill = Ui.Fill(bar.Transform, "Fill", UiStyle.Accent, UiStyle.RimWidth, BarSize.Y * 0.5f - UiStyle.RimWidth);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;

        var version = Ui.Label(root.Transform, "Version", "", UiStyle.SmallSize, UiStyle.Cream, TextAlignment.BottomRight,
            Anchor.BottomRight, new Vector2(-28f, 20f), new Vector2(300f, 40f));

        var loading = root.SceneObject.AddComponent<Loading>();
        loading.loadingSlider = fill;
        loading.instructText = tip;
        loading.versionTxt = version;
        loading.SceneToLoad = sceneToLoad;
        loading.fillSpeed = FillSpeed;
        loading.instructions.AddRange(LoadingTips.All);
        root.SceneObject.SetActive(active);
        return loading;
    }
}
