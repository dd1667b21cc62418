using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Gameplay;

/// <summary>
/// The paddock of the play level, in its level root's frame (ground at height 0, the loop's middle
/// at the origin, the camera looking along +Z): a fenced square of grass with an open gate towards
/// the camera, the stable barn behind it, a water trough and hay, and meadow with trees all round.
/// </summary>
internal static class PlayTimeLevelPaddock
{
    /// <summary>The fence's half-widths (whole fence sections).</summary>
    public const float HalfWidth = 7.5f;

    public const float HalfDepth = 5f;

    /// <summary>Half the gate gap in the rails facing the camera, wide enough that the camera's drift never meets a post.</summary>
    public const float GateHalfWidth = 5f;

    public static void Build(Transform level)
    {
        var scenery = new SceneObject("Paddock", level).Transform;
        Ground(scenery);
        Fence(scenery);
        Farm(scenery);
        Meadow(scenery);
        Pieces.Scenery.MarkStatic(scenery.SceneObject);
    }

    private static void Ground(Transform parent)
    {
        var g = new MeshBuilder();
        g.Box(new Vector3(0f, -0.08f, 20f), new Vector3(150f, 0.1f, 130f), Palette.C(Palette.Grass));
        // The paddock's grass is grazed shorter and a little lighter; a worn ring where the horse walks.
        g.Box(new Vector3(0f, -0.025f, 0f), new Vector3(HalfWidth * 2f, 0.02f, HalfDepth * 2f), Palette.C(Palette.GrassLight));
        WornRing(g, 0.9f, 56);
        var obj = new SceneObject("Grass", parent);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = g.Build("Paddock.Grass");
        r.SetMaterials(PropLibrary.Plain);
        r.CastShadows = false;
    }

    /// <summary>The bare track the horse has worn round its loop: a flat band along the loop's ellipse.</summary>
    private static void WornRing(MeshBuilder g, float width, int segments)
    {
        var colour = Palette.C(Palette.Shade(Palette.DirtPath, 0.08f));
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var (in0, out0) = RingEdge(a0, width);
            var (in1, out1) = RingEdge(a1, width);
            g.Quad(in0, in1, out1, out0, colour, Vector3.UnitY);
        }
    }

    private static (Vector3 Inner, Vector3 Outer) RingEdge(float angle, float width)
    {
        var rx = PlayTimeLevel.LoopRadiusX;
        var rz = PlayTimeLevel.LoopRadiusZ;
        var h = width * 0.5f;
        var c = MathF.Cos(angle);
        var s = MathF.Sin(angle);
        return (new Vector3((rx - h) * c, -0.012f, (rz - h) * s), new Vector3((rx + h) * c, -0.012f, (rz + h) * s));
    }

    /// <summary>Rails all round but for a wide gate gap in the side facing the camera.</summary>
    private static void Fence(Transform parent)
    {
        var fence = new SceneObject("Fence", parent).Transform;
        var length = Structures.FenceLength;
        for (var x = -HalfWidth; x < HalfWidth - 0.01f; x += length)
        {
            PropLibrary.Place(Structures.FenceSection, fence, new Vector3(x, 0f, HalfDepth), 90f, objectName: "RailBack");
            var inGate = x > -GateHalfWidth - 0.01f && x < GateHalfWidth - 0.01f;
            if (!inGate)
            {
                PropLibrary.Place(Structures.FenceSection, fence, new Vector3(x, 0f, -HalfDepth), 90f, objectName: "RailFront");
            }
        }
        for (var z = -HalfDepth; z < HalfDepth - 0.01f; z += length)
        {
            PropLibrary.Place(Structures.FenceSection, fence, new Vector3(-HalfWidth, 0f, z), objectName: "RailLeft");
            PropLibrary.Place(Structures.FenceSection, fence, new Vector3(HalfWidth, 0f, z), objectName: "RailRight");
        }
        // Gate posts and the far corner post that close the rails' ends.
        PropLibrary.Place(Structures.FencePost, fence, new Vector3(-GateHalfWidth, 0f, -HalfDepth), objectName: "GatePostL");
        PropLibrary.Place(Structures.FencePost, fence, new Vector3(GateHalfWidth, 0f, -HalfDepth), objectName: "GatePostR");
        PropLibrary.Place(Structures.FencePost, fence, new Vector3(HalfWidth, 0f, HalfDepth), objectName: "CornerPost");
    }

    /// <summary>The stable barn beyond the back rail, a trough and hay by the fence.</summary>
    private static void Farm(Transform parent)
    {
        PropLibrary.Place(Structures.HouseBarn, parent, new Vector3(-4.5f, 0f, 13.5f), 180f, 1.05f, "StableBarn");
        PropLibrary.Place(Structures.HouseCottage, parent, new Vector3(9.5f, 0f, 14f), 200f, 1.1f, "Cottage");
        PropLibrary.Place(Structures.Trough, parent, new Vector3(6.2f, 0f, 3.6f), 90f, objectName: "Trough");
        PropLibrary.Place(Structures.TroughWater, parent, new Vector3(6.2f, 0f, 3.6f), 90f, objectName: "TroughWater");
        PropLibrary.Place(Nature.HayBaleRound, parent, new Vector3(-6.2f, 0f, 3.8f), 20f, objectName: "RoundBale");
        PropLibrary.Place(Nature.HayBale, parent, new Vector3(-8.8f, 0f, -3.2f), 75f, objectName: "Bale0");
        PropLibrary.Place(Nature.HayBale, parent, new Vector3(-8.9f, 0.5f, -3.3f), 95f, objectName: "Bale1");
    }

    /// <summary>Trees, bushes, rocks and flowers outside the fence.</summary>
    private static void Meadow(Transform parent)
    {
        var rng = new GameRandom(23);
        (float X, float Z)[] trees =
        [
            (-14f, 4f), (-18f, 12f), (-11f, 17f), (13f, 6f), (17f, -2f), (19f, 11f), (-16f, -6f), (4f, 21f), (-7f, 24f), (12f, 22f),
        ];
        for (var i = 0; i < trees.Length; i++)
        {
            var (x, z) = trees[i];
            PropLibrary.Place(Nature.Trees[i % Nature.Trees.Length], parent, new Vector3(x, 0f, z), rng.Range(0f, 360f), rng.Range(1.0f, 1.35f), "Tree" + i);
        }
        for (var i = 0; i < 9; i++)
        {
            var x = rng.Range(-12f, 12f);
            var z = rng.Range(6.5f, 9f);
            PropLibrary.Place(Nature.Bush, parent, new Vector3(x, 0f, z), rng.Range(0f, 360f), rng.Range(0.8f, 1.2f), "Bush" + i);
        }
        PropLibrary.Place(Nature.RockLarge, parent, new Vector3(10.5f, 0f, -4.5f), 30f, 0.8f, "Rock0");
        PropLibrary.Place(Nature.RockSmall, parent, new Vector3(-9.6f, 0f, 1.5f), 70f, 1f, "Rock1");
        for (var i = 0; i < 40; i++)
        {
            var x = rng.Range(-HalfWidth + 0.6f, HalfWidth - 0.6f);
            var z = rng.Range(-HalfDepth + 0.6f, HalfDepth - 0.6f);
            // Keep the flowers off the horse's track.
            var u = x / PlayTimeLevel.LoopRadiusX;
            var v = z / PlayTimeLevel.LoopRadiusZ;
            var ring = MathF.Sqrt(u * u + v * v);
            if (ring > 0.7f && ring < 1.3f)
            {
                continue;
            }
            PropLibrary.Place(Nature.Flowers[i % Nature.Flowers.Length], parent, new Vector3(x, 0f, z), rng.Range(0f, 360f), 1f, "Flower" + i);
        }
        for (var i = 0; i < 24; i++)
        {
            var x = rng.Range(-20f, 20f);
            var z = rng.Range(-9f, 18f);
            if (MathF.Abs(x) < HalfWidth + 0.5f && MathF.Abs(z) < HalfDepth + 0.5f)
            {
                continue;
            }
            PropLibrary.Place(Nature.GrassTuft, parent, new Vector3(x, 0f, z), rng.Range(0f, 360f), 1.2f, "Tuft" + i);
        }
    }
}
