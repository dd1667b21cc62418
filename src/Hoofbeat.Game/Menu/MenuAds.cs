namespace Hoofbeat.Game.Menu;

/// <summary>
/// The menu's moments for ads: the standard banner at the top right when the menu starts, the
/// medium rectangle hidden when it becomes active, an interstitial when a care level starts. Each
/// call goes to the ad manager's singleton and is skipped when there is none; the ad manager is not
/// part of this build yet, so every call is skipped for now.
/// </summary>
internal static class MenuAds
{
    public static void ShowStandardBannerTopRight()
    {
    }

    public static void HideMediumRectangle()
    {
    }

    public static void ShowInterstitial()
    {
    }
}
