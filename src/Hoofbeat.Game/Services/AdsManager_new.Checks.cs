using Hoofbeat.Platform;

namespace Hoofbeat.Game.Services;

/// <summary>What the ad manager expects of its configured ids and its house-ad overlay, checked when the scene is built.</summary>
public sealed partial class AdsManager_new
{
    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        // Each list fills at most five slots: an id past the fifth would never be used.
        foreach (var (field, ids) in new[]
        {
            (nameof(bannerID_simple_android), bannerID_simple_android), (nameof(bannerID_adoptive_android), bannerID_adoptive_android),
            (nameof(bannerID_MedRec_android), bannerID_MedRec_android), (nameof(interstitialID_android), interstitialID_android),
            (nameof(rewardedID_android), rewardedID_android),
        })
        {
            problems.Need(field, ids.Count <= SlotCount, $"holds {ids.Count} ids; at most {SlotCount} are used");
            problems.Need(field, ids.TrueForAll(id => !string.IsNullOrWhiteSpace(id)), "has an empty id");
        }
        problems.Need(nameof(appOpenID_android), !string.IsNullOrWhiteSpace(appOpenID_android));
        problems.Need(nameof(quilloGameID_Android), !string.IsNullOrWhiteSpace(quilloGameID_Android));
        problems.Need("the house-ad overlay", GetComponentInChildren<HouseAdsOverlay>(includeInactive: true) is { promotions.Count: > 0, card: not null },
            "needs an overlay with promotions and a card");
    }
}
