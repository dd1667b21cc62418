namespace Hoofbeat.Window.Tests;

/// <summary>The main menu in a real window, used with a real pointer.</summary>
public sealed class MenuWindowTests
{
    // Button centres in a 1280x720 window. The game's headless tests pin the same points
    // (MenuLayoutTests), so a layout change fails there first, naming the button.
    private static readonly (int X, int Y) Play = (1095, 634);
    private static readonly (int X, int Y) StableCare = (420, 407);
    private static readonly (int X, int Y) LevelOne = (376, 339);
    private static readonly (int X, int Y) Quit = (91, 659);

    // The loading screen's bar along the bottom (1200x44 reference pixels, 80 above the bottom edge).
    private static readonly (int X, int Y) BarStart = (252, 652);
    private static readonly (int X, int Y) BarEnd = (1024, 652);

    private static bool IsSky((double R, double G, double B) c) => c.B > 170 && c.B > c.R + 25;

    /// <summary>The accent orange, #FFA313.</summary>
    private static bool IsOrange((double R, double G, double B) c) => c.R > 220 && c.G > 130 && c.G < 190 && c.B < 60;

    private static bool IsCream((double R, double G, double B) c) => c.R > 235 && c.G > 225 && c.B > 205 && c.R - c.B < 40;

    [WindowFact]
    public void The_menu_opens_on_its_home_screen_over_the_meadow()
    {
        using var run = new GameRun();
        var shot = Path.Combine(run.Root, "home.png");
        var code = run.Start("--scene", "Menu", "--width", "1280", "--height", "720", "--no-audio",
            "--screenshot", shot, "--after", "1").WaitForExit();

        Assert.True(code == 0, $"exit {code}\n{run.StandardError}\n{run.Log}");
        var png = Png.Read(shot);
        Assert.True(png.DistinctColours() > 200, "The home screen is (nearly) blank.");
        Assert.True(IsOrange(png.Mean(Play.X, Play.Y + 30)), $"The play button at {Play} is {png.Mean(Play.X, Play.Y + 30)}.");
        // The wallet at the top centre is a cream pill.
        Assert.True(IsCream(png.Mean(680, 35)), $"The wallet is {png.Mean(680, 35)}.");
        Assert.DoesNotContain("error:", run.Log, StringComparison.Ordinal);
    }

    [WindowFact(needsInput: true)]
    public void Clicking_home_play_stable_care_and_level_one_starts_the_loading_screen()
    {
        using var run = new GameRun();
        run.Start("--scene", "Menu", "--width", "1280", "--height", "720", "--no-audio");
        // The menu has had its first frame once the mission list has been filled in.
        run.WaitForLog(" value for level completed: 0");
        var window = Xdotool.WaitForWindowOf(run);
        // A newly mapped window takes a moment before its clicks reach the game.
        Thread.Sleep(1500);

        Xdotool.Click(window, Play.X, Play.Y);
        Thread.Sleep(700);
        Xdotool.Click(window, StableCare.X, StableCare.Y);
        Thread.Sleep(700);
        Xdotool.Click(window, LevelOne.X, LevelOne.Y);
        Thread.Sleep(500);
        Xdotool.Key(window, "F12");

        var folder = Path.Combine(run.DataDirectory, "screenshots");
        var shot = WaitForFile(folder, seconds: 15);
        var png = Png.Read(shot);
        // The loading screen covers the menu with its sky (below the clouds, where the menu shows
        // its meadow), and its bar has begun to fill from the left while its right end is still empty.
        Assert.True(IsSky(png.Mean(640, 330)), $"The menu still shows through: {png.Mean(640, 330)}.");
        Assert.True(IsOrange(png.Mean(BarStart.X, BarStart.Y)), $"The loading bar's start is {png.Mean(BarStart.X, BarStart.Y)}.");
        Assert.True(IsCream(png.Mean(BarEnd.X, BarEnd.Y)), $"The loading bar's end is {png.Mean(BarEnd.X, BarEnd.Y)}.");

        run.Terminate();
        Assert.Equal(0, run.WaitForExit());
    }

    [WindowFact(needsInput: true)]
    public void The_quit_button_ends_the_run_cleanly()
    {
        using var run = new GameRun();
        run.Start("--scene", "Menu", "--width", "1280", "--height", "720", "--no-audio");
        run.WaitForLog(" value for level completed: 0");
        var window = Xdotool.WaitForWindowOf(run);
        Thread.Sleep(1500);

        Xdotool.Click(window, Quit.X, Quit.Y);

        Assert.Equal(0, run.WaitForExit(30));
        Assert.Contains("The game asked to quit.", run.Log, StringComparison.Ordinal);
        Assert.Contains("Run ended: Stopped", run.Log, StringComparison.Ordinal);
    }

    private static string WaitForFile(string folder, int seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (Directory.Exists(folder))
            {
                var files = Directory.GetFiles(folder, "*.png");
                if (files.Length > 0)
                {
                    // Let the writer finish the file.
                    Thread.Sleep(300);
                    return files[0];
                }
            }
            Thread.Sleep(100);
        }
        Assert.Fail($"No screenshot appeared in {folder}.");
        return "";
    }
}
