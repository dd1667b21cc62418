using System.Globalization;
using Hoofbeat.Game.Care;
using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Gameplay;
using Hoofbeat.Game.Scenes.Menu;
using Hoofbeat.Platform;

namespace Hoofbeat.Window.Tests;

/// <summary>The brushing level reached from the menu and played with real mouse drags in the 1280x720 window.</summary>
public sealed class CareWindowTests
{
    // Where each brush is stroked in its region's close-up.
    private static readonly (int X, int Y)[] StrokeFrom = [(600, 380), (600, 330), (600, 340), (600, 330)];

    /// <summary>The care mode's id, under which the menu files its unlocked levels.</summary>
    private const int CareModeId = 0;

    /// <summary>The brushing level's position in the care scene's list.</summary>
    private const int Brushing = 1;

    [WindowFact(needsInput: true)]
    public void BrushingLevelIsPlayedWithTheMouseFromTheMenuToTheWinPanelAndBackToTheMenu()
    {
        using var run = new GameRun();
        Directory.CreateDirectory(run.DataDirectory);
        using (var store = PreferenceStoreFactory.Open(run.DataDirectory, new GameLog()))
        {
            // A fresh install opens only the first care level; brushing is the second.
            store.SetInt("GSelectedModeID", CareModeId);
            store.SetInt("GUnlockedLevels" + CareModeId.ToString(CultureInfo.InvariantCulture), 1);
        }
        WatchBrushing(run);
        run.Start("--scene", SceneNames.Menu, "--width", "1280", "--height", "720", "--no-audio");
        run.WaitForScene(SceneNames.Menu);
        var window = Xdotool.WaitForWindowOf(run);

        PlayBrushingToTheWin(run, window);
        Assert.Contains("Care level won; next level position 2", run.Log, StringComparison.Ordinal);
        run.WaitUntilShown(GameplayScene.Paths.RateUsLater, WindowPoints.RatingLater, seconds: 10);
        run.Click(window, WindowPoints.RatingLater);
        run.WaitUntilHidden(GameplayScene.Paths.RateUsLater, seconds: 5);
        run.WaitUntilShown(GameplayScene.Paths.WinMenu, WindowPoints.WinMenu, seconds: 5);
        run.Click(window, WindowPoints.WinMenu);
        run.WaitForScene(SceneNames.Menu, seconds: 15);
        Assert.Contains("Care: back to the menu", run.Log, StringComparison.Ordinal);
        Assert.Contains("Care scene closed", run.Log, StringComparison.Ordinal);
        Assert.Null(run.ExitCode);

        run.Terminate();
        Assert.Equal(0, run.WaitForExit());
    }

    private static readonly string[] Tools = Enumerable.Range(0, WindowPoints.ToolButtonsX.Length).Select(i => GameplayScene.Paths.Tool(Brushing, i)).ToArray();

    /// <summary>The objects <see cref="PlayBrushingToTheWin"/> waits on, to be watched from the start of the run.</summary>
    internal static void WatchBrushing(GameRun run) =>
        run.Watch.AddRange([MenuScene.Paths.ModeScreen, MenuScene.Paths.CareLevel(2), GameplayScene.Paths.Start(Brushing),
            GameplayScene.Paths.TapToStart, GameplayScene.Paths.RateUsLater, GameplayScene.Paths.WinMenu, .. Tools]);

    /// <summary>
    /// From the menu's home screen to the brushing level won, with the mouse: Play, Stable care, the
    /// second level, the start card, the horse, and every brush stroked until its task is done.
    /// <paramref name="levelOpened"/> runs once the care scene is up, before the start card is pressed.
    /// </summary>
    internal static void PlayBrushingToTheWin(GameRun run, string window, Action? levelOpened = null)
    {
        var tools = Tools;
        run.Click(window, WindowPoints.MenuPlay);
        run.WaitUntilShown(MenuScene.Paths.ModeScreen);
        run.Click(window, WindowPoints.StableCare);
        run.WaitUntilShown(MenuScene.Paths.CareLevel(2), WindowPoints.CareLevelTwo);
        run.Click(window, WindowPoints.CareLevelTwo);
        run.WaitForScene(SceneNames.Gameplay);
        levelOpened?.Invoke();

        run.WaitUntilShown(GameplayScene.Paths.Start(Brushing), WindowPoints.StartButton);
        run.ClickUntil(window, WindowPoints.StartButton, () => !run.Shows(GameplayScene.Paths.Start(Brushing)), "The start card closing");
        // The countdown: 3, 2, 1, GO! Then the horse is tapped to begin.
        run.WaitForState(GameManager.LevelState, GameManager.Playing, "The countdown ending", seconds: 10);
        run.WaitUntilShown(GameplayScene.Paths.TapToStart);
        run.Click(window, WindowPoints.HorseBody);

        for (var brush = 0; brush < tools.Length; brush++)
        {
            var button = (WindowPoints.ToolButtonsX[brush], WindowPoints.ToolButtonsY);
            // The task panel has slid in with this brush's button.
            run.WaitUntilShown(tools[brush], button, seconds: 10);
            run.Click(window, button);
            // Picking a brush slides the panel away.
            run.WaitUntilAway(tools[brush], button, seconds: 5);
            WaitForTheCamera(run);
            // Stroked until the brush's task is done, each step of a stroke seen by the game in a frame of its own.
            var done = "brush done " + (brush + 1).ToString(CultureInfo.InvariantCulture);
            Scrub(run, window, StrokeFrom[brush], () => IsCare(run, done), maxStrokes: 60);
            run.WaitForState(UIManager.CareState, v => v == done || v == UIManager.WonState, $"Brush {brush + 1} being done", seconds: 5);
            // The close-up of the next region blends in.
            WaitForTheCamera(run);
        }

        run.WaitForState(UIManager.CareState, UIManager.WonState, "The level being won", seconds: 8);
    }

    private static bool IsCare(GameRun run, string state) =>
        run.Status.TryGetValue(UIManager.CareState, out var v) && (v == state || v == UIManager.WonState);

    private static void WaitForTheCamera(GameRun run) => run.WaitForState("camera.blending", "0", "The camera settling on its close-up", seconds: 5);

    /// <summary>
    /// Holds the button and strokes up and to the right, 8 px right and 2 px up a step over 10
    /// steps, jumping back between strokes, until <paramref name="done"/>. A stroke's steps go out
    /// at once; the jump back waits until the game has seen the stroke's end, and the next stroke
    /// until it has seen the jump, so a jump (left and down, which does not count as a move) never
    /// shares a frame with a stroke however slow the frames are.
    /// </summary>
    internal static void Scrub(GameRun run, string window, (int X, int Y) from, Func<bool> done, int maxStrokes)
    {
        run.PointAt(window, from);
        Xdotool.Button(window, down: true);
        var steps = Enumerable.Range(1, 10).Select(i => (from.X + i * 8, from.Y - i * 2)).ToArray();
        try
        {
            for (var stroke = 0; stroke < maxStrokes && !done(); stroke++)
            {
                Xdotool.MoveThrough(window, steps, secondsApart: 0.012);
                run.PointAt(window, steps[^1]);
                run.PointAt(window, from);
            }
        }
        finally
        {
            Xdotool.Button(window, down: false);
        }
    }
}
