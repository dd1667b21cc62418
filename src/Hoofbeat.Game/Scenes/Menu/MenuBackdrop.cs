using System.Numerics;
using Hoofbeat.Game.Menu;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Menu;

/// <summary>
/// The menu's world: a sunny meadow with the stable, the paddock where the showroom horses stand,
/// the water trough, trees, the cameras and the wandering horse with its paths. Every place and
/// speed of the backdrop is set here.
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
        ("Stable", new Vector3(-10f, 0f, -5f)),
        ("Paddock", new Vector3(11f, 0f, -6f)),
        ("Trough", new Vector3(-1f, 0f, -9f)),
    };

    // The stable, the paddock and the trough.
    public static readonly Vector3 StableCentre = new(-11f, 0f, 15f);
    public static readonly Vector3 StableSize = new(12f, 4f, 7f);
    public const float PaddockMinX = 2f;
    public const float PaddockMaxX = 21f;
    public const float PaddockMinZ = 3f;
    public const float PaddockMaxZ = 15f;
    public static readonly Vector3 TroughCentre = new(-2f, 0f, 4f);

    /// <summary>Where the wandering horse drinks, facing the trough; every path starts and ends here.</summary>
    public static readonly Vector3 DrinkingSpot = new(-1.1f, 0f, 2.9f);

    /// <summary>The wandering horse's paths: loops from the trough and back, each coming in straight at the end.</summary>
    public static readonly Vector2[][] WanderPaths =
    {
        // To the stable door and back past the front of the trough.
        new Vector2[] { new(-1.1f, 2.9f), new(0.3f, 4.6f), new(0.5f, 7.3f), new(-4f, 8.6f), new(-10.5f, 9.8f), new(-9f, 5f), new(-4.5f, 0.5f), new(-1.1f, 0.9f), new(-1.1f, 2.9f) },
        // Across the front meadow.
        new Vector2[] { new(-1.1f, 2.9f), new(0.3f, 4.6f), new(1.2f, 1.5f), new(3f, -2.5f), new(-1f, -5f), new(-5f, -3f), new(-4.5f, 0.2f), new(-1.1f, 0.9f), new(-1.1f, 2.9f) },
        // A lap round the paddock fence.
        new Vector2[] { new(-1.1f, 2.9f), new(0.3f, 4.6f), new(1f, 8f), new(1.2f, 16.5f), new(11f, 17f), new(22.5f, 16.5f), new(22.8f, 8f), new(22f, 1.5f), new(12f, 1.2f), new(2f, 1f), new(-1.1f, 0.9f), new(-1.1f, 2.9f) },
        // Out to the west meadow past the stable's corner.
        new Vector2[] { new(-1.1f, 2.9f), new(0.3f, 4.6f), new(0.8f, 5.5f), new(-1.5f, 6.3f), new(-5f, 5.8f), new(-10f, 4f), new(-13f, 0f), new(-9f, -3f), new(-5f, -1.2f), new(-1.1f, 0.9f), new(-1.1f, 2.9f) },
        // A short turn in front of the trough.
        new Vector2[] { new(-1.1f, 2.9f), new(0.3f, 4.6f), new(1.3f, 2.6f), new(0.6f, -0.6f), new(-1.1f, -1.3f), new(-1.1f, 0.9f), new(-1.1f, 2.9f) },
    };

    public const float WanderTurnSpeed = 180f;

    private static readonly Color Grass = Color.FromHex("#7DBA4A");
    private static readonly Color GrassDark = Color.FromHex("#5E9A36");
    private static readonly Color DirtPath = Color.FromHex("#B8925A");
    private static readonly Color Wood = Color.FromHex("#8B5A2B");
    private static readonly Color WoodDark = Color.FromHex("#5C3A1C");
    private static readonly Color Plaster = Color.FromHex("#F1E4C8");
    private static readonly Color Roof = Color.FromHex("#B4472E");
    private static readonly Color Water = Color.FromHex("#4FA3D1");
    private static readonly Color Leaf = Color.FromHex("#5E9A36");
    private static readonly Color LeafLight = Color.FromHex("#8CC152");
    private static readonly Color Pine = Color.FromHex("#2F6B3A");
    private static readonly Color Bark = Color.FromHex("#6E4A2C");

    private static readonly Vector2[] OakTrees =
    {
        new(-22f, 22f), new(-6f, 23f), new(4f, 24f), new(14f, 23f), new(27f, 19f), new(-24f, 6f),
        new(28f, 6f), new(-16f, -6f), new(24f, -6f), new(33f, 14f), new(-30f, 16f),
    };

    private static readonly Vector2[] Pines =
    {
        new(-13f, 26f), new(-1f, 27f), new(9f, 29f), new(20f, 28f), new(-26f, 25f), new(31f, 25f),
        new(-34f, 4f), new(36f, 3f), new(-22f, -12f), new(30f, -14f),
    };

    public static void Build(MenuParts parts)
    {
        var world = new SceneObject("World");
        BuildGround(world.Transform);
        BuildStable(world.Transform);
        BuildPaddock(world.Transform);
        BuildTrough(world.Transform);
        BuildTrees(world.Transform);
        BuildCameras(parts);
        BuildWanderer(parts);
    }

    private static void BuildGround(Transform world)
    {
        var ground = new MenuPlaceholders().Box(new Vector3(0f, -0.1f, 20f), new Vector3(240f, 0.2f, 240f), Grass).Build("Menu.Ground");
        MenuPlaceholders.Place("Ground", world, ground, Vector3.Zero);
        var path = new MenuPlaceholders()
            .Box(new Vector3(-10.5f, 0.01f, 4.5f), new Vector3(2.6f, 0.02f, 14f), DirtPath)
            .Box(new Vector3(-9f, 0.01f, -6f), new Vector3(2.6f, 0.02f, 8f), DirtPath)
            .Box(new Vector3(-1.5f, 0.01f, 2.6f), new Vector3(4.5f, 0.02f, 3f), DirtPath)
            .Build("Menu.Paths");
        MenuPlaceholders.Place("DirtPaths", world, path, Vector3.Zero);
        var hills = new MenuPlaceholders();
        for (var i = 0; i < 9; i++)
        {
            var a = MathF.PI * (0.1f + 0.8f * i / 8f);
            var centre = new Vector3(MathF.Cos(a) * 150f, -12f, 20f + MathF.Sin(a) * 130f);
            hills.Blob(centre, new Vector3(34f + i % 3 * 8f, 18f + i % 2 * 6f, 26f), i % 2 == 0 ? GrassDark : Grass, 4, 8);
        }
        MenuPlaceholders.Place("Hills", world, hills.Build("Menu.Hills"), Vector3.Zero);
    }

    private static void BuildStable(Transform world)
    {
        var s = StableSize;
        var c = StableCentre;
        var mesh = new MenuPlaceholders()
            .Box(c + new Vector3(0f, s.Y * 0.5f, 0f), s, Plaster)
            .Roof(c + new Vector3(0f, s.Y + 1.3f, 0f), new Vector3(s.X + 0.8f, 2.6f, s.Z + 1.2f), Roof)
            .Box(c + new Vector3(0f, 1.5f, -s.Z * 0.5f - 0.05f), new Vector3(2.6f, 3f, 0.12f), WoodDark)
            .Box(c + new Vector3(-4f, 2.3f, -s.Z * 0.5f - 0.05f), new Vector3(1.4f, 1f, 0.1f), WoodDark)
            .Box(c + new Vector3(4f, 2.3f, -s.Z * 0.5f - 0.05f), new Vector3(1.4f, 1f, 0.1f), WoodDark)
            .Box(c + new Vector3(-s.X * 0.5f, s.Y * 0.5f, -s.Z * 0.5f), new Vector3(0.3f, s.Y, 0.3f), Wood)
            .Box(c + new Vector3(s.X * 0.5f, s.Y * 0.5f, -s.Z * 0.5f), new Vector3(0.3f, s.Y, 0.3f), Wood)
            .Box(c + new Vector3(0f, s.Y, -s.Z * 0.5f), new Vector3(s.X, 0.3f, 0.3f), Wood)
            .Build("Menu.Stable");
        MenuPlaceholders.Place("Stable", world, mesh, Vector3.Zero);
    }

    private static void BuildPaddock(Transform world)
    {
        var fence = new SceneObject("Paddock", world);
        var post = new MenuPlaceholders().Box(new Vector3(0f, 0.6f, 0f), new Vector3(0.16f, 1.2f, 0.16f), Wood).Build("Menu.FencePost");
        var rail = new MenuPlaceholders()
            .Box(new Vector3(0f, 0.55f, 0f), new Vector3(0.08f, 0.12f, 2.5f), Wood)
            .Box(new Vector3(0f, 1.0f, 0f), new Vector3(0.08f, 0.12f, 2.5f), Wood)
            .Build("Menu.FenceRails");
        void Side(Vector3 from, Vector3 to)
        {
            var length = Vector3.Distance(from, to);
            var count = (int)MathF.Round(length / 2.5f);
            var yaw = MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;
            for (var i = 0; i < count; i++)
            {
                var a = Vector3.Lerp(from, to, (float)i / count);
                var b = Vector3.Lerp(from, to, (float)(i + 1) / count);
                MenuPlaceholders.Place("Post", fence.Transform, post, a);
                var r = MenuPlaceholders.Place("Rails", fence.Transform, rail, (a + b) * 0.5f, yaw);
                r.Transform.LocalScale = new Vector3(1f, 1f, Vector3.Distance(a, b) / 2.5f);
            }
        }
        var sw = new Vector3(PaddockMinX, 0f, PaddockMinZ);
        var se = new Vector3(PaddockMaxX, 0f, PaddockMinZ);
        var ne = new Vector3(PaddockMaxX, 0f, PaddockMaxZ);
        var nw = new Vector3(PaddockMinX, 0f, PaddockMaxZ);
        Side(sw, se);
        Side(se, ne);
        Side(ne, nw);
        Side(nw, sw);
    }

    private static void BuildTrough(Transform world)
    {
        var c = TroughCentre;
        var mesh = new MenuPlaceholders()
            .Box(c + new Vector3(0f, 0.35f, 0f), new Vector3(2.4f, 0.7f, 0.8f), Wood)
            .Box(c + new Vector3(0f, 0.68f, 0f), new Vector3(2.2f, 0.04f, 0.6f), Water)
            .Build("Menu.Trough");
        MenuPlaceholders.Place("Trough", world, mesh, Vector3.Zero);
    }

    private static void BuildTrees(Transform world)
    {
        var trees = new SceneObject("Trees", world);
        var oak = new MenuPlaceholders()
            .Box(new Vector3(0f, 1.4f, 0f), new Vector3(0.5f, 2.8f, 0.5f), Bark)
            .Blob(new Vector3(0f, 4.2f, 0f), new Vector3(2.6f, 2.2f, 2.6f), Leaf)
            .Blob(new Vector3(0.8f, 5.4f, 0.3f), new Vector3(1.6f, 1.4f, 1.6f), LeafLight)
            .Build("Menu.Oak");
        var pine = new MenuPlaceholders()
            .Box(new Vector3(0f, 0.8f, 0f), new Vector3(0.4f, 1.6f, 0.4f), Bark)
            .Cone(new Vector3(0f, 1.4f, 0f), 2.2f, 3.4f, 7, Pine)
            .Cone(new Vector3(0f, 3.4f, 0f), 1.7f, 3f, 7, Pine)
            .Cone(new Vector3(0f, 5.2f, 0f), 1.1f, 2.6f, 7, Pine)
            .Build("Menu.Pine");
        for (var i = 0; i < OakTrees.Length; i++)
        {
            var p = OakTrees[i];
            var tree = MenuPlaceholders.Place("Oak", trees.Transform, oak, new Vector3(p.X, 0f, p.Y), i * 47f);
            tree.Transform.LocalScale = new Vector3(0.9f + i % 3 * 0.15f);
        }
        for (var i = 0; i < Pines.Length; i++)
        {
            var p = Pines[i];
            var tree = MenuPlaceholders.Place("Pine", trees.Transform, pine, new Vector3(p.X, 0f, p.Y), i * 31f);
            tree.Transform.LocalScale = new Vector3(1f + i % 2 * 0.2f);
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
            var pathObject = new SceneObject("Path" + (p + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), pathsRoot.Transform);
            var path = pathObject.AddComponent<WaypointPath>();
            var points = WanderPaths[p];
            for (var i = 0; i < points.Length; i++)
            {
                var point = new SceneObject("Point" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), pathObject.Transform);
                point.Transform.Position = new Vector3(points[i].X, 0f, points[i].Y);
            }
            parts.Paths.Add(path);
        }

        var horse = new SceneObject("WanderingHorse");
        horse.Transform.Position = DrinkingSpot;
        var look = PlaceholderHorse.Build(horse, (int)CurrentHorse.H_Grey);
        var animator = horse.AddComponent<Animator>();
        animator.Controller = MenuHorseStates();
        var walker = horse.AddComponent<MenuHorsePathWalker>();
        walker.drink = "drink";
        walker.idle = "idle";
        walker.walk = "walk";
        walker.TurnSpeed = WanderTurnSpeed;
        var dress = horse.AddComponent<HorseSelection>();
        dress.bodyMaterials.AddRange(PlaceholderHorse.Body);
        dress.muneMaterials.AddRange(PlaceholderHorse.Mane);
        dress.taleMaterials.AddRange(PlaceholderHorse.Tail);
        dress.body.AddRange(look.BodyParts);
        dress.mune.AddRange(look.ManeParts);
        dress.tale.AddRange(look.TailParts);
        dress.armouredMesh = look.Armour;
        parts.WanderingHorse = dress;
    }

    private static AnimatorController MenuHorseStates()
    {
        var setup = new AnimatorController("Menu horse");
        var layer = setup.AddLayer("Base");
        layer.AddState("drink", null);
        layer.AddState("idle", null);
        layer.AddState("walk", null);
        return setup;
    }
}
