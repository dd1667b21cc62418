namespace Hoofbeat.Game.Scenes.Menu;

/// <summary>The menu's content: the horses for sale, the modes and their level counts, and its wording.</summary>
internal static class MenuCatalogue
{
    /// <summary>Showroom horses, in coat order (0 grey ... 5 armoured).</summary>
    public static readonly string[] HorseNames = { "Misty", "Midnight", "Pepper", "Hazel", "Sunny", "Ironheart" };

    /// <summary>
    /// Prices in coins, multiples of 10 so that the coin count takes off the whole price. A care or
    /// mission win pays 500 to 700 coins: the second horse is three wins away, the armoured one about
    /// fifteen. The first horse is free and owned from the start.
    /// </summary>
    public static readonly int[] HorsePrices = { 0, 1500, 2500, 4000, 6000, 9000 };

    /// <summary>Captions of the ability bars; all bars show the same value for a horse.</summary>
    public static readonly string[] Abilities = { "Speed", "Stamina", "Jumping" };

    /// <summary>The stable care mode: mode 0 with eight levels.</summary>
    public const string CareMode = "008";

    public const int CareLevelButtons = 8;


    public const int MissionLevels = 11;

    public const string NotEnoughCoins = "Not enough coins yet. Win stable care levels and valley missions to earn more.";

    public const string StableCareBlurb = "Groom, feed and train your horse through eight stable levels.";

    public const string ValleyMissionsBlurb = "Ride out across the valley: gather, carry, and race the clock.";
}
