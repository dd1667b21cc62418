using System.Numerics;
using Hoofbeat.Platform;
using static Hoofbeat.Game.Art.Palette;

namespace Hoofbeat.Game.Art;

/// <summary>The mission valley's own buildings and furniture: the village well, market stalls, the wooden bridge, a timber stack and a saw bench.</summary>
public static class ValleyProps
{
    public const string Well = "Valley.Well";
    public const string StallRed = "Valley.StallRed";
    public const string StallBlue = "Valley.StallBlue";
    public const string Bridge = "Valley.Bridge";
    public const string TimberStack = "Valley.TimberStack";
    public const string SawBench = "Valley.SawBench";
    public const string FallenLog = "Valley.FallenLog";
    public const string Boulder = "Valley.Boulder";

    /// <summary>Patches of meadow flowers (a tight clump of blossoms over a tuft of leaves) in four mixes.</summary>
    public static readonly string[] FlowerPatches = ["Valley.FlowerPatch.Warm", "Valley.FlowerPatch.Cool", "Valley.FlowerPatch.Gold", "Valley.FlowerPatch.White"];

    /// <summary>A clump of tall grass, big enough to read from the saddle.</summary>
    public const string GrassClump = "Valley.GrassClump";

    /// <summary>The bridge's deck: its length along z, its width, and the top of the planks above the object's origin.</summary>
    public const float BridgeLength = 30f;
    public const float BridgeWidth = 4.4f;
    public const float BridgeDeckTop = 0f;

    internal static void Register(Dictionary<string, Func<MeshBuilder, int>> makers)
    {
        makers[Well] = WellMesh;
        makers[StallRed] = b => StallMesh(b, C(Color.FromHex("#C8443A")));
        makers[StallBlue] = b => StallMesh(b, C(Color.FromHex("#3D7FC4")));
        makers[Bridge] = BridgeMesh;
        makers[TimberStack] = TimberStackMesh;
        makers[SawBench] = SawBenchMesh;
        makers[FallenLog] = FallenLogMesh;
        makers[Boulder] = BoulderMesh;
        makers[FlowerPatches[0]] = b => FlowerPatchMesh(b, [FlowerRed, FlowerYellow, FlowerPink], 11);
        makers[FlowerPatches[1]] = b => FlowerPatchMesh(b, [FlowerBlue, FlowerWhite, FlowerPink], 23);
        makers[FlowerPatches[2]] = b => FlowerPatchMesh(b, [FlowerYellow, Color.FromHex("#FFA313"), FlowerWhite], 37);
        makers[FlowerPatches[3]] = b => FlowerPatchMesh(b, [FlowerWhite, FlowerYellow, FlowerBlue], 41);
        makers[GrassClump] = GrassClumpMesh;
    }

    /// <summary>A round stone well with a little roof on two posts and a winch.</summary>
    private static int WellMesh(MeshBuilder b)
    {
        b.Cylinder(Vector3.Zero, new Vector3(0, 0.85f, 0), 1.05f, 1.0f, 10, C(Stone), capColor: C(Water));
        b.Cylinder(new Vector3(0, 0.85f, 0), new Vector3(0, 0.95f, 0), 1.08f, 1.08f, 10, C(StoneDark), caps: false);
        b.Box(new Vector3(-0.95f, 1.6f, 0), new Vector3(0.14f, 1.5f, 0.14f), C(WoodDark));
        b.Box(new Vector3(0.95f, 1.6f, 0), new Vector3(0.14f, 1.5f, 0.14f), C(WoodDark));
        b.Cylinder(new Vector3(-0.9f, 1.75f, 0), new Vector3(0.9f, 1.75f, 0), 0.09f, 0.09f, 6, C(Wood));
        b.Box(new Vector3(0, 1.45f, 0), new Vector3(0.22f, 0.3f, 0.22f), C(WoodLight));
        // The roof: two sloping boards meeting over the winch.
        b.Beam(new Vector3(-1.3f, 2.3f, -0.75f), new Vector3(-1.3f, 2.3f, 0.75f), 0.05f, 0.05f, C(WoodDark));
        b.Quad(new Vector3(-1.35f, 2.3f, -0.85f), new Vector3(0, 2.9f, -0.85f), new Vector3(0, 2.9f, 0.85f), new Vector3(-1.35f, 2.3f, 0.85f), C(RoofRed));
        b.Quad(new Vector3(1.35f, 2.3f, 0.85f), new Vector3(0, 2.9f, 0.85f), new Vector3(0, 2.9f, -0.85f), new Vector3(1.35f, 2.3f, -0.85f), C(RoofRed));
        return 0;
    }

    /// <summary>A market stall: a counter with produce, four posts and a striped awning.</summary>
    private static int StallMesh(MeshBuilder b, Color32 cloth)
    {
        b.Box(new Vector3(0, 0.5f, 0), new Vector3(2.6f, 1f, 1.1f), C(Wood));
        b.Box(new Vector3(0, 1.03f, 0), new Vector3(2.7f, 0.06f, 1.2f), C(WoodLight));
        foreach (var x in new[] { -1.25f, 1.25f })
        {
            foreach (var z in new[] { -0.55f, 0.55f })
            {
                b.Box(new Vector3(x, 1.2f, z), new Vector3(0.1f, 2.4f, 0.1f), C(WoodDark));
            }
        }
        // Awning in stripes, sloping to the front (+Z).
        for (var i = 0; i < 6; i++)
        {
            var x0 = -1.45f + i * 0.483f;
            var x1 = x0 + 0.483f;
            var colour = i % 2 == 0 ? cloth : C(Palette.Canvas);
            b.Quad(new Vector3(x0, 2.55f, -0.8f), new Vector3(x1, 2.55f, -0.8f), new Vector3(x1, 2.15f, 0.95f), new Vector3(x0, 2.15f, 0.95f), colour);
        }
        // Produce: apples, pumpkins and cabbages in crates.
        var crates = new[] { (-0.85f, FlowerRed), (0f, Color.FromHex("#E8872E")), (0.85f, LeafBirch) };
        foreach (var (x, colour) in crates)
        {
            b.Box(new Vector3(x, 1.15f, 0.1f), new Vector3(0.7f, 0.2f, 0.6f), C(WoodLight));
            for (var k = 0; k < 4; k++)
            {
                b.Sphere(new Vector3(x - 0.18f + (k % 2) * 0.36f, 1.32f, -0.08f + (k / 2) * 0.34f), 0.14f, 6, 4, C(colour));
            }
        }
        return 0;
    }

    /// <summary>A plank bridge along +Z from 0 to <see cref="BridgeLength"/>: deck, rails, posts and piers down into the water.</summary>
    private static int BridgeMesh(MeshBuilder b)
    {
        var half = BridgeWidth * 0.5f;
        // Boards of 1.5 m with a dark gap between them, so the deck reads as planked from the saddle.
        const float board = 1.5f;
        var planks = (int)(BridgeLength / board);
        for (var i = 0; i < planks; i++)
        {
            var z = i * board + board * 0.5f;
            b.Box(new Vector3(0, BridgeDeckTop - 0.06f, z), new Vector3(BridgeWidth, 0.12f, board - 0.08f), C(i % 3 == 0 ? WoodLight : Wood));
        }
        // Stringers under the planks.
        b.Box(new Vector3(-half + 0.3f, BridgeDeckTop - 0.3f, BridgeLength * 0.5f), new Vector3(0.25f, 0.3f, BridgeLength), C(WoodDark));
        b.Box(new Vector3(half - 0.3f, BridgeDeckTop - 0.3f, BridgeLength * 0.5f), new Vector3(0.25f, 0.3f, BridgeLength), C(WoodDark));
        for (var z = 0f; z <= BridgeLength + 0.01f; z += 5f)
        {
            foreach (var x in new[] { -half + 0.08f, half - 0.08f })
            {
                b.Box(new Vector3(x, BridgeDeckTop + 0.55f, z), new Vector3(0.16f, 1.1f, 0.16f), C(WoodDark));
            }
        }
        foreach (var x in new[] { -half + 0.08f, half - 0.08f })
        {
            b.Box(new Vector3(x, BridgeDeckTop + 1.05f, BridgeLength * 0.5f), new Vector3(0.12f, 0.1f, BridgeLength), C(WoodLight));
        }
        // Piers standing in the water.
        for (var z = 7.5f; z < BridgeLength - 7f; z += 7.5f)
        {
            foreach (var x in new[] { -half + 0.3f, half - 0.3f })
            {
                b.Cylinder(new Vector3(x, BridgeDeckTop - 3.5f, z), new Vector3(x, BridgeDeckTop - 0.3f, z), 0.22f, 0.2f, 6, C(WoodDark), caps: false);
            }
        }
        return 0;
    }

    /// <summary>Sawn logs stacked in a pyramid between two stakes, along x.</summary>
    private static int TimberStackMesh(MeshBuilder b)
    {
        var rows = new[] { 4, 3, 2 };
        for (var r = 0; r < rows.Length; r++)
        {
            for (var i = 0; i < rows[r]; i++)
            {
                var z = (i - (rows[r] - 1) * 0.5f) * 0.52f;
                var y = 0.26f + r * 0.45f;
                b.Cylinder(new Vector3(-2f, y, z), new Vector3(2f, y, z), 0.25f, 0.25f, 7, C(Bark), capColor: C(WoodLight));
            }
        }
        b.Box(new Vector3(-1.4f, 0.8f, -1.15f), new Vector3(0.12f, 1.6f, 0.12f), C(WoodDark));
        b.Box(new Vector3(-1.4f, 0.8f, 1.15f), new Vector3(0.12f, 1.6f, 0.12f), C(WoodDark));
        b.Box(new Vector3(1.4f, 0.8f, -1.15f), new Vector3(0.12f, 1.6f, 0.12f), C(WoodDark));
        b.Box(new Vector3(1.4f, 0.8f, 1.15f), new Vector3(0.12f, 1.6f, 0.12f), C(WoodDark));
        return 0;
    }

    /// <summary>A saw bench with a log on it.</summary>
    private static int SawBenchMesh(MeshBuilder b)
    {
        b.Beam(new Vector3(-0.6f, 0f, -0.4f), new Vector3(-0.6f, 0.8f, 0.3f), 0.1f, 0.1f, C(WoodDark));
        b.Beam(new Vector3(-0.6f, 0f, 0.4f), new Vector3(-0.6f, 0.8f, -0.3f), 0.1f, 0.1f, C(WoodDark));
        b.Beam(new Vector3(0.6f, 0f, -0.4f), new Vector3(0.6f, 0.8f, 0.3f), 0.1f, 0.1f, C(WoodDark));
        b.Beam(new Vector3(0.6f, 0f, 0.4f), new Vector3(0.6f, 0.8f, -0.3f), 0.1f, 0.1f, C(WoodDark));
        b.Cylinder(new Vector3(-1.2f, 0.95f, 0), new Vector3(1.2f, 0.95f, 0), 0.2f, 0.2f, 7, C(Bark), capColor: C(WoodLight));
        return 0;
    }

    /// <summary>A fallen trunk along x, low enough for a horse to jump (top about 0.6 m), with a broken branch.</summary>
    private static int FallenLogMesh(MeshBuilder b)
    {
        b.Cylinder(new Vector3(-3.2f, 0.3f, 0), new Vector3(3.2f, 0.28f, 0.1f), 0.32f, 0.26f, 8, C(Bark), capColor: C(WoodLight));
        b.Cylinder(new Vector3(1.2f, 0.4f, 0.05f), new Vector3(1.9f, 0.95f, 0.6f), 0.08f, 0.04f, 5, C(Bark));
        b.Ellipsoid(new Vector3(-2.4f, 0.55f, 0.1f), new Vector3(0.35f, 0.2f, 0.3f), 6, 3, C(LeafOak));
        return 0;
    }

    /// <summary>Nine blossoms on short stalks among a few leaves, about a metre across: a splash of colour from the saddle.</summary>
    private static int FlowerPatchMesh(MeshBuilder b, Color[] colours, int seed)
    {
        var rng = new GameRandom(seed);
        for (var i = 0; i < 9; i++)
        {
            var a = MathF.Tau * i / 9f + rng.Range(-0.3f, 0.3f);
            var r = i == 0 ? 0f : rng.Range(0.15f, 0.5f);
            var foot = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            var top = foot + new Vector3(rng.Range(-0.05f, 0.05f), rng.Range(0.2f, 0.36f), rng.Range(-0.05f, 0.05f));
            // The stalk as one thin blade, seen from every side well enough at riding distance.
            b.Triangle(foot + new Vector3(-0.025f, 0f, 0f), foot + new Vector3(0.025f, 0f, 0f), top, C(GrassDark), Vector3.UnitZ);
            b.Triangle(foot + new Vector3(0.025f, 0f, 0f), foot + new Vector3(-0.025f, 0f, 0f), top, C(GrassDark), -Vector3.UnitZ);
            // A leaf at the foot of every other stalk.
            if (i % 2 == 0)
            {
                var leaf = new Vector3(MathF.Cos(a + 1f), 0.02f, MathF.Sin(a + 1f)) * 0.16f;
                b.Triangle(foot, foot + leaf + new Vector3(0f, 0.12f, 0f), foot + leaf * 0.5f + new Vector3(0.03f, 0.02f, 0.03f), C(Palette.Grass), Vector3.UnitY);
            }
            var colour = colours[i % colours.Length];
            // Five petals in a shallow cup facing up, with a gold heart.
            for (var k = 0; k < 5; k++)
            {
                var pa = MathF.Tau * k / 5f + a;
                var dir = new Vector3(MathF.Cos(pa), 0.3f, MathF.Sin(pa));
                var side = new Vector3(-MathF.Sin(pa), 0f, MathF.Cos(pa)) * 0.06f;
                b.Triangle(top, top + dir * 0.15f + side, top + dir * 0.15f - side, C(colour), Vector3.UnitY);
            }
            b.Triangle(top + new Vector3(-0.03f, 0.02f, -0.02f), top + new Vector3(0f, 0.02f, 0.035f), top + new Vector3(0.03f, 0.02f, -0.02f), C(Gold), Vector3.UnitY);
        }
        return 0;
    }

    /// <summary>Blades of grass in a fan, in two greens.</summary>
    private static int GrassClumpMesh(MeshBuilder b)
    {
        var rng = new GameRandom(59);
        for (var i = 0; i < 9; i++)
        {
            var a = MathF.Tau * i / 9f + rng.Range(-0.2f, 0.2f);
            var foot = new Vector3(MathF.Cos(a) * 0.12f, 0f, MathF.Sin(a) * 0.12f);
            var lean = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * rng.Range(0.15f, 0.35f);
            var tip = foot + lean + new Vector3(0f, rng.Range(0.45f, 0.75f), 0f);
            var side = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a)) * 0.07f;
            var colour = C(i % 2 == 0 ? GrassDark : Palette.Grass);
            b.Triangle(foot - side, foot + side, tip, colour, lean + Vector3.UnitY);
            b.Triangle(foot + side, foot - side, tip, colour, -lean + Vector3.UnitY);
        }
        return 0;
    }

    /// <summary>A big faceted grey boulder for the hollow and the foothills.</summary>
    private static int BoulderMesh(MeshBuilder b)
    {
        b.Ellipsoid(new Vector3(0, 0.7f, 0), new Vector3(1.6f, 1.1f, 1.3f), 7, 4, C(Stone));
        b.Displace(MeshMath.Jitter(0.18f, 91));
        b.Ellipsoid(new Vector3(1.1f, 0.35f, 0.6f), new Vector3(0.6f, 0.45f, 0.5f), 6, 3, C(StoneDark));
        return 0;
    }
}
