using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// A shape on a scene object that rays, overlap tests, triggers and taps see. It follows its
/// object's transform (position, rotation and lossy scale) and uses its object's layer. Switching
/// the component off or the object inactive takes it out of the world at once; coming back counts
/// as a fresh start for trigger entries.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private int _shapeVersion;
    private int _cachedShapeVersion = -1;
    private int _cachedTransformVersion = -1;
    private Bounds _bounds;
    private PhysicsWorld? _world;

    private protected Collider()
    {
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            RequireFinite(value, nameof(Center));
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger reports entries (<see cref="Component.OnTriggerEntered"/>); rays and taps still see it.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The layer of the collider's object, 0 to 31.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The nearest active rigid body on this object or an ancestor, which moves the collider.</summary>
    public Rigidbody? AttachedBody => FindBody();

    /// <summary>World-space box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            Refresh();
            return _bounds;
        }
    }

    /// <summary>Changes on every new start in the world (0 while out of it): trigger pairs are keyed on it.</summary>
    internal long ActivationId { get; private set; }

    /// <summary>The body that moves this collider in the current physics step.</summary>
    internal Rigidbody? StepBody { get; set; }

    internal Bounds CachedBounds => _bounds;

    internal abstract ColliderShape Shape { get; }

    /// <summary>The point of the shape nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        Refresh();
        return ClosestPointOnShape(point);
    }

    /// <summary>Casts a ray against this collider alone (its switches and layer are not consulted).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0f))
        {
            return false;
        }
        Refresh();
        if (!IntersectRay(ray.Origin, ray.Direction, out var distance, out var normal) || distance > maxDistance)
        {
            return false;
        }
        hit = new RaycastHit(ray.GetPoint(distance), normal, distance, this);
        return true;
    }

    /// <summary>Brings the world shape up to date with the transform and the shape's fields.</summary>
    internal void Refresh()
    {
        var version = Transform.Version;
        if (version == _cachedTransformVersion && _shapeVersion == _cachedShapeVersion)
        {
            return;
        }
        _bounds = ComputeWorldShape();
        _cachedTransformVersion = version;
        _cachedShapeVersion = _shapeVersion;
    }

    /// <summary>Computes the cached world shape from the transform; returns its world bounds.</summary>
    private protected abstract Bounds ComputeWorldShape();

    internal abstract bool IntersectRay(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal);

    internal abstract Vector3 ClosestPointOnShape(Vector3 point);

    /// <summary>Squared distance from a point to the shape (0 inside).</summary>
    internal abstract float DistanceSquaredTo(Vector3 point);

    /// <summary>How far the shape's lowest points lie below the ground (negative: above it).</summary>
    internal abstract float GroundPenetration(IGround ground);

    private protected void ShapeChanged() => _shapeVersion++;

    private protected static void RequireFinite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be finite.");
        }
    }

    private protected static void RequireNonNegative(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f)
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite value of 0 or more.");
        }
    }

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    internal Rigidbody? FindBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var list = t.SceneObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is Rigidbody body && body.IsActiveAndEnabled)
                {
                    return body;
                }
            }
        }
        return null;
    }

    protected internal sealed override void OnBecameActive()
    {
        _world ??= Host.GetSystem<PhysicsWorld>();
        if (_world is not null)
        {
            ActivationId = _world.Add(this);
        }
    }

    protected internal sealed override void OnBecameInactive()
    {
        ActivationId = 0;
        StepBody = null;
        _world?.Remove(this);
    }
}

internal enum ColliderShape
{
    Box,
    Sphere,
    Capsule,
}
