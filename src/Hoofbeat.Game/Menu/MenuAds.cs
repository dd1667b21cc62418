namespace Hoofbeat.Game.Menu;

/// <summary>
/// The menu's moments for ads: the standard banner at the top right when the menu starts, the
/// medium rectangle hidden when it becomes active, an interstitial when a care level starts. Each
/// call goes to the ad manager and is skipped when there is none, as in this game, which has none.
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
