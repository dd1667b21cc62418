using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>
/// Assembled places and machines: the stable interior, the chore stations with their moving
/// parts, the horse-drawn cart with its wood slots, the race track, the village and the valley.
/// Each returns its root object; the named children are what the game's components configure.
/// </summary>
public static class Sets
{
    // Names of the moving parts the game drives.
    public const string PumpLever = PanelClips.PumpLever;
    public const string TroughWater = "Water";
    public const string ChainHandle = PanelClips.ChainHandle;
    public const string GrainFill = "Grain";
    public const string TubFill = "TubGrain";
    public const string CartWoodLoad = "WoodsInCart";
    public const int CartWoodSlots = 6;

    public static string CartWoodSlot(int i) => "WoodSlot" + i;

    /// <summary>The stable's inside: 14 × 9 m, open towards −Z where the cameras stand.</summary>
    public static SceneObject Stable(Transform? parent)
    {
        var root = new SceneObject("Stable", parent);
        var t = root.Transform;
        var shell = new MeshBuilder();
        const float W = 14f, D = 9f, Hh = 4.2f;
        // Plank floor over a dark base, so the cracks between planks never show the sky. Surfaces
        // in front go into the mesh before what they cover (planks before the base, boards and
        // posts before the walls, beams before the ceiling): drawn in that order, the covered
        // parts fail the depth test instead of being shaded and painted over.
        for (var i = 0; i < 14; i++)
        {
            shell.Box(new Vector3(-W / 2 + 0.5f + i, -0.05f, 0), new Vector3(0.98f, 0.1f, D), Palette.C(i % 2 == 0 ? Palette.Sand : Palette.Shade(Palette.Sand, -0.08f)));
        }
        shell.Box(new Vector3(0, -0.12f, 0), new Vector3(W, 0.04f, D), Palette.C(Palette.WoodDark));
        // Walls: back and sides with posts; the lower part in darker boards.
        for (var i = 0; i <= 6; i++)
        {
            var x = -W / 2 + i * (W / 6);
            shell.Box(new Vector3(x, Hh / 2, D / 2 - 0.15f), new Vector3(0.25f, Hh, 0.25f), Palette.C(Palette.WoodDark));
        }
        shell.Box(new Vector3(0, 0.6f, D / 2 - 0.11f), new Vector3(W, 1.2f, 0.05f), Palette.C(Palette.WoodDark));
        shell.Box(new Vector3(0, Hh / 2, D / 2), new Vector3(W, Hh, 0.2f), Palette.C(Palette.WoodLight));
        foreach (var x in new[] { -W / 2, W / 2 })
        {
            shell.Box(new Vector3(x - MathF.Sign(x) * 0.11f, 0.6f, 0), new Vector3(0.05f, 1.2f, D), Palette.C(Palette.WoodDark));
            shell.Box(new Vector3(x, Hh / 2, 0), new Vector3(0.2f, Hh, D), Palette.C(Palette.WoodLight));
        }
        // Cross beams under the ceiling boards.
        for (var i = 0; i < 5; i++)
        {
            shell.Box(new Vector3(-W / 2 + 1.4f + i * 2.8f, Hh - 0.2f, 0), new Vector3(0.25f, 0.3f, D), Palette.C(Palette.WoodDark));
        }
        shell.Box(new Vector3(0, Hh - 0.2f, -D / 2 + 0.3f), new Vector3(W, 0.3f, 0.25f), Palette.C(Palette.WoodDark));
        shell.Box(new Vector3(0, Hh + 0.05f, 0), new Vector3(W, 0.1f, D), Palette.C(Palette.Shade(Palette.Wood, -0.2f)));
        var shellObj = new SceneObject("Shell", t);
        var r = shellObj.AddComponent<MeshRenderer>();
        r.Mesh = shell.Build("Stable.Shell");
        r.SetMaterials(PropLibrary.Plain);
        // The shell casts no shadow, so the sun warms the inside as if through the roof and open front.
        r.CastShadows = false;
        // Stalls along the back wall, hay in them, a trough-side rack.
        for (var i = 0; i < 4; i++)
        {
            PropLibrary.Place(Structures.Stall, t, new Vector3(-W / 2 + 2.2f + i * 3.2f, 0, D / 2 - 3.1f), objectName: "Stall" + i);
        }
        PropLibrary.Place(Structures.HayPile, t, new Vector3(-4.9f, 0, 3.2f), 20f, objectName: "HayPile0");
        PropLibrary.Place(Structures.HayPile, t, new Vector3(4.6f, 0, 3.0f), -30f, 0.8f, "HayPile1");
        PropLibrary.Place(Nature.HayBale, t, new Vector3(6.2f, 0, -1.5f), 90f, objectName: "Bale0");
        PropLibrary.Place(Nature.HayBale, t, new Vector3(6.2f, 0.5f, -1.3f), 80f, objectName: "Bale1");
        PropLibrary.Place(Nature.HayBale, t, new Vector3(6.1f, 0, -0.5f), 95f, objectName: "Bale2");
        PropLibrary.Place(Structures.SaddleRack, t, new Vector3(-W / 2 + 0.1f, 0, -1.0f), 90f, objectName: "SaddleRack");
        PropLibrary.Place(Structures.SaddleRack, t, new Vector3(-W / 2 + 0.1f, 0, 0.6f), 90f, objectName: "SaddleRack2");
        PropLibrary.Place(SmallProps.Pitchfork, t, new Vector3(5.4f, 0, 4.2f), 0f, objectName: "Pitchfork").Transform.LocalRotation = Rotation.Euler(-12f, 20f, 0);
        for (var i = 0; i < 3; i++)
        {
            PropLibrary.Place(Structures.Lamp, t, new Vector3(-4.2f + i * 4.2f, Hh - 0.9f, 0.5f), objectName: "Lamp" + i);
        }
        // Windows high on the side walls and back, each with its shaft of sunlight.
        foreach (var (pos, yaw, name) in new[]
        {
            (new Vector3(-W / 2 + 0.12f, 2.8f, 1.8f), 90f, "WindowL"),
            (new Vector3(W / 2 - 0.12f, 2.8f, 1.8f), -90f, "WindowR"),
            (new Vector3(-3f, 3.0f, D / 2 - 0.12f), 180f, "WindowBack"),
        })
        {
            var window = PropLibrary.Place(Structures.Window, t, pos, yaw, objectName: name);
            var shaft = PropLibrary.Place(Structures.LightShaft, window.Transform, Vector3.Zero, objectName: "LightShaft");
            shaft.GetComponent<MeshRenderer>()!.CastShadows = false;
        }
        return root;
    }

    /// <summary>The water pump and trough; the lever ("Lever") pivots, the water ("Water") rises by its local y scale.</summary>
    public static SceneObject WaterPump(Transform? parent)
    {
        var root = new SceneObject("WaterPump", parent);
        PropLibrary.Place(Structures.PumpBody, root.Transform, Vector3.Zero, objectName: "Pump");
        var pivot = new SceneObject(PumpLever, root.Transform);
        pivot.Transform.LocalPosition = new Vector3(0, 1.3f, -0.1f);
        pivot.Transform.LocalRotation = Rotation.Euler(0, 180f, 0);
        var lever = PropLibrary.Place(Structures.PumpLever, pivot.Transform, Vector3.Zero, objectName: "LeverMesh");
        _ = lever;
        var trough = PropLibrary.Place(Structures.Trough, root.Transform, new Vector3(0, 0, 0.95f), 90f, objectName: "Trough");
        var water = PropLibrary.Place(Structures.TroughWater, trough.Transform, new Vector3(0, 0.22f, 0), objectName: TroughWater);
        water.Transform.LocalScale = new Vector3(1f, 1f, 1f);
        return root;
    }

    /// <summary>The grain store: the bin's grain ("Grain", scaled down in y as it empties), the chain "Handle", the tub ("TubGrain" grows).</summary>
    public static SceneObject GrainStore(Transform? parent)
    {
        var root = new SceneObject("GrainStore", parent);
        PropLibrary.Place(Structures.GrainStore, root.Transform, Vector3.Zero, objectName: "Bin");
        var grain = PropLibrary.Place(Structures.GrainFill, root.Transform, new Vector3(0, 0.92f, 0), objectName: GrainFill);
        grain.Transform.LocalScale = new Vector3(1.02f, 1.4f, 1.02f);
        var chainTop = new SceneObject("Chain", root.Transform);
        chainTop.Transform.LocalPosition = new Vector3(0.95f, 2.1f, 0);
        PropLibrary.Place(Structures.ChainHandle, chainTop.Transform, Vector3.Zero, objectName: ChainHandle);
        var tub = PropLibrary.Place(Structures.Tub, root.Transform, new Vector3(0, 0, 0.05f), objectName: "Tub");
        var fill = PropLibrary.Place(Structures.TubGrain, tub.Transform, new Vector3(0, 0.06f, 0), objectName: TubFill);
        fill.Transform.LocalScale = new Vector3(1f, 0.05f, 1f);
        return root;
    }

    /// <summary>The horse-drawn cart: wheels, six wood slots on the bed ("WoodSlot0".."WoodSlot5") and the wood load ("WoodsInCart", hidden).</summary>
    public static SceneObject Cart(Transform? parent)
    {
        var root = new SceneObject("Cart", parent);
        PropLibrary.Place(Structures.CartBody, root.Transform, Vector3.Zero, objectName: "Body");
        PropLibrary.Place(Structures.CartWheel, root.Transform, new Vector3(-0.85f, 0.45f, -0.3f), objectName: "WheelL");
        PropLibrary.Place(Structures.CartWheel, root.Transform, new Vector3(0.85f, 0.45f, -0.3f), objectName: "WheelR");
        for (var i = 0; i < CartWoodSlots; i++)
        {
            var slot = new SceneObject(CartWoodSlot(i), root.Transform);
            slot.Transform.LocalPosition = new Vector3(-0.4f + (i % 3) * 0.4f, 0.95f + (i / 3) * 0.25f, -0.6f + (i / 3) * 0.2f);
        }
        var load = PropLibrary.Place(Structures.WoodLoad, root.Transform, new Vector3(0, 0.82f, -0.1f), objectName: CartWoodLoad);
        load.SetActive(false);
        ColliderHooks.AddBox(root, new Vector3(0, 0.9f, 0), new Vector3(1.6f, 0.8f, 2.5f), isTrigger: false);
        return root;
    }

    /// <summary>A straight race track along +Z: dirt lane, rails both sides, hurdles, the finish arch at the end.</summary>
    public static SceneObject RaceTrack(Transform? parent, float length = 120f, int hurdles = 4)
    {
        var root = new SceneObject("RaceTrack", parent);
        var t = root.Transform;
        var lane = new MeshBuilder();
        var sand = Palette.C(Palette.Sand);
        var sandDark = Palette.C(Palette.Shade(Palette.Sand, -0.1f));
        var segments = (int)(length / 4f);
        for (var i = 0; i < segments; i++)
        {
            lane.Box(new Vector3(0, -0.02f, i * 4f + 2f), new Vector3(9f, 0.04f, 4f), i % 2 == 0 ? sand : sandDark);
        }
        var laneObj = new SceneObject("Lane", t);
        var lr = laneObj.AddComponent<MeshRenderer>();
        lr.Mesh = lane.Build("Race.Lane");
        lr.SetMaterials(PropLibrary.Plain);
        lr.CastShadows = false;
        for (var z = 0f; z < length; z += Structures.FenceLength)
        {
            PropLibrary.Place(Structures.FenceSection, t, new Vector3(-4.8f, 0, z), objectName: "RailL");
            PropLibrary.Place(Structures.FenceSection, t, new Vector3(4.8f, 0, z), objectName: "RailR");
        }
        for (var i = 0; i < hurdles; i++)
        {
            var z = length * (i + 1) / (hurdles + 1);
            PropLibrary.Place(Structures.Hurdle, t, new Vector3(-2f, 0, z), objectName: "Hurdle" + i + "A");
            PropLibrary.Place(Structures.Hurdle, t, new Vector3(2f, 0, z), objectName: "Hurdle" + i + "B");
        }
        PropLibrary.Place(Structures.FinishArch, t, new Vector3(0, 0, length), objectName: "FinishArch");
        return root;
    }

    /// <summary>The open valley: terrain, the path, trees, rocks, bushes, flowers, fences, hay and a few houses.</summary>
    public static SceneObject Valley(Transform? parent, int seed = 5)
    {
        var root = new SceneObject("Valley", parent);
        var t = root.Transform;
        var shape = Terrain.Valley;
        Terrain.Build(t, shape);
        var rng = new GameRandom(seed);
        Vector3 Ground(float x, float z) => new(x, shape.Height(x, z), z);
        bool OnPath(float x, float z) => shape.PathDistance!(x, z) < shape.PathWidth + 1.5f;
        var scatter = new SceneObject("Scatter", t).Transform;
        var placed = 0;
        for (var i = 0; i < 320 && placed < 160; i++)
        {
            var x = rng.Range(-62f, 62f);
            var z = rng.Range(-62f, 62f);
            if (OnPath(x, z) || (MathF.Abs(x) < 10 && MathF.Abs(z - 20) < 8))
            {
                continue;
            }
            var roll = rng.Value;
            var r = MathF.Sqrt(x * x + z * z);
            string prop = roll switch
            {
                < 0.16f when r > 22f => Nature.Oak,
                < 0.26f when r > 26f => Nature.Pine,
                < 0.34f when r > 18f => Nature.Birch,
                < 0.44f => Nature.Bush,
                < 0.52f => rng.Value < 0.3f ? Nature.RockLarge : Nature.RockSmall,
                < 0.9f => Nature.Flowers[rng.Range(0, Nature.Flowers.Length)],
                _ => Nature.GrassTuft,
            };
            // Flowers and tufts are drawn larger than life so they read from the riding camera.
            var scale = prop.StartsWith("Tree", StringComparison.Ordinal) ? rng.Range(0.85f, 1.3f)
                : prop.StartsWith("Flower", StringComparison.Ordinal) || prop == Nature.GrassTuft ? rng.Range(1.6f, 2.2f)
                : rng.Range(0.8f, 1.2f);
            var obj = PropLibrary.Place(prop, scatter, Ground(x, z), rng.Range(0f, 360f), scale);
            if (prop.StartsWith("Flower", StringComparison.Ordinal) || prop == Nature.GrassTuft)
            {
                obj.GetComponent<MeshRenderer>()!.CastShadows = false;
            }
            placed++;
        }
        // A paddock by the path, hay bales and a log pile.
        for (var i = 0; i < 8; i++)
        {
            var z = 8f + i * Structures.FenceLength;
            PropLibrary.Place(Structures.FenceSection, t, Ground(14f, z), objectName: "Paddock");
        }
        PropLibrary.Place(Nature.HayBaleRound, t, Ground(18f, 12f), 30f, objectName: "RoundBale");
        PropLibrary.Place(Nature.HayBale, t, Ground(17f, 16f), 10f, objectName: "Bale");
        PropLibrary.Place(Nature.LogPile, t, Ground(-12f, -6f), 60f, objectName: "LogPile");
        // The village at the far end of the path.
        var village = new SceneObject("Village", t).Transform;
        (string House, float X, float Z, float Yaw)[] houses =
        {
            (Structures.HouseCottage, -10f, 34f, 160f), (Structures.HouseBarn, 12f, 38f, 200f), (Structures.HouseTall, -2f, 44f, 180f), (Structures.HouseCottage, 20f, 28f, 240f),
        };
        foreach (var (house, x, z, yaw) in houses)
        {
            var obj = PropLibrary.Place(house, village, Ground(x, z) - new Vector3(0, 0.2f, 0), yaw);
            ColliderHooks.AddBox(obj, new Vector3(0, 2f, 0), new Vector3(5f, 4f, 4f), isTrigger: false);
        }
        return root;
    }

    /// <summary>The glowing arrow that points the player to the next target (+Z forward); it bobs by itself.</summary>
    public static SceneObject GuidanceArrow(Transform? parent)
    {
        var root = new SceneObject("GuidanceArrow", parent);
        var arrow = PropLibrary.Place(Structures.Arrow, root.Transform, new Vector3(0, 0, 0), objectName: "ArrowMesh");
        arrow.GetComponent<MeshRenderer>()!.CastShadows = false;
        return root;
    }
}
