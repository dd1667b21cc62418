using Hoofbeat.Game.Menu;
using Hoofbeat.Game.Scenes;
using Hoofbeat.Platform;

namespace Hoofbeat.Window.Tests;

/// <summary>The house ads in the real window: the menu's banner, the app-open card, the interstitial after a care win and the free-coins video.</summary>
public sealed class AdsWindowTests
{
    // Window pixels at 1280x720 (the canvas is 1920x1080 scaled by 2/3).
    private static readonly (int X, int Y) BannerFace = (1250, 37);
    private static readonly (int X, int Y) CardFace = (250, 125);
    private static readonly (int X, int Y) CardClose = (933, 550);
    private static readonly (int X, int Y) FreeCoins = (461, 52);

    private static bool IsCream((double R, double G, double B) c) => c.R > 235 && c.G > 225 && c.B > 205 && c.R - c.B < 40;

    private static bool IsSky((double R, double G, double B) c) => c.B > 170 && c.B > c.R + 25;

    /// <summary>A data directory on which consent is on record, so the game starts at the consent scene and goes straight on.</summary>
    private static GameRun WithConsent(int unlockedCareLevels = 0)
    {
        var run = new GameRun();
        Directory.CreateDirectory(run.DataDirectory);
        using var store = PreferenceStoreFactory.Open(run.DataDirectory, new GameLog());
        store.SetInt("UserConsent", 1);
        store.SetInt("GSelectedModeID", 0);
        store.SetInt("GUnlockedLevels0", unlockedCareLevels);
        return run;
    }

    [WindowFact(needsInput: true)]
    public void The_menu_shows_a_banner_at_the_top_right_and_a_care_win_is_followed_by_an_interstitial_closed_with_a_click()
    {
        using var run = WithConsent(unlockedCareLevels: 1);
        // Interstitials without their three-minute gap: one may come at the level start, and the win's must come all the same.
        run.Environment["HOOFBEAT_AD_GAP_SECONDS"] = "0";
        CareWindowTests.WatchBrushing(run);
        run.Start("--width", "1280", "--height", "720", "--no-audio");
        run.WaitForScene(SceneNames.Menu);
        var window = Xdotool.WaitForWindowOf(run);
        run.WaitForLog("HandleAdLoadedSimple event received");
        var menu = ScreenshotUntil(run, window, "menu", shot => IsCream(shot.Mean(BannerFace.X, BannerFace.Y)),
            shot => $"No banner at the top right: {shot.Mean(BannerFace.X, BannerFace.Y)}.");
        Assert.True(IsSky(menu.Mean(900, 40)), "the banner is larger than a strip");

        // The app-open card comes 7 s after start-up; it is closed as a player would.
        run.WaitForLog("Displayed app open ad", seconds: 30);
        CloseCard(run, window, "Closed app open ad");

        var shownBefore = 0;
        CareWindowTests.PlayBrushingToTheWin(run, window, levelOpened: () =>
        {
            // The level start's interstitial, asked for when the level button was pressed.
            if (Count(run.Log, "HandleOnAdOpened_int event received") > 0)
            {
                CloseCard(run, window, "HandleOnAdClosed_int event received");
            }
            shownBefore = Count(run.Log, "HandleOnAdOpened_int event received");
        });
        // 1.5 s of notice, then the interstitial.
        WaitUntil(() => Count(run.Log, "HandleOnAdOpened_int event received") > shownBefore, 15, "No interstitial after the win.\n" + run.Log);
        ScreenshotUntil(run, window, "interstitial", shot => IsCream(shot.Mean(CardFace.X, CardFace.Y)),
            shot => $"No interstitial card: {shot.Mean(CardFace.X, CardFace.Y)}.");
        CloseCard(run, window, "HandleOnAdClosed_int event received");
        Assert.Null(run.ExitCode);

        run.Terminate();
        Assert.Equal(0, run.WaitForExit());
    }

    [WindowFact(needsInput: true)]
    public void The_free_coins_video_pays_100_coins_after_it_has_been_watched()
    {
        using var run = WithConsent();
        run.Start("--width", "1280", "--height", "720", "--no-audio");
        var window = Xdotool.WaitForWindowOf(run);
        run.WaitForLog("HandleRewardBasedVideoLoaded event received");
        run.WaitForLog("Displayed app open ad", seconds: 30);
        CloseCard(run, window, "Closed app open ad");
        // The button takes presses once a video has loaded.
        run.ClickUntil(window, FreeCoins, () => run.Log.Contains("HandleRewardBasedVideoOpened event received", StringComparison.Ordinal),
            "The free-coins video opening", attempts: 4, seconds: 1);
        ScreenshotUntil(run, window, "rewarded", shot => IsCream(shot.Mean(CardFace.X, CardFace.Y)),
            shot => $"No rewarded card: {shot.Mean(CardFace.X, CardFace.Y)}.");
        run.WaitForLog("Reward: 100 free coins", seconds: 10);
        run.WaitForLog("HandleRewardBasedVideoClosed event received", seconds: 5);
        // The count-up: ten steps of ten, reported when it ends.
        run.WaitForState(Menu_UIManager.CoinsState, "100", "The free coins counted up", seconds: 10);

        run.Terminate();
        Assert.Equal(0, run.WaitForExit());
        using var store = PreferenceStoreFactory.Open(run.DataDirectory, new GameLog());
        Assert.Equal(100, store.GetInt("GAmount", -1));
    }

    [WindowFact]
    public void With_no_ads_the_run_makes_no_ad_manager()
    {
        using var run = WithConsent();
        var code = run.Start("--width", "1280", "--height", "720", "--no-audio", "--no-ads", "--frames", "720").WaitForExit();
        Assert.True(code == 0, $"exit {code}\n{run.StandardError}\n{run.Log}");
        Assert.Contains("Scene 'Menu' (2) is running.", run.Log, StringComparison.Ordinal);
        Assert.DoesNotContain("event received", run.Log, StringComparison.Ordinal);
        Assert.DoesNotContain("Quillo", run.Log, StringComparison.Ordinal);
    }

    /// <summary>Clicks the card's Close button until <paramref name="closedLine"/> shows.</summary>
    private static void CloseCard(GameRun run, string window, string closedLine)
    {
        var before = Count(run.Log, closedLine);
        // The Close button shows after two seconds; a press before that lands on the card and does nothing.
        run.ClickUntil(window, CardClose, () => Count(run.Log, closedLine) > before, $"'{closedLine}'", attempts: 10, seconds: 1);
    }

    private static int Count(string log, string line) => log.Split(line).Length - 1;

    private static void WaitUntil(Func<bool> condition, int seconds, string failure)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, failure);
            Thread.Sleep(100);
        }
    }

    /// <summary>Screenshots until one shows what <paramref name="shows"/> looks for (a card is drawn from the frame after it opens), failing with <paramref name="failure"/> of the last.</summary>
    private static Png ScreenshotUntil(GameRun run, string window, string what, Func<Png, bool> shows, Func<Png, string> failure)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (true)
        {
            var shot = Screenshot(run, window, what);
            if (shows(shot))
            {
                return shot;
            }
            Assert.True(DateTime.UtcNow < until, failure(shot));
        }
    }

    /// <summary>F12 in the window, and the PNG it wrote into the data directory's screenshots.</summary>
    private static Png Screenshot(GameRun run, string window, string what)
    {
        var folder = Path.Combine(run.DataDirectory, "screenshots");
        var before = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png").Length : 0;
        Xdotool.Key(window, "F12");
        var until = DateTime.UtcNow.AddSeconds(15);
        while (DateTime.UtcNow < until)
        {
            if (Directory.Exists(folder))
            {
                var files = Directory.GetFiles(folder, "*.png");
                if (files.Length > before)
                {
                    Array.Sort(files, StringComparer.Ordinal);
                    // The game may still be writing it.
                    if (Png.TryRead(files[^1]) is { } shot)
                    {
                        Keep(files[^1], what);
                        return shot;
                    }
                }
            }
            Thread.Sleep(100);
        }
        Assert.Fail($"No screenshot of the {what} appeared in {folder}.");
        return null!;
    }

    /// <summary>HOOFBEAT_KEEP_SHOTS=DIR keeps the screenshots (for the docs).</summary>
    private static void Keep(string file, string what)
    {
        if (Environment.GetEnvironmentVariable("HOOFBEAT_KEEP_SHOTS") is { Length: > 0 } dir)
        {
            Directory.CreateDirectory(dir);
            File.Copy(file, Path.Combine(dir, "ads-" + what + ".png"), overwrite: true);
        }
    }
}
