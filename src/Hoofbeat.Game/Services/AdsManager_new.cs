using System.Collections;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Services;

/// <summary>
/// The one ad manager of a run: banners of three kinds, interstitials, rewarded ads and the
/// app-open ad, from the ad SDK with the second network as the fallback for interstitials and
/// rewarded ads. It is made among the consent scene's boot objects and kept across every load.
/// Game code never calls it directly: it goes through <see cref="Ads"/>, which skips every call
/// while there is no manager (promotions switched off, <c>--no-ads</c>, a scene started on its own).
/// </summary>
public sealed partial class AdsManager_new : Component, IQuilloInitializationListener, IQuilloLoadListener, IQuilloShowListener
{
    /// <summary>Slots per ad list: slot i holds the ad made from the i-th unit id.</summary>
    public const int SlotCount = 5;

    /// <summary>Seconds from start-up to the first banner loads (interstitials follow 3 s later).</summary>
    public const float StartupLoadDelay = 7f;

    public const float StartupInterstitialDelay = 3f;

    /// <summary>Seconds from start-up to the app-open ad.</summary>
    public const float AppOpenDelay = 7f;

    /// <summary>How long a loaded app-open ad stays good.</summary>
    public static readonly TimeSpan AppOpenLifetime = TimeSpan.FromHours(4);

    public enum RewardType
    {
        freeCoins = 0,
        playerPurchase = 1,
    }

    public static AdsManager_new? ins;

    public static RewardType rewardType;

    public bool testVantor { get; set; }

    public bool testQuillo { get; set; }

    public bool isQuilloInterReady { get; set; }

    public bool isQuilloRewardedReady { get; set; }

    public bool isVantorInitialized { get; set; }

    public bool isShowing_AppOpenAd { get; set; }

    public string appOpenID_android { get; set; } = "";

    public List<string> bannerID_simple_android { get; set; } = new();

    public List<string> bannerID_adoptive_android { get; set; } = new();

    public List<string> bannerID_MedRec_android { get; set; } = new();

    public List<string> interstitialID_android { get; set; } = new();

    public List<string> rewardedID_android { get; set; } = new();

    public BannerView?[] bannerView_adoptive { get; } = new BannerView?[SlotCount];

    public BannerView?[] bannerView_simple { get; } = new BannerView?[SlotCount];

    public BannerView?[] bannerView_MidRec { get; } = new BannerView?[SlotCount];

    public InterstitialAd?[] interstitial { get; } = new InterstitialAd?[SlotCount];

    public RewardedAd?[] rewardedAd { get; } = new RewardedAd?[SlotCount];

    public AppOpenAd? appOpenAd { get; set; }

    public string quilloGameID_Android { get; set; } = "";

    public string quillo_inter_Android { get; set; } = "";

    public string quillo_rewarded_Android { get; set; } = "";

    public string quillo_inter_ios { get; set; } = "";

    public string quillo_rewarded_ios { get; set; } = "";

    public string _quilloInter_PlateformID { get; set; } = "";

    public string _quilloRewarded_PlateformID { get; set; } = "";

    public Routine? adLoad_Cor { get; private set; }

    public Routine? appOpenDelay_Cor { get; private set; }

    public List<AudioSource> allAudioSources { get; } = new();

    /// <summary>When <see cref="appOpenAd"/> was loaded (UTC).</summary>
    public DateTimeOffset loadTime { get; set; }

    /// <summary>Coins a watched "free coins" video pays, counted up on the menu's wallet.</summary>
    public int freeCoinsReward { get; set; } = 100;

    private readonly List<AudioSource> _restedSources = new();

    private AdSdk Sdk => Host.Ads;

    private QuilloAds Quillo => Host.Quillo;

    /// <summary>True while <see cref="ins"/> is a manager that has not been destroyed.</summary>
    public static bool Exists => ins is { IsDestroyed: false };

    protected override void OnCreated()
    {
        var iPhone = App.Platform == "iPhone";
        _quilloInter_PlateformID = iPhone ? quillo_inter_ios : quillo_inter_Android;
        _quilloRewarded_PlateformID = iPhone ? quillo_rewarded_ios : quillo_rewarded_Android;
    }

    protected override void OnStart()
    {
        if (!Exists)
        {
            ins = this;
        }
        App.KeepScreenAwake = true;
        CheckIF_TestAds();
        try
        {
            Init_Vantor();
            Init_Quillo();
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            // A network that cannot start leaves its ads out; start-up goes on.
        }
        LoadAppOpenAd();
        ShowAppOpenAd_withDelay(AppOpenDelay);
        Sdk.AppStateChanged += OnAppStateChanged;
        StopRoutine(adLoad_Cor);
        adLoad_Cor = StartRoutine(AdLoadRoutine());
        SceneObject.KeepAcrossLoads(SceneObject);
    }

    protected override void OnBecameInactive()
    {
        // Nothing starts these again: a manager switched off loads nothing more by itself.
        StopRoutine(adLoad_Cor);
        StopRoutine(appOpenDelay_Cor);
        adLoad_Cor = null;
        appOpenDelay_Cor = null;
    }

    protected override void OnDestroyed()
    {
        Sdk.AppStateChanged -= OnAppStateChanged;
        DestroyBanner();
        if (ReferenceEquals(ins, this))
        {
            ins = null;
        }
    }

    /// <summary>Start-up loading: banners after 7 s, interstitials 3 s later; rewarded ads wait for a control that offers one.</summary>
    private IEnumerator AdLoadRoutine()
    {
        yield return Wait.Seconds(StartupLoadDelay);
        LoadVantor_SimpleBanner(AdPosition.TopRight);
        LoadVantor_MedRecBanner(AdPosition.BottomLeft);
        yield return Wait.Seconds(StartupInterstitialDelay);
        LoadVantor_Interstitial();
    }

    /// <summary>With <see cref="testVantor"/> set, every id but the adaptive banners' becomes the ad SDK's published test id.</summary>
    public void CheckIF_TestAds()
    {
        if (!testVantor)
        {
            return;
        }
        appOpenID_android = AdSdk.TestUnitIds.AppOpen;
        FillWith(bannerID_simple_android, AdSdk.TestUnitIds.Banner);
        FillWith(bannerID_MedRec_android, AdSdk.TestUnitIds.Banner);
        FillWith(rewardedID_android, AdSdk.TestUnitIds.Rewarded);
        FillWith(interstitialID_android, AdSdk.TestUnitIds.Interstitial);
    }

    private static void FillWith(List<string> ids, string id)
    {
        for (var i = 0; i < ids.Count; i++)
        {
            ids[i] = id;
        }
    }

    public void Init_Vantor()
    {
        if (isVantorInitialized)
        {
            return;
        }
        Sdk.Initialize(() => isVantorInitialized = true);
        Sdk.InitializeMediationAdapter();
    }

    public void Init_Quillo()
    {
        if (!Quillo.IsInitialized)
        {
            Quillo.Initialize(quilloGameID_Android, testQuillo, this);
        }
    }

    /// <summary>The number of slots an id list uses: its length, at most <see cref="SlotCount"/>.</summary>
    private static int Slots(List<string> ids) => Math.Min(ids.Count, SlotCount);

    // Focus: the scene's sounds rest while the game is in the background.

    protected override void OnFocusChanged(bool focused)
    {
        if (!focused)
        {
            GetAllAudio();
            foreach (var source in allAudioSources)
            {
                if (source.IsAlive() && source.IsPlaying && !source.IsPaused)
                {
                    source.Pause();
                    _restedSources.Add(source);
                }
            }
            return;
        }
        // Only what focus paused plays again: a source the game paused itself stays paused.
        foreach (var source in _restedSources)
        {
            if (source.IsAlive())
            {
                source.UnPause();
            }
        }
        _restedSources.Clear();
    }

    /// <summary>Every audio source of the loaded scenes.</summary>
    public void GetAllAudio()
    {
        allAudioSources.Clear();
        allAudioSources.AddRange(Host.FindComponents<AudioSource>());
    }
}
