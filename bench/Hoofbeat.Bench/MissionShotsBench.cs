/*
 * Plays a fixed script through the simulation scene in a real window and saves a picture at each
 * stop. Run sets up the window, an in-memory store and the game's scenes, then alternates button
 * presses and directly opened panels with Step, which lets the game move on, and Shot, which
 * captures. Order matters: most shots start from the state the previous one left, and the level id
 * is set before the scene that should use it is loaded.
 */
using System.Globalization;
using Hoofbeat.Game;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Mission;
using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Simulation.Hud;
using Hoofbeat.Platform;
using Hoofbeat.Platform.Raylib;

namespace Hoofbeat.Bench;

/// <summary>
/// Screenshots of the mission HUD in a real window (MISSION_SHOTS = folder, MISSION_SIZE = 1280x720
/// or 1920x1080): the instructions, play with the HUD, a cut-scene, the pause, level-up and fail panels.
/// </summary>
internal static class MissionShotsBench
{
    private const string Ok = MissionHud.CanvasName + "/InstructionPanel/Window/Buttons/Ok";
    private const string Pause = MissionHud.CanvasName + "/GamePlayPanel/Pause";

    public static void Run(TextWriter output)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("mission-shots: skipped, no display (run under xvfb-run)");
            return;
        }
        var folder = Environment.GetEnvironmentVariable("MISSION_SHOTS") ?? "docs/screenshots";
        // Expects WIDTHxHEIGHT with a small x: 1920x1080 splits into 1920 and 1080. A value with
        // no x, or with a part that is not a number, throws before any window is made.
        var size = (Environment.GetEnvironmentVariable("MISSION_SIZE") ?? "1280x720").Split('x');
        var (width, height) = (int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        using var backend = new RaylibBackend(new WindowSettings { Width = width, Height = height, TargetFps = 0, Audio = false });
        // Preferences live in memory for this run, and the quality level is in the store before
        // the host is created with it.
        var store = new InMemoryPreferenceStore();
        store.SetInt(DB.Keys.qualityLevel, RenderQuality.Medium);
        using var host = GameHost.Create(new HostOptions { Store = store, ScreenWidth = width, ScreenHeight = height }, backend);
        backend.Open(host.Log);
        GameScenes.Register(host, new SynthSoundCatalogue());
        // The size is part of the name, as in mission-hud-1280x720.png, so runs at two sizes can
        // share a folder.
        var suffix = "-" + width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture) + ".png";
        // This local function hides the Path class inside the method, hence the full System.IO
        // name.
        string Path(string name) => System.IO.Path.Combine(folder, "mission-" + name + suffix);

        DB.currentLevelId = 0;
        DB.tutorialPrefs = 4;
        DB.Amount = 1250;
        host.Start(SceneNames.Simulation);
        Step(host, 90);
        Shot(host, backend, Path("instructions"));

        host.Press(Ok);
        // The horse walks up; the rider waits for it.
        Step(host, 300);
        Shot(host, backend, Path("hud"));
        // The small panel is shown and filled by hand, without waiting for play to reach it, and
        // hidden again so that it stays out of the pause shot.
        UiAdministration.ins!.instructionsMinipanel!.SetActive(true);
        UiAdministration.ins.instructionsMiniText!.Text = "Follow the arrow to the paddock gate";
        Step(host, 2);
        Shot(host, backend, Path("mini-instructions"));
        UiAdministration.ins.instructionsMinipanel.SetActive(false);

        host.Press(Pause);
        Step(host, 10);
        Shot(host, backend, Path("pause"));
        host.Press(MissionHud.CanvasName + "/PausePanel/Window/Buttons/Resume");

        // A fixed time, set before the panel opens; the panel is then opened directly, without the
        // level being played through.
        GameAdministrator.instance!.LevelCompletedTime = 125.7f;
        var ui = UiAdministration.ins;
        ui.LevelUpPauseFailPlay(ui.levelUpPanel!);
        Step(host, 120);
        Shot(host, backend, Path("level-up"));

        host.LoadScene(SceneNames.Simulation);
        Step(host, 30);
        host.Press(Ok);
        Step(host, 30);
        // The static is read again because ui was taken before the scene was reloaded.
        UiAdministration.ins.LevelUpPauseFailPlay(UiAdministration.ins.levelFailPanel!);
        Step(host, 10);
        Shot(host, backend, Path("fail"));

        DB.currentLevelId = 1;
        host.LoadScene(SceneNames.Simulation);
        Step(host, 30);
        host.Press(Ok);
        Step(host, 90);
        Shot(host, backend, Path("flowers"));

        // Ok is not pressed for this level. The two shots show the same run, 151 frames apart.
        DB.currentLevelId = 6;
        host.LoadScene(SceneNames.Simulation);
        Step(host, 70);
        Shot(host, backend, Path("cutscene"));
        Step(host, 150);
        Shot(host, backend, Path("cutscene-2"));
        output.WriteLine($"mission-shots: {width}x{height} into {folder}");
    }

    /// <summary>
    /// The fixed step makes 90 frames equal 1.5 s of game time, however long drawing takes.
    /// </summary>
    private static void Step(GameHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Frame(1f / 60f);
        }
    }

    /// <summary>
    /// The request is followed by one frame that carries it out, so each shot also moves the game
    /// on by 1/60 s.
    /// </summary>
    private static void Shot(GameHost host, RaylibBackend backend, string path)
    {
        backend.RequestScreenshot(path);
        host.Frame(1f / 60f);
    }
}
