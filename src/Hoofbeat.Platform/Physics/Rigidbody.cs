using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// Moves its object by a velocity each physics step (semi-implicit Euler): gravity and the
/// accelerations added since the last step change the velocity, drag slows it, then the position
/// follows. A dynamic body does not sink below the scene's ground: its lowest collider point rests
/// on it and its downward speed is dropped. Kinematic bodies are moved by code only.
/// Bodies do not push each other or turn by themselves; only the ground stops them.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 _velocity;
    private Vector3 _pendingAcceleration;
    private float _mass = 1f;
    private float _drag;
    private PhysicsWorld? _world;

    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            RequireFinite(value, nameof(Velocity));
            _velocity = value;
        }
    }

    /// <summary>Length of the velocity.</summary>
    public float Speed => _velocity.Length();

    /// <summary>Only <see cref="AddForce"/> divides by it; accelerations and gravity ignore it.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Mass of '{SceneObject?.Path}' must be above 0.");
            }
            _mass = value;
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>A kinematic body is not integrated, not held by the ground, and keeps whatever velocity code gives it.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Linear drag per second: each step the velocity is divided by (1 + drag × step).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Drag must be 0 or more.");
            }
            _drag = value;
        }
    }

    /// <summary>After the last physics step the body rested on (or within 1 mm of) the ground.</summary>
    public bool IsGrounded { get; internal set; }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>Adds an acceleration, whatever the mass, for the next physics step; calls before one step add up.</summary>
    public void AddAcceleration(Vector3 acceleration)
    {
        RequireFinite(acceleration, nameof(acceleration));
        _pendingAcceleration += acceleration;
    }

    /// <summary>Adds a force (acceleration = force / mass) for the next physics step.</summary>
    public void AddForce(Vector3 force)
    {
        RequireFinite(force, nameof(force));
        _pendingAcceleration += force / _mass;
    }

    internal Vector3 PendingAcceleration => _pendingAcceleration;

    internal bool IsDynamic => !IsKinematic;

    // Step scratch: the deepest ground penetration of this body's colliders, and whether it has any.
    internal float StepPenetration;
    internal bool StepHasCollider;

    internal void ClearPending() => _pendingAcceleration = Vector3.Zero;

    internal void SetVelocityUnchecked(Vector3 velocity) => _velocity = velocity;

    private static void RequireFinite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be finite.");
        }
    }

    protected internal override void OnBecameActive()
    {
        _world ??= Host.GetSystem<PhysicsWorld>();
        _world?.Add(this);
    }

    protected internal override void OnBecameInactive()
    {
        IsGrounded = false;
        _pendingAcceleration = Vector3.Zero;
        _world?.Remove(this);
    }
}
