using System.Numerics;
using Hoofbeat.Platform;
using static Hoofbeat.Game.Art.Palette;

namespace Hoofbeat.Game.Art;

/// <summary>
/// The chores level's three stations, ready for the chore components: the water pump over its
/// trough (the water rises by the local y scale of "WaterLevel"), the grain hopper with its chain
/// over a feed tub (the hopper's "Grain" sinks, the tub's "TubGrain" rises), and the stall of dirty
/// hay with a barrow and a pitchfork (the dirty hay sinks, the clean hay rises, the barrow fills).
/// </summary>
public static class ChoreStations
{
    public sealed record PumpParts(SceneObject Root, Transform WaterLevel, MeshRenderer WaterSurface, Transform Spout);

    public sealed record GrainParts(SceneObject Root, Transform HopperGrain, Transform TubGrain, MeshRenderer TubGrainSurface, Transform Spout);

    public sealed record HayParts(SceneObject Root, Transform DirtyHay, Transform CleanHay, Transform BarrowHay, SceneObject Bed, SceneObject Pitchfork);

    /// <summary>Local y scale of an empty trough, and of a full hopper.</summary>
    public const float EmptyLevel = 0.06f;

    /// <summary>Height of the tub's floor inside it (local to the tub).</summary>
    public const float TubFloor = 0.05f;

    /// <summary>The tub's grain grows up from just under its floor, so the empty tub shows none.</summary>
    public const float TubGrainBase = 0.035f;

    /// <summary>Height of the tub's grain when full (local y scale 1): just under the rim.</summary>
    public const float TubGrainHeight = 0.3f;

    /// <summary>Local y scale of the empty tub's grain: its top stays under the floor.</summary>
    public const float TubEmptyLevel = 0.03f;

    /// <summary>How far below the floor the hidden hay waits (the heaps are 0.25 m high).</summary>
    public const float HayBelowFloor = -0.32f;

    private static readonly Lazy<MeshData> WaterBodyMesh = new(() => TexturedBox("Chores.WaterBody", new Vector3(1.56f, 0.42f, 0.54f), Water, 1.6f));
    private static readonly Lazy<MeshData> HopperMesh = new(() => Build("Chores.Hopper", HopperShape));
    private static readonly Lazy<MeshData> HopperGrainMesh = new(() => TexturedBox("Chores.HopperGrain", new Vector3(0.9f, 0.8f, 0.9f), Grain, 1.2f));
    private static readonly Lazy<MeshData> TubGrainMesh = new(() => TexturedDisc("Chores.TubGrain", 0.37f, TubGrainHeight, Grain));
    private static readonly Lazy<MeshData> BarrowMesh = new(() => Build("Chores.Barrow", BarrowShape));
    private static readonly Lazy<MeshData> BarrowHayMesh = new(() => Build("Chores.BarrowHay", b =>
    {
        b.Ellipsoid(new Vector3(0, 0, 0), new Vector3(0.34f, 0.2f, 0.46f), 8, 3, C(HayDirty));
        b.Displace(MeshMath.Jitter(0.035f, 61), 0);
    }));

    private static readonly Lazy<TextureData> RippleTexture = new(() => Ripples("Chores.Ripples"));
    private static readonly Lazy<TextureData> GrainTexture = new(() => Kernels("Chores.Kernels"));

    /// <summary>The trough's water: see-through, with ripples that drift.</summary>
    public static Material WaterMaterial() => new("TroughWater", Color.White.WithAlpha(0.82f)) { RenderMode = RenderMode.Transparent, MainTexture = RippleTexture.Value };

    public static Material GrainMaterial() => new("Grain", Color.White) { MainTexture = GrainTexture.Value };

    /// <summary>The pump ("Lever" pivots) with the trough in front of it along +Z.</summary>
    public static PumpParts Pump(Transform parent, Vector3 position, float yaw)
    {
        var root = Sets.WaterPump(parent);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = Rotation.Euler(0f, yaw, 0f);
        var trough = root.Transform.Find("Trough")!;
        // The kit's thin water sheet gives way to a body of water that fills from the floor.
        trough.Find(Sets.TroughWater)!.SceneObject.SetActive(false);
        var level = new SceneObject("WaterLevel", trough);
        level.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        level.Transform.LocalScale = new Vector3(1f, EmptyLevel, 1f);
        var body = Place(level.Transform, "WaterBody", WaterBodyMesh.Value, WaterMaterial());
        body.CastShadows = false;
        var spout = new SceneObject("Spout", root.Transform);
        spout.Transform.LocalPosition = new Vector3(0f, 0.9f, 0.47f);
        ColliderHooks.AddBox(root, new Vector3(0f, 0.9f, 0.1f), new Vector3(0.9f, 1.9f, 1.6f), isTrigger: true);
        return new PumpParts(root, level.Transform, body, spout.Transform);
    }

    /// <summary>The hopper on legs with its chain ("Handle") at the right and the feed tub under its spout.</summary>
    public static GrainParts GrainHopper(Transform parent, Vector3 position, float yaw)
    {
        var root = new SceneObject("GrainHopper", parent);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = Rotation.Euler(0f, yaw, 0f);
        Place(root.Transform, "Hopper", HopperMesh.Value, PropLibrary.Plain);
        var grain = new SceneObject("Grain", root.Transform);
        grain.Transform.LocalPosition = new Vector3(0f, 1.12f, 0f);
        Place(grain.Transform, "GrainBody", HopperGrainMesh.Value, GrainMaterial());
        var chain = new SceneObject("Chain", root.Transform);
        chain.Transform.LocalPosition = new Vector3(0.78f, 2.2f, 0f);
        PropLibrary.Place(Structures.ChainHandle, chain.Transform, Vector3.Zero, objectName: Sets.ChainHandle);
        var tub = PropLibrary.Place(Structures.Tub, root.Transform, new Vector3(0f, 0f, -0.05f), objectName: "Tub");
        var fill = new SceneObject("TubGrain", tub.Transform);
        fill.Transform.LocalPosition = new Vector3(0f, TubGrainBase, 0f);
        fill.Transform.LocalScale = new Vector3(1f, TubEmptyLevel, 1f);
        var surface = Place(fill.Transform, "GrainHeap", TubGrainMesh.Value, GrainMaterial());
        var spout = new SceneObject("Spout", root.Transform);
        spout.Transform.LocalPosition = new Vector3(0f, 0.62f, 0f);
        ColliderHooks.AddBox(root, new Vector3(0.3f, 1.3f, 0f), new Vector3(1.7f, 2.4f, 1.2f), isTrigger: true);
        return new GrainParts(root, grain.Transform, fill.Transform, surface, spout.Transform);
    }

    /// <summary>
    /// The stall floor deep in dirty hay, with the clean hay waiting under the floor, a barrow in
    /// front and the pitchfork (origin at its tines) standing in the hay. "HayBed" carries the
    /// collider the pitchfork's ray looks for, on <paramref name="bedLayer"/>.
    /// </summary>
    public static HayParts HayStall(Transform parent, Vector3 position, int bedLayer)
    {
        var root = new SceneObject("HayStall", parent);
        root.Transform.LocalPosition = position;
        var dirty = PropLibrary.Place(Structures.HayDirty, root.Transform, new Vector3(0f, 0f, 0f), 15f, objectName: "DirtyHay");
        PropLibrary.Place(Structures.HayDirty, dirty.Transform, new Vector3(-0.5f, 0.02f, 0.7f), 80f, 0.6f, "DirtyHay2");
        var clean = PropLibrary.Place(Structures.HayClean, root.Transform, new Vector3(0f, HayBelowFloor, 0f), -10f, objectName: "CleanHay");
        PropLibrary.Place(Structures.HayClean, clean.Transform, new Vector3(0.55f, 0.03f, 0.65f), 70f, 0.65f, "CleanHay2");
        var bed = new SceneObject("HayBed", root.Transform) { Layer = bedLayer };
        ColliderHooks.AddBox(bed, new Vector3(0f, 0.1f, 0.2f), new Vector3(2.9f, 0.3f, 2.6f), isTrigger: true);
        var barrow = Place(root.Transform, "Barrow", BarrowMesh.Value, PropLibrary.Plain);
        barrow.Transform.LocalPosition = new Vector3(1.75f, 0f, -1.55f);
        barrow.Transform.LocalRotation = Rotation.Euler(0f, -25f, 0f);
        var load = new SceneObject("BarrowHay", barrow.Transform);
        load.Transform.LocalPosition = new Vector3(0f, 0.72f, 0f);
        load.Transform.LocalScale = new Vector3(0.12f);
        Place(load.Transform, "Hay", BarrowHayMesh.Value, PropLibrary.Plain);
        var fork = new SceneObject("Pitchfork", root.Transform);
        fork.Transform.LocalPosition = new Vector3(0.2f, 0.15f, -0.2f);
        // The prop stands on its handle; turned over and leaning back so its tines dig in here.
        var model = PropLibrary.Place(SmallProps.Pitchfork, fork.Transform, Vector3.Zero, objectName: "Model");
        model.Transform.LocalRotation = Rotation.Euler(160f, 20f, 12f);
        model.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, -1.5f, 0f), model.Transform.LocalRotation);
        return new HayParts(root, dirty.Transform, clean.Transform, load.Transform, bed, fork);
    }

    private static MeshRenderer Place(Transform parent, string name, MeshData mesh, Material material)
    {
        var obj = new SceneObject(name, parent);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SetMaterials(material);
        return renderer;
    }

    private static MeshData Build(string name, Action<MeshBuilder> make)
    {
        var b = new MeshBuilder();
        make(b);
        return b.Build(name);
    }

    /// <summary>A box standing on its base centre, its texture laid across x and z every <paramref name="tile"/> metres.</summary>
    private static MeshData TexturedBox(string name, Vector3 size, Color colour, float tile)
    {
        var b = new MeshBuilder { UvProjection = p => new Vector2(p.X + p.Y, p.Z + p.Y) / tile };
        b.Box(new Vector3(0f, size.Y * 0.5f, 0f), size, C(colour));
        return b.Build(name);
    }

    private static MeshData TexturedDisc(string name, float radius, float height, Color colour)
    {
        var b = new MeshBuilder { UvProjection = p => new Vector2(p.X, p.Z) * 2.2f };
        b.Cylinder(Vector3.Zero, new Vector3(0f, height, 0f), radius * 0.93f, radius, 14, C(colour));
        return b.Build(name);
    }

    private static void HopperShape(MeshBuilder b)
    {
        // Legs, a plank box open at the top, a funnel and a short spout; the chain's arm at the right.
        foreach (var (x, z) in new[] { (-0.52f, -0.52f), (0.52f, -0.52f), (-0.52f, 0.52f), (0.52f, 0.52f) })
        {
            b.Box(new Vector3(x, 0.95f, z), new Vector3(0.1f, 1.9f, 0.1f), C(WoodDark));
        }
        var boards = new[] { WoodLight, Wood };
        for (var i = 0; i < 4; i++)
        {
            var y = 1.16f + i * 0.21f;
            var c = C(boards[i % 2]);
            b.Box(new Vector3(0f, y, 0.5f), new Vector3(1.06f, 0.2f, 0.06f), c);
            b.Box(new Vector3(0f, y, -0.5f), new Vector3(1.06f, 0.2f, 0.06f), c);
            b.Box(new Vector3(0.5f, y, 0f), new Vector3(0.06f, 0.2f, 0.94f), c);
            b.Box(new Vector3(-0.5f, y, 0f), new Vector3(0.06f, 0.2f, 0.94f), c);
        }
        b.Box(new Vector3(0f, 1.98f, 0.5f), new Vector3(1.12f, 0.05f, 0.1f), C(WoodDark));
        b.Box(new Vector3(0f, 1.98f, -0.5f), new Vector3(1.12f, 0.05f, 0.1f), C(WoodDark));
        b.Box(new Vector3(0.5f, 1.98f, 0f), new Vector3(0.1f, 0.05f, 1.0f), C(WoodDark));
        b.Box(new Vector3(-0.5f, 1.98f, 0f), new Vector3(0.1f, 0.05f, 1.0f), C(WoodDark));
        b.TaperedBox(new Vector3(0f, 0.78f, 0f), new Vector2(0.22f, 0.22f), new Vector2(1.0f, 1.0f), 0.34f, C(Wood));
        b.Cylinder(new Vector3(0f, 0.8f, 0f), new Vector3(0f, 0.6f, 0f), 0.09f, 0.08f, 8, C(Iron), false);
        // Iron bands and the arm with its pulley.
        b.Box(new Vector3(0f, 1.5f, -0.535f), new Vector3(1.08f, 0.05f, 0.02f), C(Iron));
        b.Beam(new Vector3(0.53f, 2.2f, 0f), new Vector3(0.8f, 2.2f, 0f), 0.06f, 0.06f, C(Iron));
        b.Cylinder(new Vector3(0.78f, 2.2f, -0.04f), new Vector3(0.78f, 2.2f, 0.04f), 0.08f, 0.08f, 8, C(Steel));
        b.Beam(new Vector3(0.53f, 2.2f, 0f), new Vector3(0.53f, 1.9f, 0f), 0.05f, 0.05f, C(Iron));
    }

    private static void BarrowShape(MeshBuilder b)
    {
        b.TaperedBox(new Vector3(0f, 0.45f, 0f), new Vector2(0.55f, 0.8f), new Vector2(0.7f, 1.0f), 0.35f, C(FlowerBlue));
        b.Box(new Vector3(0f, 0.8f, 0f), new Vector3(0.64f, 0.02f, 0.94f), C(Shade(FlowerBlue, -0.35f)));
        b.Cylinder(new Vector3(-0.05f, 0.22f, 0.6f), new Vector3(0.05f, 0.22f, 0.6f), 0.22f, 0.22f, 10, C(HairBlack));
        foreach (var x in new[] { -0.3f, 0.3f })
        {
            b.Beam(new Vector3(x, 0.5f, 0.5f), new Vector3(x, 0.6f, -0.9f), 0.05f, 0.05f, C(Wood));
            b.Beam(new Vector3(x, 0.5f, -0.3f), new Vector3(x, 0f, -0.35f), 0.05f, 0.05f, C(Iron));
        }
    }

    /// <summary>Soft light streaks over white, so the water's own colour shows through (repeats).</summary>
    private static TextureData Ripples(string name)
    {
        const int N = 64;
        var pixels = new Color32[N * N];
        for (var y = 0; y < N; y++)
        {
            for (var x = 0; x < N; x++)
            {
                var u = MathF.Tau * x / N;
                var v = MathF.Tau * y / N;
                var wave = MathF.Sin(u * 2f + MathF.Sin(v) * 1.5f) * MathF.Sin(v * 3f + MathF.Cos(u * 2f));
                var light = 0.78f + 0.22f * MathF.Max(0f, wave);
                pixels[y * N + x] = new Color(light, light + 0.04f, 1f).ToColor32();
            }
        }
        return new TextureData(name, N, N, pixels) { Repeat = true };
    }

    /// <summary>Grain kernels: light and dark specks over a warm ground (repeats).</summary>
    private static TextureData Kernels(string name)
    {
        const int N = 64;
        var pixels = new Color32[N * N];
        for (var y = 0; y < N; y++)
        {
            for (var x = 0; x < N; x++)
            {
                var h = MeshMath.Hash(new Vector3(x % 8, y % 8, (x / 8) * 31 + y / 8), 7);
                var kernel = ((x + (y / 4 % 2) * 2) % 4 < 3) && (y % 4 < 3);
                var shade = kernel ? 0.9f + 0.1f * h : 0.62f + 0.08f * h;
                pixels[y * N + x] = new Color(shade, shade * 0.95f, shade * 0.85f).ToColor32();
            }
        }
        return new TextureData(name, N, N, pixels) { Repeat = true };
    }
}
