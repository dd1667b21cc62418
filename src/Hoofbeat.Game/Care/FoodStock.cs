namespace Hoofbeat.Game.Care;

/// <summary>
/// The four food stocks by food item id (0 carrot, 1 apple, 2 banana, 3 feed pack; the HUD's and
/// the shop's numbering) and the mapping from a food's own feed type to that id.
/// </summary>
public static class FoodStock
{
    public const int Carrot = 0;
    public const int Apple = 1;
    public const int Banana = 2;
    public const int FeedPack = 3;

    /// <summary>The stock of food item <paramref name="id"/>; 0 for an id outside 0 to 3.</summary>
    public static int Get(int id) => id switch
    {
        Carrot => DB.Carrots,
        Apple => DB.Apples,
        Banana => DB.Bananas,
        FeedPack => DB.FeedPacks,
        _ => 0,
    };

    /// <summary>Stores the stock of food item <paramref name="id"/>; another id changes nothing.</summary>
    public static void Set(int id, int value)
    {
        switch (id)
        {
            case Carrot: DB.Carrots = value; break;
            case Apple: DB.Apples = value; break;
            case Banana: DB.Bananas = value; break;
            case FeedPack: DB.FeedPacks = value; break;
        }
    }

    public static int ItemIdOf(FeedController.MyFeedType type) => type switch
    {
        FeedController.MyFeedType.carrot => Carrot,
        FeedController.MyFeedType.apple => Apple,
        FeedController.MyFeedType.banana => Banana,
        _ => FeedPack,
    };
}
