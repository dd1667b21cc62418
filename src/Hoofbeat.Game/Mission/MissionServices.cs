namespace Hoofbeat.Game.Mission;

/// <summary>
/// The mission HUD's calls into the ad manager and the delayed interstitial. Those services join the
/// game later; every call goes through here and is skipped while its service is absent, so the
/// mission scene runs without them.
/// EXTENSION POINT: when the services arrive, each method forwards to its service's instance,
/// skipping the call when that instance is absent.
/// </summary>
public static class MissionServices
{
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

    /// <summary>Ad manager: hides the standard banner.</summary>
    public static void HideStandardBanner()
    {
    }

    /// <summary>Ad manager: an interstitial (pause).</summary>
    public static void ShowInterstitial()
    {
    }

    /// <summary>Delayed interstitial after a win or a loss.</summary>
    public static void ShowInterWithDelay()
    {
    }
}
