using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Care;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Gameplay;

/// <summary>What sets one race apart from the other.</summary>
internal sealed record RaceSettings(
    string Name, int Id, float Length, int Hurdles, float OpponentMaxSpeed, float OpponentAcceleration, int OpponentCoat,
    string Objective, string Title, string HowTo);

/// <summary>
/// Level positions 0 and 4, the jump race and the cup race: the outdoor track with both horses,
/// the chase and finish cameras, the jump prompt, the jump button and the hint, and the finish.
/// Both tracks end at the same place, where the cheering girl stands.
/// </summary>
internal static class RaceLevel
{
    /// <summary>Where the race ground lies, away from the stable; its height is the track's.</summary>
    public static readonly Vector3 Finish = new(400f, HorseRun.SettledHeight, 0f);

    public const float PlayerMaxSpeed = 10f;
    // Pushed once per physics step like the opponent: 6 m/s² keeps the margins the races were tuned to
    // (the jump race won by about 9 m with every jump, 2 m with one miss, lost with two).
    public const float PlayerAcceleration = 6f;
    public const float StartZ = 1.5f;

    // Hoofbeats: the player's horse in front, the opponent's a little behind it in the mix.
    public const float PlayerHoofbeats = 0.7f;
    public const float OpponentHoofbeats = 0.5f;

    public static readonly RaceSettings JumpRace = new("JumpRace", 1, 130f, 4, 9.4f, 5f, 3,
        "Race your horse to the finish! Tap Jump at every hurdle.",
        "Jump race", "Race against another horse over the hurdles. When the JUMP prompt appears, press Space, click the prompt or tap Jump.");

    public static readonly RaceSettings CupRace = new("CupRace", 5, 210f, 7, 9.6f, 5f, 1,
        "Win the cup: jump every hurdle and reach the finish first.",
        "Cup race", "The big race for the cup: a longer track, more hurdles and a faster rival. Jump every hurdle and finish first.");

    public static Level Build(GameplayParts parts, RaceSettings race)
    {
        var level = LevelPieces.Root(parts, race.Name, race.Id, race.Objective);
        var root = level.Transform;
        root.Position = Finish - new Vector3(0f, 0f, race.Length);
        level.SceneObject.AddComponent<RaceGround>();

        var finish = RaceLevelTrack.Build(root, race.Length, race.Hurdles);
        var player = RaceLevelHorses.Player(root, new Vector3(RaceLevelTrack.PlayerLane, 0f, StartZ));
        var opponent = RaceLevelHorses.Opponent(root, new Vector3(RaceLevelTrack.OpponentLane, 0f, StartZ), race);
        level._myPlayer = player.SceneObject;
        parts.Game.racingHorses.Add(opponent.SceneObject);

        ChaseCamera(root, player.Transform);
        var win = finish.AddComponent<WinTrigger>();
        win.horse = player.SceneObject.GetComponent<Animator>();
        // Both placed in the world by the finish line (the level root sits a race length before it).
        win.confetti = Effects.Confetti(root, Finish + new Vector3(RaceLevelTrack.PlayerLane, 3f, 11f));
        win.winCamera = WinCamera(root, player.Transform);

        var hud = LevelPieces.HudRoot(parts, level, race.Title, race.HowTo);
        RaceLevelHud.Build(hud, player, opponent, (GameManager.GameState)race.Id);
        return level;
    }

    /// <summary>The girl by the finish who cheers when the player wins (one for both races, whose finishes meet here).</summary>
    public static SceneObject CheerGirl(Transform world)
    {
        var girl = new SceneObject("CheerGirl", world);
        girl.Transform.Position = Finish + new Vector3(0.9f, 0f, 13.5f);
        girl.Transform.Rotation = Rotation.Euler(0f, 215f, 0f);
        PeopleFactory.BuildCheerGirl(girl, setup: AnimatorSetups.CheerGirl);
        girl.GetComponent<Animator>()!.Enabled = false;
        return girl;
    }

    /// <summary>
    /// The camera of the win: ahead of the winner on the outer side, low, looking back at its head
    /// and shoulder as it pulls up and stands, with the finish and the cheering girl behind it.
    /// It keeps the horse in frame wherever it comes to a stop.
    /// </summary>
    private static SceneObject WinCamera(Transform level, Transform horse)
    {
        var obj = new SceneObject("WinCamera", level);
        var aim = new SceneObject("WinCameraAim", horse);
        aim.Transform.LocalPosition = WinCameraAim;
        var rig = obj.AddComponent<VirtualCamera>();
        rig.Priority = VirtualCamera.DefaultPriority + 20;
        rig.FieldOfView = 45f;
        rig.Follow = horse;
        rig.FollowOffset = WinCameraOffset;
        rig.LookAt = aim.Transform;
        obj.Transform.Position = horse.Position + WinCameraOffset;
        obj.Transform.LookAt(aim.Transform.Position);
        obj.SetActive(false);
        return obj;
    }

    private static readonly Vector3 WinCameraOffset = new(-3.6f, 1.9f, 5.2f);
    private static readonly Vector3 WinCameraAim = new(0f, 1.15f, 0.4f);

    /// <summary>A camera behind and above the player's horse, looking down the track past it.</summary>
    private static void ChaseCamera(Transform level, Transform horse)
    {
        var obj = new SceneObject("ChaseCamera", level);
        var aim = new SceneObject("CameraAim", horse);
        aim.Transform.LocalPosition = new Vector3(1.2f, 1.1f, 7f);
        var rig = obj.AddComponent<VirtualCamera>();
        rig.Priority = VirtualCamera.DefaultPriority + 10;
        rig.FieldOfView = 55f;
        rig.Follow = horse;
        rig.FollowOffset = new Vector3(2.6f, 3.1f, -7.5f);
        rig.LookAt = aim.Transform;
        obj.Transform.Position = horse.Position + rig.FollowOffset;
        obj.Transform.LookAt(aim.Transform.Position);
    }
}

/// <summary>Lays the race's physics ground (the track surface) when the race level opens.</summary>
internal sealed class RaceGround : Component
{
    protected override void OnBecameActive()
    {
        Host.GetSystem<PhysicsWorld>()!.Ground = new FlatGround(HorseRun.SettledHeight);
    }
}
