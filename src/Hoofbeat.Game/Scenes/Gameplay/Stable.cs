using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Gameplay;

/// <summary>
/// The stable: the interior from the art kit, the main camera with its brain, the care cameras
/// (overview, close-ups of each brushed region, the food close-up) and where the horse stands.
/// </summary>
internal static class Stable
{
    /// <summary>Layer of the horse's body volumes, which the tools' rays test.</summary>
    public const int HorseLayer = 8;

    /// <summary>Layer of the whole-horse tap volume.</summary>
    public const int HorseTapLayer = 9;

    /// <summary>Where every level's horse stands, side on to the cameras, facing +X.</summary>
    public static readonly Vector3 HorsePosition = new(0f, 0f, -0.5f);

    public const float HorseYaw = 90f;

    /// <summary>
    /// The depth at which tools travel: a hand's breadth in front of the horse's near side (its
    /// body and legs reach z -0.84), so a tool held over the horse is drawn on the coat, never in it.
    /// </summary>
    public const float ToolZ = -1.0f;

    /// <summary>Seconds the view takes to move between care cameras.</summary>
    public const float CameraBlend = 0.8f;

    // Care cameras: (name, position, look-at point).
    public static readonly (string Name, Vector3 Position, Vector3 Target) Overview = ("Scene2Camera", new(0.3f, 1.9f, -6.2f), new(0.25f, 1.15f, -0.5f));
    public static readonly (string Name, Vector3 Position, Vector3 Target) Flank = ("lvl2cam2", new(-0.1f, 1.45f, -3.6f), new(-0.05f, 1.1f, -0.5f));
    public static readonly (string Name, Vector3 Position, Vector3 Target) Neck = ("BrushCamNeck", new(0.85f, 1.75f, -3.3f), new(0.75f, 1.55f, -0.5f));
    public static readonly (string Name, Vector3 Position, Vector3 Target) Back = ("BrushCamBack", new(-0.2f, 2.5f, -3.2f), new(-0.2f, 1.35f, -0.5f));
    public static readonly (string Name, Vector3 Position, Vector3 Target) Legs = ("BrushCamLegs", new(0f, 1.0f, -3.4f), new(0f, 0.6f, -0.5f));
    public static readonly (string Name, Vector3 Position, Vector3 Target) Food = ("FoodCamera", new(1.1f, 1.7f, -3.0f), new(1.0f, 1.45f, -0.5f));

    /// <summary>Builds the stable interior and the main camera; returns the stable's decoration that some levels hide.</summary>
    public static List<SceneObject> BuildInterior(Transform world)
    {
        var stable = Sets.Stable(world);
        Pieces.Scenery.MarkStatic(stable);
        var decoration = new List<SceneObject>();
        foreach (var name in new[] { "Bale0", "Bale1", "Bale2", "SaddleRack", "SaddleRack2", "Pitchfork", "HayPile1" })
        {
            var obj = stable.Transform.Find(name)?.SceneObject
                ?? throw new InvalidOperationException($"The stable has no '{name}'.");
            decoration.Add(obj);
        }
        return decoration;
    }

    public static Camera MainCamera()
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = Overview.Position;
        obj.Transform.LookAt(Overview.Target);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClip = 0.05f;
        camera.FarClip = 200f;
        obj.AddComponent<CameraBrain>().BlendTime = CameraBlend;
        return camera;
    }

    /// <summary>A virtual camera at <paramref name="place"/>'s place; switched off unless <paramref name="active"/>.</summary>
    public static SceneObject VirtualCamera(Transform parent, (string Name, Vector3 Position, Vector3 Target) place, bool active = false, int priority = Platform.VirtualCamera.DefaultPriority)
    {
        var obj = new SceneObject(place.Name, parent);
        obj.Transform.Position = place.Position;
        obj.Transform.LookAt(place.Target);
        var rig = obj.AddComponent<Platform.VirtualCamera>();
        rig.Priority = priority;
        rig.FieldOfView = 50f;
        obj.SetActive(active);
        return obj;
    }

    /// <summary>
    /// A level's horse, dressed in the selected coat, with the free-horse animator set-up, its body volumes
    /// on the tools' layer and a whole-horse tap volume on its root.
    /// </summary>
    public static HorseAppearance Horse(Transform parent, string name, float dirt)
    {
        var root = new SceneObject(name, parent);
        root.Transform.LocalPosition = HorsePosition;
        root.Transform.LocalRotation = Rotation.Euler(0f, HorseYaw, 0f);
        var look = HorseFactory.Build(root, HorseCoats.Grey, new HorseOptions { Dirt = dirt, Setup = AnimatorSetups.FreeHorse });
        look.DropSmallShadows();
        HorseDress.AsSelected(look);
        var volumes = new List<Collider>();
        root.GetComponentsInChildren(volumes, includeInactive: true);
        foreach (var volume in volumes)
        {
            volume.SceneObject.Layer = HorseLayer;
        }
        root.Layer = HorseTapLayer;
        var tap = root.AddComponent<BoxCollider>();
        tap.IsTrigger = true;
        tap.Center = new Vector3(0f, 1.1f, 0.2f);
        tap.Size = new Vector3(0.8f, 2.2f, 2.6f);
        return look;
    }

    /// <summary>One hand tool placed in front of the horse, switched off until it is picked.</summary>
    public static SceneObject Tool(Transform container, string prop, string name, Vector3 position, Vector3 euler, float scale = 1f)
    {
        var obj = new SceneObject(name, container);
        obj.Transform.Position = new Vector3(position.X, position.Y, ToolZ);
        var model = PropLibrary.Place(prop, obj.Transform, Vector3.Zero, 0f, scale, "Model");
        model.Transform.LocalRotation = Rotation.Euler(euler.X, euler.Y, euler.Z);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>The horse's body volumes, the layer mask the tools test.</summary>
    public static LayerMask HorseMask => LayerMask.Of(HorseLayer);
}
