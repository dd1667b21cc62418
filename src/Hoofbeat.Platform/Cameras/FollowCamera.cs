using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// A third-person camera for a rider or a horse. Put it on a <see cref="VirtualCamera"/>'s object;
/// after the movers it places that object behind and above <see cref="Target"/>, looking at a point
/// a little above it. The player orbits it with the look-around pad (and anything else that feeds
/// <see cref="AddOrbit"/>); while nobody orbits and the target moves, it swings back behind the
/// target's heading. Position and aim are smoothed, so nothing snaps. At speed it pulls back, rises
/// and widens its view. It never ends inside a solid collider or under the ground: when something
/// stands between the target and where the camera wants to be, the camera comes in in front of it
/// at once, and eases back out when the way is clear.
/// </summary>
public sealed class FollowCamera : Component
{
    private float _yaw;
    private float _pitch;
    private float _distance;
    private float _speed;
    private float _sinceOrbit = float.PositiveInfinity;
    private Vector3 _pivot;
    private Vector3 _lastTargetPosition;
    private Vector2 _pendingOrbit;
    private bool _placed;
    private bool _secondaryWasHeld;
    private Vector2 _lastPointer;

    /// <summary>What the camera follows (the rider on foot, or the horse while ridden).</summary>
    public Transform? Target { get; set; }

    /// <summary>The look-around pad whose drags orbit the camera; none leaves orbiting to <see cref="AddOrbit"/>.</summary>
    public TrackPad? Pad { get; set; }

    /// <summary>How fast a gamepad's right stick pushed all the way turns the view, degrees a second (x yaw, y pitch).</summary>
    public Vector2 StickOrbitSpeed { get; set; } = new(150f, 80f);

    public float StickDeadZone { get; set; } = 0.2f;

    /// <summary>Degrees of turn per window pixel while the secondary mouse button drags anywhere.</summary>
    public float MouseDegreesPerPixel { get; set; } = 0.25f;

    /// <summary>Degrees of turn per reference pixel of drag.</summary>
    public float DegreesPerPixel { get; set; } = 0.22f;

    /// <summary>Height above the target's feet of the point the camera turns about and looks at.</summary>
    public float PivotHeight { get; set; } = 1.6f;

    /// <summary>Distance from the pivot while standing or walking, metres.</summary>
    public float Distance { get; set; } = 6.5f;

    /// <summary>Distance from the pivot at <see cref="FastSpeed"/> and above.</summary>
    public float FastDistance { get; set; } = 9f;

    /// <summary>Pitch (degrees down from level) while slow, and at speed.</summary>
    public float Pitch { get; set; } = 16f;

    public float FastPitch { get; set; } = 20f;

    public float MinPitch { get; set; } = -5f;

    public float MaxPitch { get; set; } = 60f;

    /// <summary>Field of view while slow, and at speed.</summary>
    public float FieldOfView { get; set; } = 55f;

    public float FastFieldOfView { get; set; } = 64f;

    /// <summary>Ground speed (m/s) at which the framing is fully the fast one.</summary>
    public float FastSpeed { get; set; } = 8f;

    /// <summary>How quickly the pivot catches up with the target (1/s; larger is stiffer).</summary>
    public float FollowSharpness { get; set; } = 10f;

    /// <summary>How quickly the framing (distance, pitch, view) follows the speed (1/s).</summary>
    public float FramingSharpness { get; set; } = 2.5f;

    /// <summary>How quickly the camera swings back behind a moving target after orbiting (1/s).</summary>
    public float RecenterSharpness { get; set; } = 1.2f;

    /// <summary>Fastest the camera swings back behind the target, degrees a second.</summary>
    public float MaxRecenterRate { get; set; } = 60f;

    /// <summary>Seconds after the last orbit before the camera starts to swing back.</summary>
    public float RecenterDelay { get; set; } = 1.5f;

    /// <summary>The target must move faster than this (m/s) for the camera to swing back behind it.</summary>
    public float RecenterAbove { get; set; } = 0.8f;

    /// <summary>How far the camera keeps from whatever it would collide with, metres.</summary>
    public float Radius { get; set; } = 0.35f;

    /// <summary>Layers the camera collides with (solid colliders only; triggers never stop it).</summary>
    public int CollisionMask { get; set; } = LayerMask.AllLayers;

    /// <summary>How quickly a pulled-in camera eases back out once the way is clear (1/s).</summary>
    public float ReleaseSharpness { get; set; } = 3f;

    /// <summary>Turn of the orbit now: yaw about the pivot (degrees, positive turns the view right) and pitch (positive looks more down).</summary>
    public float Yaw => _yaw;

    public float CurrentPitch => _pitch;

    /// <summary>The distance from the pivot the camera is at now, after collisions.</summary>
    public float CurrentDistance => _distance;

    /// <summary>The target's smoothed ground speed as the camera sees it, m/s.</summary>
    public float TargetSpeed => _speed;

    /// <summary>Turns the orbit by this much this frame (degrees: x yaw, y pitch); the gamepad's right stick feeds it.</summary>
    public void AddOrbit(Vector2 degrees) => _pendingOrbit += degrees;

    /// <summary>Puts the camera straight behind the target at once (level start, after a cut-scene).</summary>
    public void SnapBehind()
    {
        _placed = false;
        Place(0f);
    }

    protected internal override void OnBecameActive() => _placed = false;

    protected internal override void OnLateUpdate() => Place(Host.Clock.FrameDeltaTime);

    private void Place(float dt)
    {
        var target = Target;
        if (target is null || target.SceneObject.IsDestroyed)
        {
            _pendingOrbit = Vector2.Zero;
            return;
        }
        var feet = target.Position;
        var heading = Rotation.ToEuler(target.Rotation).Y;
        if (!_placed)
        {
            _yaw = heading;
            _pitch = Pitch;
            _distance = Distance;
            _speed = 0f;
            _pivot = feet + new Vector3(0f, PivotHeight, 0f);
            _lastTargetPosition = feet;
            _sinceOrbit = float.PositiveInfinity;
            _placed = true;
        }

        // How fast the target goes over the ground, smoothed over a few frames.
        if (dt > 0f)
        {
            var moved = feet - _lastTargetPosition;
            var speedNow = new Vector2(moved.X, moved.Z).Length() / dt;
            // A teleport (spawn, a mount) is not a speed.
            if (speedNow > 40f)
            {
                speedNow = _speed;
            }
            _speed += (speedNow - _speed) * Blend(4f, dt);
        }
        _lastTargetPosition = feet;
        var fast = MathX.Clamp01(_speed / MathF.Max(0.01f, FastSpeed));

        // Orbit input from the pad and from AddOrbit.
        var orbit = _pendingOrbit;
        _pendingOrbit = Vector2.Zero;
        var pad = Pad;
        if (pad is not null && pad.SceneObject.ActiveInHierarchy)
        {
            var drag = pad.Delta;
            orbit += new Vector2(drag.X, -drag.Y) * DegreesPerPixel;
        }
        orbit += OtherOrbitInput(dt);
        if (orbit != Vector2.Zero)
        {
            _yaw += orbit.X;
            _pitch = Math.Clamp(_pitch + orbit.Y, MinPitch, MaxPitch);
            _sinceOrbit = 0f;
        }
        else
        {
            _sinceOrbit += dt;
        }

        // Swing back behind a moving target, and settle the pitch towards the framing's.
        if (_sinceOrbit > RecenterDelay && _speed > RecenterAbove)
        {
            var k = Blend(RecenterSharpness * MathX.Clamp01((_speed - RecenterAbove) / 2f), dt);
            var swing = MathX.DeltaAngle(_yaw, heading) * k;
            _yaw += Math.Clamp(swing, -MaxRecenterRate * dt, MaxRecenterRate * dt);
            _pitch += (MathX.Lerp(Pitch, FastPitch, fast) - _pitch) * k;
        }
        _yaw = MathX.Repeat(_yaw, 360f);

        var pivotGoal = feet + new Vector3(0f, PivotHeight, 0f);
        _pivot = dt > 0f ? Vector3.Lerp(_pivot, pivotGoal, Blend(FollowSharpness, dt)) : pivotGoal;

        var wanted = MathX.Lerp(Distance, FastDistance, fast);
        var rotation = Rotation.Euler(_pitch, _yaw, 0f);
        var back = -Rotation.Forward(rotation);
        var allowed = ClearDistance(_pivot, back, wanted);
        // Pull in at once; ease back out.
        _distance = allowed < _distance || dt <= 0f ? allowed : _distance + (allowed - _distance) * Blend(ReleaseSharpness, dt);
        var position = _pivot + back * _distance;
        position = AboveGround(position);

        Transform.Position = position;
        var aim = _pivot - position;
        if (aim.LengthSquared() > 1e-6f)
        {
            Transform.Rotation = Rotation.LookRotation(aim, Vector3.UnitY);
        }
        var camera = SceneObject.GetComponent<VirtualCamera>();
        if (camera is not null)
        {
            camera.FieldOfView = MathX.Lerp(FieldOfView, FastFieldOfView, fast);
        }
    }

    /// <summary>This frame's turn from the pad's right stick and a secondary-button drag, degrees.</summary>
    private Vector2 OtherOrbitInput(float dt)
    {
        var input = Host.InputState;
        var orbit = Vector2.Zero;
        if (input.GamepadConnected)
        {
            var stick = GamepadBindings.ApplyDeadZone(input.RightStick, Math.Clamp(StickDeadZone, 0f, 0.95f));
            // Stick up looks up: less pitch down.
            orbit += new Vector2(stick.X * StickOrbitSpeed.X, -stick.Y * StickOrbitSpeed.Y) * dt;
        }
        var pointer = input.PointerPosition;
        if (input.SecondaryHeld && _secondaryWasHeld)
        {
            var drag = pointer - _lastPointer;
            // Window y grows downwards: dragging down looks down.
            orbit += drag * MouseDegreesPerPixel;
        }
        _secondaryWasHeld = input.SecondaryHeld;
        _lastPointer = pointer;
        return orbit;
    }

    /// <summary>How far along <paramref name="direction"/> from <paramref name="from"/> the camera may go, at most <paramref name="wanted"/>.</summary>
    private float ClearDistance(Vector3 from, Vector3 direction, float wanted)
    {
        var physics = Host.GetSystem<PhysicsWorld>();
        var clear = wanted;
        if (physics is not null)
        {
            // The centre line and four lines at the camera's radius, so a corner cannot slip in beside the lens.
            var side = Vector3.Cross(Vector3.UnitY, direction);
            var right = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
            var up = Vector3.Cross(direction, right);
            clear = MathF.Min(clear, Cast(physics, from, direction, wanted));
            clear = MathF.Min(clear, Cast(physics, from + right * Radius, direction, wanted));
            clear = MathF.Min(clear, Cast(physics, from - right * Radius, direction, wanted));
            clear = MathF.Min(clear, Cast(physics, from + up * Radius, direction, wanted));
            clear = MathF.Min(clear, Cast(physics, from - up * Radius, direction, wanted));
        }
        // Never closer than the shortest way clear allows: a camera pressed into a corner comes in
        // right behind the rider's head rather than into the wall.
        return MathF.Max(0f, MathF.Min(clear, wanted));
    }

    private float Cast(PhysicsWorld physics, Vector3 from, Vector3 direction, float wanted)
    {
        var reach = wanted + Radius;
        if (physics.Raycast(new Ray(from, direction), out var hit, reach, CollisionMask, hitTriggers: false))
        {
            return MathF.Max(0f, hit.Distance - Radius);
        }
        return wanted;
    }

    private Vector3 AboveGround(Vector3 position)
    {
        var ground = Host.GetSystem<PhysicsWorld>()?.Ground;
        if (ground is null)
        {
            return position;
        }
        var h = ground.HeightAt(position.X, position.Z);
        return float.IsFinite(h) && position.Y < h + Radius ? position with { Y = h + Radius } : position;
    }

    /// <summary>The share of the way to close this frame for an exponential follow of the given sharpness.</summary>
    private static float Blend(float sharpness, float dt) => 1f - MathF.Exp(-sharpness * dt);
}
