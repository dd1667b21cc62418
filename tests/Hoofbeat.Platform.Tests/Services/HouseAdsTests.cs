/*
 * Runs both ad networks on one headless host and steps its clock to reach load times, close delays
 * and the pause between interstitials. The two networks share the AdStage, which holds the ad on
 * show, and also share the interstitial pause, so a show on one affects the other. Tests follow an
 * ad through load, show and close, and record its callbacks in counters or in the Listener's list
 * of notices.
 */
namespace Hoofbeat.Platform.Tests.Services;

/// <summary>The house ad networks: loads, the shared full-window stage, rewards and interstitial pacing.</summary>
public sealed class HouseAdsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the clock, the stage and the interstitial
    /// pause start fresh each time.
    /// </summary>
    private readonly GameHost _host = TestHost.Started(_ => { });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Loading takes time on the host's clock, so this steps the host for up to 2 seconds and fails
    /// the test if the ad is still not ready. Callers get an ad that can be shown at once, unless
    /// the pause between interstitials holds it back.
    /// </summary>
    private InterstitialAd LoadedInterstitial(string id)
    {
        var ad = _host.Ads.CreateInterstitial(id);
        ad.LoadAd(new AdRequest());
        Assert.True(_host.RunUntil(ad.IsLoaded, 2), $"{id} never loaded.");
        return ad;
    }

    [Fact]
    public void A_banner_shows_once_loaded_at_the_corner_it_was_made_for_unless_hidden_and_is_gone_when_destroyed()
    {
        var view = _host.Ads.CreateBannerView("b", AdSize.Banner, AdPosition.TopRight);
        var loaded = 0;
        view.OnBannerAdLoaded += () => loaded++;
        view.LoadAd(new AdRequest());
        // Nothing is on screen right after the request. The banner appears by itself once loaded,
        // without a call to Show.
        Assert.False(view.IsOnScreen);
        _host.Advance(0.5);
        Assert.Equal(1, loaded);
        Assert.True(view.IsOnScreen);
        view.Hide();
        Assert.False(view.IsOnScreen);
        view.Show();
        Assert.True(view.IsOnScreen);
        view.Destroy();
        Assert.DoesNotContain(view, _host.Ads.BannerViews);
        // A destroyed view refuses further use by throwing, so callers must drop their reference.
        Assert.Throws<InvalidOperationException>(view.Show);
    }

    [Fact]
    public void A_unit_without_fill_reports_the_failure_with_its_message()
    {
        // Set before the load, so this request already finds no ad to give.
        _host.Ads.SetFill("empty", fills: false);
        var ad = _host.Ads.CreateInterstitial("empty");
        AdError? error = null;
        ad.OnAdFailedToLoad += e => error = e;
        ad.LoadAd(new AdRequest());
        _host.Advance(0.5);
        Assert.False(ad.IsLoaded());
        Assert.Equal(AdError.NoFillCode, error?.Code);
        Assert.False(string.IsNullOrEmpty(error!.GetMessage()));
    }

    [Fact]
    public void An_interstitial_offers_its_close_after_two_seconds_and_takes_the_keys_while_it_shows()
    {
        var ad = LoadedInterstitial("i");
        var opened = 0;
        var closed = 0;
        ad.OnAdOpening += () => opened++;
        ad.OnAdClosed += () => closed++;
        ad.Show();
        Assert.Equal(1, opened);
        // Showing uses up the loaded ad; a new load is needed before the next show.
        Assert.False(ad.IsLoaded());

        _host.Input.Key(Key.Space);
        _host.Frame();
        // The key went to the ad, so the game's input must not see it.
        Assert.False(_host.InputState.IsKeyPressed(Key.Space));
        // Close gives false while the two-second delay still runs, and the ad stays up.
        Assert.False(_host.AdStage.Close());

        _host.Advance(2.1);
        // Past the delay, Escape closes the ad. The same key press is handled in the frame that
        // follows.
        _host.Input.Key(Key.Escape);
        _host.Frame();
        Assert.Equal(1, closed);
        Assert.Null(_host.AdStage.Current);
        _host.Input.Key(Key.Space);
        _host.Frame();
        // With the stage empty again, the same key reaches the game.
        Assert.True(_host.InputState.IsKeyPressed(Key.Space));
    }

    /// <summary>
    /// At 6.0 seconds the card has passed its five seconds, granted the reward and closed itself.
    /// At 2.0 the test closes it, so there is no reward but still one close callback.
    /// </summary>
    [Theory]
    [InlineData(6.0, 1, true)]
    [InlineData(2.0, 0, false)]
    public void A_rewarded_card_grants_after_five_seconds_and_closed_early_grants_nothing(double closeAfter, int rewards, bool closesItself)
    {
        var ad = _host.Ads.CreateRewarded("r");
        ad.LoadAd(new AdRequest());
        Assert.True(_host.RunUntil(ad.IsLoaded, 2));
        var earned = 0;
        var closed = 0;
        ad.OnUserEarnedReward += () => earned++;
        ad.OnAdClosed += () => closed++;
        ad.Show();
        _host.Advance(closeAfter);
        if (!closesItself)
        {
            Assert.True(_host.AdStage.Close());
        }
        // Extra time after the end, in which a second reward or close callback would show up in
        // the counts.
        _host.Advance(2);
        Assert.Equal(rewards, earned);
        Assert.Equal(1, closed);
        Assert.Null(_host.AdStage.Current);
    }

    [Fact]
    public void Interstitials_of_both_networks_come_at_most_once_every_three_minutes_and_loads_inside_the_gap_fill_after_it()
    {
        _host.Quillo.ConfigurePlacement("q-inter", FullScreenAdKind.Interstitial);
        var listener = new Listener();
        _host.Quillo.Initialize("game", testMode: false, listener);
        _host.Quillo.Load("q-inter", listener);
        // These ads are loaded before the first show, because a load asked for during the pause
        // would not fill. The frames run here also complete the second network's initialisation
        // and load.
        var first = LoadedInterstitial("a");
        var second = LoadedInterstitial("b");
        Assert.True(_host.Quillo.IsLoaded("q-inter"));

        first.Show();
        // Long enough for the two-second close delay, so Close is accepted.
        _host.Advance(2.5);
        Assert.True(_host.AdStage.Close());

        // Already loaded, yet held back inside the gap: neither network shows.
        second.Show();
        Assert.Null(_host.AdStage.Current);
        // A show that is held back does not use up the ad, so the same one can be shown at the
        // end.
        Assert.True(second.IsLoaded());
        _host.Quillo.Show("q-inter", listener);
        Assert.Null(_host.AdStage.Current);
        Assert.Contains("show failure q-inter", listener.Notices);

        // A load asked for inside the gap fills only once it has passed.
        var third = _host.Ads.CreateInterstitial("c");
        third.LoadAd(new AdRequest());
        // The first ad opened 172.5 seconds ago and closed 170 seconds ago, both inside the 180.
        // Another 15 seconds make 187.5 and 185, past it by either count.
        _host.Advance(170);
        Assert.False(third.IsLoaded());
        _host.Advance(15);
        Assert.True(third.IsLoaded());
        second.Show();
        Assert.NotNull(_host.AdStage.Current);
    }

    [Fact]
    public void The_second_network_loads_configured_placements_only_after_its_initialisation_and_completes_rewarded_shows_by_how_they_ended()
    {
        _host.Quillo.ConfigurePlacement("q-rewarded", FullScreenAdKind.Rewarded);
        var listener = new Listener();
        // Asked for before Initialize, so the load ends in an InternalError notice instead of
        // waiting for the initialisation.
        _host.Quillo.Load("q-rewarded", listener);
        _host.Advance(0.5);
        Assert.Contains("failed q-rewarded InternalError", listener.Notices);

        _host.Quillo.Initialize("game", testMode: true, listener);
        _host.Advance(0.5);
        Assert.True(_host.Quillo.IsInitialized && _host.Quillo.TestMode);
        // No placement was configured under this name, which gives InvalidArgument even after
        // initialisation.
        _host.Quillo.Load("unknown", listener);
        _host.Quillo.Load("q-rewarded", listener);
        _host.Advance(0.5);
        Assert.Contains("failed unknown InvalidArgument", listener.Notices);
        Assert.Contains("loaded q-rewarded", listener.Notices);

        _host.Quillo.Show("q-rewarded", listener);
        Assert.Contains("start q-rewarded", listener.Notices);
        // One second is short of the five needed, so the close below ends the show as Skipped.
        _host.Advance(1);
        _host.AdStage.Close();
        Assert.Contains("complete q-rewarded Skipped", listener.Notices);

        // The first show used up its load, so the placement is loaded again.
        _host.Quillo.Load("q-rewarded", listener);
        _host.Advance(0.5);
        _host.Quillo.Show("q-rewarded", listener);
        // Beyond five seconds the card ends by itself, with no call to Close, and reports
        // Completed.
        _host.Advance(7);
        Assert.Contains("complete q-rewarded Completed", listener.Notices);
    }

    [Fact]
    public void Focus_lost_and_regained_reaches_the_app_state_notifier()
    {
        var states = new List<AppState>();
        _host.Ads.AppStateChanged += states.Add;
        _host.SetFocus(false);
        _host.SetFocus(true);
        Assert.Equal([AppState.Background, AppState.Foreground], states);
    }

    /// <summary>
    /// Takes the callbacks of all three listener roles and writes each as a short text, such as
    /// "complete q-rewarded Skipped", into one list. Tests match these texts exactly, so a changed
    /// wording here breaks them. The message arguments are dropped.
    /// </summary>
    private sealed class Listener : IQuilloInitializationListener, IQuilloLoadListener, IQuilloShowListener
    {
        public List<string> Notices { get; } = new();

        public void OnInitializationComplete() => Notices.Add("initialized");

        public void OnInitializationFailed(QuilloInitializationError error, string message) => Notices.Add("init failed " + error);

        public void OnQuilloAdsAdLoaded(string placementId) => Notices.Add("loaded " + placementId);

        public void OnQuilloAdsFailedToLoad(string placementId, QuilloLoadError error, string message) => Notices.Add($"failed {placementId} {error}");

        public void OnQuilloAdsShowFailure(string placementId, QuilloShowError error, string message) => Notices.Add("show failure " + placementId);

        public void OnQuilloAdsShowStart(string placementId) => Notices.Add("start " + placementId);

        public void OnQuilloAdsShowClick(string placementId) => Notices.Add("click " + placementId);

        public void OnQuilloAdsShowComplete(string placementId, QuilloShowCompletionState state) => Notices.Add($"complete {placementId} {state}");
    }
}
