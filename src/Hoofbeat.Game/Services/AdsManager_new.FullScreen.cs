/*
 * Loads and shows the full-screen ads: interstitials and rewarded videos, held in one slot per
 * configured id, and a single app-open ad. A show method takes the first slot whose ad is loaded
 * and turns to the second network once the last slot has failed too. The ads' events drive the
 * rest: an earned reward leads to RewardUser, and a closed rewarded or app-open ad starts the next
 * load. The slots, the pending reward type, the second network's ready flags and the app-open ad
 * with its load time are state shared by these steps, so a load must come before a show can
 * succeed.
 */
using System.Collections;
using System.Globalization;
using Hoofbeat.Game.Menu;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Services;

// Interstitials, rewarded ads and the app-open ad of the ad SDK.
public sealed partial class AdsManager_new
{
    /// <summary>
    /// Puts a new ad in each slot in use, from slot 0 upwards, whether or not the old one was
    /// loaded. If the SDK throws one of the two caught exceptions part way, the slots already
    /// refilled keep their new ads and the later ones stay as they were.
    /// </summary>
    public void LoadVantor_Interstitial()
    {
        Init_Vantor();
        try
        {
            for (var i = 0; i < Slots(interstitialID_android); i++)
            {
                // An ad on screen lives on through the stage until it closes; its slot gets a fresh one.
                var ad = Sdk.CreateInterstitial(interstitialID_android[i]);
                interstitial[i] = ad;
                // The handlers go on before LoadAd, so a load that finishes inside that call is
                // still reported.
                ad.OnAdLoaded += HandleAdLoaded;
                ad.OnAdFailedToLoad += HandleOnAdFailedToLoad_int;
                ad.OnAdOpening += HandleOnAdOpened_int;
                ad.OnAdClosed += HandleOnAdClosed_int;
                ad.LoadAd(new AdRequest());
                // True only for an ad that is ready as soon as LoadAd returns; a later load is
                // reported by HandleAdLoaded.
                if (ad.IsLoaded())
                {
                    Log.Line("Inter ad " + i.ToString(CultureInfo.InvariantCulture) + " loaded");
                }
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
        }
    }

    /// <summary>Shows the first loaded interstitial; past the last slot without one, the second network's (or asks it to load one).</summary>
    public void ShowInterstitial()
    {
        try
        {
            var count = Slots(interstitialID_android);
            for (var i = 0; i < count; i++)
            {
                Log.Line("Show inter called for");
                var ad = interstitial[i];
                // Slots are filled from 0 upwards and cleared together, so an empty one means that
                // no later slot holds an ad. The call ends here without asking the second network.
                if (ad is null)
                {
                    return;
                }
                if (ad.IsLoaded())
                {
                    ad.Show();
                    Log.Line("Show inter called for " + AdSdk.Tag);
                    // Requests new ads for all the slots, not just the one shown, so the next call
                    // has something to find.
                    LoadVantor_Interstitial();
                    return;
                }
                // Reached only when this slot's ad is not loaded. With three ids, slots 0 and 1
                // just pass on to the next, and slot 2 turns to the second network.
                if (i == interstitialID_android.Count - 1)
                {
                    if (isQuilloInterReady)
                    {
                        Quillo.Show(_quilloInter_PlateformID, this);
                    }
                    else
                    {
                        // This call shows nothing; the load can only serve a later one.
                        LoadQuillo_Interstitial();
                    }
                }
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
        }
    }

    /// <summary>
    /// Covers the whole array, not just the slots in use. Afterwards ShowInterstitial stops at slot
    /// 0 until LoadVantor_Interstitial has run again.
    /// </summary>
    public void DestroyInterstitial()
    {
        for (var i = 0; i < interstitial.Length; i++)
        {
            interstitial[i]?.Destroy();
            interstitial[i] = null;
        }
    }

    /// <summary>
    /// Refills the rewarded slots in the same way as the interstitial ones. It runs after a
    /// rewarded ad closes, when ShowRewardedVideo finds none loaded, and from Ads.PrepareRewarded
    /// when slot 0 is empty.
    /// </summary>
    public void LoadVantor_RewardBasedVideo()
    {
        Init_Vantor();
        try
        {
            for (var i = 0; i < Slots(rewardedID_android); i++)
            {
                var ad = Sdk.CreateRewarded(rewardedID_android[i]);
                rewardedAd[i] = ad;
                ad.OnAdLoaded += HandleRewardBasedVideoLoaded;
                ad.OnAdOpening += HandleRewardBasedVideoOpened;
                ad.OnAdFailedToShow += HandleRewardBasedVideoFailedToShow;
                ad.OnUserEarnedReward += HandleUserEarnedReward;
                ad.OnAdClosed += HandleRewardBasedVideoClosed;
                ad.LoadAd(new AdRequest());
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
        }
    }

    /// <summary>Records the reward and shows the first loaded rewarded ad, falling back to the second network.</summary>
    public void ShowRewardedVideo(RewardType type)
    {
        // Stored before anything is shown because the earned-reward event does not say what was
        // promised; RewardUser reads it from here. A later call overwrites it.
        rewardType = type;
        try
        {
            var count = Slots(rewardedID_android);
            for (var i = 0; i < count; i++)
            {
                var ad = rewardedAd[i];
                if (ad is null)
                {
                    return;
                }
                if (ad.IsLoaded())
                {
                    // No reload here, unlike the interstitials: HandleRewardBasedVideoClosed does
                    // that once the player is done.
                    ad.Show();
                    return;
                }
                if (i == rewardedID_android.Count - 1)
                {
                    if (isQuilloRewardedReady)
                    {
                        Quillo.Show(_quilloRewarded_PlateformID, this);
                    }
                    // Runs whether or not the second network had a video, so the slots are
                    // requested again either way.
                    LoadVantor_RewardBasedVideo();
                }
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
        }
    }

    /// <summary>Whether a rewarded ad could be shown now (a control offering one shows itself usable only then).</summary>
    public bool IsRewardedReady()
    {
        for (var i = 0; i < Slots(rewardedID_android); i++)
        {
            // An empty slot is passed over here, whereas ShowRewardedVideo stops at one.
            if (rewardedAd[i] is { } ad && ad.IsLoaded())
            {
                return true;
            }
        }
        return isQuilloRewardedReady;
    }

    /// <summary>Whether any rewarded slot holds an ad (loaded or still loading).</summary>
    public bool HasRewardedAds() => Slots(rewardedID_android) > 0 && rewardedAd[0] is not null;

    /// <summary>The one place a watched video's reward is granted.</summary>
    public void RewardUser()
    {
        // Pays for the type given in the latest ShowRewardedVideo call. A type without a case
        // grants nothing.
        switch (rewardType)
        {
            case RewardType.freeCoins:
                // Counted up on the menu's wallet when the menu is there; paid at once anywhere else.
                if (Menu_UIManager.ins is { IsActiveAndEnabled: true } menu)
                {
                    menu.StartRoutine(menu.ChangeMoneyOverTime(freeCoinsReward, false));
                }
                else
                {
                    DB.Amount += freeCoinsReward;
                }
                Log.Line("Reward: " + freeCoinsReward.ToString(CultureInfo.InvariantCulture) + " free coins");
                break;
            case RewardType.playerPurchase:
                Log.Line("Reward: a horse for a video is not offered yet; nothing granted");
                break;
        }
    }

    private void HandleAdLoaded() => Log.Line("HandleAdLoaded event received");

    private void HandleOnAdFailedToLoad_int(AdError error) => Log.Line("HandleOnAdFailedToLoad_int event received with message: " + error.GetMessage());

    private void HandleOnAdOpened_int() => Log.Line("HandleOnAdOpened_int event received");

    private void HandleOnAdClosed_int() => Log.Line("HandleOnAdClosed_int event received");

    private void HandleRewardBasedVideoLoaded() => Log.Line("HandleRewardBasedVideoLoaded event received");

    private void HandleRewardBasedVideoOpened() => Log.Line("HandleRewardBasedVideoOpened event received");

    private void HandleRewardBasedVideoFailedToShow(AdError error) => Log.Line("HandleRewardBasedVideoFailedToShow event received with message: " + error.GetMessage());

    private void HandleUserEarnedReward()
    {
        Log.Line("Rewarded Ad Watched");
        // The reward is granted on the earned event and not on closing, so a video closed without
        // that event pays nothing.
        RewardUser();
    }

    private void HandleRewardBasedVideoClosed()
    {
        Log.Line("HandleRewardBasedVideoClosed event received");
        LoadVantor_RewardBasedVideo();
    }

    // The app-open ad.

    /// <summary>An app-open ad is held and is less than four hours old (by the UTC clock).</summary>
    public bool IsAdAvailable => appOpenAd is not null && Host.UtcClock.GetUtcNow() - loadTime < AppOpenLifetime;

    public void LoadAppOpenAd()
    {
        Init_Vantor();
        // A fresh ad is kept and no request is made. One loaded at 10:00 still counts at 13:59,
        // but at 14:00 its age is no longer below the limit and a new one is requested.
        if (IsAdAvailable)
        {
            return;
        }
        try
        {
            Sdk.LoadAppOpenAd(appOpenID_android, ScreenOrientation.LandscapeLeft, new AdRequest(), (ad, error) =>
            {
                // A failed load leaves both fields untouched, so an expired ad may stay held, but
                // IsAdAvailable keeps it from being shown.
                if (error is not null || ad is null)
                {
                    Log.Format("Failed to load the ad. (reason: {0})", error?.GetMessage());
                    return;
                }
                appOpenAd = ad;
                // The age counts from the ad's arrival, not from the request.
                loadTime = Host.UtcClock.GetUtcNow();
            });
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
        }
    }

    public void ShowAppOpenAd()
    {
        // The second test keeps an ad already on screen from being shown again and from getting
        // its handlers twice.
        if (!IsAdAvailable || isShowing_AppOpenAd)
        {
            return;
        }
        var ad = appOpenAd!;
        ad.OnAdFullScreenContentClosed += HandleAppOpenDismissed;
        ad.OnAdFullScreenContentFailed += HandleAppOpenFailed;
        ad.OnAdFullScreenContentOpened += HandleAppOpenPresented;
        ad.OnAdImpressionRecorded += HandleAppOpenImpression;
        ad.OnAdPaid += HandleAppOpenPaid;
        try
        {
            ad.Show();
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
        }
    }

    public void ShowAppOpenAd_withDelay(float delay)
    {
        // A new call replaces a pending one: with a delay of 3 s and a second call 1 s after the
        // first, the ad is tried 4 s after the first call, and once.
        StopRoutine(appOpenDelay_Cor);
        appOpenDelay_Cor = StartRoutine(AppOpenAfter(delay));
    }

    private IEnumerator AppOpenAfter(float delay)
    {
        yield return Wait.Seconds(delay);
        // Availability is checked only now, after the wait, so an ad that arrives during the delay
        // can still be shown.
        ShowAppOpenAd();
    }

    public void OnAppStateChanged(AppState state)
    {
        Log.Line("App State is " + state);
        // Other states are only logged. Coming to the foreground tries the ad at once, without the
        // delay.
        if (state == AppState.Foreground)
        {
            ShowAppOpenAd();
        }
    }

    private void HandleAppOpenPresented()
    {
        Log.Line("Displayed app open ad");
        // Set when the ad reports that it has opened, not when Show is called.
        isShowing_AppOpenAd = true;
    }

    private void HandleAppOpenDismissed()
    {
        Log.Line("Closed app open ad");
        // Must be cleared before LoadAppOpenAd, which returns early while a fresh ad is still
        // held.
        appOpenAd = null;
        isShowing_AppOpenAd = false;
        LoadAppOpenAd();
    }

    private void HandleAppOpenFailed(AdError error)
    {
        Log.Format("Failed to present the ad (reason: {0})", error.GetMessage());
        // Dropped first for the same reason as after a dismissal: otherwise the ad that failed
        // would count as available and block the new load.
        appOpenAd = null;
        LoadAppOpenAd();
    }

    private void HandleAppOpenImpression() => Log.Line("Recorded ad impression");

    private void HandleAppOpenPaid(AdValue value) =>
        Log.Format("Received paid event. (currency: {0}, value: {1}", value.CurrencyCode, value.Value);
}
