using System.Globalization;
using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Menu;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Menu;

/// <summary>
/// The menu's world: a sunny meadow in a ring of hills with the stable, the paddock where the
/// showroom horses stand, the water trough with its pump, trees, hay and flowers, the cameras and
/// the wandering horse with its paths. Every place and speed of the backdrop is set here.
/// </summary>
internal static class MenuBackdrop
{
    // The home view and its drag camera.
    public static readonly Vector3 HomeCameraPosition = new(3f, 6.5f, -13f);
    public static readonly Vector3 HomeCameraLooksAt = new(3f, 1.2f, 6f);
    public const float HomeFieldOfView = 50f;
    public const float DragSpeed = 0.9f;
    public const float MinCameraX = -10f;
    public const float MaxCameraX = 14f;
    public const float MinCameraZ = -16f;
    public const float MaxCameraZ = -3f;

    /// <summary>The preset spots of the home view: caption and where the camera goes.</summary>
    public static readonly (string Caption, Vector3 Spot)[] Spots =
    {
        ("Stable", new Vector3(-9f, 0f, -5f)),
        ("Paddock", new Vector3(11f, 0f, -6f)),
        ("Trough", new Vector3(-1.5f, 0f, -9f)),
    };

    // The stable (the barn, its door towards the camera), the paddock and the trough.
    public static readonly Vector3 StableCentre = new(-11f, 0f, 15f);
    public const float StableScale = 1.5f;
    public const float PaddockMinX = 2f;
    public const int PaddockSectionsAlongX = 8;
    public const float PaddockMinZ = 3f;
    public const int PaddockSectionsAlongZ = 5;
    public static float PaddockMaxX => PaddockMinX + PaddockSectionsAlongX * Structures.FenceLength;
    public static float PaddockMaxZ => PaddockMinZ + PaddockSectionsAlongZ * Structures.FenceLength;

    /// <summary>The trough's middle; it runs along x, the pump at its west end.</summary>
    public static readonly Vector3 TroughCentre = new(-2f, 0f, 4f);

    /// <summary>Where the wandering horse drinks, facing the trough; every path starts and ends here.</summary>
    public static readonly Vector3 DrinkingSpot = new(-1.6f, 0f, 2.45f);

    /// <summary>The wandering horse's paths: loops from the trough and back, each coming in straight at the end.</summary>
    public static readonly Vector2[][] WanderPaths =
    {
        // To the stable door and back past the front of the trough.
        new Vector2[] { new(-1.6f, 2.45f), new(0.3f, 4.2f), new(0.8f, 7f), new(-4f, 8.6f), new(-9.5f, 9.6f), new(-9f, 5f), new(-4.5f, 0.3f), new(-1.6f, 0.45f), new(-1.6f, 2.45f) },
        // Across the front meadow.
        new Vector2[] { new(-1.6f, 2.45f), new(0.3f, 4.2f), new(1.4f, 1.5f), new(3f, -2.5f), new(-1f, -5f), new(-5f, -3f), new(-4.5f, -0.3f), new(-1.6f, 0.45f), new(-1.6f, 2.45f) },
        // A lap round the paddock fence.
        new Vector2[] { new(-1.6f, 2.45f), new(0.3f, 4.2f), new(1f, 8f), new(1.2f, 17f), new(12f, 17.2f), new(23.6f, 16.8f), new(23.8f, 9f), new(23f, 1.5f), new(12f, 1.2f), new(2f, 0.8f), new(-1.6f, 0.45f), new(-1.6f, 2.45f) },
        // Out to the west meadow past the stable's corner.
        new Vector2[] { new(-1.6f, 2.45f), new(0.3f, 4.2f), new(0.8f, 5.5f), new(-1.5f, 6.5f), new(-5f, 6f), new(-10f, 4f), new(-13f, 0f), new(-9f, -3f), new(-5f, -1.5f), new(-1.6f, 0.45f), new(-1.6f, 2.45f) },
        // A short turn in front of the trough.
        new Vector2[] { new(-1.6f, 2.45f), new(0.3f, 4.2f), new(1.6f, 2.4f), new(0.8f, -0.6f), new(-1.6f, -1.5f), new(-1.6f, 0.45f), new(-1.6f, 2.45f) },
    };

    public const float WanderTurnSpeed = 180f;

    /// <summary>The walk clip is made for 1.5 m/s; at the walker's 3 m/s it plays twice as fast, so the hooves keep pace.</summary>
    public const float WanderHoofbeats = 0.35f;

    public const float WanderWalkClipSpeed = MenuHorsePathWalker.WalkSpeed / 1.5f;

    // The ground: flat where the menu's things stand, rising into hills all round.
    private static readonly Vector2 MeadowCentre = new(5f, 8f);
    private static readonly Vector2 MeadowRadii = new(40f, 32f);

    /// <summary>The dirt tracks: from the stable door towards the camera, and a branch to the trough.</summary>
    private static readonly Vector2[][] Tracks =
    {
        new Vector2[] { new(-9.4f, 11.6f), new(-9.6f, 6f), new(-8f, 0f), new(-6.5f, -8f), new(-6f, -30f) },
        new Vector2[] { new(-8.6f, 3f), new(-4.5f, 1.2f), new(-1.8f, 1.6f) },
    };

    private static readonly (string Tree, float X, float Z, float Scale)[] Trees =
    {
        (Nature.Oak, -22f, 21f, 1.2f), (Nature.Oak, -3f, 23f, 1.1f), (Nature.Oak, 9f, 25f, 1.25f), (Nature.Oak, 19f, 24f, 1.0f),
        (Nature.Oak, 29f, 17f, 1.15f), (Nature.Oak, -25f, 5f, 1.1f), (Nature.Oak, 30f, 4f, 1.2f), (Nature.Oak, -17f, -7f, 1.0f),
        (Nature.Pine, -14f, 27f, 1.2f), (Nature.Pine, 2f, 29f, 1.3f), (Nature.Pine, 14f, 30f, 1.1f), (Nature.Pine, 25f, 28f, 1.25f),
        (Nature.Pine, -28f, 25f, 1.3f), (Nature.Pine, 34f, 24f, 1.2f), (Nature.Pine, -33f, 10f, 1.1f), (Nature.Pine, 37f, 10f, 1.3f),
        (Nature.Birch, -19f, 11f, 1.0f), (Nature.Birch, -6f, 20f, 0.9f), (Nature.Birch, 26f, -4f, 1.0f), (Nature.Birch, 33f, -8f, 1.1f),
        (Nature.Birch, -26f, -10f, 1.0f), (Nature.Oak, 40f, 20f, 1.3f), (Nature.Pine, -40f, 18f, 1.2f), (Nature.Birch, 20f, 34f, 1.0f),
    };

    /// <summary>Hay, logs and the barrow by the stable; a round bale in the paddock corner.</summary>
    private static readonly (string Prop, float X, float Z, float Yaw)[] Props =
    {
        (Nature.HayBale, -5.2f, 12.4f, 12f), (Nature.HayBale, -5.4f, 13.9f, -8f), (Nature.HayBale, -5.3f, 13.1f, 95f),
        (Nature.LogPile, -17.5f, 10.5f, 80f), (Structures.HayCart, -7.2f, 10.2f, 205f), (Nature.HayBaleRound, 20.4f, 13.7f, 30f),
        (Nature.RockLarge, -15f, -2f, 40f), (Nature.RockSmall, 9f, -4f, 10f), (Nature.RockSmall, 25f, 19f, 70f),
    };

    public const int ScatterSeed = 23;
    public const int ScatterCount = 140;

    /// <summary>About 2.9 m facets; small chunks so the ones behind the view are not drawn.</summary>
    public static Terrain.Shape Ground { get; } = new(170f, 56, MeadowHeight, TrackDistance, PathWidth: 1.5f, Seed: 29);

    public static void Build(MenuParts parts)
    {
        var world = new SceneObject("World");
        Terrain.Build(world.Transform, Ground, chunkCells: 14);
        BuildStable(world.Transform);
        BuildPaddock(world.Transform);
        BuildTrough(world.Transform);
        BuildTrees(world.Transform);
        Scatter(world.Transform);
        // Everything of the world stands still: the renderer merges it into a few draws and keeps its shadows.
        Pieces.Scenery.MarkStatic(world);
        BuildCameras(parts);
        BuildWanderer(parts);
    }

    /// <summary>0 over the meadow, rising into rolling hills beyond it.</summary>
    public static float MeadowHeight(float x, float z)
    {
        var dx = (x - MeadowCentre.X) / MeadowRadii.X;
        var dz = (z - MeadowCentre.Y) / MeadowRadii.Y;
        var e = MathF.Sqrt(dx * dx + dz * dz);
        if (e <= 1f)
        {
            return 0f;
        }
        // Gentle enough to stay grass, low enough to leave the sky above the skyline.
        var rise = e - 1f;
        var roll = 1f + 0.4f * MathF.Sin(x * 0.11f + 0.6f) * MathF.Cos(z * 0.09f);
        return (rise * 4.5f + rise * rise * 1.2f) * roll;
    }

    private static float TrackDistance(float x, float z)
    {
        var p = new Vector2(x, z);
        var best = float.MaxValue;
        foreach (var track in Tracks)
        {
            for (var i = 0; i + 1 < track.Length; i++)
            {
                best = MathF.Min(best, DistanceToSegment(p, track[i], track[i + 1]));
            }
        }
        return best;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static Vector3 OnGround(float x, float z) => new(x, MeadowHeight(x, z), z);

    private static void BuildStable(Transform world)
    {
        PropLibrary.Place(Structures.HouseBarn, world, StableCentre, 180f, StableScale, objectName: "Stable");
    }

    private static void BuildPaddock(Transform world)
    {
        var fence = new SceneObject("Paddock", world).Transform;
        var sw = new Vector3(PaddockMinX, 0f, PaddockMinZ);
        var se = new Vector3(PaddockMaxX, 0f, PaddockMinZ);
        var ne = new Vector3(PaddockMaxX, 0f, PaddockMaxZ);
        var nw = new Vector3(PaddockMinX, 0f, PaddockMaxZ);
        Side(fence, sw, se, PaddockSectionsAlongX, gap: -1);
        Side(fence, se, ne, PaddockSectionsAlongZ, gap: -1);
        Side(fence, ne, nw, PaddockSectionsAlongX, gap: -1);
        // The west side has its gate opening by the trough.
        Side(fence, nw, sw, PaddockSectionsAlongZ, gap: 3);
        NoShadow(PropLibrary.Place(Structures.FencePost, fence, sw, objectName: "CornerPost"));
    }

    /// <summary>Fence sections from <paramref name="from"/> to <paramref name="to"/>, leaving out section <paramref name="gap"/>.</summary>
    private static void Side(Transform fence, Vector3 from, Vector3 to, int sections, int gap)
    {
        var step = (to - from) / sections;
        var yaw = MathF.Atan2(step.X, step.Z) * 180f / MathF.PI;
        for (var i = 0; i < sections; i++)
        {
            var at = from + step * i;
            if (i == gap)
            {
                NoShadow(PropLibrary.Place(Structures.FencePost, fence, at, objectName: "GatePost"));
                continue;
            }
            // The thin rails' shadows are not worth drawing the fence twice.
            NoShadow(PropLibrary.Place(Structures.FenceSection, fence, at, yaw, objectName: "Fence"));
        }
    }

    private static void BuildTrough(Transform world)
    {
        // The pump set's trough lies along the set's x once the set is turned a quarter round.
        var pump = Sets.WaterPump(world);
        pump.Transform.LocalPosition = TroughCentre - new Vector3(0.95f, 0f, 0f);
        pump.Transform.LocalRotation = Rotation.Euler(0f, 90f, 0f);
        var water = pump.Transform.Find("Trough/" + Sets.TroughWater)!;
        water.LocalPosition = new Vector3(0f, 0.55f, 0f);
    }

    private static void BuildTrees(Transform world)
    {
        var trees = new SceneObject("Trees", world).Transform;
        for (var i = 0; i < Trees.Length; i++)
        {
            var (tree, x, z, scale) = Trees[i];
            PropLibrary.Place(tree, trees, OnGround(x, z) - new Vector3(0f, 0.1f, 0f), i * 47f, scale);
        }
        foreach (var (prop, x, z, yaw) in Props)
        {
            NoShadow(PropLibrary.Place(prop, world, OnGround(x, z), yaw));
        }
    }

    /// <summary>Flowers, grass tufts and bushes over the meadow, kept off the tracks, the paths and the buildings.</summary>
    private static void Scatter(Transform world)
    {
        var scatter = new SceneObject("Scatter", world).Transform;
        var rng = new GameRandom(ScatterSeed);
        var placed = 0;
        for (var tries = 0; tries < ScatterCount * 6 && placed < ScatterCount; tries++)
        {
            var x = rng.Range(-30f, 38f);
            var z = rng.Range(-14f, 30f);
            if (!FreeForScatter(x, z))
            {
                continue;
            }
            var roll = rng.Value;
            var prop = roll switch
            {
                < 0.06f => Nature.Bush,
                < 0.72f => Nature.Flowers[rng.Range(0, Nature.Flowers.Length)],
                _ => Nature.GrassTuft,
            };
            var obj = PropLibrary.Place(prop, scatter, OnGround(x, z), rng.Range(0f, 360f), rng.Range(0.85f, 1.25f));
            var renderer = obj.GetComponent<MeshRenderer>()!;
            renderer.CastShadows = false;
            // Spread over the detail levels: low quality draws a third of the ground cover, medium two thirds.
            renderer.DetailLevel = prop == Nature.Bush ? 0 : placed % 3;
            placed++;
        }
    }

    private static bool FreeForScatter(float x, float z)
    {
        if (TrackDistance(x, z) < 2.2f)
        {
            return false;
        }
        var inPaddock = x > PaddockMinX - 2f && x < PaddockMaxX + 2f && z > PaddockMinZ - 2f && z < PaddockMaxZ + 2f;
        var byStable = x > StableCentre.X - 8f && x < StableCentre.X + 8f && z > StableCentre.Z - 7f && z < StableCentre.Z + 6f;
        var byTrough = Vector2.Distance(new Vector2(x, z), new Vector2(TroughCentre.X, TroughCentre.Z)) < 4f;
        // In front of the home view, where a tuft would fill the screen.
        var underCamera = z < -8f && x > -6f && x < 14f;
        if (inPaddock || byStable || byTrough || underCamera)
        {
            return false;
        }
        var p = new Vector2(x, z);
        foreach (var path in WanderPaths)
        {
            for (var i = 0; i + 1 < path.Length; i++)
            {
                if (DistanceToSegment(p, path[i], path[i + 1]) < 1.8f)
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static void NoShadow(SceneObject obj) => obj.GetComponent<MeshRenderer>()!.CastShadows = false;

    /// <summary>
    /// The menu's horses are always clean: their coat parts keep only the coat material, so each
    /// part is drawn once instead of once more for an invisible dirt layer.
    /// </summary>
    public static void WithoutDirt(HorseAppearance look)
    {
        foreach (var renderer in look.BodyRenderers)
        {
            renderer.SetMaterials(renderer.Materials[0]);
        }
    }

    private static void BuildCameras(MenuParts parts)
    {
        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.Transform.Position = HomeCameraPosition;
        main.Transform.LookAt(HomeCameraLooksAt);
        var camera = main.AddComponent<Camera>();
        camera.FieldOfView = HomeFieldOfView;
        camera.FarClip = 400f;
        main.AddComponent<CameraBrain>().BlendTime = 0.9f;
        parts.MainCamera = main;

        var home = new SceneObject("HomeCamera");
        home.Transform.Position = HomeCameraPosition;
        home.Transform.LookAt(HomeCameraLooksAt);
        home.AddComponent<VirtualCamera>().FieldOfView = HomeFieldOfView;
        var drag = home.AddComponent<CameraController>();
        drag.movementSpeed = DragSpeed;
        drag.minClampX = MinCameraX;
        drag.maxClampX = MaxCameraX;
        drag.minClampZ = MinCameraZ;
        drag.maxClampZ = MaxCameraZ;
        parts.HomeCamera = home;
        parts.Drag = drag;

        var spots = new SceneObject("CameraSpots");
        foreach (var (caption, spot) in Spots)
        {
            var marker = new SceneObject(caption, spots.Transform);
            marker.Transform.Position = spot;
            parts.Spots.Add((caption, marker.Transform));
        }
    }

    private static void BuildWanderer(MenuParts parts)
    {
        var pathsRoot = new SceneObject("WanderPaths");
        for (var p = 0; p < WanderPaths.Length; p++)
        {
            var pathObject = new SceneObject("Path" + (p + 1).ToString(CultureInfo.InvariantCulture), pathsRoot.Transform);
            var path = pathObject.AddComponent<WaypointPath>();
            var points = WanderPaths[p];
            for (var i = 0; i < points.Length; i++)
            {
                var point = new SceneObject("Point" + i.ToString(CultureInfo.InvariantCulture), pathObject.Transform);
                point.Transform.Position = new Vector3(points[i].X, 0f, points[i].Y);
            }
            parts.Paths.Add(path);
        }

        var horse = new SceneObject("WanderingHorse");
        horse.Transform.Position = DrinkingSpot;
        var look = HorseFactory.Build(horse, HorseCoats.Grey, new HorseOptions { Setup = AnimatorSetups.MenuHorse });
        WithoutDirt(look);
        look.DropSmallShadows();
        var walker = horse.AddComponent<MenuHorsePathWalker>();
        walker.drink = AnimatorSetups.MenuDrink;
        walker.idle = AnimatorSetups.MenuIdle;
        walker.walk = AnimatorSetups.MenuWalk;
        walker.walkClipSpeed = WanderWalkClipSpeed;
        walker.TurnSpeed = WanderTurnSpeed;
        // Its hoofbeats and its neigh, soft: it walks all the time behind the menu.
        horse.AddComponent<AudioSource>();
        horse.AddComponent<HorseSounds>().volume = WanderHoofbeats;
        var dress = horse.AddComponent<HorseSelection>();
        dress.bodyMaterials.AddRange(HorseCoats.Body);
        dress.muneMaterials.AddRange(HorseCoats.Mane);
        dress.taleMaterials.AddRange(HorseCoats.Tail);
        dress.body.AddRange(look.BodyRenderers);
        dress.mune.AddRange(look.ManeRenderers);
        dress.tale.AddRange(look.TailRenderers);
        dress.armouredMesh = look.Armour;
        parts.WanderingHorse = dress;
    }
}
