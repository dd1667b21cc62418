using System.Numerics;
using Hoofbeat.Platform;
using static Hoofbeat.Game.Scenes.Simulation.ValleyPieces;

namespace Hoofbeat.Game.Scenes.Simulation;

/// <summary>
/// Fences where a rider should keep to the path: the lane out of the farm, the approaches that
/// funnel onto the bridge, the lakeside stretch, the gardens of the village.
/// </summary>
internal static class ValleyFences
{
    /// <summary>Half the distance between the two fences of a lane.</summary>
    public const float LaneHalfWidth = 3.2f;

    public static void Build(Transform world)
    {
        var fences = new SceneObject("Fences", world).Transform;
        // The lane out of the farm, east: both sides for its first stretch.
        Lane(fences, "FarmLane", ValleyPaths.FarmToVillageByLake.Points, 0, 2, 14f);

        // Onto the bridge from the south and off it to the north, widening away from the water.
        var x = ValleyPlaces.Bridge.X;
        var half = Art.ValleyProps.BridgeWidth * 0.5f + 0.2f;
        FenceLine(fences, "BridgeSouthWest", new Vector2(x - 6f, ValleyShape.DeckMinZ - 12f), new Vector2(x - half, ValleyShape.DeckMinZ - 2f), new Vector2(x - half, ValleyShape.DeckMinZ + 0.5f));
        FenceLine(fences, "BridgeSouthEast", new Vector2(x + 6f, ValleyShape.DeckMinZ - 12f), new Vector2(x + half, ValleyShape.DeckMinZ - 2f), new Vector2(x + half, ValleyShape.DeckMinZ + 0.5f));
        FenceLine(fences, "BridgeNorthWest", new Vector2(x - half, ValleyShape.DeckMaxZ - 0.5f), new Vector2(x - half, ValleyShape.DeckMaxZ + 2f), new Vector2(x - 6f, ValleyShape.DeckMaxZ + 12f));
        FenceLine(fences, "BridgeNorthEast", new Vector2(x + half, ValleyShape.DeckMaxZ - 0.5f), new Vector2(x + half, ValleyShape.DeckMaxZ + 2f), new Vector2(x + 6f, ValleyShape.DeckMaxZ + 12f));

        // Along the lake's west shore, the water side of the path.
        FenceLine(fences, "LakeShore", new Vector2(97f, -8f), new Vector2(100.5f, 4f), new Vector2(x - 6f, ValleyShape.DeckMinZ - 12f));

        // Village gardens.
        FenceLine(fences, "GardenWest", new Vector2(-30f, 192f), new Vector2(-30f, 206f), new Vector2(-18f, 206f));
        FenceLine(fences, "GardenNorth", new Vector2(2f, 206f), new Vector2(18f, 207f), new Vector2(32f, 205f));
        FenceLine(fences, "GardenSouth", new Vector2(-10f, 150f), new Vector2(-10f, 142f), new Vector2(6f, 142f));
    }

    /// <summary>Fences on both sides of a path between two of its points, shortened at each end by <paramref name="trim"/>.</summary>
    private static void Lane(Transform parent, string name, Vector2[] points, int from, int to, float trim)
    {
        for (var i = from; i < to; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var along = Vector2.Normalize(b - a);
            var side = new Vector2(along.Y, -along.X) * LaneHalfWidth;
            var start = a + along * (i == from ? trim : 0f);
            var end = b - along * (i + 1 == to ? trim : 0f);
            Fence(parent, name + "Right" + i, start + side, end + side);
            Fence(parent, name + "Left" + i, start - side, end - side);
        }
    }
}
