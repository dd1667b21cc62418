/*
 * Builds the farm under one "Farm" object, mixing positions taken from ValleyPlaces with fixed
 * coordinates for the smaller dressing. Build places the buildings, hay and wood first, then calls
 * Paddock for the fenced field and finally walks the Dressing table. Moving a place in
 * ValleyPlaces carries its own building or pile along, but the literal positions stay where they
 * are and have to be moved by hand.
 */
using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Platform;
using static Hoofbeat.Game.Scenes.Simulation.ValleyPieces;

namespace Hoofbeat.Game.Scenes.Simulation;

/// <summary>The farm where the rides start: the stable, the farmhouse, the hay barn with its stack, the woodpile, the paddock and the trough.</summary>
internal static class ValleyFarm
{
    /// <summary>The paddock's fenced rectangle (x from, x to, z from, z to); its gate is on the west side.</summary>
    public const float PaddockMinX = 12f;
    /// <summary>
    /// With the other three bounds this makes a field 28 by 26; the corners in Paddock are derived
    /// from these constants.
    /// </summary>
    public const float PaddockMaxX = 40f;
    public const float PaddockMinZ = -204f;
    public const float PaddockMaxZ = -178f;

    public static void Build(Transform world)
    {
        var farm = new SceneObject("Farm", world).Transform;
        var stable = ValleyPlaces.Stable;
        var barn = Stand(Structures.HouseBarn, farm, stable.X, stable.Z, 180f + stable.Yaw, 1.7f, "Stable", 0.3f);
        Solid(barn, shrink: 0.4f);
        var house = Stand(Structures.HouseCottage, farm, -2f, -200f, 170f, 1.4f, "Farmhouse", 0.3f);
        Solid(house, shrink: 0.3f);

        var hay = ValleyPlaces.HayBarn;
        var hayBarn = Stand(Structures.HouseBarn, farm, hay.X, hay.Z, hay.Yaw, 1.25f, "HayBarn", 0.3f);
        Solid(hayBarn, shrink: 0.4f);
        var stack = ValleyPlaces.HayStack;
        var bales = new SceneObject("HayStack", farm).Transform;
        // Six bales in two rows of three: i % 3 gives x offsets of -1.2, 0 and 1.2, and the
        // whole-number division i / 3 gives z offsets of 0 or 0.9. Bale 4, for example, lies at
        // offset (0, 0.9) with a yaw of 118 degrees.
        for (var i = 0; i < 6; i++)
        {
            var x = stack.X + (i % 3) * 1.2f - 1.2f;
            var z = stack.Z + (i / 3) * 0.9f;
            Stand(Nature.HayBale, bales, x, z, 90f + i * 7f, sink: 0.05f);
        }
        Stand(Nature.HayBaleRound, bales, stack.X + 3.2f, stack.Z + 0.5f, 20f, sink: 0.05f);
        Stand(Nature.HayBaleRound, bales, stack.X - 3.4f, stack.Z + 1.2f, 70f, sink: 0.05f);

        var pile = ValleyPlaces.Woodpile;
        var wood = new SceneObject("Woodpile", farm).Transform;
        // Of the woodpile's three props only this main pile is passed to Solid.
        Solid(Stand(Nature.LogPile, wood, pile.X, pile.Z, 0f, 1.3f, sink: 0.05f));
        Stand(Nature.LogPile, wood, pile.X + 2.6f, pile.Z + 0.4f, 12f, 1.1f, sink: 0.05f);
        Stand(ValleyProps.SawBench, wood, pile.X + 1.5f, pile.Z + 2.6f, 80f, sink: 0.02f);

        Stand(Structures.HayCart, farm, -10f, -168f, 150f, sink: 0.02f);
        var pump = Sets.WaterPump(farm);
        // The pump comes from Sets as a finished object, not through Stand, so its ground height
        // and its 0.05 sink are worked out here.
        pump.Transform.Position = OnGround(8f, -176f) - new Vector3(0f, 0.05f, 0f);
        pump.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);

        Paddock(farm);
        foreach (var (prop, x, z, yaw, scale) in Dressing)
        {
            // The prop's own name chooses the treatment: a name starting with "Tree" is sunk 0.2
            // and given a trunk, anything else is sunk 0.05 and gets none. A new tree prop needs
            // that prefix, in that exact case.
            var obj = Stand(prop, farm, x, z, yaw, scale, sink: prop.StartsWith("Tree", StringComparison.Ordinal) ? 0.2f : 0.05f);
            if (prop.StartsWith("Tree", StringComparison.Ordinal))
            {
                Trunk(obj);
            }
        }
    }

    /// <summary>Shade trees round the yard, a hedge of bushes by the farmhouse, hay by the stable.</summary>
    private static readonly (string Prop, float X, float Z, float Yaw, float Scale)[] Dressing =
    [
        (Nature.Oak, -32f, -198f, 20f, 1.35f), (Nature.Oak, -8f, -210f, 80f, 1.25f), (Nature.Birch, 6f, -206f, 10f, 1.1f),
        (Nature.Pine, -44f, -186f, 0f, 1.4f), (Nature.Oak, -46f, -150f, 140f, 1.3f), (Nature.Birch, -18f, -150f, 60f, 1f),
        (Nature.Bush, 4f, -196f, 0f, 1.1f), (Nature.Bush, 6.5f, -194f, 40f, 1f), (Nature.Bush, -8f, -195f, 80f, 1.2f),
        (Nature.HayBale, -11f, -186f, 15f, 1f), (Nature.HayBale, -11.2f, -184.8f, 100f, 1f), (Nature.HayBaleRound, 44f, -172f, 30f, 1f),
    ];

    private static void Paddock(Transform farm)
    {
        var paddock = new SceneObject("Paddock", farm).Transform;
        // Corners are named by compass, with +X east and +Z north. Each fence starts where the one
        // before it ended, so the four calls close the rectangle.
        var sw = new Vector2(PaddockMinX, PaddockMinZ);
        var se = new Vector2(PaddockMaxX, PaddockMinZ);
        var ne = new Vector2(PaddockMaxX, PaddockMaxZ);
        var nw = new Vector2(PaddockMinX, PaddockMaxZ);
        Fence(paddock, "South", sw, se);
        Fence(paddock, "East", se, ne);
        Fence(paddock, "North", ne, nw);
        // The west side has its gate opening towards the farm yard.
        Fence(paddock, "West", nw, sw, gapSection: 3, gapSections: 2);
        // Four units in from the east and south fences. The position is literal and does not
        // follow the paddock bounds.
        Stand(Nature.HayBaleRound, paddock, 36f, -200f, 30f, sink: 0.05f);
    }
}
