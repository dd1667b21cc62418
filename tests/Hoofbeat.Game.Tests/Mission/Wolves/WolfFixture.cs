using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Mission;
using Hoofbeat.Game.Mission.Wolves;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Mission.Wolves;

/// <summary>
/// The bare mission scene with one wolf on open navigation ground: the horse gets a health trigger
/// and a kick volume in front, the wolf a health trigger and a bite volume in front. The horse stands
/// at the origin facing +z; the wolf starts <see cref="Start"/>'s distance further along +z, facing it.
/// </summary>
public sealed class WolfFixture : IDisposable
{
    public const int WolfLayer = 21;
    public const int BiteLayer = 22;
    public const int KickLayer = 23;

    private readonly MissionFixture _mission;

    private WolfFixture(MissionFixture mission, EnemyAiTutorial wolf)
    {
        _mission = mission;
        Wolf = wolf;
        WolfHealth = wolf.GetComponent<AIAttack>()!;
        Horse = mission.Game.Horse!;
        HorseHealth = Horse.GetComponent<AIAttack>()!;
        Popup = mission.Game.EnemyScoreFaderGameObj!;
        PlaceHorse(Vector3.Zero);
    }

    public GameHost Host => _mission.Host;

    public EnemyAiTutorial Wolf { get; }

    public AIAttack WolfHealth { get; }

    public HorseProperties Horse { get; }

    public AIAttack HorseHealth { get; }

    public SceneObject Popup { get; }

    /// <summary>Times the wolf's and the horse's hit lists ran.</summary>
    public int WolfHits { get; private set; }

    public int HorseHits { get; private set; }

    /// <summary>Builds the scene; <paramref name="shape"/> sets the wolf's values before it starts.</summary>
    public static WolfFixture Start(float distance, Action<EnemyAiTutorial, AIAttack, AIAttack>? shape = null)
    {
        EnemyAiTutorial? wolf = null;
        var mission = MissionFixture.Start(shape: (level, _) => level.horseSpawnPoint!.Position = Vector3.Zero, configure: game =>
        {
            var horse = game.horses[0];
            var horseHealth = Health(horse.SceneObject, 0.3f, BiteLayer);
            horseHealth.takeDamage = 10f;
            horse.attackVolume = Volume(horse.SceneObject, KickLayer, 1.5f);

            var nav = new SceneObject("Navigation").AddComponent<NavigationArea>();
            nav.Min = new Vector2(-60f, -60f);
            nav.Max = new Vector2(60f, 60f);
            nav.CellSize = 1f;

            var obj = new SceneObject("Wolf");
            obj.Layer = WolfLayer;
            obj.AddComponent<Animator>().Controller = AnimatorSetups.Wolf;
            obj.AddComponent<NavAgent>();
            wolf = obj.AddComponent<EnemyAiTutorial>();
            var wolfHealth = Health(obj, 0.5f, KickLayer);
            wolfHealth.takeDamage = 40f;
            wolf.whatIsPlayer = LayerMask.Of(GenericTriggerDetector.RiderLayer, GenericTriggerDetector.HorseLayer);
            wolf.walkSpeed = 2f;
            wolf.runSpeed = 6f;
            wolf.walkPointRangeMin = 5f;
            wolf.walkPointMax = 10f;
            wolf.sightRange = 10f;
            wolf.attackRange = 2f;
            wolf.timeBetweenAttacks = 1f;
            wolf.isActive = true;
            wolf.attackVolume = Volume(obj, BiteLayer, 1f);
            wolf.hitScorePosition = new SceneObject("ScorePoint", obj.Transform).Transform;
            wolf.mapItem = new SceneObject("MapMarker");
            obj.Transform.SetPositionAndRotation(new Vector3(0f, 0f, distance), Rotation.Euler(0f, 180f, 0f));

            var popup = new SceneObject("ScorePopup");
            new SceneObject("Text", popup.Transform).AddComponent<TextLabel>();
            popup.SetActive(false);
            game.EnemyScoreFaderGameObj = popup;
            shape?.Invoke(wolf, wolfHealth, horseHealth);
        });
        var run = new WolfFixture(mission, wolf!);
        run.WolfHealth.onTriggerEvent.AddListener(() => run.WolfHits++);
        run.HorseHealth.onTriggerEvent.AddListener(() => run.HorseHits++);
        return run;
    }

    public void PlaceHorse(Vector3 position) => Horse.Transform.SetPositionAndRotation(position, Quaternion.Identity);

    public void Frame(float frameTime = MissionFixture.FrameTime) => Host.Frame(frameTime);

    public void Advance(double seconds, float frameTime = MissionFixture.FrameTime) => _mission.Advance(seconds, frameTime);

    /// <summary>The attack button: one kick, then frames until the physics step has ended it.</summary>
    public void Kick()
    {
        Horse.AttackVolumeActivation();
        Advance(0.1);
    }

    public int LogCount(string text) => Host.Log.Lines.Count(l => l.Text == text);

    public void Dispose() => _mission.Dispose();

    private static AIAttack Health(SceneObject body, float radius, int opponent)
    {
        var health = body.AddComponent<AIAttack>();
        health._whatIsOpponent = LayerMask.Of(opponent);
        // The trigger keeps the body's own layer, so the wolf's sight finds the horse by it.
        ColliderHooks.AddSphere(body, new Vector3(0f, 0.5f, 0f), radius, isTrigger: true);
        return health;
    }

    private static SceneObject Volume(SceneObject owner, int layer, float ahead)
    {
        var volume = new SceneObject(owner.Name + "AttackVolume", owner.Transform);
        volume.Layer = layer;
        volume.Transform.LocalPosition = new Vector3(0f, 0.5f, ahead);
        ColliderHooks.AddBox(volume, Vector3.Zero, Vector3.One, isTrigger: true);
        volume.SetActive(false);
        return volume;
    }
}
