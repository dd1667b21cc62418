using System.Numerics;

namespace Hoofbeat.Game.Scenes.Simulation;

/// <summary>A path of the valley as a line of points on the ground plane, from one end to the other.</summary>
public sealed record ValleyPath(string Name, Vector2[] Points, float Width = 2.6f);

/// <summary>
/// The paths that link the valley's places. The terrain paints them as dirt, trees and flowers keep
/// off them, and their points are the way-points a guidance arrow or a ride can follow.
/// </summary>
public static class ValleyPaths
{
    /// <summary>From the farm yard east past the flower meadow, over the bridge and north to the village.</summary>
    public static readonly ValleyPath FarmToVillageByLake = new("Path.FarmToVillageByLake",
    [
        new(0f, -166f), new(16f, -132f), new(48f, -100f), new(78f, -62f), new(94f, -28f), new(103f, -2f),
        new(105f, 14f), new(105f, 46f), new(100f, 78f), new(82f, 112f), new(52f, 146f), new(28f, 170f),
    ]);

    /// <summary>From the farm yard west past the west meadow, through the wood and the timber yard to the village.</summary>
    public static readonly ValleyPath FarmToVillageByWood = new("Path.FarmToVillageByWood",
    [
        new(-4f, -166f), new(-34f, -140f), new(-72f, -112f), new(-100f, -62f), new(-116f, -22f),
        new(-124f, 8f), new(-131f, 38f), new(-138f, 74f), new(-150f, 112f), new(-160f, 140f),
        new(-136f, 170f), new(-90f, 184f), new(-40f, 186f), new(-4f, 182f),
    ]);

    /// <summary>From the village east to the rim of the wolf hollow.</summary>
    public static readonly ValleyPath VillageToHollow = new("Path.VillageToHollow",
    [
        new(28f, 184f), new(70f, 188f), new(112f, 178f), new(140f, 166f), new(158f, 158f),
    ], 2.2f);

    /// <summary>A short cut from the lake's west shore across the north meadow to the wood's path.</summary>
    public static readonly ValleyPath LakeToWood = new("Path.LakeToWood",
    [
        new(100f, 78f), new(50f, 92f), new(0f, 104f), new(-38f, 112f), new(-80f, 100f), new(-138f, 74f),
    ], 2.2f);

    /// <summary>The farm's own tracks: from the yard to the stable door, the hay barn and the paddock gate.</summary>
    public static readonly ValleyPath FarmTracks = new("Path.FarmTracks",
    [
        new(-20f, -184f), new(-8f, -176f), new(0f, -172f), new(8f, -183f), new(12f, -188.4f),
    ], 2.4f);

    public static readonly ValleyPath HayBarnTrack = new("Path.HayBarnTrack",
    [
        new(-8f, -176f), new(-22f, -166f), new(-30f, -164f),
    ], 2.2f);

    /// <summary>
    /// The round ride: from the farm west past the meadow, through the wood (over its fallen logs)
    /// and the timber yard to the village, then back south over the bridge and past the east meadow.
    /// </summary>
    public static IReadOnlyList<Vector2> Tour()
    {
        var points = new List<Vector2> { ValleyPlaces.HorseSpawn.Flat };
        points.AddRange(FarmToVillageByWood.Points);
        points.Add(ValleyPlaces.VillageSquare.Flat + new Vector2(6f, -6f));
        points.AddRange(FarmToVillageByLake.Points.Reverse());
        return points;
    }

    public static IReadOnlyList<ValleyPath> All => Paths;

    // An array, so the distance asked for at every hoofbeat walks it without an enumerator.
    private static readonly ValleyPath[] Paths =
        [FarmToVillageByLake, FarmToVillageByWood, VillageToHollow, LakeToWood, FarmTracks, HayBarnTrack];

    /// <summary>Distance on the ground plane from (x, z) to the nearest path's centre line, less that path's half width.</summary>
    public static float Distance(float x, float z)
    {
        var p = new Vector2(x, z);
        var best = float.MaxValue;
        foreach (var path in Paths)
        {
            var points = path.Points;
            var half = path.Width * 0.5f;
            for (var i = 0; i + 1 < points.Length; i++)
            {
                var d = DistanceToSegment(p, points[i], points[i + 1]) - half;
                if (d < best)
                {
                    best = d;
                }
            }
        }
        return best;
    }

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
