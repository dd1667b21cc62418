namespace Hoofbeat.Platform;

// The ad SDK's ads: initialisation, banner views, interstitials, rewarded and app-open ads, and
// the app-state notifier. Loads finish after a short real-time delay, on the main thread.
public sealed partial class AdSdk
{
    /// <summary>The SDK's two-letter tag, as its adapters name it in logs.</summary>
    public const string Tag = "VA";

    private readonly AdTimeline _timeline = new();
    private readonly RecentItems<AdCall> _calls = new(4096);
    private readonly List<BannerView> _banners = new();
    private readonly HashSet<string> _noFill = new(StringComparer.Ordinal);
    private readonly List<Action> _initWaiters = new();
    private bool _initStarted;

    /// <summary>The ad SDK's published test unit ids: they always fill, with the same house ads.</summary>
    public static class TestUnitIds
    {
        public const string AppOpen = "house-test/app-open";
        public const string Banner = "house-test/banner";
        public const string Interstitial = "house-test/interstitial";
        public const string Rewarded = "house-test/rewarded";
    }

    /// <summary>Real seconds a load or the initialisation takes.</summary>
    public double LoadSeconds { get; set; } = 0.3;

    public bool IsInitialized { get; private set; }

    /// <summary>Times the initialisation was started (a load before its completion starts it again).</summary>
    public int InitializeCalls { get; private set; }

    public bool MediationAdapterInitialized { get; private set; }

    /// <summary>Every call into the ads, in order.</summary>
    public IReadOnlyList<AdCall> Requests => _calls;

    /// <summary>Banner views made and not destroyed, in the order they were made.</summary>
    public IReadOnlyList<BannerView> BannerViews => _banners;

    /// <summary>The screen the house ads share with the second network.</summary>
    public HouseAdStage Stage { get; }

    /// <summary>Raised when the app goes to the background or comes back to the foreground.</summary>
    public event Action<AppState>? AppStateChanged;

    /// <summary>Makes a unit id fail every load with "no fill" (or fill again).</summary>
    public void SetFill(string unitId, bool fills)
    {
        if (fills)
        {
            _noFill.Remove(unitId);
        }
        else
        {
            _noFill.Add(unitId);
        }
    }

    /// <summary>Starts the initialisation; <paramref name="onComplete"/> is called on the main thread when it has finished (at once when it already has).</summary>
    public void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        InitializeCalls++;
        Record("initialize", "");
        if (IsInitialized)
        {
            _timeline.After(Stage.Now, 0, onComplete);
            return;
        }
        _initWaiters.Add(onComplete);
        if (_initStarted)
        {
            return;
        }
        _initStarted = true;
        _timeline.After(Stage.Now, LoadSeconds, () =>
        {
            IsInitialized = true;
            foreach (var waiter in _initWaiters)
            {
                waiter();
            }
            _initWaiters.Clear();
        });
    }

    public void InitializeMediationAdapter()
    {
        Record("initialize mediation adapter", "");
        MediationAdapterInitialized = true;
    }

    public BannerView CreateBannerView(string unitId, AdSize size, AdPosition position)
    {
        RequireUnitId(unitId);
        Record("create banner " + size.Kind + " " + position, unitId);
        var view = new BannerView(this, unitId, size, position);
        _banners.Add(view);
        return view;
    }

    public InterstitialAd CreateInterstitial(string unitId)
    {
        RequireUnitId(unitId);
        Record("create interstitial", unitId);
        return new InterstitialAd(this, unitId);
    }

    public RewardedAd CreateRewarded(string unitId)
    {
        RequireUnitId(unitId);
        Record("create rewarded", unitId);
        return new RewardedAd(this, unitId);
    }

    /// <summary>Loads an app-open ad; the completion gets the ad, or the error when there is none.</summary>
    public void LoadAppOpenAd(string unitId, ScreenOrientation orientation, AdRequest request, Action<AppOpenAd?, AdError?> completion)
    {
        RequireUnitId(unitId);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(completion);
        Record("load app-open " + orientation, unitId);
        Fill(unitId, FullScreenAdKind.AppOpen, banner: false,
            filled: creative => completion(new AppOpenAd(this, unitId, creative), null),
            failed: error => completion(null, error));
    }

    internal void Record(string operation, string id) => _calls.Add(new AdCall(Tag, operation, id));

    internal void Forget(BannerView view) => _banners.Remove(view);

    /// <summary>
    /// Finishes a load after <see cref="LoadSeconds"/>: "no fill" for a unit without fill; an
    /// interstitial asked for inside the pacing gap is filled only once the gap has passed.
    /// </summary>
    internal void Fill(string unitId, FullScreenAdKind kind, bool banner, Action<int> filled, Action<AdError> failed)
    {
        void Finish()
        {
            if (_noFill.Contains(unitId))
            {
                failed(AdError.NoFill);
            }
            else if (!banner && kind == FullScreenAdKind.Interstitial && !Stage.InterstitialHasFill)
            {
                _timeline.After(Stage.Now, Stage.SecondsUntilInterstitialFill + LoadSeconds, Finish);
            }
            else
            {
                filled(Stage.NextCreative());
            }
        }
        _timeline.After(Stage.Now, LoadSeconds, Finish);
    }

    internal void Tick() => _timeline.Run(Stage.Now);

    internal void NotifyAppState(AppState state)
    {
        Record("app state " + state, "");
        AppStateChanged?.Invoke(state);
    }

    private static void RequireUnitId(string unitId)
    {
        if (string.IsNullOrWhiteSpace(unitId))
        {
            throw new ArgumentException("An ad needs a unit id.", nameof(unitId));
        }
    }
}
