using System.Diagnostics;
using System.Globalization;
using Hoofbeat.Platform;

namespace Hoofbeat.Window.Tests;

/// <summary>The brushing level reached from the menu and played with real mouse drags in the 1280x720 window.</summary>
public sealed class CareWindowTests
{
    // Window pixels at 1280x720 (the canvas is 1920x1080 scaled by 2/3); the game's headless
    // tests pin the same points (MenuLayoutTests, CareWindowPointsTests).
    private static readonly (int X, int Y) MenuPlay = (1095, 634);
    private static readonly (int X, int Y) StableCare = (420, 407);
    private static readonly (int X, int Y) LevelTwo = (552, 339);
    private static readonly (int X, int Y) StartButton = (640, 505);
    private static readonly (int X, int Y) HorseBody = (600, 380);
    private static readonly int[] ToolButtonsX = [423, 567, 711, 855];
    private const int ToolButtonsY = 606;
    // Where each brush is stroked in its region's close-up.
    private static readonly (int X, int Y)[] StrokeFrom = [(600, 380), (600, 330), (600, 340), (600, 330)];
    private static readonly (int X, int Y) RatingLater = (753, 478);
    private static readonly (int X, int Y) WinMenu = (893, 525);

    /// <summary>The care mode's id, under which the menu files its unlocked levels.</summary>
    private const int CareModeId = 0;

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
        run.Start("--scene", "Menu", "--width", "1280", "--height", "720", "--no-audio");
        // The menu has had its first frame once the mission list has been filled in.
        run.WaitForLog(" value for level completed: 0");
        var window = Xdotool.WaitForWindowOf(run);
        Thread.Sleep(1500);

        Xdotool.Click(window, MenuPlay.X, MenuPlay.Y);
        Thread.Sleep(700);
        Xdotool.Click(window, StableCare.X, StableCare.Y);
        Thread.Sleep(700);
        Xdotool.Click(window, LevelTwo.X, LevelTwo.Y);
        run.WaitForLog("Care: level position 1 open", seconds: 30);
        // The loading screen fades out over the start card.
        Thread.Sleep(2500);

        Xdotool.Click(window, StartButton.X, StartButton.Y);
        // The countdown: 3, 2, 1, GO!
        Thread.Sleep(4200);
        Xdotool.Click(window, HorseBody.X, HorseBody.Y);
        Thread.Sleep(1300);

        for (var brush = 0; brush < ToolButtonsX.Length; brush++)
        {
            Xdotool.Click(window, ToolButtonsX[brush], ToolButtonsY);
            Thread.Sleep(700);
            // Stroked until the brush's task is done: how many strokes that takes depends on the frame rate.
            for (var round = 0; round < 8 && !run.Log.Contains("Care: brush done " + (brush + 1), StringComparison.Ordinal); round++)
            {
                Scrub(window, StrokeFrom[brush], strokes: 6);
            }
            run.WaitForLog("Care: brush done " + (brush + 1), seconds: 3);
            // The close-up of the next region blends in.
            Thread.Sleep(1300);
        }

        var log = run.WaitForLog("Care level won", seconds: 8);
        Assert.Contains("next level position 2", log);
        Thread.Sleep(600);
        Xdotool.Click(window, RatingLater.X, RatingLater.Y);
        Thread.Sleep(600);
        var menuLines = MenuLines(run.Log);
        Xdotool.Click(window, WinMenu.X, WinMenu.Y);
        run.WaitForLog("Care: back to the menu", seconds: 5);
        run.WaitForLog("Care scene closed", seconds: 10);
        // Back on the menu: its mission list is filled in again.
        WaitUntil(() => MenuLines(run.Log) > menuLines, 15, "The menu did not open again after the win panel's Menu button.\n" + run.Log);
        Assert.Null(run.ExitCode);

        run.Terminate();
        Assert.Equal(0, run.WaitForExit());
    }

    /// <summary>
    /// Holds the button and strokes up and to the right 10 times per stroke, 8 px right and 2 px
    /// up per frame, jumping back between strokes (a jump left and down does not count as a move).
    /// </summary>
    internal static void Scrub(string window, (int X, int Y) from, int strokes)
    {
        var args = new List<string> { "mousemove", "--window", window, N(from.X), N(from.Y), "sleep", "0.05", "mousedown", "1" };
        for (var s = 0; s < strokes; s++)
        {
            for (var i = 1; i <= 10; i++)
            {
                args.AddRange(["mousemove", "--window", window, N(from.X + i * 8), N(from.Y - i * 2), "sleep", "0.02"]);
            }
            args.AddRange(["mousemove", "--window", window, N(from.X), N(from.Y), "sleep", "0.02"]);
        }
        args.AddRange(["mouseup", "1"]);
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, "xdotool failed: " + output);
    }

    private static int MenuLines(string log) => log.Split(" value for level completed: ").Length - 1;

    private static void WaitUntil(Func<bool> condition, int seconds, string failure)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, failure);
            Thread.Sleep(100);
        }
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
