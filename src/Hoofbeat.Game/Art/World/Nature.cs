/*
 * Builds the outdoor props as meshes made in code, each shape under a string key. Register stores
 * one maker for each key, and a shape is only drawn when its maker is called with a MeshBuilder.
 * Many makers note VertexCount before adding a part, then displace and paint from that mark, so
 * the order of adding, moving and colouring decides which parts are touched. Sets places the props
 * by these keys.
 */
using System.Numerics;
using Hoofbeat.Platform;
using static Hoofbeat.Game.Art.Palette;

namespace Hoofbeat.Game.Art;

/// <summary>
/// Trees (oak, pine, birch), bushes, rocks, flowers, grass tufts, hay bales and logs: faceted,
/// jittered a little so no two copies look machine-made, all within a few hundred triangles.
/// Origins sit on the ground.
/// </summary>
public static class Nature
{
    /// <summary>
    /// The "Tree" prefix matters: Sets.Valley tests for it to pick a tree's scale range, 0.85 to
    /// 1.3.
    /// </summary>
    public const string Oak = "Tree.Oak";
    public const string Pine = "Tree.Pine";
    public const string Birch = "Tree.Birch";
    public const string Bush = "Bush";
    public const string RockSmall = "Rock.Small";
    public const string RockLarge = "Rock.Large";
    /// <summary>
    /// Sets.Valley tests for the "Flower" prefix too, to enlarge these props and turn off their
    /// shadows.
    /// </summary>
    public const string FlowerRed = "Flower.Red";
    public const string FlowerYellow = "Flower.Yellow";
    public const string FlowerPink = "Flower.Pink";
    public const string FlowerBlue = "Flower.Blue";
    public const string GrassTuft = "Grass.Tuft";
    public const string HayBale = "HayBale";
    public const string HayBaleRound = "HayBale.Round";
    public const string Log = "Wood.Log";
    public const string LogPile = "Wood.LogPile";

    public static readonly string[] Trees = { Oak, Pine, Birch };
    /// <summary>
    /// Sets.Valley picks from this array by random index, so a key added here starts to appear in
    /// the valley and needs a maker in Register.
    /// </summary>
    public static readonly string[] Flowers = { FlowerRed, FlowerYellow, FlowerPink, FlowerBlue };

    /// <summary>
    /// Writes through the indexer, so a key already in the dictionary is replaced instead of
    /// throwing.
    /// </summary>
    internal static void Register(Dictionary<string, Func<MeshBuilder, int>> makers)
    {
        makers[Oak] = b => OakTree(b);
        makers[Pine] = b => PineTree(b);
        makers[Birch] = b => BirchTree(b);
        makers[Bush] = b => BushMesh(b);
        makers[RockSmall] = b => Rock(b, 0.35f, 7);
        makers[RockLarge] = b => Rock(b, 1.1f, 8);
        // The Palette prefix is needed: inside this class the bare name FlowerRed is the string
        // key, not the colour.
        makers[FlowerRed] = b => Flower(b, Palette.FlowerRed);
        makers[FlowerYellow] = b => Flower(b, Palette.FlowerYellow);
        makers[FlowerPink] = b => Flower(b, Palette.FlowerPink);
        makers[FlowerBlue] = b => Flower(b, Palette.FlowerBlue);
        makers[GrassTuft] = b => Grass(b);
        makers[HayBale] = b => Bale(b);
        makers[HayBaleRound] = b => RoundBale(b);
        makers[Log] = b => LogMesh(b, Vector3.Zero, 1.2f, 0.14f, 0f);
        makers[LogPile] = b => Pile(b);
    }

    private static int OakTree(MeshBuilder b)
    {
        var bark = C(Bark);
        var s0 = b.VertexCount;
        b.Cylinder(new Vector3(0, 0, 0), new Vector3(0, 2.2f, 0), 0.26f, 0.17f, 7, bark, false);
        b.Cylinder(new Vector3(0, 1.7f, 0), new Vector3(0.7f, 2.6f, 0.2f), 0.1f, 0.05f, 5, bark, false);
        b.Cylinder(new Vector3(0, 1.9f, 0), new Vector3(-0.6f, 2.8f, -0.3f), 0.1f, 0.05f, 5, bark, false);
        // Runs before the crown exists, so the trunk and branches get only this slight jitter and
        // the leaves only their own, stronger one.
        b.Displace(MeshMath.Jitter(0.03f, 7), s0);
        // A crown of overlapping lumpy blobs.
        (Vector3 C, float R)[] blobs = { (new(0, 3.3f, 0), 1.35f), (new(0.8f, 2.9f, 0.3f), 0.95f), (new(-0.8f, 3.0f, -0.2f), 1.0f), (new(0.1f, 2.8f, -0.8f), 0.9f), (new(0.0f, 4.1f, 0.1f), 0.8f) };
        var s1 = b.VertexCount;
        foreach (var (c, r) in blobs)
        {
            b.Ellipsoid(c, new Vector3(r, r * 0.85f, r), 7, 4, C(LeafOak));
        }
        b.Displace(MeshMath.Jitter(0.12f, 11), s1);
        ShadeLeaves(b, s1, LeafOak);
        return 0;
    }

    private static int PineTree(MeshBuilder b)
    {
        b.Cylinder(Vector3.Zero, new Vector3(0, 1.2f, 0), 0.2f, 0.14f, 6, C(Bark), false);
        var s = b.VertexCount;
        // Each tier starts below the top of the last, so no trunk shows between them: tier 0 spans
        // 0.9 to 2.5, tier 1 spans 1.95 to 3.4. The base radius shrinks from 1.55 to 0.56.
        for (var i = 0; i < 4; i++)
        {
            var y = 0.9f + i * 1.05f;
            var r = 1.55f - i * 0.33f;
            b.Cylinder(new Vector3(0, y, 0), new Vector3(0, y + 1.6f - i * 0.15f, 0), r, 0.05f, 8, C(LeafPine));
        }
        b.Displace(MeshMath.Jitter(0.07f, 13), s);
        ShadeLeaves(b, s, LeafPine);
        return 0;
    }

    private static int BirchTree(MeshBuilder b)
    {
        var s0 = b.VertexCount;
        b.Cylinder(Vector3.Zero, new Vector3(0.15f, 3.6f, 0), 0.14f, 0.07f, 6, C(BirchBark), false);
        // Dark bark marks on the white trunk.
        b.PaintFaces((c, n, col) => MeshMath.Hash(c, 5) > 0.72f ? C(HairBlack) : col, s0);
        var s1 = b.VertexCount;
        (Vector3 C, float R)[] blobs = { (new(0.1f, 3.6f, 0), 0.9f), (new(0.4f, 3.0f, 0.2f), 0.7f), (new(-0.3f, 3.1f, -0.2f), 0.7f), (new(0.15f, 4.3f, 0), 0.55f) };
        foreach (var (c, r) in blobs)
        {
            b.Ellipsoid(c, new Vector3(r * 0.85f, r * 1.1f, r * 0.85f), 6, 4, C(LeafBirch));
        }
        b.Displace(MeshMath.Jitter(0.1f, 17), s1);
        ShadeLeaves(b, s1, LeafBirch);
        return 0;
    }

    /// <summary>Lighter leaves facing the sky, darker underneath: shape from colour.</summary>
    private static void ShadeLeaves(MeshBuilder b, int from, Color leaf)
    {
        b.PaintFaces((c, n, col) =>
        {
            // The slope dominates: a face looking straight up gets +0.22 and one looking straight
            // down -0.22, while the hash shifts either by a small amount so that neighbours
            // differ.
            var k = n.Y * 0.22f + (MeshMath.Hash(c, 3) - 0.5f) * 0.12f;
            return C(Shade(leaf, k));
        }, from);
    }

    private static int BushMesh(MeshBuilder b)
    {
        var s = b.VertexCount;
        b.Ellipsoid(new Vector3(0, 0.45f, 0), new Vector3(0.75f, 0.55f, 0.7f), 7, 4, C(GrassDark));
        b.Ellipsoid(new Vector3(0.45f, 0.35f, 0.2f), new Vector3(0.45f, 0.4f, 0.45f), 6, 3, C(GrassDark));
        b.Displace(MeshMath.Jitter(0.08f, 19), s);
        ShadeLeaves(b, s, LeafOak);
        // A few berries.
        for (var i = 0; i < 5; i++)
        {
            var a = i * 1.3f;
            b.Sphere(new Vector3(MathF.Cos(a) * 0.6f, 0.5f + 0.1f * (i % 2), MathF.Sin(a) * 0.55f), 0.05f, 4, 2, C(Palette.FlowerRed));
        }
        return 0;
    }

    private static int Rock(MeshBuilder b, float size, int seed)
    {
        var s = b.VertexCount;
        b.Ellipsoid(new Vector3(0, size * 0.35f, 0), new Vector3(size, size * 0.7f, size * 0.85f), 7, 4, C(Stone));
        // A vertex below ground has its own depth subtracted, which lifts it to y = 0 before the
        // jitter counts. The large rock reaches down to 0.385 - 0.77 = -0.385, so its underside is
        // flattened.
        b.Displace(p => MeshMath.Jitter(size * 0.18f, seed)(p) - new Vector3(0, p.Y < 0 ? p.Y : 0, 0), s);
        b.PaintFaces((c, n, col) => C(Shade(Stone, n.Y * 0.18f - 0.05f + (MeshMath.Hash(c, seed) - 0.5f) * 0.1f)), s);
        return 0;
    }

    private static int Flower(MeshBuilder b, Color petals)
    {
        // Tiny enough to scatter by the hundred: a stem, two leaves, five petals, a gold heart.
        b.Beam(Vector3.Zero, new Vector3(0, 0.28f, 0), 0.015f, 0.015f, C(GrassDark));
        // The same three points are added twice with opposite facings, so the leaf shows from both
        // sides.
        b.Triangle(new Vector3(0, 0.08f, 0), new Vector3(0.08f, 0.14f, 0.02f), new Vector3(0.03f, 0.16f, 0), C(Palette.Grass), Vector3.UnitZ);
        b.Triangle(new Vector3(0, 0.08f, 0), new Vector3(0.08f, 0.14f, 0.02f), new Vector3(0.03f, 0.16f, 0), C(Palette.Grass), -Vector3.UnitZ);
        for (var i = 0; i < 5; i++)
        {
            // Petals sit 72 degrees apart, each widening from the centre to 0.07 across at its
            // outer edge.
            var a = MathF.Tau * i / 5;
            var dir = new Vector3(MathF.Cos(a), 0.15f, MathF.Sin(a));
            var side = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)) * 0.035f;
            var center = new Vector3(0, 0.29f, 0);
            b.Triangle(center, center + dir * 0.08f + side, center + dir * 0.08f - side, C(petals), Vector3.UnitY);
        }
        b.Sphere(new Vector3(0, 0.3f, 0), 0.022f, 4, 2, C(Gold));
        return 0;
    }

    private static int Grass(MeshBuilder b)
    {
        for (var i = 0; i < 5; i++)
        {
            // 1.26 radians is about 72 degrees, so five blades go once round. Each leans outwards,
            // from 0.05 at the base to 0.16 at the tip.
            var a = i * 1.26f;
            var baseP = new Vector3(MathF.Cos(a) * 0.05f, 0, MathF.Sin(a) * 0.05f);
            var tip = new Vector3(MathF.Cos(a) * 0.16f, 0.32f + 0.06f * (i % 2), MathF.Sin(a) * 0.16f);
            var side = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)) * 0.03f;
            var col = i % 2 == 0 ? C(Palette.Grass) : C(GrassLight);
            b.Triangle(baseP - side, baseP + side, tip, col, new Vector3(MathF.Cos(a), 0.3f, MathF.Sin(a)));
            b.Triangle(baseP - side, baseP + side, tip, col, -new Vector3(MathF.Cos(a), 0.3f, MathF.Sin(a)));
        }
        return 0;
    }

    private static int Bale(MeshBuilder b)
    {
        var s = b.VertexCount;
        b.Box(new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.9f), C(Hay));
        // Darkens just the two ends, whose normals point along Z. It runs before the ropes are
        // added, so they keep their own colour.
        b.PaintFaces((c, n, col) => MathF.Abs(n.Z) > 0.7f ? C(HayDark) : col, s);
        b.Displace(MeshMath.Jitter(0.015f, 23), s);
        foreach (var z in new[] { -0.22f, 0.22f })
        {
            // Slightly wider and taller than the 0.5 bale, so the rope stands out from the hay
            // instead of sharing its surface.
            b.Box(new Vector3(0, 0.25f, z), new Vector3(0.51f, 0.51f, 0.03f), C(Rope));
        }
        return 0;
    }

    private static int RoundBale(MeshBuilder b)
    {
        var s = b.VertexCount;
        // The axis lies along X at a height equal to the radius, so the bale rests on the ground.
        b.Cylinder(new Vector3(-0.6f, 0.6f, 0), new Vector3(0.6f, 0.6f, 0), 0.6f, 0.6f, 12, C(Hay), true, C(HayDark));
        b.Displace(MeshMath.Jitter(0.02f, 29), s);
        return 0;
    }

    /// <summary>
    /// The given center is the point under the log, which is raised by its radius to lie on it. Yaw
    /// is in radians, and 0 points along Z.
    /// </summary>
    private static int LogMesh(MeshBuilder b, Vector3 center, float length, float radius, float yaw)
    {
        var dir = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw)) * (length * 0.5f);
        var c = center + new Vector3(0, radius, 0);
        b.Cylinder(c - dir, c + dir, radius, radius * 0.95f, 7, C(Bark), true, C(WoodLight));
        return 0;
    }

    private static int Pile(MeshBuilder b)
    {
        // Rows of three, two and one, each log over the gap below. Rows rise 0.25, less than the
        // 0.28 log thickness, yet the 0.15 sideways step keeps centres about 0.29 apart. The small
        // yaws stop the logs lying exactly parallel.
        for (var i = 0; i < 3; i++)
        {
            LogMesh(b, new Vector3(-0.3f + i * 0.3f, 0, 0), 1.2f, 0.14f, 0.02f * i);
        }
        for (var i = 0; i < 2; i++)
        {
            LogMesh(b, new Vector3(-0.15f + i * 0.3f, 0.25f, 0), 1.2f, 0.14f, -0.03f * i);
        }
        LogMesh(b, new Vector3(0, 0.5f, 0), 1.2f, 0.14f, 0.02f);
        return 0;
    }
}
