namespace Hoofbeat.Game.Services;

/// <summary>The one way game code reports to analytics; every call is skipped while there is no handler.</summary>
public static class Analytics
{
    public static void LevelStart(int levelId)
    {
        if (EmbrisAnalyticsHandler.Exists)
        {
            EmbrisAnalyticsHandler.ins!.LevelStartEvent(levelId);
        }
    }

    /// <summary>A win, with the level id after the win advanced it (so the next level's number).</summary>
    public static void LevelUp(int levelId)
    {
        if (EmbrisAnalyticsHandler.Exists)
        {
            EmbrisAnalyticsHandler.ins!.LevelUpEvent(levelId);
        }
    }

    public static void LevelFail(int levelId)
    {
        if (EmbrisAnalyticsHandler.Exists)
        {
            EmbrisAnalyticsHandler.ins!.LevelFailEvent(levelId);
        }
    }

    public static void WatchVideo2xCoinsClicked()
    {
        if (EmbrisAnalyticsHandler.Exists)
        {
            EmbrisAnalyticsHandler.ins!.WatchVideo_2xCoins_Clicked_Event();
        }
    }
}
