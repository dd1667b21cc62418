using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// Walks a body after a target: the companion horse called to the rider, a friend following the
/// horse, a wolf going for it. While <see cref="CurrentTarget"/> is set the follower heads for
/// where that transform is now, every frame, so a moving target is followed; on reaching it (within
/// <see cref="StoppingDistance"/>) it hands over to <see cref="NextTarget"/> when that is another
/// transform, and otherwise waits until the target is <see cref="RestartMargin"/> further away.
/// Without a target it goes to <see cref="Destination"/>. It walks through the body's
/// <see cref="NavAgent"/> when the body has one (around obstacles), else straight over the ground;
/// it runs to catch up beyond <see cref="RunBeyond"/>. It holds off while someone rides the body.
/// </summary>
public sealed class AiFollower : Component
{
    private const float DestinationSlack = 0.05f;

    private Transform? _body;
    private NavAgent? _agent;
    private SceneObject? _agentLookedOn;
    private RideableHorse? _horse;
    private SceneObject? _horseLookedOn;
    private Animator? _animator;
    private bool _animatorSet;
    private SceneObject? _animatorLookedOn;
    private Vector3 _destination;
    private bool _moving;
    private bool _held;
    private Vector3 _lastPosition;
    private bool _hasLastPosition;

    /// <summary>What walks; by default this object (the horse's companion-AI object names the horse here).</summary>
    public Transform Body
    {
        get => _body is not null && !_body.SceneObject.IsDestroyed ? _body : Transform;
        set
        {
            _body = value;
            _hasLastPosition = false;
        }
    }

    /// <summary>Where to go when there is no target. Setting it gives the follower somewhere to go.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                throw new ArgumentException($"Destination {value} of '{SceneObject.Path}' is not a finite point.", nameof(value));
            }
            _destination = value;
            HasDestination = true;
            _moving = true;
        }
    }

    public bool HasDestination { get; private set; }

    /// <summary>The transform followed now; its position is the destination every frame.</summary>
    public Transform? CurrentTarget { get; set; }

    /// <summary>The transform to follow once the current one is reached (the same one keeps following it).</summary>
    public Transform? NextTarget { get; set; }

    /// <summary>Walking speed, metres per second.</summary>
    public float Speed { get; set; } = 2f;

    /// <summary>Speed when the goal is further than <see cref="RunBeyond"/>.</summary>
    public float RunSpeed { get; set; } = 6f;

    public float RunBeyond { get; set; } = 6f;

    /// <summary>It stops this far (over the ground) from the goal.</summary>
    public float StoppingDistance { get; set; } = 1.5f;

    /// <summary>Once stopped, it sets off again when the goal is this much further than the stopping distance.</summary>
    public float RestartMargin { get; set; } = 0.5f;

    /// <summary>Degrees per second it turns when steering without a navigation agent.</summary>
    public float TurnSpeed { get; set; } = 360f;

    /// <summary>Height of the body's origin above the ground when steering without an agent.</summary>
    public float GroundOffset { get; set; }

    /// <summary>The body's animator; by default the first one on the body or below it.</summary>
    public Animator? Animator
    {
        get
        {
            if (_animatorSet)
            {
                return _animator.IsAlive() ? _animator : null;
            }
            var body = Body.SceneObject;
            if (!ReferenceEquals(_animatorLookedOn, body) || (_animator is not null && _animator.IsDestroyed))
            {
                _animatorLookedOn = body;
                _animator = body.GetComponentInChildren<Animator>(includeInactive: true);
            }
            return _animator;
        }
        set
        {
            _animator = value;
            _animatorSet = value is not null;
            _animatorLookedOn = null;
        }
    }

    /// <summary>Float parameter told the body's ground speed (the horse's "Speed"); null or empty for none.</summary>
    public string? SpeedParameter { get; set; } = "Speed";

    /// <summary>Bool parameter set while walking (a dog's or wolf's "walk"); null or empty for none.</summary>
    public string? WalkingParameter { get; set; }

    /// <summary>On its way to the goal this frame.</summary>
    public bool IsMoving => _moving && !_held;

    /// <summary>The body's ground speed over the last frame, metres per second.</summary>
    public float CurrentSpeed { get; private set; }

    /// <summary>Within the stopping distance of the goal.</summary>
    public bool HasArrived => TryGoal(out var goal) && GroundMotion.Flat(Body.Position, goal) <= StoppingDistance + 1e-3f;

    /// <summary>Follow <paramref name="target"/> and keep following it (current and next target both); null stops.</summary>
    public void SetTarget(Transform? target)
    {
        CurrentTarget = target;
        NextTarget = target;
        _moving = target is not null;
    }

    /// <summary>Forgets the targets and the destination; the body stands.</summary>
    public void Stop()
    {
        CurrentTarget = null;
        NextTarget = null;
        HasDestination = false;
        Halt();
    }

    protected internal override void OnBecameInactive()
    {
        Halt();
        CurrentSpeed = 0f;
        _hasLastPosition = false;
        Tell(0f);
    }

    protected internal override void OnUpdate()
    {
        var body = Body;
        if (Ridden(body))
        {
            if (!_held)
            {
                _held = true;
                Agent(body)?.ResetPath();
            }
            return;
        }
        if (_held)
        {
            _held = false;
            _moving = true;
            _hasLastPosition = false;
        }
        PromoteTargets();
        if (!TryGoal(out var goal))
        {
            Halt();
            return;
        }
        var distance = GroundMotion.Flat(body.Position, goal);
        var stopping = MathF.Max(0f, StoppingDistance);
        if (!_moving && distance > stopping + MathF.Max(0f, RestartMargin))
        {
            _moving = true;
        }
        if (distance <= stopping + 1e-3f)
        {
            Halt();
            if (NextTarget is { } next && !ReferenceEquals(next, CurrentTarget) && next.SceneObject.IsAlive())
            {
                // Reached this one: the next takes over (and is walked to from the next frame).
                CurrentTarget = next;
                _moving = true;
            }
            return;
        }
        if (!_moving)
        {
            return;
        }
        var speed = distance > RunBeyond ? RunSpeed : Speed;
        speed = float.IsFinite(speed) ? MathF.Max(0f, speed) : 0f;
        if (Agent(body) is { } agent && agent.IsActiveAndEnabled)
        {
            agent.Speed = speed;
            agent.StoppingDistance = stopping;
            // Only a goal that moved is handed on: a target out of reach is not planned for again every frame.
            if (!agent.HasDestination || GroundMotion.Flat(agent.Destination, goal) > DestinationSlack)
            {
                agent.Destination = goal;
            }
        }
        else
        {
            Steer(body, goal, distance - stopping, speed);
        }
    }

    protected internal override void OnLateUpdate()
    {
        if (_held)
        {
            _hasLastPosition = false;
            return;
        }
        // Measured after the agents walked (frame step 6), so both ways of moving read alike.
        var position = Body.Position;
        var dt = Host.Clock.DeltaTime;
        CurrentSpeed = _hasLastPosition && dt > 0f ? GroundMotion.Flat(position, _lastPosition) / dt : 0f;
        _lastPosition = position;
        _hasLastPosition = true;
        Tell(CurrentSpeed);
    }

    private void Steer(Transform body, Vector3 goal, float allowed, float speed)
    {
        var dt = Host.Clock.DeltaTime;
        if (dt <= 0f || allowed <= 0f || speed <= 0f)
        {
            return;
        }
        var position = body.Position;
        var to = new Vector3(goal.X - position.X, 0f, goal.Z - position.Z);
        var length = to.Length();
        if (length <= 1e-6f)
        {
            return;
        }
        var direction = to / length;
        position += direction * MathF.Min(speed * dt, allowed);
        if (GroundMotion.GroundHeight(Host, position.X, position.Z) is { } height)
        {
            position.Y = height + GroundOffset;
        }
        body.Position = position;
        GroundMotion.TurnTowards(body, direction, TurnSpeed * dt);
    }

    private void PromoteTargets()
    {
        if (CurrentTarget is { } current && !current.SceneObject.IsAlive())
        {
            CurrentTarget = null;
        }
        if (NextTarget is { } next && !next.SceneObject.IsAlive())
        {
            NextTarget = null;
        }
        if (CurrentTarget is null && NextTarget is not null)
        {
            CurrentTarget = NextTarget;
            _moving = true;
        }
    }

    private bool TryGoal(out Vector3 goal)
    {
        if (CurrentTarget is { } target && target.SceneObject.IsAlive())
        {
            goal = target.Position;
            return true;
        }
        goal = _destination;
        return HasDestination;
    }

    private void Halt()
    {
        _moving = false;
        var agent = Agent(Body);
        if (agent is not null && (agent.HasDestination || agent.HasPath))
        {
            agent.ResetPath();
        }
    }

    private void Tell(float speed)
    {
        var animator = Animator;
        GroundMotion.SetFloat(animator, SpeedParameter, speed);
        GroundMotion.SetBool(animator, WalkingParameter, speed > 0.05f);
    }

    private bool Ridden(Transform body)
    {
        if (!ReferenceEquals(_horseLookedOn, body.SceneObject))
        {
            _horseLookedOn = body.SceneObject;
            _horse = body.SceneObject.GetComponent<RideableHorse>();
        }
        return _horse is not null && !_horse.IsDestroyed && _horse.IsMounted;
    }

    private NavAgent? Agent(Transform body)
    {
        if (!ReferenceEquals(_agentLookedOn, body.SceneObject) || (_agent is not null && _agent.IsDestroyed))
        {
            _agentLookedOn = body.SceneObject;
            _agent = body.SceneObject.GetComponent<NavAgent>();
        }
        return _agent;
    }
}
