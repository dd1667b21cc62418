using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Care;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Gameplay;

/// <summary>The two race horses: the player's (tag "Player") and the opponent (tag "Animal").</summary>
internal static class RaceLevelHorses
{
    public const string PlayerTag = "Player";
    public const string OpponentTag = "Animal";

    /// <summary>The player's horse in the showroom coat, with its jump particles.</summary>
    public static HorseRun Player(Transform level, Vector3 start)
    {
        var root = Runner(level, "PlayerHorse", PlayerTag, start, HorseCoats.Grey, RaceLevelAnimation.Player, RaceLevel.PlayerHoofbeats);
        HorseDress.AsSelected(root.GetComponent<HorseAppearance>()!);
        var run = root.AddComponent<HorseRun>();
        run.canRun = true;
        run.maxSpeed = RaceLevel.PlayerMaxSpeed;
        run.acceleration = RaceLevel.PlayerAcceleration;
        run.slowMoCount = 0;
        run.slowMoTimeScale = 0.2f;
        run.slowMoDuration = 2f;
        run.slowMoCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        run.isTriggered = false;
        run.perfectJumpParticles = Burst(root.Transform, "PerfectJump", Palette.Gold, 60, 3f);
        run.badJumpParticles = Burst(root.Transform, "BadJump", Palette.DirtPath, 40, 1.6f);
        return run;
    }

    public static NPCHorse Opponent(Transform level, Vector3 start, RaceSettings race)
    {
        var root = Runner(level, "OpponentHorse", OpponentTag, start, race.OpponentCoat, RaceLevelAnimation.Opponent, RaceLevel.OpponentHoofbeats);
        var npc = root.AddComponent<NPCHorse>();
        npc.maxSpeed = race.OpponentMaxSpeed;
        npc.acceleration = race.OpponentAcceleration;
        return npc;
    }

    /// <summary>
    /// A horse that runs along +Z: its body volume on the root (what the zones see), a body without
    /// gravity (the gravity pulse switches it on), and the brake that pulls it up after the finish.
    /// The care tools' volumes on its bones are switched off: nothing taps a racing horse. Its
    /// hoofbeats and neighs sound at <paramref name="loudness"/>.
    /// </summary>
    private static SceneObject Runner(Transform level, string name, string tag, Vector3 start, int coat, AnimatorController setup, float loudness)
    {
        var root = new SceneObject(name, level) { Tag = tag };
        root.Transform.LocalPosition = start;
        HorseFactory.Build(root, coat, new HorseOptions { Setup = setup }).DropSmallShadows();
        CharacterPieces.SwitchOffColliders(root);
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.9f, 0.1f);
        box.Size = new Vector3(0.7f, 1.4f, 2.2f);
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        root.AddComponent<RaceBrake>();
        root.AddComponent<AudioSource>();
        root.AddComponent<HorseSounds>().volume = loudness;
        return root;
    }

    /// <summary>A burst of particles over the horse, played on demand.</summary>
    private static ParticleEffect Burst(Transform horse, string name, Color colour, int count, float speed)
    {
        var obj = new SceneObject(name, horse);
        obj.Transform.LocalPosition = new Vector3(0f, 1.4f, 0.6f);
        var effect = obj.AddComponent<ParticleEffect>();
        effect.PlayOnActivate = false;
        effect.Looping = false;
        effect.Duration = 1f;
        var e = effect.AddEmitter(count);
        e.Rate = 0f;
        e.Bursts.Add(new ParticleBurst(0f, count));
        e.Lifetime = new FloatRange(0.5f, 1f);
        e.StartSpeed = new FloatRange(speed * 0.5f, speed);
        e.StartSize = new FloatRange(0.05f, 0.1f);
        e.StartColor = colour;
        e.GravityFactor = 0.3f;
        e.Shape = ParticleShape.Sphere;
        e.Radius = 0.4f;
        e.ConeAngle = 60f;
        return effect;
    }
}
