using System.Collections;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Mission;

/// <summary>A horse of the mission scene: its kick volume, animator, cart slots and companion AI.</summary>
public sealed class HorseProperties : Component
{
    public bool isDead;

    /// <summary>The kick volume, a child of the horse, on for one physics step per attack.</summary>
    public SceneObject? attackVolume;

    public SceneObject? healthBar;
    public Animator? _animator;

    /// <summary>The slots on the cart for thrown wood.</summary>
    public List<Transform> woodTransformPoints = new();

    /// <summary>The companion-AI object that walks the horse to the rider when called.</summary>
    public SceneObject? animalAi;

    /// <summary>The wood load shown on the cart.</summary>
    public SceneObject? WoodsInCart;

    /// <summary>The body whose material a level may replace.</summary>
    public MeshRenderer? bodyMesh;

    protected override void OnBecameActive()
    {
        // In cart levels the configured animator (the rig's) stays.
        var level = GameAdministrator.instance?.level;
        if (level is null || !level.isHorseWithCart)
        {
            _animator = GetComponent<Animator>() ?? _animator;
        }
    }

    /// <summary>The attack button: the kick volume on for one physics step.</summary>
    public void AttackVolumeActivation()
    {
        if (attackVolume is not null)
        {
            StartRoutine(OneStepVolume(attackVolume));
        }
    }

    public void healthBarStatus(bool isActive) => healthBar?.SetActive(isActive);

    /// <summary>Animation event of the walk; the hoofbeats play elsewhere.</summary>
    public void WalkSound()
    {
    }

    /// <summary>Animation event of the trot and gallop; the hoofbeats play elsewhere.</summary>
    public void RunSound()
    {
    }

    private static IEnumerator OneStepVolume(SceneObject volume)
    {
        volume.SetActive(true);
        yield return Wait.PhysicsStep;
        volume.SetActive(false);
    }
}
