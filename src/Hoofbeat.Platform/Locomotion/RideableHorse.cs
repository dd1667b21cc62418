using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// A horse a rider can sit on. <see cref="Mount"/> seats the rider on <see cref="Seat"/> (the
/// rider becomes its child), switches the rider's own motor off and from then on steers the horse
/// from the rider's stick: the horse turns towards the push (read in the rider's view) and goes at
/// a walk, trot or gallop by how far the stick is pushed, speeding up and slowing down smoothly;
/// Space (or <see cref="Jump"/>) jumps. <see cref="Dismount"/> puts the rider down beside the horse.
/// The mount key (E) mounts the nearest rider on foot within <see cref="MountRange"/>, or dismounts;
/// a <see cref="MountZone"/> mounts a rider who walks into it.
/// </summary>
public sealed partial class RideableHorse : Component
{
    /// <summary>The art's ridden-horse set-up: "Speed" (m/s) picks the gait's animation, "Jump" jumps.</summary>
    public const string DefaultSpeedParameter = "Speed";
    public const string DefaultJumpTrigger = "Jump";

    /// <summary>The art's rider set-up: bool "Riding" while seated, trigger "Mount" as the rider gets on.</summary>
    public const string DefaultRiderRidingParameter = "Riding";
    public const string DefaultRiderMountTrigger = "Mount";

    private Transform? _seat;
    private Animator? _animator;
    private bool _animatorLooked;
    private float _speed;
    private float _jumpOffset;
    private float _jumpVelocity;
    private float _jumpGravity;
    private float _jumpTime;
    private bool _airborne;
    private float _lean;

    public RideableHorse()
    {
        Mounted = new ActionList<bool>(this, "mounted action");
        Dismounted = new ActionList<bool>(this, "dismounted action");
    }

    /// <summary>Runs once per mount, with true, after the rider is seated.</summary>
    public ActionList<bool> Mounted { get; }

    /// <summary>Runs once per dismount, with false, after the rider is down.</summary>
    public ActionList<bool> Dismounted { get; }

    /// <summary>Where the rider sits (the saddle); by default the horse's own transform.</summary>
    public Transform Seat
    {
        get => _seat is not null && !_seat.SceneObject.IsDestroyed ? _seat : Transform;
        set => _seat = value;
    }

    /// <summary>A horse that cannot be mounted refuses every mount.</summary>
    public bool Mountable { get; set; } = true;

    /// <summary>How near (over the ground, to the seat) a rider must stand for the mount key.</summary>
    public float MountRange { get; set; } = 2.5f;

    /// <summary>Mounts the nearest rider in range, or dismounts; <see cref="Key.None"/> for no key.</summary>
    public Key MountKey { get; set; } = Key.E;

    public Key JumpKey { get; set; } = Key.Space;

    /// <summary>Where a dismounted rider stands; none means <see cref="DismountSide"/> metres to the horse's left.</summary>
    public Transform? DismountPoint { get; set; }

    public float DismountSide { get; set; } = 1.2f;

    /// <summary>Takes the controls away from the ridden horse (it slows to a stand).</summary>
    public bool InputEnabled { get; set; } = true;

    // Gaits: speeds in metres per second, chosen by the stick's push.
    public float WalkSpeed { get; set; } = 1.8f;

    public float TrotSpeed { get; set; } = 4f;

    public float GallopSpeed { get; set; } = 8f;

    /// <summary>Pushes from this long trot (0.45: the keyboard's plain push trots, its Alt push walks).</summary>
    public float TrotAbove { get; set; } = 0.45f;

    /// <summary>Pushes from this long gallop (0.85: the keyboard's Shift push gallops).</summary>
    public float GallopAbove { get; set; } = 0.85f;

    /// <summary>How quickly the speed follows the gait, in metres per second per second.</summary>
    public float Acceleration { get; set; } = 10f;

    /// <summary>Degrees per second the horse turns towards the push; infinity turns at once.</summary>
    public float TurnSpeed { get; set; } = 150f;

    public float JumpHeight { get; set; } = 1.2f;

    /// <summary>How fast the horse slows (m/s²) when asked for less; 0 slows as fast as it speeds up.</summary>
    public float Deceleration { get; set; }

    /// <summary>
    /// Turning circle: at ground speed v the horse turns on a radius of at least
    /// <see cref="TurnRadius"/> + <see cref="TurnRadiusPerSpeed"/>·v metres, so it cannot spin on
    /// the spot at a gallop. 0 (the default) leaves only <see cref="TurnSpeed"/> as the limit.
    /// </summary>
    public float TurnRadiusPerSpeed { get; set; }

    public float TurnRadius { get; set; } = 1f;

    /// <summary>Turn rate (degrees a second) when standing, fading to nothing by <see cref="PivotFadeSpeed"/>: a horse can turn on its haunches while slow.</summary>
    public float PivotTurnSpeed { get; set; } = 110f;

    public float PivotFadeSpeed { get; set; } = 3f;

    /// <summary>Share of its speed the horse sheds when asked to turn right round (it slows to turn); 0 for none.</summary>
    public float SlowInTurns { get; set; }

    /// <summary>Most the horse leans into a turn, degrees; 0 for upright.</summary>
    public float MaxLean { get; set; }

    /// <summary>Lean for a turn, as a share of the lean a bike would take (tan = v·ω/g).</summary>
    public float LeanFactor { get; set; } = 0.35f;

    /// <summary>How quickly the lean follows the turn (1/s).</summary>
    public float LeanSharpness { get; set; } = 6f;

    /// <summary>Lean now, degrees; positive leans to the right (into a right turn).</summary>
    public float Lean => _lean;

    /// <summary>Downward pull of a jump, metres per second per second.</summary>
    public float JumpGravity { get; set; } = 20f;

    /// <summary>Height of the object's origin above the ground.</summary>
    public float GroundOffset { get; set; }

    /// <summary>The horse's animator; by default the first one on this object or below it that is not the rider's.</summary>
    public Animator? Animator
    {
        get
        {
            if (!_animatorLooked || (_animator is not null && _animator.IsDestroyed))
            {
                _animatorLooked = true;
                _animator = SceneObject.GetComponent<Animator>() ?? SceneObject.GetComponentInChildren<Animator>(includeInactive: true);
            }
            return _animator;
        }
        set
        {
            _animator = value;
            _animatorLooked = true;
        }
    }

    public string? SpeedParameter { get; set; } = DefaultSpeedParameter;

    public string? JumpTrigger { get; set; } = DefaultJumpTrigger;

    public string? RiderRidingParameter { get; set; } = DefaultRiderRidingParameter;

    public string? RiderMountTrigger { get; set; } = DefaultRiderMountTrigger;

    /// <summary>The rider in the saddle, or null.</summary>
    public RiderMotor? Rider { get; private set; }

    public bool IsMounted => Rider is not null;

    /// <summary>The pace the stick asks for this frame (the speed follows it).</summary>
    public HorseGait Gait { get; private set; }

    /// <summary>Ground speed now, metres per second.</summary>
    public float Speed => _speed;

    public bool IsJumping => _airborne;

    /// <summary>Picks the gait for a stick push of the given length.</summary>
    public HorseGait GaitFor(float push) =>
        push <= 0f ? HorseGait.Standing
        : push >= GallopAbove ? HorseGait.Gallop
        : push >= TrotAbove ? HorseGait.Trot
        : HorseGait.Walk;

    public float SpeedOf(HorseGait gait) => gait switch
    {
        HorseGait.Walk => WalkSpeed,
        HorseGait.Trot => TrotSpeed,
        HorseGait.Gallop => GallopSpeed,
        _ => 0f,
    };

    /// <summary>Starts a jump while ridden and on the ground; false otherwise.</summary>
    public bool Jump()
    {
        if (!IsMounted || _airborne || !IsActiveAndEnabled)
        {
            return false;
        }
        var height = float.IsFinite(JumpHeight) ? MathF.Max(0f, JumpHeight) : 0f;
        var gravity = float.IsFinite(JumpGravity) && JumpGravity > 0f ? JumpGravity : 20f;
        if (height <= 0f)
        {
            return false;
        }
        _airborne = true;
        _jumpOffset = 0f;
        _jumpTime = 0f;
        _jumpGravity = gravity;
        _jumpVelocity = MathF.Sqrt(2f * gravity * height);
        if (Animator is { } animator && !string.IsNullOrEmpty(JumpTrigger))
        {
            animator.SetTrigger(JumpTrigger);
        }
        return true;
    }

    protected internal override void OnUpdate()
    {
        if (Rider is { } seated && seated.IsDestroyed)
        {
            // The rider went with its scene or was removed: the saddle is free again.
            ClearRider();
            Dismounted.Invoke(false);
        }
        HandleKeys();
        if (Rider is not null)
        {
            Ride(Host.Clock.DeltaTime);
        }
    }

    private void HandleKeys()
    {
        var input = Host.InputState;
        if (Rider is { } rider)
        {
            var live = rider.MovementInput?.IsAvailable == true && rider.InputEnabled && InputEnabled;
            if (!live)
            {
                return;
            }
            if (MountKey != Key.None && input.IsKeyPressed(MountKey))
            {
                if (ClaimMountKey())
                {
                    Dismount();
                }
            }
            else if (JumpKey != Key.None && input.IsKeyPressed(JumpKey))
            {
                Jump();
            }
        }
        else if (MountKey != Key.None && input.IsKeyPressed(MountKey)
            && Host.GetSystem<LocomotionSystem>()?.NearestRiderOnFoot(Seat.Position, MountRange) is { } near
            && near.InputEnabled && near.MovementInput?.IsAvailable == true
            && ClaimMountKey())
        {
            Mount(near);
        }
    }

    /// <summary>Turns the heading towards <paramref name="wanted"/> within the turning circle; the yaw rate it took, degrees a second.</summary>
    private float Steer(Vector3 wanted, float dt, ref float targetSpeed)
    {
        var flat = new Vector3(wanted.X, 0f, wanted.Z);
        if (flat.LengthSquared() < 1e-8f)
        {
            return 0f;
        }
        var heading = Rotation.ToEuler(Transform.Rotation).Y;
        var goal = MathF.Atan2(flat.X, flat.Z) * MathX.Rad2Deg;
        var off = MathX.DeltaAngle(heading, goal);
        var v = MathF.Max(0f, _speed);
        var maxRate = TurnSpeed;
        if (TurnRadiusPerSpeed > 0f)
        {
            var pivot = PivotTurnSpeed * MathX.Clamp01(1f - v / MathF.Max(0.01f, PivotFadeSpeed));
            var circle = v / MathF.Max(0.1f, TurnRadius + TurnRadiusPerSpeed * v) * MathX.Rad2Deg;
            maxRate = MathF.Min(TurnSpeed, MathF.Max(pivot, circle));
        }
        var turn = Math.Clamp(off, -maxRate * dt, maxRate * dt);
        heading += turn;
        Transform.Rotation = Rotation.Euler(0f, heading, -_lean);
        if (SlowInTurns > 0f)
        {
            // A sharp ask sheds speed: half the slowing at a right angle, all of it turning about.
            targetSpeed *= 1f - SlowInTurns * MathX.Clamp01((MathF.Abs(off) - 30f) / 150f);
        }
        return turn / dt;
    }

    /// <summary>Leans into the turn in proportion to speed times turn rate.</summary>
    private void Tilt(float yawRate, float dt)
    {
        var wantedLean = 0f;
        if (MaxLean > 0f)
        {
            var lateral = _speed * yawRate * MathX.Deg2Rad;
            wantedLean = Math.Clamp(MathF.Atan(LeanFactor * lateral / 9.81f) * MathX.Rad2Deg, -MaxLean, MaxLean);
        }
        _lean += (wantedLean - _lean) * (1f - MathF.Exp(-LeanSharpness * dt));
        var heading = Rotation.ToEuler(Transform.Rotation).Y;
        Transform.Rotation = Rotation.Euler(0f, heading, -_lean);
    }

    private bool ClaimMountKey() => Host.GetSystem<LocomotionSystem>()?.ClaimMountKey() ?? true;

    private void Ride(float dt)
    {
        var rider = Rider!;
        var stick = InputEnabled && rider.InputEnabled && rider.MovementInput is { } input ? input.Value : Vector2.Zero;
        var push = MathF.Min(1f, stick.Length());
        Gait = GaitFor(push);
        if (dt <= 0f)
        {
            return;
        }
        var target = SpeedOf(Gait);
        var feel = TurnRadiusPerSpeed > 0f || MaxLean > 0f;
        var yawRate = 0f;
        if (push > 0f)
        {
            var wanted = GroundMotion.ViewRelative(stick / push, rider.View);
            if (feel)
            {
                yawRate = Steer(wanted, dt, ref target);
            }
            else
            {
                GroundMotion.TurnTowards(Transform, wanted, TurnSpeed * dt);
            }
        }
        var accel = float.IsFinite(Acceleration) && Acceleration > 0f ? Acceleration : float.PositiveInfinity;
        var decel = float.IsFinite(Deceleration) && Deceleration > 0f ? Deceleration : accel;
        _speed = MathX.MoveTowards(_speed, target, (target >= _speed ? accel : decel) * dt);
        if (feel)
        {
            Tilt(yawRate, dt);
        }
        var start = Transform.Position;
        var position = start;
        var forward = Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (_speed > 0f && flat.LengthSquared() > 1e-8f)
        {
            var step = Vector3.Normalize(flat) * (_speed * dt);
            position = GroundMotion.Confine(Host, start, start + step, _airborne);
            var went = GroundMotion.Flat(position, start);
            // Run into a fence: the horse stops against it rather than pressing on at a gallop.
            if (went < _speed * dt * 0.5f)
            {
                _speed = MathF.Min(_speed, went / dt);
            }
        }
        var restY = position.Y - _jumpOffset;
        if (GroundMotion.GroundHeight(Host, position.X, position.Z) is { } height)
        {
            restY = height + GroundOffset;
        }
        if (_airborne)
        {
            // Followed on the exact arc, so the top is the jump height whatever the frame time.
            _jumpTime += dt;
            _jumpOffset = _jumpVelocity * _jumpTime - 0.5f * _jumpGravity * _jumpTime * _jumpTime;
            if (_jumpOffset <= 0f)
            {
                _jumpOffset = 0f;
                _airborne = false;
            }
        }
        position.Y = restY + _jumpOffset;
        Transform.Position = position;
        GroundMotion.SetFloat(Animator, SpeedParameter, _speed);
    }
}
