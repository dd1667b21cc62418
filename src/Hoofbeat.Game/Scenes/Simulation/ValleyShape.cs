using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Simulation;

/// <summary>
/// The lie of the land: rolling grass over the valley floor, level ground where the farm, the village
/// and the timber yard stand, the lake's two lobes with the channel the bridge crosses, the wolf
/// hollow, and mountains all round that close the valley. One height function serves the terrain's
/// mesh, the bodies' ground and the navigation grid alike.
/// </summary>
public static class ValleyShape
{
    /// <summary>Side of the terrain square, metres (it reaches well into the mountains).</summary>
    public const float TerrainSize = 600f;

    /// <summary>Cells along a side of the near terrain (3 m facets), which is also the ground bodies stand on.</summary>
    public const int NearCells = 200;

    /// <summary>Cells along a side of the far terrain (7.5 m facets), drawn beyond <see cref="NearDistance"/>.</summary>
    public const int FarCells = 80;

    /// <summary>Distance from the camera beyond which a terrain chunk is drawn coarse.</summary>
    public const float NearDistance = 95f;

    /// <summary>Where the mountains start to rise, as a rounded-square radius.</summary>
    public const float MountainFoot = 212f;

    /// <summary>The invisible wall: no rider or horse gets past this rounded-square radius.</summary>
    public const float WallRadius = 236f;

    /// <summary>Height of the lake's surface.</summary>
    public const float WaterLevel = -1f;

    /// <summary>Steepest ground a horse or a walker can climb, degrees.</summary>
    public const float WalkableSlope = 30f;

    /// <summary>The bridge deck: x from, x to, z from, z to, and its top.</summary>
    public const float DeckMinX = 102.8f;
    public const float DeckMaxX = 107.2f;
    public const float DeckMinZ = 15f;
    public const float DeckMaxZ = 45f;
    public const float DeckTop = 0.5f;

    /// <summary>Half the width of the channel between the lake's lobes.</summary>
    public const float ChannelHalfWidth = 5.5f;

    private static readonly float SlopeLimit = MathF.Tan(WalkableSlope * MathX.Deg2Rad);

    /// <summary>Level pads (centre, radius, height) where buildings stand.</summary>
    private static readonly (Vector2 Centre, float Radius, float Height)[] Pads =
    [
        (new(2f, -180f), 46f, 0.3f),
        (new(12f, 178f), 40f, 0.6f),
        (new(-168f, 148f), 20f, 0.9f),
        (ValleyPlaces.Bridge.Flat, 22f, 0.45f),
    ];

    /// <summary>Terrain height at (x, z), metres.</summary>
    public static float Height(float x, float z)
    {
        var h = Rolling(x, z);
        foreach (var (centre, radius, height) in Pads)
        {
            var d = Vector2.Distance(new Vector2(x, z), centre);
            if (d < radius + 16f)
            {
                h = MathX.Lerp(h, height, Smooth(radius + 16f, radius, d));
            }
        }
        h -= Hollow(x, z);
        var lake = LakeDistance(x, z);
        if (lake < 14f)
        {
            // The shore slopes gently into the water and levels out on the lake bed.
            var shore = MathF.Max(WaterLevel + 0.3f + 0.26f * lake, WaterLevel - 2.2f);
            h = MathF.Min(h, shore);
        }
        var r = EdgeRadius(x, z);
        if (r > MountainFoot)
        {
            var rise = r - MountainFoot;
            var rugged = 1f + 0.35f * MathF.Sin(x * 0.043f + 0.7f) * MathF.Cos(z * 0.037f - 0.4f) + 0.15f * MathF.Sin((x + z) * 0.11f);
            h += (rise * 0.5f + rise * rise * 0.01f) * rugged;
        }
        return h;
    }

    /// <summary>The ground the bodies stand on: the drawn terrain, or the bridge's deck where it is higher.</summary>
    public static float GroundHeight(float x, float z)
    {
        var h = ValleyHeightField.Instance.HeightAt(x, z);
        return OnDeck(x, z) ? MathF.Max(h, DeckTop) : h;
    }

    /// <summary>The rolling floor of the valley: long low swells with a finer ripple.</summary>
    public static float Rolling(float x, float z) =>
        1.5f * MathF.Sin(x * 0.021f + 0.4f) * MathF.Cos(z * 0.017f)
        + 0.9f * MathF.Sin((x - z) * 0.013f + 1.1f)
        + 0.35f * MathF.Sin(x * 0.07f) * MathF.Sin(z * 0.06f)
        + 0.6f;

    /// <summary>How far the wolf hollow sinks the ground at (x, z).</summary>
    public static float Hollow(float x, float z)
    {
        var place = ValleyPlaces.WolfHollow;
        var d = Vector2.Distance(new Vector2(x, z), place.Flat) / place.Radius;
        if (d >= 1f)
        {
            return 0f;
        }
        var k = 1f - d * d;
        return 4.5f * k * k;
    }

    /// <summary>Signed distance to the lake's water on the ground plane: negative inside.</summary>
    public static float LakeDistance(float x, float z)
    {
        var p = new Vector2(x, z);
        var west = Vector2.Distance(p, ValleyPlaces.LakeWest.Flat) - ValleyPlaces.LakeWest.Radius;
        var east = Vector2.Distance(p, ValleyPlaces.LakeEast.Flat) - ValleyPlaces.LakeEast.Radius;
        var channel = ValleyPaths.DistanceToSegment(p, ValleyPlaces.LakeWest.Flat, ValleyPlaces.LakeEast.Flat) - ChannelHalfWidth;
        return MathF.Min(MathF.Min(west, east), channel);
    }

    /// <summary>Deepest water a horse wades into at the shore's edge, metres.</summary>
    public const float WadingDepth = 0.2f;

    /// <summary>Whether (x, z) is in the lake's water deeper than a horse wades (the drawn ground lies that far below its surface).</summary>
    public static bool IsWater(float x, float z) => LakeDistance(x, z) < 1f && ValleyHeightField.Instance.HeightAt(x, z) < WaterLevel - WadingDepth;

    public static bool OnDeck(float x, float z) => x >= DeckMinX && x <= DeckMaxX && z >= DeckMinZ && z <= DeckMaxZ;

    /// <summary>A rounded-square radius: the valley is closed by mountains on all four sides, softly cornered.</summary>
    public static float EdgeRadius(float x, float z)
    {
        var ax = x * x;
        var az = z * z;
        return MathF.Sqrt(MathF.Sqrt(ax * ax + az * az));
    }

    public static bool InsideWall(float x, float z) => EdgeRadius(x, z) < WallRadius;

    /// <summary>Whether a rider or a walker may stand at (x, z): inside the wall, on dry or bridged ground, not too steep.</summary>
    public static bool Walkable(float x, float z)
    {
        if (!InsideWall(x, z))
        {
            return false;
        }
        if (OnDeck(x, z))
        {
            return true;
        }
        if (IsWater(x, z))
        {
            return false;
        }
        return ValleyHeightField.Instance.SlopeAt(x, z) <= SlopeLimit;
    }

    /// <summary>0 at <paramref name="from"/>, 1 at <paramref name="to"/>, eased between.</summary>
    private static float Smooth(float from, float to, float value)
    {
        var t = MathX.Clamp01((value - from) / (to - from));
        return t * t * (3f - 2f * t);
    }
}
