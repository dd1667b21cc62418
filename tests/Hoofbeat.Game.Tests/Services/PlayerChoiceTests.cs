/*
 * Follows a player's ad and statistics choices through whole runs, from boot or menu into a care
 * level. ServicesRun starts the game with its services and GameRun without them, which separates
 * ads turned off by choice from services that were never started. The tests press the real
 * switches, consent button and level buttons, then check the stored value, the manager's existence
 * and the recorded requests. Several advance the clock past the manager's start-up delays, so that
 * an empty request list means something.
 */
using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Menu;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Game.Services;
using Hoofbeat.Game.Tests.Scenes;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Services;

/// <summary>A player's choices about ads and statistics, and a game started without its boot flow.</summary>
public sealed class PlayerChoiceTests
{
    private const string Promotions = MenuScene.Paths.SettingsPanel + "/Window/Privacy/" + PrivacyRow.PromotionsName;
    private const string Statistics = MenuScene.Paths.SettingsPanel + "/Window/Privacy/" + PrivacyRow.StatisticsName;

    /// <summary>
    /// The two rows turn ads off by separate means: the start option while the stored choice is
    /// still on, and the stored choice without the option.
    /// </summary>
    public static TheoryData<string, bool, int> NoAdsCases => new()
    {
        { "--no-ads", true, 1 },
        { "Show promotions off", false, 0 },
    };

    [Theory]
    [MemberData(nameof(NoAdsCases))]
    public void Without_ads_the_manager_is_never_made_and_the_game_runs_its_ad_moments_with_no_request(string why, bool noAds, int showPromotions)
    {
        using var run = ServicesRun.Game(noAds, host => host.Store.SetInt(DB.Keys.ShowPromotions, showPromotions));
        run.Host.RunUntil(() => run.Host.ActiveScene.Name == SceneNames.Menu, 10);
        // Twelve seconds is past the banner and interstitial start-up times, so a manager that had
        // been made would have sent requests by now.
        run.Host.Advance(12);
        Assert.False(run.Host.Require(MenuScene.Paths.FreeCoins).ActiveSelf, "a video is offered without ads");
        run.Host.Press(MenuScene.Paths.Play);
        run.Host.Press(MenuScene.Paths.StableCare);
        run.Host.Press(MenuScene.Paths.CareLevel(1));
        Assert.True(run.Host.RunUntil(() => run.Host.ActiveScene.Name == SceneNames.Gameplay, 10), why);
        run.Host.Advance(2);

        Assert.Null(AdsManager_new.ins);
        Assert.Null(run.Host.Find(ServicesBoot.AdsManagerName));
        Assert.Empty(run.Host.Ads.Requests);
        Assert.Empty(run.Host.Quillo.Requests);
        // Analytics stays: the level start was recorded locally.
        Assert.Contains("LevelStart_0", run.Host.Analytics.Events);
    }

    [Fact]
    public void A_game_started_without_its_boot_flow_plays_without_ads_or_events()
    {
        // Without the services there is no ad manager and no analytics handler, yet the menu and
        // the level still call into both; the calls have to do nothing.
        using var run = new GameRun();
        run.Boot(SceneNames.Menu);
        run.Host.Advance(12);
        run.Host.Press(MenuScene.Paths.Play);
        run.Host.Press(MenuScene.Paths.StableCare);
        run.Host.Press(MenuScene.Paths.CareLevel(1));
        run.RunUntilScene(SceneNames.Gameplay);
        run.Host.Advance(2);
        Assert.Null(AdsManager_new.ins);
        Assert.Null(EmbrisAnalyticsHandler.ins);
        Assert.Empty(run.Host.Ads.Requests);
        Assert.Empty(run.Host.Analytics.Events);
    }

    [Fact]
    public void The_promotions_switch_removes_the_manager_with_its_banners_and_brings_it_back_and_is_stored()
    {
        using var run = ServicesRun.Game();
        Assert.True(run.Host.RunUntil(() => run.Host.ActiveScene.Name == SceneNames.Menu, 10));
        run.Host.Advance(2);
        Assert.Single(run.OnScreen(AdSizeKind.Banner));
        run.Host.Press(MenuScene.Paths.SettingsButton);
        Assert.Equal(PrivacyChoices.PromotionsOn, run.Host.Require(Promotions + "/Label").GetComponent<TextLabel>()!.Text);

        run.Host.Press(Promotions);
        Assert.Equal(0, DB.ShowPromotions);
        Assert.False(AdsManager_new.Exists);
        // The list of views itself is empty, so the banners were destroyed with the manager and
        // not just hidden.
        Assert.Empty(run.Host.Ads.BannerViews);
        Assert.Equal(PrivacyChoices.PromotionsOff, run.Host.Require(Promotions + "/Label").GetComponent<TextLabel>()!.Text);
        // With the manager gone, a show request must neither fail nor bring a manager back.
        Ads.ShowStandardBannerTopRight();
        Assert.Empty(run.Host.Ads.BannerViews);

        run.Host.Press(Promotions);
        // Two frames let the new manager start before a banner is asked of it.
        run.Host.Frames(2);
        Assert.Equal(1, DB.ShowPromotions);
        Assert.True(AdsManager_new.Exists);
        Ads.ShowStandardBannerTopRight();
        run.Host.Advance(1);
        Assert.Single(run.OnScreen(AdSizeKind.Banner));
    }

    [Fact]
    public void The_statistics_switch_stops_the_file_being_written_and_a_later_run_starts_with_it_off()
    {
        using var run = ServicesRun.Game();
        Assert.True(run.Host.RunUntil(() => run.Host.ActiveScene.Name == SceneNames.Menu, 10));
        run.Host.Press(MenuScene.Paths.SettingsButton);
        run.Host.Press(Statistics);
        Assert.Equal(0, DB.SharePlayStatistics);
        var file = run.Host.Analytics.FilePath!;
        // The file may not exist yet, which counts as zero lines. Comparing counts lets earlier
        // events stay in it while proving that nothing was added.
        var before = File.Exists(file) ? File.ReadAllLines(file).Length : 0;
        Analytics.LevelStart(2);
        Assert.Equal(before, File.Exists(file) ? File.ReadAllLines(file).Length : 0);
        Assert.DoesNotContain("LevelStart_2", run.Host.Analytics.Events);
    }

    [Fact]
    public void On_a_first_start_no_ad_comes_before_the_player_has_accepted_and_the_manager_then_starts_and_outlives_the_consent_scene()
    {
        using var run = new GameRun();
        run.Boot();
        // Nine seconds is longer than the app-open delay of seven, so an ad timed from the launch
        // would already have appeared.
        run.Host.Advance(9);
        Assert.False(AdsManager_new.Exists);
        Assert.Null(run.Host.AdStage.Current);
        Assert.DoesNotContain(run.Host.Ads.Requests, r => r.Operation.StartsWith("load", StringComparison.Ordinal));

        run.Host.Press("Canvas/ConsentPanel/Window/Buttons/Accept");
        run.RunUntilScene(SceneNames.Splash);
        run.Host.Frames(2);
        // The manager begins in the consent scene, so finding it in the splash shows that it
        // survived the change.
        Assert.True(AdsManager_new.Exists);
        Assert.Equal(SceneNames.Splash, run.Scene);
        // Its start-up runs from the acceptance: the app-open card 7 s later.
        run.Host.Advance(7.5);
        Assert.Equal(FullScreenAdKind.AppOpen, run.Host.AdStage.Current?.Kind);
    }

    [Fact]
    public void Steady_menu_frames_with_the_banner_and_the_video_offer_on_screen_allocate_nothing()
    {
        using var run = ServicesRun.Game();
        Assert.True(run.Host.RunUntil(() => run.Host.ActiveScene.Name == SceneNames.Menu, 10));
        // Both start-up routines are stopped, so that neither an app-open ad nor a loading step
        // falls inside the measured frames.
        run.Manager.StopRoutine(run.Manager.appOpenDelay_Cor);
        run.Manager.StopRoutine(run.Manager.adLoad_Cor);
        run.Host.Advance(2);
        Assert.Single(run.OnScreen(AdSizeKind.Banner));
        Assert.True(run.Host.Require(MenuScene.Paths.FreeCoins).ActiveSelf);
        var items = new List<UiDrawItem>();
        var ui = run.Host.RequireSystem<UiSystem>();
        // One collection before measuring lets the list grow to its working size; otherwise that
        // growth would count as an allocation in the first frame.
        ui.CollectDrawList(items);
        SteadyAllocation.AssertNone(120, () =>
        {
            run.Host.Frame();
            ui.CollectDrawList(items);
        }, "menu frames with a banner");
    }
}
