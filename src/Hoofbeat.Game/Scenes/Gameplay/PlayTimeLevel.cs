using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Care;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Gameplay;

/// <summary>
/// Level position 2, play time: a fenced paddock away from the stable with its own camera, the free
/// horse on its loop of waypoints with the six spots of the touch sequence, and the HUD with its
/// hint band and fun bar.
/// </summary>
internal static class PlayTimeLevel
{
    public const int Id = 3;

    public const string Objective = "Play with your horse: tap the glowing spots until it dances.";

    private const string Title = "Play time";

    private const string HowTo =
        "Your horse wants to play in the paddock!\nAfter the countdown a glowing spot appears on your horse: tap it. " +
        "Each tap makes your horse do a little more. Six taps and it dances for you.";

    /// <summary>Where the paddock lies, well away from the stable and the race ground.</summary>
    public static readonly Vector3 Origin = new(-160f, 0f, 0f);

    /// <summary>The loop's half-widths across (x) and along the camera's view (z), paddock frame.</summary>
    public const float LoopRadiusX = 3.2f;

    public const float LoopRadiusZ = 2.0f;

    public const int LoopPoints = 14;

    /// <summary>Turning rate factor of the horse on its loop.</summary>
    public const float TurnRate = 3f;

    /// <summary>The camera's place from the middle of the loop.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 3.0f, -6.6f);

    public static Level Build(GameplayParts parts)
    {
        var level = LevelPieces.Root(parts, "PlayTime", Id, Objective);
        var root = level.Transform;
        root.Position = Origin;
        PlayTimeLevelPaddock.Build(root);

        var waypoints = Waypoints(root);
        var horse = Horse(root, waypoints);
        level._myPlayer = horse.SceneObject;
        PlayTimeLevelSpots.Build(horse);
        Celebration(horse);
        Camera(root, horse.Transform);

        var hud = LevelPieces.HudRoot(parts, level, Title, HowTo);
        Hud(hud, horse);
        return level;
    }

    /// <summary>The loop, anticlockwise seen from above, starting just ahead of where the horse stands.</summary>
    private static Transform[] Waypoints(Transform root)
    {
        var parent = new SceneObject("Waypoints", root).Transform;
        var points = new Transform[LoopPoints];
        for (var i = 0; i < LoopPoints; i++)
        {
            var angle = -MathF.PI / 2f + MathF.Tau * (i + 1) / LoopPoints;
            var obj = new SceneObject("Waypoint" + i, parent);
            obj.Transform.LocalPosition = new Vector3(LoopRadiusX * MathF.Cos(angle), 0f, LoopRadiusZ * MathF.Sin(angle));
            points[i] = obj.Transform;
        }
        return points;
    }

    /// <summary>The horse in the chosen coat, standing side-on at the near edge of its loop, facing along it.</summary>
    private static CircleMovement Horse(Transform root, Transform[] waypoints)
    {
        var obj = new SceneObject("Horse", root);
        obj.Transform.LocalPosition = new Vector3(0f, 0f, -LoopRadiusZ);
        obj.Transform.LocalRotation = Rotation.Euler(0f, 90f, 0f);
        var look = HorseFactory.Build(obj, HorseCoats.Grey, new HorseOptions { Setup = PlayTimeSetups.PlayHorse });
        look.DropSmallShadows();
        HorseDress.AsSelected(look);
        // Only the spots take taps here: the body's tool volumes would catch taps meant for them.
        CharacterPieces.SwitchOffColliders(obj);
        var horse = obj.AddComponent<CircleMovement>();
        horse.waypoints = waypoints;
        horse._animState = CircleMovement.AnimationState.None;
        horse.moveSpeed = PlayTimeSetups.HorseGroundSpeed;
        horse.rotateSpeed = TurnRate;
        horse._isMoving = false;
        horse._canPlaySound = true;
        return horse;
    }

    /// <summary>Pink and gold sparkles rising round the horse while it dances.</summary>
    private static void Celebration(CircleMovement horse)
    {
        var obj = new SceneObject("DanceSparkles", horse.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var effect = obj.AddComponent<ParticleEffect>();
        effect.PlayOnActivate = false;
        effect.Looping = true;
        effect.Duration = 1f;
        foreach (var colour in new[] { Color.FromHex("#FF8FC8"), Color.FromHex("#FFE066"), Color.FromHex("#FFFFFF") })
        {
            var e = effect.AddEmitter(40);
            e.Rate = 14f;
            e.Lifetime = new FloatRange(1.0f, 1.6f);
            e.StartSpeed = new FloatRange(0.4f, 0.9f);
            e.StartSize = new FloatRange(0.06f, 0.11f);
            e.StartColor = colour;
            e.GravityFactor = -0.04f;
            e.Shape = ParticleShape.Box;
            e.BoxSize = new Vector3(1.2f, 1.2f, 2.4f);
            e.ConeAngle = 35f;
        }
        var celebration = horse.SceneObject.AddComponent<PlayTimeCelebration>();
        celebration.horse = horse;
        celebration.effect = effect;
    }

    private static void Camera(Transform root, Transform horse)
    {
        var obj = new SceneObject("PaddockCamera", root);
        obj.Transform.Position = root.Position + CameraOffset;
        var rig = obj.AddComponent<VirtualCamera>();
        rig.Priority = VirtualCamera.DefaultPriority + 5;
        rig.FieldOfView = 50f;
        var follow = obj.AddComponent<PaddockCamera>();
        follow.target = horse;
        follow.centre = root.Position;
        follow.offset = CameraOffset;
        follow.follow = 0.7f;
        follow.lookFollow = 0.85f;
        follow.lookHeight = 1.1f;
    }

    private static void Hud(Transform hud, CircleMovement horse)
    {
        var fun = LevelPieces.TaskBar(hud, "Fun", Color.FromHex("#F78FB3"));
        var band = Gameplay.Hud.Hint(hud, "TapHint", PlayTimeHint.TapText, Anchor.Bottom, new Vector2(0f, 60f), new Vector2(900f, 100f));
        var hint = hud.SceneObject.AddComponent<PlayTimeHint>();
        hint.horse = horse;
        hint.playingState = (GameManager.GameState)Id;
        hint.band = band;
        hint.text = band.GetComponentInChildren<TextLabel>(includeInactive: true);
        hint.funBar = fun;
    }
}
