using Hoofbeat.Platform;

namespace Hoofbeat.Game.Services;

/// <summary>
/// The one way game code reaches the ads. Each call goes to the ad manager's (or the scene's
/// delayed-interstitial) singleton and is skipped when there is none, so a scene started on its
/// own, a player who switched promotions off and a run with <c>--no-ads</c> all play without ads.
/// </summary>
public static class Ads
{
    /// <summary>The menu and the mode HUDs: the standard banner at the top right.</summary>
    public static void ShowStandardBannerTopRight()
    {
        if (AdsManager_new.Exists)
        {
            AdsManager_new.ins!.ShowSimpleOrMedRecBanner(AdSize.Banner, AdPosition.TopRight);
        }
    }

    /// <summary>The loading screen and the pause panels: the medium rectangle at the bottom left.</summary>
    public static void ShowMediumRectangleBottomLeft()
    {
        if (AdsManager_new.Exists)
        {
            AdsManager_new.ins!.ShowSimpleOrMedRecBanner(AdSize.MediumRectangle, AdPosition.BottomLeft);
        }
    }

    public static void HideStandardBanner()
    {
        if (AdsManager_new.Exists)
        {
            AdsManager_new.ins!.HideSimpleOrMedRecBanner(AdSize.Banner);
        }
    }

    public static void HideMediumRectangle()
    {
        if (AdsManager_new.Exists)
        {
            AdsManager_new.ins!.HideSimpleOrMedRecBanner(AdSize.MediumRectangle);
        }
    }

    /// <summary>Before a scene switch: the standard banner, then the medium rectangle.</summary>
    public static void HideBothBanners()
    {
        HideStandardBanner();
        HideMediumRectangle();
    }

    /// <summary>Before a mission scene switch: the medium rectangle, then the standard banner.</summary>
    public static void HideBannersOnSceneSwitch()
    {
        HideMediumRectangle();
        HideStandardBanner();
    }

    public static void ShowInterstitial()
    {
        if (AdsManager_new.Exists)
        {
            AdsManager_new.ins!.ShowInterstitial();
        }
    }

    /// <summary>
    /// The win and fail screens: the scene's delay panel, then a medium rectangle and an
    /// interstitial. Skipped without an ad manager too, so a player without ads never sees a
    /// notice for an ad that cannot come.
    /// </summary>
    public static void ShowInterWithDelay()
    {
        if (ADDelay.ins is { IsDestroyed: false } delay && AdsManager_new.Exists)
        {
            delay.ShowInter_WithDelay();
        }
    }

    /// <summary>Whether a banner is on screen at <paramref name="corner"/> (a HUD makes room for it).</summary>
    public static bool IsBannerOnScreenAt(AdPosition corner)
    {
        if (!AdsManager_new.Exists)
        {
            return false;
        }
        var views = GameHost.RequireCurrent().Ads.BannerViews;
        for (var i = 0; i < views.Count; i++)
        {
            if (views[i].IsOnScreen && views[i].Position == corner)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether a rewarded video can be shown at once.</summary>
    public static bool IsRewardedReady => AdsManager_new.Exists && AdsManager_new.ins!.IsRewardedReady();

    /// <summary>A control that offers a video asks for rewarded ads to be loaded when none is held.</summary>
    public static void PrepareRewarded()
    {
        if (AdsManager_new.Exists && !AdsManager_new.ins!.HasRewardedAds())
        {
            AdsManager_new.ins.LoadVantor_RewardBasedVideo();
        }
    }

    public static void ShowRewardedVideo(AdsManager_new.RewardType type)
    {
        if (AdsManager_new.Exists)
        {
            AdsManager_new.ins!.ShowRewardedVideo(type);
        }
    }
}
