using System.Globalization;
using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Simulation;

/// <summary>
/// The valley's terrain meshes: 75 m square chunks, each with a near mesh of 3 m facets (exactly
/// the ground the bodies stand on) and a far one of 7.5 m facets that the camera sees beyond about
/// a hundred metres; few chunks, so few draws. Every facet is coloured by where it lies: meadow grass, the wood's darker floor,
/// sand at the lake, the hollow's bare earth, scree, rock and snow up the mountains. Each chunk
/// hangs a short skirt from its edges, so a near chunk beside a far one shows no crack.
/// </summary>
internal static class ValleyTerrain
{
    public const int Chunks = 8;
    public const float SkirtDepth = 2.5f;

    /// <summary>Camera distance to a chunk's middle beyond which the chunk is drawn coarse.</summary>
    public const float SwitchDistance = 100f;

    private const int Seed = 83;

    public static SceneObject Build(Transform world)
    {
        var root = new SceneObject("Terrain", world);
        var field = ValleyHeightField.Instance;
        var chunkSize = ValleyShape.TerrainSize / Chunks;
        var nearCells = ValleyShape.NearCells / Chunks;
        var farCells = ValleyShape.FarCells / Chunks;
        for (var cz = 0; cz < Chunks; cz++)
        {
            for (var cx = 0; cx < Chunks; cx++)
            {
                var name = cx.ToString(CultureInfo.InvariantCulture) + "_" + cz.ToString(CultureInfo.InvariantCulture);
                var chunk = new SceneObject("Chunk" + name, root.Transform);
                var near = Mesh(cx * nearCells, cz * nearCells, nearCells, field, "Valley.Terrain." + name);
                var far = Mesh(cx * farCells, cz * farCells, farCells, field, "Valley.TerrainFar." + name, farStep: ValleyShape.TerrainSize / ValleyShape.FarCells);
                var renderer = chunk.AddComponent<MeshRenderer>();
                renderer.Mesh = near;
                renderer.SetMaterials(PropLibrary.Plain);
                renderer.CastShadows = false;
                var detail = chunk.AddComponent<MeshDetailSwitch>();
                detail.NearMesh = near;
                detail.FarMesh = far;
                var middle = field.Origin + (cx + 0.5f) * chunkSize;
                var middleZ = field.Origin + (cz + 0.5f) * chunkSize;
                detail.Centre = new Vector3(middle, 0f, middleZ);
                detail.SwitchDistance = SwitchDistance;
            }
        }
        return root;
    }

    /// <summary>
    /// A chunk of <paramref name="cells"/>² cells from grid corner (i0, j0). The near mesh reads the
    /// height field's own corners; the far one samples the shape every <paramref name="farStep"/> metres.
    /// </summary>
    private static MeshData Mesh(int i0, int j0, int cells, ValleyHeightField field, string name, float farStep = 0f)
    {
        var b = new MeshBuilder();
        var step = farStep > 0f ? farStep : field.Step;
        Vector3 P(int i, int j)
        {
            var x = field.Origin + (i0 + i) * step;
            var z = field.Origin + (j0 + j) * step;
            var h = farStep > 0f ? ValleyShape.Height(x, z) : field.Corner(i0 + i, j0 + j);
            return new Vector3(x, h, z);
        }
        for (var j = 0; j < cells; j++)
        {
            for (var i = 0; i < cells; i++)
            {
                var a = P(i, j);
                var bb = P(i + 1, j);
                var c = P(i + 1, j + 1);
                var d = P(i, j + 1);
                // The same cut as the height field, so the near mesh is exactly the ground.
                if (ValleyHeightField.MainDiagonal(i0 + i, j0 + j))
                {
                    Face(b, a, d, c);
                    Face(b, a, c, bb);
                }
                else
                {
                    Face(b, a, d, bb);
                    Face(b, bb, d, c);
                }
            }
        }
        // Skirts down from the four edges.
        var down = new Vector3(0f, -SkirtDepth, 0f);
        for (var k = 0; k < cells; k++)
        {
            Skirt(b, P(k, 0), P(k + 1, 0), down);
            Skirt(b, P(k + 1, cells), P(k, cells), down);
            Skirt(b, P(0, k + 1), P(0, k), down);
            Skirt(b, P(cells, k), P(cells, k + 1), down);
        }
        return b.Build(name);
    }

    private static void Skirt(MeshBuilder b, Vector3 from, Vector3 to, Vector3 down)
    {
        var colour = Palette.C(Palette.Dirt);
        b.Quad(from, to, to + down, from + down, colour);
    }

    private static void Face(MeshBuilder b, Vector3 a, Vector3 c1, Vector3 c2)
    {
        var n = Vector3.Normalize(Vector3.Cross(c1 - a, c2 - a));
        if (n.Y < 0f)
        {
            n = -n;
        }
        var centre = (a + c1 + c2) / 3f;
        b.Triangle(a, c1, c2, Palette.C(ColourAt(centre, n.Y)), Vector3.UnitY);
    }

    /// <summary>What the ground looks like at a facet's middle, given how upright the facet is.</summary>
    public static Color ColourAt(Vector3 p, float upright)
    {
        var hash = MeshMath.Hash(p, Seed);
        var mottle = (hash - 0.5f) * 0.08f;
        var x = p.X;
        var z = p.Z;
        var edge = ValleyShape.EdgeRadius(x, z);
        if (edge > ValleyShape.MountainFoot)
        {
            // Up the mountains: grass, then scree and rock, snow on the tops.
            if (p.Y > 78f + hash * 10f)
            {
                return Palette.Shade(Color.FromHex("#F4F7FA"), mottle);
            }
            if (upright < 0.7f || p.Y > 46f + hash * 8f)
            {
                return Palette.Shade(hash < 0.5f ? Palette.Stone : Palette.StoneDark, mottle);
            }
            if (upright < 0.82f || p.Y > 30f)
            {
                return Palette.Shade(Color.Lerp(Palette.GrassDark, Palette.Dirt, 0.45f), mottle);
            }
            return Palette.Shade(Color.Lerp(Palette.GrassDark, Palette.LeafPine, 0.35f), mottle);
        }
        // The village square and the farm yard: packed earth with a little gravel.
        var flat = new Vector2(x, z);
        if (Vector2.Distance(flat, ValleyPlaces.VillageSquare.Flat) < 11f + hash * 1.5f || Vector2.Distance(flat, ValleyPlaces.FarmYard.Flat + new Vector2(-3f, -5f)) < 7.5f + hash * 1.5f)
        {
            return Palette.Shade(hash < 0.5f ? Palette.DirtPath : Color.Lerp(Palette.DirtPath, Palette.Sand, 0.35f), mottle * 0.6f);
        }
        var lake = ValleyShape.LakeDistance(x, z);
        if (lake < 1f && p.Y < ValleyShape.WaterLevel - 0.2f)
        {
            return Palette.Shade(Color.Lerp(Palette.Sand, Palette.Mud, 0.45f), mottle);
        }
        if (lake < 2.5f + hash * 1.5f)
        {
            return Palette.Shade(Palette.Sand, mottle);
        }
        if (ValleyShape.Hollow(x, z) > 0.6f)
        {
            return Palette.Shade(Color.Lerp(Palette.GrassDark, Palette.Mud, 0.55f + hash * 0.2f), mottle);
        }
        if (upright < 0.8f)
        {
            return Palette.Shade(Palette.Dirt, mottle);
        }
        var wood = ValleyPlaces.Wood;
        var inWood = Vector2.Distance(new Vector2(x, (z - wood.Z) / 1.25f + wood.Z), wood.Flat) < wood.Radius + 6f;
        if (inWood)
        {
            return Palette.Shade(Color.Lerp(Palette.GrassDark, Palette.LeafPine, 0.3f + hash * 0.2f), mottle);
        }
        if (InMeadow(x, z))
        {
            return Palette.Shade(hash < 0.4f ? Palette.GrassLight : Color.Lerp(Palette.GrassLight, Palette.Hay, 0.18f), mottle);
        }
        // Open grass in three close shades, so the facets shimmer rather than look patched.
        var grass = hash < 0.3f ? Palette.Shade(Palette.Grass, -0.07f) : hash > 0.85f ? Palette.Shade(Palette.Grass, 0.06f) : Palette.Grass;
        return Palette.Shade(grass, mottle * 0.5f);
    }

    private static bool InMeadow(float x, float z)
    {
        var p = new Vector2(x, z);
        return Vector2.Distance(p, ValleyPlaces.MeadowEast.Flat) < ValleyPlaces.MeadowEast.Radius
            || Vector2.Distance(p, ValleyPlaces.MeadowWest.Flat) < ValleyPlaces.MeadowWest.Radius
            || Vector2.Distance(p, ValleyPlaces.MeadowNorth.Flat) < ValleyPlaces.MeadowNorth.Radius;
    }
}
