namespace Hoofbeat.Game.Care;

/// <summary>
/// The care scene's calls into the ad manager, the delayed interstitial and the analytics
/// handler. Those services join the game later; every call goes through here and is skipped while
/// its service is absent, so the care scene runs without them.
/// EXTENSION POINT: when the services arrive, each method forwards to its service's instance,
/// skipping the call when that instance is absent.
/// </summary>
public static class CareServices
{
    /// <summary>Ad manager: an interstitial (pause, level start).</summary>
    public static void ShowInterstitial()
    {
    }

    /// <summary>Ad manager: the standard banner at the top right.</summary>
    public static void ShowBannerTopRight()
    {
    }

    /// <summary>Ad manager: the medium rectangle at the bottom left.</summary>
    public static void ShowMediumRectangleBottomLeft()
    {
    }

    /// <summary>Ad manager: hides the medium rectangle.</summary>
    public static void HideMediumRectangle()
    {
    }

    /// <summary>Ad manager: hides the standard banner, then the medium rectangle.</summary>
    public static void HideBothBanners()
    {
        HideStandardBanner();
        HideMediumRectangle();
    }

    /// <summary>Ad manager: hides the standard banner.</summary>
    public static void HideStandardBanner()
    {
    }

    /// <summary>Delayed interstitial after a win or a loss.</summary>
    public static void ShowInterWithDelay()
    {
    }

    /// <summary>Analytics: a care level started.</summary>
    public static void LevelStartEvent(int levelId)
    {
    }

    /// <summary>Analytics: a care level was won.</summary>
    public static void LevelUpEvent(int levelId)
    {
    }

    /// <summary>Analytics: a care level was lost (reported when the player retries).</summary>
    public static void LevelFailEvent(int levelId)
    {
    }
}
