/*
 * Puts up the village houses, the props between them, the well, the market and the timber yard as
 * scene objects. Build walks the tables row by row, places each piece with Stand and passes the
 * result on to Solid, or to Trunk for trees, where the piece needs it. Houses and dressing carry
 * fixed coordinates, while the well, the market and the yard take theirs from ValleyPlaces.
 * ValleyWorld calls Build before it marks the world static and rebuilds the navigation, so
 * whatever is added here is in place for both steps.
 */
using Hoofbeat.Game.Art;
using Hoofbeat.Platform;
using static Hoofbeat.Game.Scenes.Simulation.ValleyPieces;

namespace Hoofbeat.Game.Scenes.Simulation;

/// <summary>The village round its square and well, the market beside it, and the timber yard beyond the wood.</summary>
internal static class ValleyVillage
{
    /// <summary>The houses: kind, x, z, yaw (their doors face the square), scale.</summary>
    private static readonly (string House, float X, float Z, float Yaw, float Scale)[] Houses =
    [
        // North side of the square, doors facing south onto it.
        (Structures.HouseCottage, -2f, 193f, 180f, 1.35f),
        (Structures.HouseTall, 9f, 194f, 180f, 1.3f),
        (Structures.HouseCottage, 20f, 193f, 185f, 1.35f),
        // West side, doors facing east.
        (Structures.HouseTall, -8f, 173f, 90f, 1.3f),
        (Structures.HouseCottage, -9f, 163f, 80f, 1.3f),
        // South side, doors facing north.
        (Structures.HouseCottage, 6f, 160f, 0f, 1.3f),
        (Structures.HouseTall, 17f, 161f, 355f, 1.25f),
        // Beyond the square.
        (Structures.HouseBarn, 36f, 196f, 210f, 1.2f),
        (Structures.HouseCottage, -20f, 196f, 150f, 1.25f),
        (Structures.HouseTall, 56f, 158f, 290f, 1.2f),
        (Structures.HouseCottage, -22f, 160f, 60f, 1.25f),
        (Structures.HouseCottage, 52f, 180f, 250f, 1.25f),
    ];

    /// <summary>Trees between the houses, hay, a cart and crates about the square.</summary>
    private static readonly (string Prop, float X, float Z, float Yaw, float Scale)[] Dressing =
    [
        (Nature.Oak, -14f, 186f, 30f, 1.2f), (Nature.Birch, 28f, 200f, 10f, 1.1f), (Nature.Oak, 30f, 152f, 80f, 1.25f),
        (Nature.Birch, -16f, 150f, 40f, 1f), (Nature.Oak, 64f, 170f, 120f, 1.3f), (Nature.Pine, -30f, 178f, 0f, 1.3f),
        (Nature.HayBale, 25f, 188f, 20f, 1f), (Nature.HayBale, 26f, 189.2f, 100f, 1f), (Nature.Bush, -4f, 186f, 0f, 1.1f),
        (Nature.Bush, 22f, 168f, 0f, 1f), (Nature.Bush, 0f, 166f, 60f, 1.2f), (Nature.LogPile, -14f, 168f, 90f, 1f),
    ];

    /// <summary>Market stalls round the market place: kind, x and z offsets from it, yaw.</summary>
    private static readonly (string Stall, float X, float Z, float Yaw)[] Stalls =
    [
        (ValleyProps.StallRed, -4f, -4f, 40f), (ValleyProps.StallBlue, 4f, -5f, 320f),
        (ValleyProps.StallBlue, 6f, 3f, 250f), (ValleyProps.StallRed, -5f, 4f, 120f),
    ];

    public static void Build(Transform world)
    {
        var village = new SceneObject("Village", world).Transform;
        // The row number goes into the object's name, House0 to House11, so a row inserted in the
        // table renames the houses after it.
        for (var i = 0; i < Houses.Length; i++)
        {
            var (house, x, z, yaw, scale) = Houses[i];
            Solid(Stand(house, village, x, z, yaw, scale, "House" + i, 0.3f), shrink: 0.35f);
        }
        foreach (var (prop, x, z, yaw, scale) in Dressing)
        {
            // The kind's own string picks the depth: one that starts with "Tree" is sunk 0.2, the
            // rest 0.05. The comparison is ordinal, so upper and lower case matter.
            var obj = Stand(prop, village, x, z, yaw, scale, sink: prop.StartsWith("Tree", StringComparison.Ordinal) ? 0.2f : 0.05f);
            if (prop.StartsWith("Tree", StringComparison.Ordinal))
            {
                // Kinds without that prefix get neither Trunk nor Solid here.
                Trunk(obj);
            }
        }
        var well = ValleyPlaces.Well;
        Solid(Stand(ValleyProps.Well, village, well.X, well.Z, 20f, name: "Well", sink: 0.1f), height: 1f);

        var market = new SceneObject("Market", village).Transform;
        var place = ValleyPlaces.Market;
        foreach (var (stall, dx, dz, yaw) in Stalls)
        {
            // The table holds offsets, so the stalls move with the market place: with the market
            // at x 100, z 50, the first row stands at x 96, z 46.
            Solid(Stand(stall, market, place.X + dx, place.Z + dz, yaw, sink: 0.05f), height: 1.1f);
        }
        // The bale and the cart stay out of the stall table because each of its rows is made
        // Solid.
        Stand(Nature.HayBale, market, place.X + 1f, place.Z + 7f, 30f, sink: 0.05f);
        Stand(Structures.HayCart, market, place.X + 9f, place.Z - 4f, 110f, sink: 0.02f);

        // The yard hangs under the world, beside the Village object and not inside it.
        TimberYard(world);
    }

    private static void TimberYard(Transform world)
    {
        var yard = new SceneObject("TimberYard", world).Transform;
        var place = ValleyPlaces.TimberYard;
        Solid(Stand(Structures.HouseBarn, yard, place.X - 10f, place.Z + 8f, 100f, 1.2f, "Shed", 0.3f), shrink: 0.4f);
        // The stacks have an anchor of their own, so moving the TimberYard place alone leaves them
        // behind. The second stands 1 along x and 6 back along z from the first, turned by 10
        // degrees.
        var stack = ValleyPlaces.TimberStack;
        Solid(Stand(ValleyProps.TimberStack, yard, stack.X, stack.Z, 0f, sink: 0.05f));
        Solid(Stand(ValleyProps.TimberStack, yard, stack.X + 1f, stack.Z - 6f, 10f, sink: 0.05f));
        Stand(ValleyProps.SawBench, yard, place.X + 2f, place.Z - 4f, 30f, sink: 0.02f);
        Stand(Nature.LogPile, yard, place.X + 5f, place.Z + 6f, 60f, 1.3f, sink: 0.05f);
        Stand(Nature.LogPile, yard, place.X - 2f, place.Z - 10f, 100f, 1.2f, sink: 0.05f);
    }
}
