using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>
/// A hurdle in the player's lane. The horse reaching it with no jump under way (no press waiting
/// for its check, not in the jump) knocks it: the miss is marked for <see cref="HorseRun.NotJumped"/>
/// (called by the stumble animation), the horse stumbles, and the knock takes most of its speed.
/// </summary>
public sealed class HurdleHit : Component
{
    /// <summary>Share of its speed the horse keeps when it knocks the hurdle.</summary>
    public float speedKept = 0.1f;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag != JumpTrigger.PlayerTag || other.SceneObject.GetComponent<HorseRun>() is not { } run)
        {
            return;
        }
        if (run.isPressed || run.animator!.CurrentStateName(0) == HorseRun.JumpTrigger)
        {
            return;
        }
        run.isTriggered = true;
        run.HitHorse();
        run.rb!.Velocity *= speedKept;
        var sounds = SoundManager.instance!;
        sounds.Play(sounds.hurdleHit_clip);
    }
}
