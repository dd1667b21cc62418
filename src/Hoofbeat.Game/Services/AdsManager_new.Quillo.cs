/*
 * Requests the second network's interstitial and rewarded ads and turns its callbacks into ready
 * flags and the player's reward. Each load passes this manager as the listener, so its outcome
 * arrives later through the load callbacks rather than a return value. A successful load raises
 * the flag of its placement, while failures are only logged. A rewarded ad watched to the end pays
 * the player and requests the next one.
 */
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Services;

// The second network: its loads, and the manager's answers to its three listener roles.
public sealed partial class AdsManager_new
{
    public void LoadQuillo_Interstitial()
    {
        // Does nothing once the network reports itself initialized; until then, each load asks for
        // initialization again.
        Init_Quillo();
        Quillo.Load(_quilloInter_PlateformID, this);
    }

    public void LoadQuillo_Rewarded()
    {
        Init_Quillo();
        Quillo.Load(_quilloRewarded_PlateformID, this);
    }

    public void OnInitializationComplete() => Log.Line("Quillo Ads initialization complete.");

    public void OnInitializationFailed(QuilloInitializationError error, string message) =>
        Log.Line("Quillo Ads Initialization Failed: " + error + " - " + message);

    public void OnQuilloAdsAdLoaded(string placementId)
    {
        Log.Line("Loaded Quillo :" + placementId);
        // Ids are compared with those picked per platform in OnCreated; one matching neither is
        // logged but raises no flag.
        if (placementId == _quilloInter_PlateformID)
        {
            isQuilloInterReady = true;
        }
        if (placementId == _quilloRewarded_PlateformID)
        {
            isQuilloRewardedReady = true;
        }
    }

    public void OnQuilloAdsFailedToLoad(string placementId, QuilloLoadError error, string message) =>
        Log.Line("Error loading Ad Unit: " + placementId + " - " + error + " - " + message);

    public void OnQuilloAdsShowFailure(string placementId, QuilloShowError error, string message) =>
        Log.Line("Error showing Ad Unit " + placementId + ": " + error + " - " + message);

    public void OnQuilloAdsShowStart(string placementId) => isQuilloInterReady = false;

    public void OnQuilloAdsShowClick(string placementId)
    {
    }

    public void OnQuilloAdsShowComplete(string placementId, QuilloShowCompletionState state)
    {
        // An interstitial's end, or a rewarded ad that ends in another state, leaves here without
        // paying.
        if (placementId != _quilloRewarded_PlateformID || state != QuilloShowCompletionState.Completed)
        {
            return;
        }
        Log.Line("Quillo Ads Rewarded Ad Completed");
        Log.Line("Rewarded Ad Watched");
        RewardUser();
        Quillo.Load(_quilloRewarded_PlateformID, this);
        if (!isQuilloInterReady)
        {
            LoadQuillo_Interstitial();
        }
        isQuilloRewardedReady = false;
    }
}
