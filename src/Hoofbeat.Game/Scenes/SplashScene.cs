using System.Numerics;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes;

/// <summary>
/// Scene 1: the title over the soft backdrop while the loading screen fills its bar and shows
/// tips, then the menu. The sky and the sun are the world's, seen by the scene's camera; clouds,
/// hills and the rest are UI over it. A cream curtain lifts as the scene opens.
/// </summary>
public static class SplashScene
{
    public const string Subtitle = "Care for your horse. Ride the valley.";

    public static void Build(SceneBuildContext _)
    {
        SkySun.Build();
        var canvas = Ui.Canvas();
        Backdrop.Build(canvas.Transform, skyAndSun: false);
        Title.Build(canvas.Transform, new Vector2(0f, 120f));
        Ui.Label(canvas.Transform, "Subtitle", Subtitle, UiStyle.HeadingSize, UiStyle.Rim, TextAlignment.MiddleCenter,
            Anchor.Centre, new Vector2(0f, -75f), new Vector2(1400f, 70f));

        LoadingScreen.Build(canvas.Transform, SceneNames.Menu, cover: false);

        // Holds for a moment (its image starts opaque, so fading in keeps it shown), then fades away.
        var curtain = Ui.Fill(canvas.Transform, "Curtain", UiStyle.Cream);
        var fade = curtain.SceneObject.AddComponent<FadePanel>();
        fade.fadeDuration = 0.35f;
        fade.waitTime = 0f;

    }
}
