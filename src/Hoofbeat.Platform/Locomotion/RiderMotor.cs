using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// Walks a character on foot from a movement input (the on-screen joystick): the stick's up is
/// where the view looks (the main camera, turned flat), a push up to <see cref="RunAbove"/> walks
/// and a longer one runs, and the body turns smoothly to face the way it goes. It moves in the
/// per-frame step on scaled time, stands on the physics world's ground where there is one, and
/// tells the animator how fast it goes. While it sits on a horse the horse moves it instead.
/// </summary>
public sealed class RiderMotor : Component
{
    /// <summary>The rider's speed parameter in the art's set-up ("Speed", metres per second).</summary>
    public const string DefaultSpeedParameter = "Speed";

    private LocomotionSystem? _system;
    private Animator? _animator;
    private bool _animatorLooked;
    private float _walkSpeed = 1.6f;
    private float _runSpeed = 4f;

    /// <summary>The stick the rider follows; none leaves the rider standing.</summary>
    public IMovementInput? MovementInput { get; set; }

    /// <summary>Whose view the stick is read in; none means the main camera's.</summary>
    public Transform? View { get; set; }

    /// <summary>Takes the controls away: the rider stands (and the animator hears speed 0) while false.</summary>
    public bool InputEnabled { get; set; } = true;

    /// <summary>Walking speed in metres per second.</summary>
    public float WalkSpeed
    {
        get => _walkSpeed;
        set => _walkSpeed = NonNegative(value, nameof(WalkSpeed));
    }

    /// <summary>Running speed in metres per second.</summary>
    public float RunSpeed
    {
        get => _runSpeed;
        set => _runSpeed = NonNegative(value, nameof(RunSpeed));
    }

    /// <summary>Stick pushes at least this long run (0.6: the keyboard's plain push runs, its Alt push walks).</summary>
    public float RunAbove { get; set; } = 0.6f;

    /// <summary>The walk-faster toggle of the rider on foot: both gaits go <see cref="FasterFactor"/> times as fast.</summary>
    public bool WalkFaster { get; set; }

    public float FasterFactor { get; set; } = 1.3f;

    /// <summary>Degrees per second the body turns towards the way it goes; infinity turns at once.</summary>
    public float TurnSpeed { get; set; } = 540f;

    /// <summary>Height of the object's origin above the ground.</summary>
    public float GroundOffset { get; set; }

    /// <summary>The animator told the speed; by default the first one on this object or below it.</summary>
    public Animator? Animator
    {
        get
        {
            if (!_animatorLooked || (_animator is not null && _animator.IsDestroyed))
            {
                _animatorLooked = true;
                _animator = SceneObject.GetComponentInChildren<Animator>(includeInactive: true);
            }
            return _animator;
        }
        set
        {
            _animator = value;
            _animatorLooked = true;
        }
    }

    /// <summary>Float parameter set to the ground speed every frame; null or empty sets none.</summary>
    public string? SpeedParameter { get; set; } = DefaultSpeedParameter;

    /// <summary>The horse this rider sits on, or null on foot.</summary>
    public RideableHorse? MountedOn { get; internal set; }

    /// <summary>This frame's movement over the ground (metres per second).</summary>
    public Vector3 Velocity { get; private set; }

    public float Speed => new Vector2(Velocity.X, Velocity.Z).Length();

    /// <summary>Running this frame (the push reached <see cref="RunAbove"/>).</summary>
    public bool IsRunning { get; private set; }

    protected internal override void OnBecameActive()
    {
        _system ??= Host.GetSystem<LocomotionSystem>();
        _system?.Add(this);
    }

    protected internal override void OnBecameInactive()
    {
        _system?.Remove(this);
        Velocity = Vector3.Zero;
        IsRunning = false;
    }

    protected internal override void OnUpdate()
    {
        if (MountedOn is not null)
        {
            // The horse carries the rider; its seat holds the rider in place.
            Velocity = Vector3.Zero;
            IsRunning = false;
            return;
        }
        var dt = Host.Clock.DeltaTime;
        var stick = InputEnabled && MovementInput is { } input ? input.Value : Vector2.Zero;
        var push = MathF.Min(1f, stick.Length());
        var position = Transform.Position;
        var start = position;
        IsRunning = false;
        if (push > 0f && dt > 0f)
        {
            IsRunning = push >= RunAbove;
            var speed = IsRunning ? _runSpeed : _walkSpeed;
            if (WalkFaster && float.IsFinite(FasterFactor) && FasterFactor > 0f)
            {
                speed *= FasterFactor;
            }
            var direction = GroundMotion.ViewRelative(stick / MathF.Max(push, 1e-6f), View);
            position = GroundMotion.Confine(Host, position, position + direction * (speed * dt), airborne: false);
            GroundMotion.TurnTowards(Transform, direction, TurnSpeed * dt);
        }
        if (GroundMotion.GroundHeight(Host, position.X, position.Z) is { } height)
        {
            position.Y = height + GroundOffset;
        }
        if (position != start)
        {
            Transform.Position = position;
        }
        Velocity = dt > 0f ? new Vector3(position.X - start.X, 0f, position.Z - start.Z) / dt : Vector3.Zero;
        GroundMotion.SetFloat(Animator, SpeedParameter, Speed);
    }

    private float NonNegative(float value, string name) =>
        float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(name, value, $"{name} of '{SceneObject?.Path}' must be 0 or more.");
}
