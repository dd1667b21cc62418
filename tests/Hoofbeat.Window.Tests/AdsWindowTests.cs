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
    private static readonly (int X, int Y) MenuPlay = (1095, 634);
    private static readonly (int X, int Y) StableCare = (420, 407);
    private static readonly (int X, int Y) LevelTwo = (552, 339);
    private static readonly (int X, int Y) StartButton = (640, 505);
    private static readonly (int X, int Y) HorseBody = (600, 380);
    private static readonly int[] ToolButtonsX = [423, 567, 711, 855];
    private const int ToolButtonsY = 606;
    private static readonly (int X, int Y)[] StrokeFrom = [(600, 380), (600, 330), (600, 340), (600, 330)];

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
        run.Start("--width", "1280", "--height", "720", "--no-audio");
        var window = Xdotool.WaitForWindowOf(run);
        run.WaitForLog("HandleAdLoadedSimple event received");
        Thread.Sleep(300);
        var menu = Screenshot(run, window, "menu");
        Assert.True(IsCream(menu.Mean(BannerFace.X, BannerFace.Y)), $"No banner at the top right: {menu.Mean(BannerFace.X, BannerFace.Y)}.");
        Assert.True(IsSky(menu.Mean(900, 40)), "the banner is larger than a strip");

        // The app-open card comes 7 s after start-up; it is closed as a player would.
        run.WaitForLog("Displayed app open ad", seconds: 30);
        CloseCard(run, window, "Closed app open ad");

        run.Click(window, MenuPlay);
        Thread.Sleep(700);
        run.Click(window, StableCare);
        Thread.Sleep(700);
        run.Click(window, LevelTwo);
        run.WaitForLog("Care: level position 1 open", seconds: 30);
        Thread.Sleep(1000);
        if (Count(run.Log, "HandleOnAdOpened_int event received") > 0)
        {
            // The level start's interstitial.
            CloseCard(run, window, "HandleOnAdClosed_int event received");
        }
        var shownBefore = Count(run.Log, "HandleOnAdOpened_int event received");
        Thread.Sleep(1500);

        run.Click(window, StartButton);
        Thread.Sleep(4200);
        run.Click(window, HorseBody);
        Thread.Sleep(1300);
        for (var brush = 0; brush < ToolButtonsX.Length; brush++)
        {
            run.Click(window, (ToolButtonsX[brush], ToolButtonsY));
            Thread.Sleep(700);
            for (var round = 0; round < 8 && !run.Log.Contains("Care: brush done " + (brush + 1), StringComparison.Ordinal); round++)
            {
                CareWindowTests.Scrub(run, window, StrokeFrom[brush], () => run.Log.Contains("Care: brush done " + (brush + 1), StringComparison.Ordinal), maxStrokes: 6);
            }
            run.WaitForLog("Care: brush done " + (brush + 1), seconds: 3);
            Thread.Sleep(1300);
        }
        run.WaitForLog("Care level won", seconds: 8);

        // 1.5 s of notice, then the interstitial; its close button shows after 2 s.
        WaitUntil(() => Count(run.Log, "HandleOnAdOpened_int event received") > shownBefore, 15, "No interstitial after the win.\n" + run.Log);
        Thread.Sleep(2600);
        var card = Screenshot(run, window, "interstitial");
        Assert.True(IsCream(card.Mean(CardFace.X, CardFace.Y)), $"No interstitial card: {card.Mean(CardFace.X, CardFace.Y)}.");
        var closedBefore = Count(run.Log, "HandleOnAdClosed_int event received");
        run.Click(window, CardClose);
        WaitUntil(() => Count(run.Log, "HandleOnAdClosed_int event received") > closedBefore, 5, "The interstitial did not close.\n" + run.Log);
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
        for (var attempt = 0; attempt < 4 && !run.Log.Contains("HandleRewardBasedVideoOpened", StringComparison.Ordinal); attempt++)
        {
            run.Click(window, FreeCoins);
            Thread.Sleep(1000);
        }
        run.WaitForLog("HandleRewardBasedVideoOpened event received", seconds: 5);
        Thread.Sleep(2500);
        var card = Screenshot(run, window, "rewarded");
        Assert.True(IsCream(card.Mean(CardFace.X, CardFace.Y)), $"No rewarded card: {card.Mean(CardFace.X, CardFace.Y)}.");
        run.WaitForLog("Reward: 100 free coins", seconds: 10);
        run.WaitForLog("HandleRewardBasedVideoClosed event received", seconds: 5);
        // The count-up: ten steps of ten.
        Thread.Sleep(1500);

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

    /// <summary>Waits out a card's two seconds and clicks its Close button until <paramref name="closedLine"/> shows.</summary>
    private static void CloseCard(GameRun run, string window, string closedLine)
    {
        var before = Count(run.Log, closedLine);
        Thread.Sleep(2600);
        for (var attempt = 0; attempt < 5 && Count(run.Log, closedLine) == before; attempt++)
        {
            // A slow frame can miss a short click; the card stays until one lands.
            run.Click(window, CardClose);
            Thread.Sleep(1000);
        }
        WaitUntil(() => Count(run.Log, closedLine) > before, 5, $"'{closedLine}' never came.\n" + run.Log);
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
                    Thread.Sleep(300);
                    var shot = Png.Read(files[^1]);
                    Keep(files[^1], what);
                    return shot;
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
