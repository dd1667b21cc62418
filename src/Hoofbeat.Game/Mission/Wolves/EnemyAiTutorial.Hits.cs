using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Mission.Wolves;

/// <summary>What happens to a wolf when it is hit, frozen or beaten.</summary>
public sealed partial class EnemyAiTutorial
{
    /// <summary>Seconds a spawned particle copy lives.</summary>
    public const float ParticleLife = 3f;

    /// <summary>The hit reaction, run by the wolf's health after <see cref="isDead"/> has been brought up to date.</summary>
    public void TakeDamage()
    {
        if (isDead)
        {
            animator?.Play(StringManager.death);
            // The fatal hit stops the wolf where it fell; the body goes 4 s later.
            Dead();
            SceneObject.Destroy(SceneObject, DestroyDelay);
            return;
        }
        // The hit interrupts a bite; the next one comes a full interval later, never sooner.
        CancelInvoke(nameof(ResetAttack));
        if (alreadyAttacked)
        {
            Invoke(nameof(ResetAttack), timeBetweenAttacks);
        }
        _currentState = AnimState.hit;
        animator?.Play(StringManager.Hit);
        ShowHitScore();
    }

    public void TakeDamageOnFire() => TakeDamage();

    /// <summary>Holds the wolf still for two seconds; the damage is not taken.</summary>
    public void TakeDamageOnFreeze(int damage)
    {
        _ = damage;
        SetFrozen(true);
        Invoke(nameof(unfreeze), FreezeTime);
    }

    public void unfreeze() => SetFrozen(false);

    private void SetFrozen(bool frozen)
    {
        if (animator is not null)
        {
            animator.Enabled = !frozen;
        }
        if (agent is not null)
        {
            agent.Enabled = !frozen;
        }
        Enabled = !frozen;
    }

    public void Dead()
    {
        if (agent is not null)
        {
            agent.Enabled = false;
        }
        CancelInvoke(nameof(ResetAttack));
    }

    /// <summary>The death without the hit: the body lies still, loses its bar and its map marker.</summary>
    public void SimpleDeadAction()
    {
        isDead = true;
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
        }
        animator?.Play(StringManager.death);
        if (GetComponent<CapsuleCollider>() is { } capsule)
        {
            capsule.IsTrigger = true;
        }
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = true;
        }
        if (healthImage?.Transform.Parent is { } bar)
        {
            SceneObject.Destroy(bar.SceneObject);
        }
        SceneObject.Destroy(mapItem);
    }

    public void SpawnParticle(ObjectTemplate template)
    {
        var copy = SceneObject.Instantiate(template, Transform.Position, Quaternion.Identity);
        SceneObject.Destroy(copy, ParticleLife);
    }

    /// <summary>Kept for animation events that still call it; the bar follows the health at once.</summary>
    public void SetHealthWithLerp()
    {
    }

    private void ShowHitScore()
    {
        var popup = GameAdministrator.instance?.EnemyScoreFaderGameObj;
        if (popup is null)
        {
            return;
        }
        if (hitScorePosition is not null)
        {
            popup.Transform.Rotation = hitScorePosition.Rotation;
        }
        popup.SetActive(true);
        if (popup.Transform.ChildCount > 0 && popup.Transform.GetChild(0).SceneObject.GetComponent<TextLabel>() is { } label)
        {
            label.Text = HitScoreText;
        }
    }
}
