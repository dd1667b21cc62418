using Hoofbeat.Game.Scenes.Menu;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Game.Services;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes;

/// <summary>
/// The ads and analytics settings and the boot objects that carry them: the ad manager with the
/// house-ad overlay, and the analytics handler. The consent scene builds them; they are kept across
/// every load. The ad manager is left out when the player chose no promotions or ran with
/// <c>--no-ads</c>, and waits for the player's consent on a first start; the settings panel's
/// switch adds or removes it during play.
/// </summary>
public static class ServicesBoot
{
    public const string AdsManagerName = "AdsManager";
    public const string OverlayName = "HouseAds";
    public const string AnalyticsName = "Analytics";

    // Unit and placement ids of the house networks.
    public const string AppOpenId = "hoofbeat/app-open";
    public static readonly string[] StandardBannerIds = ["hoofbeat/banner-top"];
    public static readonly string[] AdaptiveBannerIds = ["hoofbeat/banner-wide"];
    public static readonly string[] MediumRectangleIds = ["hoofbeat/medium-rectangle"];
    public static readonly string[] InterstitialIds = ["hoofbeat/interstitial-1", "hoofbeat/interstitial-2"];
    public static readonly string[] RewardedIds = ["hoofbeat/rewarded-1"];
    public const string QuilloGameId = "hoofbeat-house";
    public const string QuilloInterAndroid = "Interstitial_Android";
    public const string QuilloRewardedAndroid = "Rewarded_Android";
    public const string QuilloInterIos = "Interstitial_iOS";
    public const string QuilloRewardedIos = "Rewarded_iOS";

    /// <summary>Coins a watched "free coins" video pays.</summary>
    public const int FreeCoins = 100;

    /// <summary>The game's own promotions that the house ads show, in turn.</summary>
    public static List<HousePromotion> Promotions() =>
    [
        new("Ride the valley", "Missions with your horse: carry hay, pull the cart, chase off wolves.",
            "Ride the valley", "Missions await your horse", () => MenuShowroom.HomePicture(3)),
        new("Meet " + MenuCatalogue.HorseNames[4], "The palomino is waiting for you in the showroom.",
            "Meet " + MenuCatalogue.HorseNames[4], "Now in the showroom", () => MenuShowroom.HomePicture(4)),
        new("Race over the jumps", "Beat a rival horse over the hurdles in the stable race.",
            "Race over the jumps", "Beat a rival horse", () => MenuShowroom.HomePicture(1)),
        new(MenuCatalogue.HorseNames[5] + ", the armoured horse", "Save your coins for the finest horse in the showroom.",
            MenuCatalogue.HorseNames[5], "The finest horse for sale", () => MenuShowroom.HomePicture(5)),
        new("Care for your horse", "Brush, feed, treat and calm your horse in the stable.",
            "Care for your horse", "Brush, feed and calm it", () => MenuShowroom.HomePicture(0)),
    ];

    /// <summary>Whether this run shows ads: not with --no-ads, and only while "Show promotions" is on.</summary>
    public static bool AdsWanted(GameHost host) => !host.Options.NoAds && DB.ShowPromotions != 0;

    /// <summary>Builds the boot objects into the scene being built (the consent scene).</summary>
    public static void Build(SceneBuildContext ctx)
    {
        ConfigureNetworks(ctx.Host);
        ctx.Host.Analytics.Recording = DB.SharePlayStatistics != 0;
        new SceneObject(AnalyticsName).AddComponent<EmbrisAnalyticsHandler>();
        if (!AdsWanted(ctx.Host))
        {
            return;
        }
        if (DB.UserConsent != 0)
        {
            BuildAds(new SceneObject(AdsManagerName));
            return;
        }
        // No ad before the player has answered the consent screen.
        var host = ctx.Host;
        new SceneObject("AdsAfterConsent").AddComponent<AfterConsent>().then = () => AddAdsManager(host);
    }

    /// <summary>Adds the ad manager during play (the player switched promotions on); nothing when one exists or ads are not wanted.</summary>
    public static void AddAdsManager(GameHost host)
    {
        if (AdsManager_new.Exists || !AdsWanted(host))
        {
            return;
        }
        ConfigureNetworks(host);
        var manager = SceneObject.Instantiate(new ObjectTemplate(AdsManagerName, BuildAds));
        // At once: the consent screen's accept loads the next scene before the manager's first frame.
        SceneObject.KeepAcrossLoads(manager);
    }

    /// <summary>Removes the ad manager with its banners and overlay (the player switched promotions off).</summary>
    public static void RemoveAdsManager()
    {
        if (AdsManager_new.ins is { IsDestroyed: false } manager)
        {
            SceneObject.Destroy(manager.SceneObject);
        }
        AdsManager_new.ins = null;
    }

    /// <summary>The second network's placements, as its dashboard would hold them.</summary>
    private static void ConfigureNetworks(GameHost host)
    {
        host.Quillo.ConfigurePlacement(QuilloInterAndroid, FullScreenAdKind.Interstitial);
        host.Quillo.ConfigurePlacement(QuilloInterIos, FullScreenAdKind.Interstitial);
        host.Quillo.ConfigurePlacement(QuilloRewardedAndroid, FullScreenAdKind.Rewarded);
        host.Quillo.ConfigurePlacement(QuilloRewardedIos, FullScreenAdKind.Rewarded);
    }

    private static void BuildAds(SceneObject root)
    {
        var manager = root.AddComponent<AdsManager_new>();
        manager.appOpenID_android = AppOpenId;
        manager.bannerID_simple_android.AddRange(StandardBannerIds);
        manager.bannerID_adoptive_android.AddRange(AdaptiveBannerIds);
        manager.bannerID_MedRec_android.AddRange(MediumRectangleIds);
        manager.interstitialID_android.AddRange(InterstitialIds);
        manager.rewardedID_android.AddRange(RewardedIds);
        manager.quilloGameID_Android = QuilloGameId;
        manager.quillo_inter_Android = QuilloInterAndroid;
        manager.quillo_rewarded_Android = QuilloRewardedAndroid;
        manager.quillo_inter_ios = QuilloInterIos;
        manager.quillo_rewarded_ios = QuilloRewardedIos;
        manager.freeCoinsReward = FreeCoins;
        // The overlay is the manager's child, so it goes with it.
        HouseAdPieces.Overlay(root.Transform, Promotions(), FreeCoins);
    }
}
