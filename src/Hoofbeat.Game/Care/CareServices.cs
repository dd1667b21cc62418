using System.Diagnostics.CodeAnalysis;

namespace Hoofbeat.Game.Care;

/// <summary>
/// The care scene's calls into the ad manager, the delayed interstitial and the analytics handler,
/// all in one place. A call whose service is absent is skipped; the game has none of these
/// services, so each call does nothing and the care scene runs the same with or without them.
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
    [SuppressMessage("Style", "IDE0060", Justification = "The analytics handler takes the level id; the call does nothing without it.")]
    public static void LevelStartEvent(int levelId)
    {
    }

    /// <summary>Analytics: a care level was won.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "The analytics handler takes the level id; the call does nothing without it.")]
    public static void LevelUpEvent(int levelId)
    {
    }

    /// <summary>Analytics: a care level was lost (reported when the player retries).</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "The analytics handler takes the level id; the call does nothing without it.")]
    public static void LevelFailEvent(int levelId)
    {
    }
}
