/*
 * Starts the game on its menu at 1280x720 and judges it by the mean colour at chosen points of a
 * screenshot. Two tests let the game take the picture and end by itself. The other two click
 * through the menu, waiting for the game to report each step before the next click. The three
 * colour checks exclude one another, so a point cannot pass as both sky and cream, for example.
 */
using Hoofbeat.Game;
using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Menu;
using Hoofbeat.Platform;

namespace Hoofbeat.Window.Tests;

/// <summary>The main menu in a real window, used with a real pointer.</summary>
public sealed class MenuWindowTests
{
    /// <summary>
    /// Serves as the click target and as the base for the colour reading, which is taken 30 pixels
    /// further down.
    /// </summary>
    private static readonly (int X, int Y) Play = WindowPoints.MenuPlay;
    private static readonly (int X, int Y) BarStart = WindowPoints.LoadingBarStart;
    private static readonly (int X, int Y) BarEnd = WindowPoints.LoadingBarEnd;

    /// <summary>
    /// Blue must be strong and also clearly above red, so white (255, 255, 255) is not sky.
    /// </summary>
    private static bool IsSky((double R, double G, double B) c) => c.B > 170 && c.B > c.R + 25;

    /// <summary>The accent orange, #FFA313.</summary>
    private static bool IsOrange((double R, double G, double B) c) => c.R > 220 && c.G > 130 && c.G < 190 && c.B < 60;

    /// <summary>
    /// Light, with blue at most a little below red: (250, 240, 220) passes with a gap of 30. White
    /// passes too, but sky cannot, since red above 235 would need blue above 260.
    /// </summary>
    private static bool IsCream((double R, double G, double B) c) => c.R > 235 && c.G > 225 && c.B > 205 && c.R - c.B < 40;

    /// <summary>
    /// There is no Terminate here: the run has to end by itself after the screenshot, or
    /// WaitForExit fails it.
    /// </summary>
    [WindowFact]
    public void The_menu_opens_on_its_home_screen_over_the_meadow()
    {
        using var run = new GameRun();
        // Lies under the run's root, which Dispose deletes, so the picture must be read before the
        // test returns.
        var shot = Path.Combine(run.Root, "home.png");
        var code = run.Start("--scene", "Menu", "--width", "1280", "--height", "720", "--no-audio",
            "--screenshot", shot, "--after", "1").WaitForExit();

        Assert.True(code == 0, $"exit {code}\n{run.StandardError}\n{run.Log}");
        var png = Png.Read(shot);
        Assert.True(png.DistinctColours() > 200, "The home screen is (nearly) blank.");
        Assert.True(IsOrange(png.Mean(Play.X, Play.Y + 30)), $"The play button at {Play} is {png.Mean(Play.X, Play.Y + 30)}.");
        // The wallet at the top centre is a cream pill.
        Assert.True(IsCream(png.Mean(680, 35)), $"The wallet is {png.Mean(680, 35)}.");
        // Checked besides the exit code, so a run that ends with 0 but logged an error still
        // fails.
        Assert.DoesNotContain("error:", run.Log, StringComparison.Ordinal);
    }

    /// <summary>
    /// Stores the scale as a player's preference before the game starts, then checks that the scene
    /// follows it while the menu keeps its place and colours.
    /// </summary>
    [WindowTheory]
    [InlineData(50)]
    [InlineData(70)]
    public void At_a_stored_render_scale_the_meadow_is_drawn_smaller_and_stretched_under_a_full_size_menu(int percent)
    {
        using var run = new GameRun();
        // The run has made only its root so far, and the store is opened here before the game has
        // ever run.
        Directory.CreateDirectory(run.DataDirectory);
        // The block closes the store before Start, so the value is in place when the game opens
        // the same directory.
        using (var store = PreferenceStoreFactory.Open(run.DataDirectory, new GameLog()))
        {
            store.SetInt("GrenderScale", percent);
        }
        var shot = Path.Combine(run.Root, "home.png");
        var code = run.Start("--scene", "Menu", "--width", "1280", "--height", "720", "--no-audio",
            "--screenshot", shot, "--after", "1").WaitForExit();

        Assert.True(code == 0, $"exit {code}\n{run.StandardError}\n{run.Log}");
        // Shows that the stored value was picked up; the colour checks alone would also pass at
        // full scale.
        Assert.Contains($"3D view at {percent}% of the window", run.Log, StringComparison.Ordinal);
        var png = Png.Read(shot);
        // The stretched picture fills the window the right way up: sky above, meadow below.
        Assert.True(IsSky(png.Mean(1100, 30)), $"The top right of the window is {png.Mean(1100, 30)}.");
        var meadow = png.Mean(640, 520);
        // Green must lead red, and lead blue by more than 30: (120, 170, 90) passes, a sky colour
        // does not.
        Assert.True(meadow.G > meadow.R && meadow.G > meadow.B + 30, $"The meadow is {meadow}.");
        // The menu is drawn over it at the window's own size.
        Assert.True(IsOrange(png.Mean(Play.X, Play.Y + 30)), $"The play button at {Play} is {png.Mean(Play.X, Play.Y + 30)}.");
        Assert.True(IsCream(png.Mean(680, 35)), $"The wallet is {png.Mean(680, 35)}.");
        Assert.DoesNotContain("error:", run.Log, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each click waits for its target to be reported as shown, because a click sent too early
    /// would land on the screen before it.
    /// </summary>
    [WindowFact(needsInput: true)]
    public void Clicking_home_play_stable_care_and_level_one_starts_the_loading_screen()
    {
        using var run = new GameRun();
        // Must be filled before Start, which hands the list to the game in an environment
        // variable.
        run.Watch.AddRange([MenuScene.Paths.ModeScreen, MenuScene.Paths.CareLevel(1), MenuScene.Paths.LoadingScreen]);
        run.Start("--scene", SceneNames.Menu, "--width", "1280", "--height", "720", "--no-audio");
        run.WaitForScene(SceneNames.Menu);
        var window = Xdotool.WaitForWindowOf(run);

        run.Click(window, Play);
        run.WaitUntilShown(MenuScene.Paths.ModeScreen);
        run.Click(window, WindowPoints.StableCare);
        // The point is given as well because the panel slides in: the button can already show
        // while it is not yet where the click will go.
        run.WaitUntilShown(MenuScene.Paths.CareLevel(1), WindowPoints.CareLevelOne);
        run.Click(window, WindowPoints.CareLevelOne);
        run.WaitUntilShown(MenuScene.Paths.LoadingScreen);
        // Half-way is the moment when both bar checks below can hold, orange at the start and
        // cream at the end.
        run.WaitForState(Loading.LoadingState, Loading.HalfFull, "The loading bar filling half-way");
        Xdotool.Key(window, "F12");

        var folder = Path.Combine(run.DataDirectory, "screenshots");
        // The key press only asks for the picture, so the test has to wait for the file to appear.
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

    /// <summary>
    /// The click alone must end the game; no signal is sent, and a game still running after 30
    /// seconds is killed and fails the test.
    /// </summary>
    [WindowFact(needsInput: true)]
    public void The_quit_button_ends_the_run_cleanly()
    {
        using var run = new GameRun();
        run.Start("--scene", SceneNames.Menu, "--width", "1280", "--height", "720", "--no-audio");
        run.WaitForScene(SceneNames.Menu);
        var window = Xdotool.WaitForWindowOf(run);

        run.Click(window, WindowPoints.MenuQuit);

        Assert.Equal(0, run.WaitForExit(30));
        // Ties the ending to the game's own request, which the exit code does not show.
        Assert.Contains("The game asked to quit.", run.Log, StringComparison.Ordinal);
        Assert.Contains("Run ended: Stopped", run.Log, StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns the first picture found, which is enough because the run's data directory is new and
    /// F12 is pressed once. The folder may not exist yet, and listing a missing one would throw.
    /// </summary>
    private static string WaitForFile(string folder, int seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (Directory.Exists(folder))
            {
                var files = Directory.GetFiles(folder, "*.png");
                // The file is done once it reads as a whole picture.
                if (files.Length > 0 && Png.TryRead(files[0]) is not null)
                {
                    return files[0];
                }
            }
            Thread.Sleep(100);
        }
        Assert.Fail($"No screenshot appeared in {folder}.");
        return "";
    }
}
