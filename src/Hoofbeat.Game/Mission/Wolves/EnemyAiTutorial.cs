using System.Collections;
using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Mission.Wolves;

/// <summary>
/// A wolf: wanders near itself while nothing is in sight, runs at the mission horse once a collider
/// of <see cref="whatIsPlayer"/> comes within <see cref="sightRange"/>, and stands and bites within
/// <see cref="attackRange"/>. It lands at most one bite per <see cref="timeBetweenAttacks"/>.
/// </summary>
public sealed partial class EnemyAiTutorial : Component
{
    /// <summary>Seconds from the fatal hit to the wolf's removal.</summary>
    public const float DestroyDelay = 4f;

    /// <summary>Seconds a freeze holds the wolf.</summary>
    public const float FreezeTime = 2f;

    /// <summary>The pop-up's fixed text: the hit is shown, not counted.</summary>
    public const string HitScoreText = "+10";

    public NavAgent? agent;
    public Animator? animator;
    public LayerMask whatIsPlayer;
    public float speed;
    public float walkSpeed;
    public float runSpeed;
    public Image? healthImage;
    public Transform? hitScorePosition;
    public SceneObject? mapItem;
    public AudioSource? audioSource;
    public AudioClip? biteAttackSound;

    public Vector3 walkPoint;
    public float walkPointRangeMin;
    public float walkPointMax;
    public float timeBetweenAttacks;
    public bool alreadyAttacked;
    public SceneObject? attackVolume;
    public float sightRange;
    public float attackRange;
    public bool playerInSightRange;
    public bool playerInAttackRange;

    /// <summary>The wolf acts only while this is set.</summary>
    public bool isActive;

    public bool isDead;
    public bool walkPointSet;
    public AnimState _currentState;

    protected override void OnCreated()
    {
        // The wolf's own parts win; a configured one stays when the object has none.
        agent = GetComponent<NavAgent>() ?? agent;
        animator = GetComponent<Animator>() ?? animator;
    }

    protected override void OnStart() => audioSource ??= GetComponent<AudioSource>();

    /// <summary>The decision step.</summary>
    protected override void OnUpdate()
    {
        if (isDead || !isActive)
        {
            return;
        }
        var position = Transform.Position;
        playerInSightRange = Physics.CheckSphere(position, sightRange, whatIsPlayer);
        playerInAttackRange = Physics.CheckSphere(position, attackRange, whatIsPlayer);
        if (!playerInSightRange && !playerInAttackRange)
        {
            Patroling();
        }
        else if (playerInSightRange && !playerInAttackRange)
        {
            ChasePlayer();
        }
        else if (playerInSightRange && playerInAttackRange)
        {
            AttackPlayer();
        }
        if (agent is not null)
        {
            agent.Speed = speed;
        }
    }

    /// <summary>The upright step: the look-at at the horse must not tip the wolf.</summary>
    protected override void OnLateUpdate()
    {
        var yaw = Transform.EulerAngles.Y;
        Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
    }

    private void Patroling()
    {
        // A fresh point near the wolf on every step, reached or not, so it keeps roaming close by.
        var x = Rng.Range(-walkPointRangeMin, walkPointRangeMin);
        var z = Rng.Range(-walkPointRangeMin, walkPointMax);
        speed = walkSpeed;
        var position = Transform.Position;
        walkPoint = position + new Vector3(x, 0f, z);
        walkPointSet = true;
        agent?.SetDestination(walkPoint);
        Animate(StringManager.walk, AnimState.walk);
        if (Vector3.Distance(position, walkPoint) < 1f)
        {
            walkPointSet = false;
        }
    }

    private void ChasePlayer()
    {
        Animate(StringManager.run, AnimState.run);
        if (Horse() is { } horse)
        {
            agent?.SetDestination(horse.Transform.Position);
        }
        speed = runSpeed;
    }

    private void AttackPlayer()
    {
        var horse = Horse();
        if (horse is null || horse.isDead)
        {
            return;
        }
        agent?.SetDestination(Transform.Position);
        Transform.LookAt(horse.Transform.Position);
        if (!alreadyAttacked)
        {
            Animate(StringManager.attack, AnimState.attack);
            AttackOnDelay();
        }
    }

    private void Animate(string on, AnimState state)
    {
        if (animator is not null)
        {
            animator.SetBool(StringManager.attack, false);
            animator.SetBool(StringManager.walk, false);
            animator.SetBool(StringManager.run, false);
            animator.SetBool(on, true);
        }
        _currentState = state;
    }

    /// <summary>
    /// One bite: the bite volume on for one physics step and the bite sound, then no other bite until
    /// <see cref="ResetAttack"/> runs <see cref="timeBetweenAttacks"/> later. An animation event may
    /// call this as well; a bite already under way makes it do nothing.
    /// </summary>
    public void AttackOnDelay()
    {
        if (alreadyAttacked)
        {
            return;
        }
        alreadyAttacked = true;
        AttackVolumeActivation();
        if (audioSource is not null && biteAttackSound is not null)
        {
            audioSource.PlayOneShot(biteAttackSound);
        }
        CancelInvoke(nameof(ResetAttack));
        Invoke(nameof(ResetAttack), timeBetweenAttacks);
    }

    public void ResetAttack()
    {
        alreadyAttacked = false;
        animator?.SetBool(StringManager.attack, false);
    }

    /// <summary>The bite volume on for one physics step; each switch-on can count as one hit.</summary>
    public void AttackVolumeActivation()
    {
        if (attackVolume is not null)
        {
            StartRoutine(OneStepVolume(attackVolume));
        }
    }

    private static IEnumerator OneStepVolume(SceneObject volume)
    {
        volume.SetActive(true);
        yield return Wait.PhysicsStep;
        volume.SetActive(false);
    }

    private static HorseProperties? Horse() => GameAdministrator.instance?.Horse;

    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        problems.NotNegative(nameof(sightRange), sightRange);
        problems.NotNegative(nameof(attackRange), attackRange);
        problems.NotNegative(nameof(timeBetweenAttacks), timeBetweenAttacks);
        problems.NotNegative(nameof(walkPointRangeMin), walkPointRangeMin);
        problems.Need(nameof(walkPointMax), walkPointMax >= -walkPointRangeMin, "is below the lower bound of the patrol range");
    }
}
