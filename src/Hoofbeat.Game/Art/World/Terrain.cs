using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>
/// Ground meshes from a height function: a faceted grid, each triangle coloured by what lies
/// there — path (dirt, from a path-distance function), bare dirt on steep slopes, two greens of
/// grass mottled by a stable hash. Large grounds are cut into chunks under one object.
/// </summary>
public static class Terrain
{
    public sealed record Shape(float Size, int Cells, Func<float, float, float> Height, Func<float, float, float>? PathDistance = null, float PathWidth = 2.2f, int Seed = 61);

    /// <summary>Gentle rolling hills rising towards the edges, with a winding path through the middle.</summary>
    public static readonly Shape Valley = new(140f, 56, ValleyHeight, ValleyPath);

    public static float ValleyHeight(float x, float z)
    {
        var r = MathF.Sqrt(x * x + z * z);
        var rim = MathF.Max(0, r - 38f) * 0.22f;
        var hills = 0.9f * MathF.Sin(x * 0.09f) * MathF.Cos(z * 0.07f) + 0.5f * MathF.Sin((x + z) * 0.05f + 1.3f);
        return rim + hills * MathX.Clamp01(r / 18f);
    }

    public static float ValleyPath(float x, float z)
    {
        // A lazy S along Z.
        var centre = 6f * MathF.Sin(z * 0.06f);
        return MathF.Abs(x - centre);
    }

    public static MeshData BuildMesh(Shape shape, float x0, float z0, float size, int cells, string name)
    {
        var b = new MeshBuilder();
        var step = size / cells;
        var grass = Palette.C(Palette.Grass);
        // Close shades, so the facets shimmer gently rather than look patched.
        var grassDark = Palette.C(Palette.Shade(Palette.Grass, -0.07f));
        var grassLight = Palette.C(Palette.Shade(Palette.Grass, 0.06f));
        var dirt = Palette.C(Palette.Dirt);
        var path = Palette.C(Palette.DirtPath);
        Vector3 P(int i, int j)
        {
            var x = x0 + i * step;
            var z = z0 + j * step;
            return new Vector3(x, shape.Height(x, z), z);
        }
        for (var j = 0; j < cells; j++)
        {
            for (var i = 0; i < cells; i++)
            {
                var a = P(i, j);
                var bb = P(i + 1, j);
                var c = P(i + 1, j + 1);
                var d = P(i, j + 1);
                // Alternate the diagonal so facets do not line up in stripes.
                if (((i + j) & 1) == 0)
                {
                    Face(b, a, d, c, shape, grass, grassDark, grassLight, dirt, path);
                    Face(b, a, c, bb, shape, grass, grassDark, grassLight, dirt, path);
                }
                else
                {
                    Face(b, a, d, bb, shape, grass, grassDark, grassLight, dirt, path);
                    Face(b, bb, d, c, shape, grass, grassDark, grassLight, dirt, path);
                }
            }
        }
        return b.Build(name);
    }

    private static void Face(MeshBuilder b, Vector3 a, Vector3 c1, Vector3 c2, Shape shape, Color32 grass, Color32 grassDark, Color32 grassLight, Color32 dirt, Color32 path)
    {
        var centre = (a + c1 + c2) / 3f;
        var n = Vector3.Normalize(Vector3.Cross(c1 - a, c2 - a));
        if (n.Y < 0)
        {
            n = -n;
        }
        Color32 color;
        var onPath = shape.PathDistance is { } pd && pd(centre.X, centre.Z) < shape.PathWidth * (0.85f + 0.3f * MeshMath.Hash(centre, shape.Seed + 1));
        if (onPath)
        {
            color = path;
        }
        else if (n.Y < 0.8f)
        {
            color = dirt;
        }
        else
        {
            var h = MeshMath.Hash(centre, shape.Seed);
            color = h < 0.3f ? grassDark : h > 0.85f ? grassLight : grass;
        }
        b.Triangle(a, c1, c2, color, Vector3.UnitY);
    }

    /// <summary>The ground as objects under <paramref name="parent"/>, cut into chunks of at most <paramref name="chunkCells"/>² cells.</summary>
    public static SceneObject Build(Transform? parent, Shape shape, int chunkCells = 28)
    {
        var root = new SceneObject("Terrain", parent);
        var chunks = Math.Max(1, (int)MathF.Ceiling(shape.Cells / (float)chunkCells));
        var chunkSize = shape.Size / chunks;
        var cellsPerChunk = shape.Cells / chunks;
        for (var cz = 0; cz < chunks; cz++)
        {
            for (var cx = 0; cx < chunks; cx++)
            {
                var x0 = -shape.Size * 0.5f + cx * chunkSize;
                var z0 = -shape.Size * 0.5f + cz * chunkSize;
                var chunk = new SceneObject($"Chunk{cx}_{cz}", root.Transform);
                var renderer = chunk.AddComponent<MeshRenderer>();
                renderer.Mesh = BuildMesh(shape, x0, z0, chunkSize, cellsPerChunk, $"Terrain.{cx}.{cz}");
                renderer.SetMaterials(PropLibrary.Plain);
                renderer.CastShadows = false;
            }
        }
        return root;
    }
}
