using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Care;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Gameplay;

/// <summary>
/// Level position 7, the stable chores: the water pump at the left, the grain hopper at the right,
/// the stall of dirty hay at the back, each with its camera, and the overview camera between them.
/// </summary>
internal static class ChoresLevel
{
    /// <summary>The chores level's root and start card, then its stations and HUD.</summary>
    public static Level Build(GameplayParts parts, ISoundCatalogue sounds)
    {
        var level = LevelPieces.Root(parts, "StableChores", Id, "Do the stable chores: pump water, let the grain run and clean out the hay.");
        var hud = LevelPieces.HudRoot(parts, level, "Stable chores",
            "Three chores are waiting in the stable. Tap a station on the board to go there.\n" +
            "At the pump and at the grain chain, press and hold until the bar is full. " +
            "At the hay, drag the pitchfork up or to the right over the dirty hay.");
        BuildContent(parts, level, hud, sounds);
        return level;
    }

    public const int Id = 8;

    /// <summary>Layer of the dirty hay's collider, which the pitchfork's ray tests.</summary>
    public const int HayBedLayer = 10;

    /// <summary>The overview wins over a station camera at 20 and gives way at 10.</summary>
    public const int OverviewPriority = 20;
    public const int StationPriority = 15;

    public static readonly Vector3 PumpPlace = new(-3.0f, 0f, -0.9f);
    public static readonly Vector3 HopperPlace = new(2.85f, 0f, -0.7f);
    public static readonly Vector3 StallPlace = new(0f, 0f, 2.85f);

    // Cameras: (name, position, look-at point).
    public static readonly (string Name, Vector3 Position, Vector3 Target) Overview = ("ChoresOverview", new(0f, 3.0f, -6.6f), new(0f, 0.35f, 0.6f));
    public static readonly (string Name, Vector3 Position, Vector3 Target) WaterCam = ("WaterPullCam", new(-2.3f, 2.2f, -3.7f), new(-2.3f, 0.55f, -0.9f));
    public static readonly (string Name, Vector3 Position, Vector3 Target) GrainCam = ("ExtractWheatCam", new(3.15f, 3.05f, -3.7f), new(3.1f, 0.95f, -0.7f));
    public static readonly (string Name, Vector3 Position, Vector3 Target) HayCam = ("CleanHayCam", new(0.3f, 3.3f, -1.5f), new(0.3f, 0.1f, 2.4f));

    /// <summary>The dirty hay sinks this far; the clean hay rises to the floor and counts as spread just under it.</summary>
    public const float DirtyHaySunk = -0.3f;
    public const float CleanHayUp = 0f;
    public const float CleanHayDone = -0.002f;

    private static void BuildContent(GameplayParts parts, Level level, Transform levelHud, ISoundCatalogue sounds)
    {
        var root = level.Transform;
        var cameras = parts.Cameras;
        cameras.freeLookCamera = Stable.VirtualCamera(root, Overview, active: true, priority: OverviewPriority);
        cameras.freeLookCamera.GetComponent<VirtualCamera>()!.FieldOfView = 55f;
        cameras.waterPullCam = Stable.VirtualCamera(root, WaterCam, priority: StationPriority);
        cameras.extractWheatCam = Stable.VirtualCamera(root, GrainCam, priority: StationPriority);
        cameras.cleanHayCam = Stable.VirtualCamera(root, HayCam, priority: StationPriority);

        var hud = ChoresLevelHud.Build(parts, levelHud);
        var tasks = new SceneObject("TaskManager", root).AddComponent<TaskManager>();
        tasks.waterPull = WaterPump(root, hud);
        tasks.wheatExtract = GrainChain(root, hud);
        tasks.hayCleaner = Hay(root, hud, sounds);
        hud.Board.water = tasks.waterPull;
        hud.Board.grain = tasks.wheatExtract;
        hud.Board.hayChore = tasks.hayCleaner;

        // A horse looks on from the stall at the right.
        var horse = Stable.Horse(root, "StallHorse", 0.15f);
        horse.Transform.LocalPosition = new Vector3(3.2f, 0f, 3.0f);
        horse.Transform.LocalRotation = Rotation.Euler(0f, 200f, 0f);
        level._myPlayer = horse.SceneObject;

        // The station buttons come up once the countdown has run.
        var show = level.SceneObject.AddComponent<ShowWhenPlaying>();
        show.state = (GameManager.GameState)Id;
        show.targets.Add(hud.Root);
    }

    private static FeedExtractor WaterPump(Transform root, ChoresHudParts hud)
    {
        var pump = ChoreStations.Pump(root, PumpPlace, 90f);
        var extractor = pump.Root.AddComponent<FeedExtractor>();
        extractor.animator = StationAnimator(pump.Root, AnimatorSetups.WaterPump);
        extractor.myParticles = Stream(pump.Spout, "WaterStream", Color.FromHex("#7CC4EA"), new Vector3(0f, -1f, 0.35f), 0.045f);
        extractor.feedQuantityTub = pump.WaterLevel;
        extractor.fillScale = Vector3.One;
        extractor.isWaterPump = true;
        extractor.myBarFillie = hud.Bars[ChoresBoard.Water];
        extractor.OnboardingUI = hud.StationHints[ChoresBoard.Water];
        extractor.Enabled = false;
        var flow = pump.WaterSurface.SceneObject.AddComponent<WaterFlow>();
        flow.xSpeed = 0.05f;
        flow.ySpeed = 0.08f;
        return extractor;
    }

    private static FeedExtractor GrainChain(Transform root, ChoresHudParts hud)
    {
        var hopper = ChoreStations.GrainHopper(root, HopperPlace, 0f);
        var extractor = hopper.Root.AddComponent<FeedExtractor>();
        extractor.animator = StationAnimator(hopper.Root, AnimatorSetups.GrainChain);
        extractor.myParticles = Stream(hopper.Spout, "GrainStream", Palette.Grain, new Vector3(0f, -1f, 0f), 0.035f);
        extractor.feedQuantityObject = hopper.HopperGrain;
        extractor.feedQuantityTub = hopper.TubGrain;
        extractor.fillScale = Vector3.One;
        extractor.isGrain = true;
        extractor.myBarFillie = hud.Bars[ChoresBoard.Grain];
        extractor.OnboardingUI = hud.StationHints[ChoresBoard.Grain];
        extractor.Enabled = false;
        var flow = hopper.TubGrainSurface.SceneObject.AddComponent<WaterFlowOther>();
        flow.xSpeed = 0.03f;
        flow.ySpeed = 0.02f;
        return extractor;
    }

    private static HayCleaner Hay(Transform root, ChoresHudParts hud, ISoundCatalogue sounds)
    {
        var stall = ChoreStations.HayStall(root, StallPlace, HayBedLayer);
        var cleaner = stall.Pitchfork.AddComponent<HayCleaner>();
        cleaner.hay = stall.CleanHay;
        cleaner.dirtyHay = stall.DirtyHay;
        cleaner.cartDirtyHay = stall.BarrowHay;
        cleaner.dirtyHayYpos = DirtyHaySunk;
        cleaner.hayYpos = CleanHayUp;
        cleaner.hayDoneYpos = CleanHayDone;
        cleaner.layer = LayerMask.Of(HayBedLayer);
        cleaner.glittersParticles = Effects.Sparkles(stall.Pitchfork.Transform);
        cleaner.mySource = LevelPieces.ToolSound(stall.Pitchfork, sounds.Effect(nameof(SoundManager.horseCleaning_clip)));
        cleaner.myBarFillie = hud.Bars[ChoresBoard.Hay];
        cleaner.OnboardingUI = hud.StationHints[ChoresBoard.Hay];
        cleaner.Enabled = false;
        return cleaner;
    }

    /// <summary>The lever's or chain's animator, off until the first press so the station rests as built.</summary>
    private static Animator StationAnimator(SceneObject station, AnimatorController controller)
    {
        var animator = station.AddComponent<Animator>();
        animator.Controller = controller;
        animator.Enabled = false;
        return animator;
    }

    /// <summary>A falling stream of drops or kernels from a spout; it plays while the station runs.</summary>
    private static ParticleEffect Stream(Transform spout, string name, Color colour, Vector3 direction, float size)
    {
        var obj = new SceneObject(name, spout);
        var effect = obj.AddComponent<ParticleEffect>();
        effect.PlayOnActivate = false;
        var e = effect.AddEmitter(120);
        e.Rate = 140f;
        e.Lifetime = new FloatRange(0.3f, 0.42f);
        e.StartSpeed = new FloatRange(0.5f, 0.9f);
        e.StartSize = new FloatRange(size * 0.7f, size);
        e.StartColor = colour;
        e.GravityFactor = 1f;
        e.Shape = ParticleShape.Sphere;
        e.Radius = 0.03f;
        e.Direction = direction;
        e.ConeAngle = 6f;
        return effect;
    }
}
