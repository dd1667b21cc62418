using System.Numerics;

namespace Hoofbeat.Game.Scenes.Simulation;

/// <summary>A named spot of the valley: where it lies on the ground plane, which way it faces, and how far it reaches.</summary>
/// <param name="Name">The object name of the spot under the valley's "Places" object.</param>
/// <param name="X">World x of its centre.</param>
/// <param name="Z">World z of its centre.</param>
/// <param name="Yaw">Which way a character put here faces, degrees (0 faces +Z).</param>
/// <param name="Radius">How far the place reaches (zones use it as their size).</param>
public sealed record ValleyPlace(string Name, float X, float Z, float Yaw = 0f, float Radius = 4f)
{
    public Vector2 Flat => new(X, Z);
}

/// <summary>
/// Every named place of the valley in one catalogue: the places themselves, the spawn points of
/// riders, horses and the cart, and the spots along the paths that guidance and zones use. The
/// world is built around these, so moving a place here moves what stands there too.
/// </summary>
public static class ValleyPlaces
{
    // The farm at the south end, where most rides start.
    public static readonly ValleyPlace Farm = new("Farm", 0f, -175f, 0f, 30f);
    public static readonly ValleyPlace Stable = new("Farm.Stable", -20f, -192f, 0f, 8f);
    public static readonly ValleyPlace Paddock = new("Farm.Paddock", 26f, -190f, 0f, 12f);
    public static readonly ValleyPlace PaddockGate = new("Farm.PaddockGate", 12f, -188.4f, 90f, 3f);
    public static readonly ValleyPlace HayBarn = new("Farm.HayBarn", -34f, -164f, 90f, 7f);
    public static readonly ValleyPlace HayStack = new("Farm.HayStack", -26f, -158f, 0f, 3f);
    public static readonly ValleyPlace Woodpile = new("Farm.Woodpile", -36f, -182f, 0f, 3f);
    public static readonly ValleyPlace FarmYard = new("Farm.Yard", 0f, -172f, 0f, 6f);

    // Flower meadows.
    public static readonly ValleyPlace MeadowEast = new("Meadow.East", 96f, -78f, 0f, 32f);
    public static readonly ValleyPlace MeadowWest = new("Meadow.West", -112f, -88f, 0f, 32f);
    public static readonly ValleyPlace MeadowNorth = new("Meadow.North", -38f, 112f, 0f, 26f);

    // The wood to the west, the fallen logs across its path, and the timber yard beyond it.
    public static readonly ValleyPlace Wood = new("Wood", -150f, 50f, 0f, 58f);
    public static readonly ValleyPlace WoodEdge = new("Wood.Edge", -116f, -22f, 340f, 6f);
    public static readonly ValleyPlace Log1 = new("Wood.Log1", -124f, 8f, 0f, 3f);
    public static readonly ValleyPlace Log2 = new("Wood.Log2", -131f, 38f, 0f, 3f);
    public static readonly ValleyPlace Log3 = new("Wood.Log3", -138f, 74f, 0f, 3f);
    public static readonly ValleyPlace WoodClearing = new("Wood.Clearing", -160f, 40f, 0f, 8f);
    public static readonly ValleyPlace TimberYard = new("TimberYard", -168f, 148f, 90f, 16f);
    public static readonly ValleyPlace TimberStack = new("TimberYard.Stack", -176f, 156f, 0f, 4f);

    // The lake in two lobes with the bridge over the channel between them.
    public static readonly ValleyPlace LakeWest = new("Lake.West", 70f, 30f, 0f, 26f);
    public static readonly ValleyPlace LakeEast = new("Lake.East", 140f, 28f, 0f, 28f);
    public static readonly ValleyPlace Bridge = new("Lake.Bridge", 105f, 30f, 0f, 10f);
    public static readonly ValleyPlace BridgeSouth = new("Lake.BridgeSouth", 105f, 14f, 0f, 3f);
    public static readonly ValleyPlace BridgeNorth = new("Lake.BridgeNorth", 105f, 46f, 0f, 3f);
    public static readonly ValleyPlace LakeShore = new("Lake.Shore", 62f, -4f, 0f, 5f);

    // The village to the north: houses round a square with the well, the market beside it.
    public static readonly ValleyPlace Village = new("Village", 12f, 180f, 180f, 34f);
    public static readonly ValleyPlace VillageSquare = new("Village.Square", 12f, 178f, 180f, 8f);
    public static readonly ValleyPlace Well = new("Village.Well", 12f, 178f, 0f, 2f);
    public static readonly ValleyPlace Market = new("Village.Market", 42f, 166f, 270f, 9f);

    // The wolf hollow in the north-east.
    public static readonly ValleyPlace WolfHollow = new("WolfHollow", 186f, 150f, 250f, 24f);
    public static readonly ValleyPlace HollowRim = new("WolfHollow.Rim", 158f, 158f, 110f, 5f);

    // Spawn points.
    public static readonly ValleyPlace RiderSpawn = new("Spawn.Rider", 4f, -168f, 20f, 1f);
    public static readonly ValleyPlace HorseSpawn = new("Spawn.Horse", 7f, -164f, 20f, 1f);
    public static readonly ValleyPlace CartSpawn = new("Spawn.Cart", -150f, 140f, 90f, 1f);
    public static readonly ValleyPlace CartDriverSpawn = new("Spawn.CartDriver", -152f, 136f, 90f, 1f);
    public static readonly ValleyPlace PaddockHorseSpawn = new("Spawn.PaddockHorse", 28f, -192f, 300f, 1f);
    public static readonly ValleyPlace FoalSpawn = new("Spawn.Foal", 22f, -186f, 120f, 1f);
    public static readonly ValleyPlace DogSpawn = new("Spawn.Dog", -4f, -170f, 40f, 1f);
    public static readonly ValleyPlace VillageSpawn = new("Spawn.Village", 0f, 160f, 180f, 1f);

    /// <summary>Every place above, in catalogue order.</summary>
    public static readonly IReadOnlyList<ValleyPlace> All =
    [
        Farm, Stable, Paddock, PaddockGate, HayBarn, HayStack, Woodpile, FarmYard,
        MeadowEast, MeadowWest, MeadowNorth,
        Wood, WoodEdge, Log1, Log2, Log3, WoodClearing, TimberYard, TimberStack,
        LakeWest, LakeEast, Bridge, BridgeSouth, BridgeNorth, LakeShore,
        Village, VillageSquare, Well, Market,
        WolfHollow, HollowRim,
        RiderSpawn, HorseSpawn, CartSpawn, CartDriverSpawn, PaddockHorseSpawn, FoalSpawn, DogSpawn, VillageSpawn,
    ];

    /// <summary>Where the wolves stand in the hollow, (x, z, yaw).</summary>
    public static readonly (float X, float Z, float Yaw)[] WolfSpots =
    [
        (180f, 146f, 250f), (190f, 156f, 230f), (194f, 142f, 270f), (176f, 158f, 210f), (186f, 136f, 290f),
    ];
}
