using Hoofbeat.Platform;

namespace Hoofbeat.Game;

// The player's choices about promotions and play statistics.
public static partial class DB
{
    /// <summary>1 (the default) while the game may show its house promotions; 0 makes a run without ads.</summary>
    public static int ShowPromotions { get => Prefs.GetInt(Keys.ShowPromotions, 1); set => Prefs.SetInt(Keys.ShowPromotions, value); }

    /// <summary>1 (the default) while play statistics are written to their local file; 0 writes none.</summary>
    public static int SharePlayStatistics { get => Prefs.GetInt(Keys.SharePlayStatistics, 1); set => Prefs.SetInt(Keys.SharePlayStatistics, value); }

    public static partial class Keys
    {
        public const string ShowPromotions = "ShowPromotions";
        public const string SharePlayStatistics = "SharePlayStatistics";
    }
}
