using System.Globalization;
using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Simulation;

/// <summary>
/// The paths drawn as smooth strips of packed earth lying just on the ground, curving through their
/// points; each path is cut into pieces of about 40 m so the renderer can leave out the ones out of view.
/// </summary>
internal static class ValleyTracks
{
    public const float SampleSpacing = 1.5f;
    public const float Lift = 0.06f;
    public const float PieceLength = 40f;

    public static void Build(Transform world)
    {
        var root = new SceneObject("Tracks", world).Transform;
        foreach (var path in ValleyPaths.All)
        {
            var samples = Sample(path.Points);
            var half = path.Width * 0.5f;
            var piece = 0;
            var start = 0;
            var length = 0f;
            for (var i = 1; i < samples.Count; i++)
            {
                length += Vector2.Distance(samples[i - 1], samples[i]);
                if (length >= PieceLength || i == samples.Count - 1)
                {
                    Piece(root, path.Name + "." + piece.ToString(CultureInfo.InvariantCulture), samples, start, i, half);
                    piece++;
                    start = i;
                    length = 0f;
                }
            }
        }
    }

    /// <summary>Points every <see cref="SampleSpacing"/> metres along a curve through the path's points.</summary>
    public static List<Vector2> Sample(Vector2[] points)
    {
        var result = new List<Vector2>();
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var p0 = points[Math.Max(0, i - 1)];
            var p1 = points[i];
            var p2 = points[i + 1];
            var p3 = points[Math.Min(points.Length - 1, i + 2)];
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(p1, p2) / SampleSpacing));
            for (var s = 0; s < steps; s++)
            {
                result.Add(CatmullRom(p0, p1, p2, p3, s / (float)steps));
            }
        }
        result.Add(points[^1]);
        return result;
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private static void Piece(Transform root, string name, List<Vector2> samples, int from, int to, float half)
    {
        var b = new MeshBuilder();
        var edge = Palette.C(Palette.Shade(Palette.DirtPath, -0.08f));
        for (var i = from; i < to; i++)
        {
            // The bridge shows its own planks.
            if (ValleyShape.OnDeck(samples[i].X, samples[i].Y) || ValleyShape.OnDeck(samples[i + 1].X, samples[i + 1].Y))
            {
                continue;
            }
            var (l0, c0, r0) = Cross(samples, i, half);
            var (l1, c1, r1) = Cross(samples, i + 1, half);
            var middle = Palette.C(Palette.Shade(Palette.DirtPath, (MeshMath.Hash(new Vector3(c0.X, 0f, c0.Z), 5) - 0.5f) * 0.08f));
            b.Quad(l0, l1, c1, c0, edge, Vector3.UnitY);
            b.Quad(c0, c1, r1, r0, middle, Vector3.UnitY);
        }
        var obj = new SceneObject(name, root);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = b.Build("Valley.Track." + name);
        renderer.SetMaterials(PropLibrary.Plain);
        renderer.CastShadows = false;
    }

    /// <summary>Left edge, middle and right edge of the strip at sample <paramref name="i"/>, on the ground.</summary>
    private static (Vector3 Left, Vector3 Middle, Vector3 Right) Cross(List<Vector2> samples, int i, float half)
    {
        var a = samples[Math.Max(0, i - 1)];
        var b = samples[Math.Min(samples.Count - 1, i + 1)];
        var along = b - a;
        along = along.LengthSquared() > 1e-6f ? Vector2.Normalize(along) : Vector2.UnitY;
        var side = new Vector2(along.Y, -along.X);
        var p = samples[i];
        // The edges wander a little, so the strip does not look ruled.
        var wobble = 1f + 0.12f * MathF.Sin(p.X * 0.7f + p.Y * 0.3f);
        return (Lifted(p - side * half * wobble), Lifted(p), Lifted(p + side * half * wobble));
    }

    private static Vector3 Lifted(Vector2 p) => new(p.X, ValleyShape.GroundHeight(p.X, p.Y) + Lift, p.Y);
}
