/*
 * Scatters the valley's plants, logs and rocks by drawing random spots and rejecting those too
 * near paths, water, yards or the wall. Build hands one seeded generator to its six stages in
 * turn, so the order of the stages and of the draws inside them is part of the layout: an extra
 * draw early on shifts what follows. Most stages loop until a target count or a limit of tries is
 * reached. Tree and the two-argument Cover helper finish what Stand places, while FreeForTree,
 * OnPad and InMeadow decide where it may go.
 */
using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Platform;
using static Hoofbeat.Game.Scenes.Simulation.ValleyPieces;

namespace Hoofbeat.Game.Scenes.Simulation;

/// <summary>
/// What grows and lies about: the wood with its fallen logs across the path, trees dotted over the
/// floor, pines up the mountain sides, flower meadows, grass, bushes, and the boulders of the wolf
/// hollow. Everything is placed from fixed seeds, so the valley is the same every time.
/// </summary>
internal static class ValleyNature
{
    /// <summary>
    /// Changing this rearranges all the stages that Build runs.
    /// </summary>
    public const int Seed = 1701;

    /// <summary>Trees in the wood, over the open floor, and up the mountains.</summary>
    public const int WoodTrees = 150;
    /// <summary>
    /// The tree counts are ceilings: a stage that runs out of tries ends with fewer.
    /// </summary>
    public const int FloorTrees = 110;
    public const int MountainTrees = 140;

    /// <summary>Flowers per meadow, and grass and flowers over the rest of the floor.</summary>
    public const int MeadowPatches = 260;
    public const int FloorCover = 520;

    public static void Build(Transform world)
    {
        var rng = new GameRandom(Seed);
        var nature = new SceneObject("Nature", world).Transform;
        Wood(nature, rng);
        FloorTreesAndRocks(nature, rng);
        Mountains(nature, rng);
        Meadows(nature, rng);
        Cover(nature, rng);
        Hollow(nature, rng);
    }

    private static void Wood(Transform nature, GameRandom rng)
    {
        var wood = new SceneObject("Wood", nature).Transform;
        var place = ValleyPlaces.Wood;
        var placed = 0;
        for (var tries = 0; tries < WoodTrees * 8 && placed < WoodTrees; tries++)
        {
            var angle = rng.Range(0f, MathF.Tau);
            // The square root spreads trees evenly over the area. A roll of 0.25 gives half the
            // radius, and that inner disc holds just a quarter of the area; without the root they
            // would crowd the centre.
            var r = place.Radius * MathF.Sqrt(rng.Value);
            var x = place.X + MathF.Cos(angle) * r;
            // The factor 1.25 stretches the wood into an oval along z, so trees may stand beyond
            // the place's radius to the north and south.
            var z = place.Z + MathF.Sin(angle) * r * 1.25f;
            if (!FreeForTree(x, z, 4.5f) || Vector2.Distance(new Vector2(x, z), ValleyPlaces.WoodClearing.Flat) < ValleyPlaces.WoodClearing.Radius)
            {
                continue;
            }
            // Gives 45% pines, 35% oaks and 20% birches.
            var kind = rng.Value switch { < 0.45f => Nature.Pine, < 0.8f => Nature.Oak, _ => Nature.Birch };
            Tree(wood, kind, x, z, rng);
            placed++;
        }
        // The fallen logs across the path, each lying square to it.
        foreach (var log in new[] { ValleyPlaces.Log1, ValleyPlaces.Log2, ValleyPlaces.Log3 })
        {
            // The yaw turns the log's local z along the path, so its long side, local x, lies
            // across it.
            var heading = PathHeading(log.Flat);
            var obj = Stand(ValleyProps.FallenLog, wood, log.X, log.Z, heading, name: log.Name, sink: 0.05f);
            // The box is 6.4 wide across the path and reaches from 0 to 0.6 in height. It is not a
            // trigger, so it acts as a solid obstacle to be jumped or ridden round.
            ColliderHooks.AddBox(obj, new Vector3(0f, 0.3f, 0.05f), new Vector3(6.4f, 0.6f, 0.6f), isTrigger: false);
        }
        // Undergrowth.
        for (var i = 0; i < 120; i++)
        {
            var angle = rng.Range(0f, MathF.Tau);
            var r = place.Radius * MathF.Sqrt(rng.Value);
            var x = place.X + MathF.Cos(angle) * r;
            var z = place.Z + MathF.Sin(angle) * r * 1.25f;
            // Rejected spots are not retried, so 120 is the most this loop can place. Only the
            // path is tested, so undergrowth may also grow in the clearing.
            if (ValleyPaths.Distance(x, z) < 1.5f)
            {
                continue;
            }
            var prop = rng.Value < 0.5f ? Nature.Bush : ValleyProps.GrassClump;
            Cover(Stand(prop, wood, x, z, rng.Range(0f, 360f), rng.Range(1.0f, 1.5f), sink: 0.05f), i);
        }
    }

    private static void FloorTreesAndRocks(Transform nature, GameRandom rng)
    {
        var trees = new SceneObject("Trees", nature).Transform;
        var placed = 0;
        for (var tries = 0; tries < FloorTrees * 10 && placed < FloorTrees; tries++)
        {
            var x = rng.Range(-200f, 200f);
            var z = rng.Range(-200f, 200f);
            // Trees stay out of the inner 80% of each meadow's radius but may stand in its outer
            // rim. Spots past the mountain foot are left to the Mountains stage.
            if (!FreeForTree(x, z, 6f) || InMeadow(x, z, 0.8f) || ValleyShape.EdgeRadius(x, z) > ValleyShape.MountainFoot)
            {
                continue;
            }
            var kind = rng.Value switch { < 0.5f => Nature.Oak, < 0.75f => Nature.Birch, _ => Nature.Pine };
            Tree(trees, kind, x, z, rng);
            placed++;
        }
        var rocks = new SceneObject("Rocks", nature).Transform;
        // Sixty attempts without retries; fewer rocks remain once blocked spots are dropped.
        for (var i = 0; i < 60; i++)
        {
            var x = rng.Range(-215f, 215f);
            var z = rng.Range(-215f, 215f);
            if (!FreeForTree(x, z, 3f))
            {
                continue;
            }
            var big = rng.Value < 0.35f;
            var rock = Stand(big ? ValleyProps.Boulder : Nature.RockLarge, rocks, x, z, rng.Range(0f, 360f), rng.Range(0.7f, 1.4f), sink: 0.2f);
            // Only boulders, about 35% of the rocks, are passed to Solid.
            if (big)
            {
                Solid(rock, shrink: 0.3f);
            }
        }
    }

    /// <summary>Pines up the mountain sides, thinning with height, with boulders among them.</summary>
    private static void Mountains(Transform nature, GameRandom rng)
    {
        var slopes = new SceneObject("Slopes", nature).Transform;
        var placed = 0;
        for (var tries = 0; tries < MountainTrees * 6 && placed < MountainTrees; tries++)
        {
            var angle = rng.Range(0f, MathF.Tau);
            // The radius is drawn evenly, without a square root, so the pines thin out with
            // distance from the valley's centre.
            var r = rng.Range(ValleyShape.MountainFoot - 6f, ValleyShape.MountainFoot + 50f);
            var x = MathF.Cos(angle) * r * 1.05f;
            var z = MathF.Sin(angle) * r * 1.05f;
            if (ValleyShape.EdgeRadius(x, z) < ValleyShape.MountainFoot - 8f || ValleyPaths.Distance(x, z) < 6f)
            {
                continue;
            }
            // These pines go through Stand and not Tree, so they get no Trunk call and cast no
            // shadow.
            var tree = Stand(Nature.Pine, slopes, x, z, rng.Range(0f, 360f), rng.Range(1.2f, 1.9f), sink: 0.4f);
            tree.GetComponent<MeshRenderer>()!.CastShadows = false;
            placed++;
        }
    }

    private static void Meadows(Transform nature, GameRandom rng)
    {
        foreach (var meadow in new[] { ValleyPlaces.MeadowEast, ValleyPlaces.MeadowWest, ValleyPlaces.MeadowNorth })
        {
            var root = new SceneObject(meadow.Name, nature).Transform;
            var placed = 0;
            // Each meadow leans to one mix, with the others through it.
            var mix = meadow == ValleyPlaces.MeadowEast ? 0 : meadow == ValleyPlaces.MeadowWest ? 2 : 1;
            // Each meadow has its own count and its own limit of 1,040 tries for 260 patches.
            for (var tries = 0; tries < MeadowPatches * 4 && placed < MeadowPatches; tries++)
            {
                var angle = rng.Range(0f, MathF.Tau);
                var r = meadow.Radius * MathF.Sqrt(rng.Value);
                var x = meadow.X + MathF.Cos(angle) * r;
                var z = meadow.Z + MathF.Sin(angle) * r;
                if (ValleyPaths.Distance(x, z) < 1.2f || ValleyShape.IsWater(x, z))
                {
                    continue;
                }
                var roll = rng.Value;
                // A roll under 0.55 takes the meadow's own mix, the next 30% any flower mix, and
                // the last 15% grass. Since mix goes up to 2, FlowerPatches needs at least three
                // entries.
                var prop = roll < 0.55f ? ValleyProps.FlowerPatches[mix] : roll < 0.85f ? ValleyProps.FlowerPatches[rng.Range(0, ValleyProps.FlowerPatches.Length)] : ValleyProps.GrassClump;
                Cover(Stand(prop, root, x, z, rng.Range(0f, 360f), rng.Range(1.1f, 1.6f), sink: 0.02f), placed);
                placed++;
            }
        }
    }

    /// <summary>Grass tufts, bushes and a few flowers over the open floor.</summary>
    private static void Cover(Transform nature, GameRandom rng)
    {
        var cover = new SceneObject("Cover", nature).Transform;
        var placed = 0;
        for (var tries = 0; tries < FloorCover * 4 && placed < FloorCover; tries++)
        {
            var x = rng.Range(-205f, 205f);
            var z = rng.Range(-205f, 205f);
            // Meadows are not excluded, so this cover also grows among their flowers.
            if (ValleyPaths.Distance(x, z) < 1.2f || ValleyShape.IsWater(x, z) || OnPad(x, z) || !ValleyShape.InsideWall(x, z))
            {
                continue;
            }
            var roll = rng.Value;
            // Gives 12% bushes, 18% flowers and 70% grass.
            var prop = roll < 0.12f ? Nature.Bush : roll < 0.3f ? ValleyProps.FlowerPatches[rng.Range(0, ValleyProps.FlowerPatches.Length)] : ValleyProps.GrassClump;
            Cover(Stand(prop, cover, x, z, rng.Range(0f, 360f), prop == Nature.Bush ? rng.Range(0.9f, 1.4f) : rng.Range(0.9f, 1.4f), sink: 0.03f), placed);
            placed++;
        }
    }

    private static void Hollow(Transform nature, GameRandom rng)
    {
        var hollow = new SceneObject("Hollow", nature).Transform;
        var place = ValleyPlaces.WolfHollow;
        for (var i = 0; i < 16; i++)
        {
            // Sixteen boulders stand 22.5 degrees apart on a ring. The jitter of 0.15 radians is
            // about 8.6 degrees, under half that step, so neighbours cannot change places.
            var angle = i / 16f * MathF.Tau + rng.Range(-0.15f, 0.15f);
            var r = place.Radius * rng.Range(0.85f, 1.1f);
            var x = place.X + MathF.Cos(angle) * r;
            var z = place.Z + MathF.Sin(angle) * r;
            // Leaving out boulders near a path keeps the ring open where a path crosses it.
            if (ValleyPaths.Distance(x, z) < 4f)
            {
                continue;
            }
            Solid(Stand(ValleyProps.Boulder, hollow, x, z, rng.Range(0f, 360f), rng.Range(0.9f, 1.6f), sink: 0.3f), shrink: 0.3f);
        }
        for (var i = 0; i < 8; i++)
        {
            var angle = rng.Range(0f, MathF.Tau);
            // The pines stand outside the boulder ring, at 1.1 to 1.5 radii, and FreeForTree still
            // refuses spots that count as hollow.
            var r = place.Radius * rng.Range(1.1f, 1.5f);
            var x = place.X + MathF.Cos(angle) * r;
            var z = place.Z + MathF.Sin(angle) * r;
            if (FreeForTree(x, z, 3f))
            {
                Tree(hollow, Nature.Pine, x, z, rng);
            }
        }
        Stand(Nature.LogPile, hollow, place.X + 4f, place.Z - 6f, 40f, sink: 0.1f);
    }

    /// <summary>
    /// Uses two draws per tree, yaw and then scale, after the caller has tested the spot.
    /// </summary>
    private static void Tree(Transform parent, string kind, float x, float z, GameRandom rng)
    {
        var tree = Stand(kind, parent, x, z, rng.Range(0f, 360f), rng.Range(0.9f, 1.45f), sink: 0.2f);
        Trunk(tree);
        // Every tree casts, so the trees of a ground cell share one static batch (and one cached shadow draw).
        tree.GetComponent<MeshRenderer>()!.CastShadows = true;
    }

    /// <summary>
    /// Expects an object whose renderer Stand has already added. Callers that pass their placed
    /// count get an even split over levels 0, 1 and 2.
    /// </summary>
    private static void Cover(SceneObject obj, int index)
    {
        var renderer = obj.GetComponent<MeshRenderer>()!;
        renderer.CastShadows = false;
        // Spread over the detail levels: low quality draws a third, medium two thirds.
        renderer.DetailLevel = index % 3;
    }

    /// <summary>
    /// A spot must pass all five tests: clear of paths by the caller's distance, more than 4 from
    /// the lake, off the yards, outside the wolf hollow and inside the wall.
    /// </summary>
    private static bool FreeForTree(float x, float z, float pathClearance) =>
        ValleyPaths.Distance(x, z) > pathClearance && ValleyShape.LakeDistance(x, z) > 4f && !OnPad(x, z)
        && ValleyShape.Hollow(x, z) <= 0f && ValleyShape.InsideWall(x, z);

    /// <summary>
    /// Keeps plants off the built-up ground, as plain circles round the farm, the village and the
    /// timber yard.
    /// </summary>
    private static bool OnPad(float x, float z)
    {
        var p = new Vector2(x, z);
        return Vector2.Distance(p, ValleyPlaces.Farm.Flat) < 44f || Vector2.Distance(p, ValleyPlaces.Village.Flat) < 40f
            || Vector2.Distance(p, ValleyPlaces.TimberYard.Flat) < 20f;
    }

    /// <summary>
    /// The share scales the radius and not the area: 0.8 covers 64% of the meadow.
    /// </summary>
    private static bool InMeadow(float x, float z, float share)
    {
        var p = new Vector2(x, z);
        foreach (var meadow in new[] { ValleyPlaces.MeadowEast, ValleyPlaces.MeadowWest, ValleyPlaces.MeadowNorth })
        {
            if (Vector2.Distance(p, meadow.Flat) < meadow.Radius * share)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Which way the nearest path runs at <paramref name="p"/>, degrees (0 along +Z).</summary>
    public static float PathHeading(Vector2 p)
    {
        // Compares the point with each segment of each path. The strict test below keeps the first
        // of two equally near segments, and with no segments at all the heading stays 0.
        var best = float.MaxValue;
        var heading = 0f;
        foreach (var path in ValleyPaths.All)
        {
            for (var i = 0; i + 1 < path.Points.Length; i++)
            {
                var d = ValleyPaths.DistanceToSegment(p, path.Points[i], path.Points[i + 1]);
                if (d < best)
                {
                    best = d;
                    var dir = path.Points[i + 1] - path.Points[i];
                    // The points' Y is world z, so X goes first in Atan2 to measure from +Z: a
                    // segment along (1, 0) gives 90 degrees and one along (0, 1) gives 0.
                    heading = MathF.Atan2(dir.X, dir.Y) * MathX.Rad2Deg;
                }
            }
        }
        return heading;
    }
}
