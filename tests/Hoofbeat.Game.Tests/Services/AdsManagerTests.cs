/*
 * Exercises the ad manager against simulated networks by booting it in a ServicesRun, moving the
 * host's clock, and reading the recorded requests, the log and the ad on the stage. Timing carries
 * most of the tests: the app-open ad and the banners are due about seven seconds after start-up
 * and the interstitials at about ten. Tests that need the stage free stop the delayed app-open
 * routine first. Ad age uses a separate UTC clock, so it can jump by hours without running any
 * frames.
 */
using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Game.Services;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Services;

/// <summary>The ad manager on the house networks: start-up, banners, interstitials with their fallback, the app-open ad and the test switch.</summary>
public sealed class AdsManagerTests
{
    [Fact]
    public void Start_up_initialises_both_networks_loads_banners_after_seven_seconds_and_interstitials_three_later_and_keeps_the_manager_across_loads()
    {
        using var run = ServicesRun.Boot();
        var manager = run.Manager;
        Assert.True(run.Host.App.KeepScreenAwake);
        // Start-up, then the app-open load before the first initialisation has completed.
        Assert.Equal(2, run.Host.Ads.InitializeCalls);
        Assert.True(run.Host.Ads.MediationAdapterInitialized);
        Assert.Contains(run.Host.Quillo.Requests, r => r.Operation == "initialize" && r.Id == "hoofbeat-house");
        Assert.Equal(1, run.Requests("load app-open LandscapeLeft"));

        run.Host.LoadScene(ServicesRun.NextScene);
        // The steps add up to 6.5, 7.5, 8.5 and 11 seconds, so the banners are checked just before
        // and just after seven seconds, and the interstitials before and after ten.
        run.Host.Advance(6.5);
        // The scene has been replaced by now, so finding the same instance shows that the manager
        // outlived the load.
        Assert.Same(manager, AdsManager_new.ins);
        Assert.True(manager.isVantorInitialized);
        Assert.Contains("Quillo Ads initialization complete.", run.Host.Log.Lines.Select(l => l.Text));
        Assert.Equal(0, run.Requests("create banner Banner TopRight"));

        run.Host.Advance(1);
        Assert.Equal(1, run.Requests("create banner Banner TopRight"));
        Assert.Equal(1, run.Requests("create banner MediumRectangle BottomLeft"));
        Assert.Equal(0, run.Requests("create interstitial"));
        // Nobody asked to show them yet: the preload stays off the screen.
        run.Host.Advance(1);
        Assert.DoesNotContain(run.Host.Ads.BannerViews, v => v.IsOnScreen);

        run.Host.Advance(2.5);
        Assert.Equal(2, run.Requests("create interstitial"));
        Assert.Equal(0, run.Requests("create rewarded"));
    }

    [Fact]
    public void A_standard_banner_asked_for_before_the_start_up_loading_is_replaced_then_and_the_replaced_one_is_gone_so_hiding_clears_the_screen()
    {
        using var run = ServicesRun.Boot();
        Ads.ShowStandardBannerTopRight();
        // One second lets the early banner load and appear. The next seven bring the total to
        // eight, just past the start-up loading that makes its own banner.
        run.Host.Advance(1);
        var first = Assert.Single(run.OnScreen(AdSizeKind.Banner));
        Assert.Equal(AdPosition.TopRight, first.Position);

        run.Host.Advance(7);
        // Assert.Single matters here: if the replaced banner were left on screen, hiding would
        // reach only the new one and the old one would stay.
        var second = Assert.Single(run.OnScreen(AdSizeKind.Banner));
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.Equal(AdPosition.TopRight, second.Position);

        Ads.HideStandardBanner();
        Assert.Empty(run.OnScreen(AdSizeKind.Banner));
        Ads.ShowStandardBannerTopRight();
        // Hiding keeps the view, so showing again returns the same object and needs no new
        // request.
        Assert.Same(second, Assert.Single(run.OnScreen(AdSizeKind.Banner)));
        Assert.Contains("Showing simple banner number:0", run.Host.Log.Lines.Select(l => l.Text));
    }

    [Fact]
    public void An_existing_medium_rectangle_is_shown_where_it_was_made_whatever_position_is_asked_for()
    {
        using var run = ServicesRun.Boot();
        Ads.ShowMediumRectangleBottomLeft();
        run.Host.Advance(1);
        Ads.HideMediumRectangle();
        // The request names TopRight, but a hidden rectangle already exists and is reused at
        // BottomLeft. The request counts below confirm that no second view was made.
        run.Manager.ShowSimpleOrMedRecBanner(AdSize.MediumRectangle, AdPosition.TopRight);
        var view = Assert.Single(run.OnScreen(AdSizeKind.MediumRectangle));
        Assert.Equal(AdPosition.BottomLeft, view.Position);
        Assert.Equal(1, run.Requests("create banner MediumRectangle BottomLeft"));
        Assert.Equal(0, run.Requests("create banner MediumRectangle TopRight"));

        // The scene's panel that must not share the screen hides it when it opens.
        run.Host.LoadScene(ServicesRun.NextScene);
        run.Host.Frame();
        // Opening the shop has to hide the rectangle even though it was shown in the previous
        // scene, since the manager and its views carry over.
        run.Host.Require("Canvas/Shop").SetActive(true);
        Assert.Empty(run.OnScreen(AdSizeKind.MediumRectangle));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_one_interstitial_id_made_but_not_loaded_the_second_network_is_used_at_once(bool quilloReady)
    {
        using var run = ServicesRun.Boot(m =>
        {
            // The id list is reduced to one before the manager starts, so there is no second slot
            // to try before falling back to the other network.
            m.interstitialID_android.Clear();
            m.interstitialID_android.Add("slow");
        });
        // Thirty seconds is longer than the test runs, so the interstitial object exists but is
        // still loading when it is asked for.
        run.Host.Ads.LoadSeconds = 30;
        run.Manager.LoadVantor_Interstitial();
        run.Manager.isQuilloInterReady = quilloReady;
        if (quilloReady)
        {
            // What the network's load notice would have left behind.
            run.Host.Quillo.Load(run.Manager._quilloInter_PlateformID, run.Manager);
            run.Host.Advance(1);
        }
        // Counted after the set-up load above, so that the difference below holds only what
        // ShowInterstitial itself asked for.
        var loadsBefore = run.Host.Quillo.Requests.Count(r => r.Operation == "load");

        run.Manager.ShowInterstitial();

        var shows = run.Host.Quillo.Requests.Count(r => r.Operation == "show");
        var loads = run.Host.Quillo.Requests.Count(r => r.Operation == "load") - loadsBefore;
        // A ready second network gives one show and no load, (1, 0); one that is not ready gives
        // no show but a load for next time, (0, 1).
        Assert.Equal(quilloReady ? (1, 0) : (0, 1), (shows, loads));
        Assert.Equal(quilloReady, run.Host.AdStage.Current?.Network == QuilloAds.Tag);
        Assert.Equal(1, run.LogLines("Show inter called for"));
    }

    [Fact]
    public void With_three_ids_and_only_the_second_loaded_the_second_is_shown_after_trying_the_first_and_every_slot_gets_a_fresh_ad()
    {
        using var run = ServicesRun.Boot(m =>
        {
            m.interstitialID_android.Clear();
            m.interstitialID_android.AddRange(["one", "two", "three"]);
        });
        // The first and third ids get no ad, so the search has to pass over slot one and stop at
        // slot two.
        run.Host.Ads.SetFill("one", false);
        run.Host.Ads.SetFill("three", false);
        run.Manager.LoadVantor_Interstitial();
        run.Host.Advance(1);
        // A copy of the array, because the manager replaces its slots during the call and the loop
        // below compares old with new.
        var before = run.Manager.interstitial.ToArray();

        run.Manager.ShowInterstitial();

        Assert.Equal("two", run.Host.AdStage.Current?.Id);
        Assert.Equal(2, run.LogLines("Show inter called for"));
        Assert.Equal(1, run.LogLines("Show inter called for " + AdSdk.Tag));
        // Slots that failed or were never reached are renewed as well as the one that was shown,
        // so the next request starts from a full set.
        for (var i = 0; i < 3; i++)
        {
            Assert.NotNull(run.Manager.interstitial[i]);
            Assert.NotSame(before[i], run.Manager.interstitial[i]);
        }
        Assert.DoesNotContain(run.Host.Quillo.Requests, r => r.Operation is "show" or "load");
    }

    [Fact]
    public void An_interstitial_asked_for_in_the_first_ten_seconds_shows_nothing()
    {
        using var run = ServicesRun.Boot();
        // Five seconds is before the interstitials are first requested, so there is nothing to
        // show, and the call has to return quietly.
        run.Host.Advance(5);
        Ads.ShowInterstitial();
        Assert.Null(run.Host.AdStage.Current);
        Assert.Equal(0, run.Requests("show interstitial"));
    }

    [Theory]
    [InlineData(239, true)]
    [InlineData(240, false)]
    public void An_app_open_ad_returning_to_the_foreground_is_shown_only_while_younger_than_four_hours(int minutesOld, bool shown)
    {
        using var run = ServicesRun.Boot();
        run.Host.Advance(1);
        Assert.NotNull(run.Manager.appOpenAd);
        // The delayed start-up show is stopped, so that only the return to the foreground can
        // bring the ad up.
        run.Manager.StopRoutine(run.Manager.appOpenDelay_Cor);
        var loads = run.Requests("load app-open LandscapeLeft");

        // Moves the ad's age without advancing the host, so no timers run. At 239 minutes it is
        // still shown; at 240, exactly four hours, it counts as expired.
        run.Utc.Now += TimeSpan.FromMinutes(minutesOld);
        run.Host.SetFocus(false);
        run.Host.SetFocus(true);

        Assert.Equal(shown, run.Host.AdStage.Current?.Kind == FullScreenAdKind.AppOpen);
        Assert.Equal(shown, run.Manager.isShowing_AppOpenAd);
        Assert.Contains("App State is Foreground", run.Host.Log.Lines.Select(l => l.Text));
        // Coming back to the foreground requests no new ad, not even for an expired one; that
        // takes the explicit LoadAppOpenAd call below.
        Assert.Equal(loads, run.Requests("load app-open LandscapeLeft"));
        if (!shown)
        {
            run.Manager.LoadAppOpenAd();
            Assert.Equal(loads + 1, run.Requests("load app-open LandscapeLeft"));
        }
    }

    [Fact]
    public void The_app_open_ad_shows_seven_seconds_after_start_up_and_coming_back_while_it_shows_adds_nothing_and_closing_loads_the_next()
    {
        using var run = ServicesRun.Boot();
        run.Host.Advance(7.2);
        var ad = run.Host.AdStage.Current;
        Assert.Equal(FullScreenAdKind.AppOpen, ad?.Kind);
        Assert.Equal(1, run.LogLines("Displayed app open ad"));
        Assert.Equal(1, run.LogLines("Recorded ad impression"));

        run.Host.SetFocus(false);
        run.Host.SetFocus(true);
        // The same object on the stage and a single show request mean that the second trigger was
        // ignored while the ad was showing.
        Assert.Same(ad, run.Host.AdStage.Current);
        Assert.Equal(1, run.Requests("show app-open"));

        var loads = run.Requests("load app-open LandscapeLeft");
        run.Host.Advance(2.1);
        Assert.True(run.Host.AdStage.Close());
        Assert.Equal(1, run.LogLines("Closed app open ad"));
        Assert.False(run.Manager.isShowing_AppOpenAd);
        // Closing the ad is what requests the next one, so the count rises by one from the value
        // taken just before.
        Assert.Equal(loads + 1, run.Requests("load app-open LandscapeLeft"));
    }

    [Fact]
    public void A_second_delayed_interstitial_within_the_delay_keeps_the_notice_up_and_leads_to_one_set_of_requests()
    {
        using var run = ServicesRun.Boot();
        run.Manager.StopRoutine(run.Manager.appOpenDelay_Cor);
        run.Host.LoadScene(ServicesRun.NextScene);
        // Eleven seconds takes the run past the interstitial loading, so an ad is ready when the
        // delay ends.
        run.Host.Advance(11);
        var panel = run.Host.Require("Canvas/" + HouseAdPieces.DelayPanelName);
        var medRecLoads = run.Requests("create banner MediumRectangle BottomLeft");

        Ads.ShowInterWithDelay();
        run.Host.Advance(1);
        Ads.ShowInterWithDelay();
        // The second call comes at 1.0 s, and the checks fall at 2.4 s and 2.6 s. The notice goes
        // at about 2.5 s after the first call; had the second call restarted the delay, it would
        // still be up until about 3.5 s.
        run.Host.Advance(1.4);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0, run.Requests("show interstitial"));
        run.Host.Advance(0.2);
        Assert.False(panel.ActiveSelf);
        run.Host.Advance(2);
        Assert.Equal(1, run.Requests("show interstitial"));
        Assert.Equal(1, run.Requests("show banner"));
        // Compared with the count taken before the calls, so the delayed path must reuse the
        // rectangle it has and not create another.
        Assert.Equal(medRecLoads, run.Requests("create banner MediumRectangle BottomLeft"));
        Assert.Equal(FullScreenAdKind.Interstitial, run.Host.AdStage.Current?.Kind);
    }

    [Fact]
    public void The_test_switch_puts_the_published_test_ids_on_every_request_but_the_adaptive_banners()
    {
        using var run = ServicesRun.Boot(m => m.testVantor = true);
        run.Host.Advance(11);
        // Start-up requests neither rewarded nor adaptive ads, so both are asked for by hand to
        // have a request to inspect.
        run.Manager.LoadVantor_RewardBasedVideo();
        run.Manager.LoadVantor_AdoptiveBanner(AdPosition.Bottom);

        // Takes the latest request whose operation starts with the given text, and throws if there
        // is none, so a missing request fails too. The longer prefixes keep the three banner kinds
        // apart.
        string IdOf(string operation) => run.Host.Ads.Requests.Last(r => r.Operation.StartsWith(operation, StringComparison.Ordinal)).Id;
        Assert.Equal(AdSdk.TestUnitIds.AppOpen, IdOf("load app-open"));
        Assert.Equal(AdSdk.TestUnitIds.Banner, IdOf("create banner Banner"));
        Assert.Equal(AdSdk.TestUnitIds.Banner, IdOf("create banner MediumRectangle"));
        Assert.Equal(AdSdk.TestUnitIds.Interstitial, IdOf("create interstitial"));
        Assert.Equal(AdSdk.TestUnitIds.Rewarded, IdOf("create rewarded"));
        // The adaptive banner keeps its configured id even with the switch on.
        Assert.Equal(ServicesBoot.AdaptiveBannerIds[0], IdOf("create banner Adaptive"));
    }

    [Fact]
    public void Focus_lost_rests_the_playing_sounds_and_focus_back_plays_only_those_again()
    {
        using var run = ServicesRun.Boot();
        var playing = new SceneObject("Music").AddComponent<AudioSource>();
        playing.Clip = new AudioClip("loop", new float[4800], 48000);
        // The clip is 4800 samples at 48000 Hz, a tenth of a second; looping keeps it from ending
        // on its own and being mistaken for a paused one.
        playing.Loop = true;
        playing.Play();
        var pausedByGame = new SceneObject("Paused").AddComponent<AudioSource>();
        pausedByGame.Clip = playing.Clip;
        pausedByGame.Loop = true;
        pausedByGame.Play();
        // Paused before focus is lost, so the manager must not count it among the sounds it has to
        // resume.
        pausedByGame.Pause();

        run.Host.SetFocus(false);
        Assert.True(playing.IsPaused);
        Assert.Contains(playing, run.Manager.allAudioSources);
        run.Host.SetFocus(true);
        Assert.False(playing.IsPaused);
        Assert.True(pausedByGame.IsPaused);
    }
}
