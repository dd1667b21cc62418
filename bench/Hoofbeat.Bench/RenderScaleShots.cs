/*
 * Photographs the menu and a care level at several render scales, with the settings panel in
 * between, all in one window session. Run brings each view to the wanted state once, then loops
 * over the scales, changing only the host's percentage and stepping a few frames before Shot saves
 * and reports the picture. The care part relies on its order: start the level, tap the horse, then
 * choose the tool.
 */
using Hoofbeat.Game;
using Hoofbeat.Game.Care;
using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Menu;
using Hoofbeat.Platform;

namespace Hoofbeat.Bench;

/// <summary>
/// Screenshots of the menu and the brushing level at 100 %, 70 % and 50 % render scale, and of the
/// settings panel, into BENCH_SHOTS (default docs/screenshots), in the 1280x720 bench window.
/// </summary>
internal static class RenderScaleShots
{
    private static readonly int[] Scales = [100, 70, 50];

    public static void Run(TextWriter output)
    {
        using var window = BenchWindow.Open("render-scale-shots", output);
        if (window is null)
        {
            return;
        }
        // An empty BENCH_SHOTS counts as unset and gives the default folder.
        var folder = Environment.GetEnvironmentVariable("BENCH_SHOTS") is { Length: > 0 } f ? f : Path.Combine("docs", "screenshots");
        Directory.CreateDirectory(folder);
        var host = window.Host;
        DB.RateUs = 1;
        window.Start(SceneNames.Menu, "render-scale-shots", output);
        // Long enough for the wandering horse to set off.
        window.Step(780);
        foreach (var percent in Scales)
        {
            host.RenderScalePercent = percent;
            window.Step(3);
            Shot(window, Path.Combine(folder, $"render-scale-menu-{percent}.png"), output);
        }
        // The loop ends at 50 %, so full scale is restored before the settings panel is captured.
        host.RenderScalePercent = RenderScale.Full;
        host.Press(MenuScene.Paths.SettingsButton);
        window.Step(30);
        Shot(window, Path.Combine(folder, "settings.png"), output);
        host.Press(MenuScene.Paths.SettingsDone);

        // Chosen before the scene loads; the same number picks the Level1Ui path and levels[1]
        // below.
        DB.LevelLocalID = 1;
        host.LoadScene(SceneNames.Gameplay);
        host.Frames(3);
        host.Press("Canvas/Levels/Level1Ui/StartCard/Window/Buttons/Start");
        host.Advance(8);
        var level = GameManager.instance!.levels[1].GetComponent<Level>()!;
        // The tap point is found by projecting a spot 1.2 units above the horse's position onto
        // the screen, so it follows wherever the horse stands.
        var horse = Camera.Main!.WorldToScreenPoint(level._myPlayer!.Transform.Position + new System.Numerics.Vector3(0f, 1.2f, 0f));
        host.Input.PointerDown(horse.X, horse.Y);
        // A frame runs between down and up so the game sees the pointer held before it is
        // released.
        host.Frame();
        host.Input.PointerUp();
        host.Advance(1.5);
        host.Press("Canvas/Levels/Level1Ui/TaskPanel/Tool0");
        host.Advance(1);
        foreach (var percent in Scales)
        {
            host.RenderScalePercent = percent;
            window.Step(3);
            Shot(window, Path.Combine(folder, $"render-scale-care-{percent}.png"), output);
        }
    }

    /// <summary>
    /// The outcome is read only after the frame that follows the request. LastScreenshotSaved can
    /// be null, and that is reported as FAILED too.
    /// </summary>
    private static void Shot(BenchWindow window, string path, TextWriter output)
    {
        window.Backend.RequestScreenshot(path);
        window.Host.Frame(1f / 60f);
        output.WriteLine($"  {path}: {(window.Backend.LastScreenshotSaved == true ? "saved" : "FAILED")} (3D at {window.Backend.RenderScaleInUse}%)");
    }
}
