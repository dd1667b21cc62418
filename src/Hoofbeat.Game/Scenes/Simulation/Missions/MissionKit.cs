using System.Globalization;
using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Mission;
using Hoofbeat.Game.Scenes.Simulation.Hud;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Simulation.Missions;

/// <summary>
/// What a mission's file builds with: its level object, points at the valley's places, trigger
/// zones with their markers, pickups, action lists and cut-scenes. Everything a level makes is a
/// child of its root, so it comes on and goes off with the level.
/// </summary>
internal sealed class MissionKit
{
    /// <summary>A marker zone's trigger: wide enough to ride into without aiming, tall enough for a mounted rider.</summary>
    public static readonly Vector3 ZoneSize = new(5f, 3f, 5f);

    public static readonly Vector3 PickupSize = new(2.4f, 3f, 2.4f);

    private readonly Transform _root;

    public MissionKit(SimulationParts parts, MissionSetup setup)
    {
        Parts = parts;
        Game = setup.Game;
        Hud = setup.Hud;
        _root = new SceneObject("Missions").Transform;
    }

    public SimulationParts Parts { get; }

    public GameAdministrator Game { get; }

    public MissionHudParts Hud { get; }

    public UiAdministration Ui => Hud.Ui;

    /// <summary>A new level, off until the controller opens it, with its instructions and music.</summary>
    public LevelProperties Level(string name, string instructions, SoundTypeForLevel music = SoundTypeForLevel.NormalJungleSound)
    {
        var id = Game.levels.Count;
        var root = new SceneObject("Mission" + id.ToString("D2", CultureInfo.InvariantCulture) + "." + name, _root);
        var level = root.AddComponent<LevelProperties>();
        level.instructions = instructions;
        level._SoundType = music;
        level.isBrainCameraOnStart = true;
        level.currentHorseAnimator = AnimatorSetups.RiddenHorse;
        root.SetActive(false);
        Game.levels.Add(level);
        return level;
    }

    /// <summary>A point of the level at a catalogue place, moved by <paramref name="offset"/> metres (x east, z north) and set on the ground.</summary>
    public Transform Point(LevelProperties level, string name, ValleyPlace place, Vector2 offset = default, float? yaw = null)
    {
        var point = new SceneObject(name, level.Transform).Transform;
        var x = place.X + offset.X;
        var z = place.Z + offset.Y;
        point.SetPositionAndRotation(ValleyPieces.OnGround(x, z), Rotation.Euler(0f, yaw ?? place.Yaw, 0f));
        return point;
    }

    /// <summary>The rider's (and, given, the horse's) start.</summary>
    public void Spawn(LevelProperties level, ValleyPlace rider, ValleyPlace? horse = null, Vector2 riderOffset = default, Vector2 horseOffset = default)
    {
        level.playerSpawPoint = Point(level, "PlayerSpawn", rider, riderOffset);
        if (horse is not null)
        {
            level.isHorseInLevel = true;
            level.horseSpawnPoint = Point(level, "HorseSpawn", horse, horseOffset);
        }
    }

    /// <summary>Appends an action list; its index is the list's position.</summary>
    public int Action(LevelProperties level, params Action[] steps)
    {
        level.actions.Add(EventsData.Of(steps));
        return level.actions.Count - 1;
    }

    /// <summary>A trigger zone on the route at <paramref name="at"/> with a glowing marker as its first child; it is also the arrow's next way-point.</summary>
    public GenericTriggerDetector Zone(LevelProperties level, string name, Transform at, objectType kind = objectType.simpleTrigger, int? action = null,
        bool last = false, bool waypoint = true, string? marker = Structures.TrackMarker, Vector3? size = null)
    {
        var obj = new SceneObject(name, level.Transform);
        obj.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        var volume = size ?? ZoneSize;
        ColliderHooks.AddBox(obj, new Vector3(0f, volume.Y * 0.5f, 0f), volume, isTrigger: true);
        if (marker is not null)
        {
            var look = PropLibrary.Place(marker, obj.Transform, Vector3.Zero, objectName: "Marker");
            look.GetComponent<MeshRenderer>()!.CastShadows = false;
        }
        var zone = obj.AddComponent<GenericTriggerDetector>();
        zone._objectType = kind;
        zone.setFalseImediately = true;
        zone.IsLastPoint = last;
        if (action is { } index)
        {
            zone.invokeAction = true;
            zone.actionIndexToInvoke = index;
        }
        if (waypoint)
        {
            level.arrowLookAtPoints.Add(obj.Transform);
        }
        return zone;
    }

    /// <summary>A flower pickup of a flower level: shown one at a time in the order made, counted as a flower.</summary>
    public GenericTriggerDetector Flower(LevelProperties level, string name, Transform at, int? action = null, bool last = false)
    {
        var flower = Zone(level, name, at, objectType.EconomyFlower, action, last, marker: null, size: PickupSize);
        var look = new SceneObject("Flower", flower.Transform);
        var colours = Nature.Flowers;
        for (var i = 0; i < 3; i++)
        {
            var angle = i * MathF.Tau / 3f;
            var part = PropLibrary.Place(colours[(level.pickables.Count + i) % colours.Length], look.Transform,
                new Vector3(MathF.Cos(angle) * 0.45f, 0f, MathF.Sin(angle) * 0.45f), scale: 3.2f);
            part.GetComponent<MeshRenderer>()!.CastShadows = false;
        }
        flower.economyFlower = 1;
        flower.setFalseImediately = true;
        if (level.pickables.Count > 0)
        {
            flower.SceneObject.SetActive(false);
        }
        level.pickables.Add(flower);
        return flower;
    }

    /// <summary>A prop of the level (a hay bale, a log) standing at <paramref name="at"/>.</summary>
    public SceneObject Prop(LevelProperties level, string name, string prop, Transform at, float scale = 1f)
    {
        var obj = PropLibrary.Place(prop, level.Transform, at.Position, scale: scale, objectName: name);
        obj.Transform.Rotation = at.Rotation;
        return obj;
    }

    /// <summary>
    /// A cut-scene of the level: shots from <paramref name="shots"/> (camera position, what it looks at,
    /// seconds, caption), the letterbox and the caption on the HUD. It plays when the level switches it on.
    /// </summary>
    public CutScene CutScene(LevelProperties level, params (Vector3 From, Transform LooksAt, float Seconds, string? Caption)[] shots)
    {
        var obj = new SceneObject("CutScene", level.Transform);
        var scene = obj.AddComponent<CutScene>();
        scene.CaptionLabel = Hud.CutSceneCaption;
        scene.Overlay = Hud.CutSceneOverlay;
        scene.ShotPriority = ValleyCameras.CutScenePriority;
        for (var i = 0; i < shots.Length; i++)
        {
            var (from, looksAt, seconds, caption) = shots[i];
            var cam = new SceneObject("Shot" + i.ToString(CultureInfo.InvariantCulture), obj.Transform);
            cam.Transform.Position = from;
            // Aimed at the height of a horse's back, not at the ground under it.
            var aim = new SceneObject("Aim" + i.ToString(CultureInfo.InvariantCulture), obj.Transform).Transform;
            aim.Position = looksAt.Position + new Vector3(0f, 1.2f, 0f);
            cam.Transform.LookAt(aim.Position);
            var virtualCamera = cam.AddComponent<VirtualCamera>();
            virtualCamera.LookAt = aim;
            cam.SetActive(false);
            scene.Shots.Add(new CutSceneShot(virtualCamera, seconds, caption));
        }
        obj.SetActive(false);
        level.cutSceneOnStart = obj;
        return scene;
    }

    /// <summary>A camera position <paramref name="side"/> metres (x east, z north) from <paramref name="target"/>, <paramref name="up"/> metres over the ground.</summary>
    public static Vector3 Around(Transform target, Vector2 side, float up) =>
        ValleyPieces.OnGround(target.Position.X + side.X, target.Position.Z + side.Y) + new Vector3(0f, up, 0f);
}
