using System.Numerics;

namespace Hoofbeat.Platform;

public enum CapsuleAxis
{
    X,
    Y,
    Z,
}

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) along a local axis (Y by default). The
/// height follows the object's scale on that axis, the radius the larger scale of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _axis = CapsuleAxis.Y;
    private Vector3 _a;
    private Vector3 _b;
    private float _worldRadius;

    public float Radius
    {
        get => _radius;
        set
        {
            RequireNonNegative(value, nameof(Radius));
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>End to end, caps included; a height below twice the radius makes a sphere.</summary>
    public float Height
    {
        get => _height;
        set
        {
            RequireNonNegative(value, nameof(Height));
            _height = value;
            ShapeChanged();
        }
    }

    public CapsuleAxis Axis
    {
        get => _axis;
        set
        {
            if (!Enum.IsDefined(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown capsule axis.");
            }
            _axis = value;
            ShapeChanged();
        }
    }

    internal override ColliderShape Shape => ColliderShape.Capsule;

    /// <summary>World ends of the capsule's inner segment and its world radius.</summary>
    internal (Vector3 A, Vector3 B, float Radius) WorldSegment
    {
        get
        {
            Refresh();
            return (_a, _b, _worldRadius);
        }
    }

    private protected override Bounds ComputeWorldShape()
    {
        var t = Transform;
        var scale = t.LossyScale;
        var (axisScale, radiusScale, local) = _axis switch
        {
            CapsuleAxis.X => (MathF.Abs(scale.X), MaxAbs(scale.Y, scale.Z), Vector3.UnitX),
            CapsuleAxis.Z => (MathF.Abs(scale.Z), MaxAbs(scale.X, scale.Y), Vector3.UnitZ),
            _ => (MathF.Abs(scale.Y), MaxAbs(scale.X, scale.Z), Vector3.UnitY),
        };
        _worldRadius = _radius * radiusScale;
        var halfSegment = MathF.Max(0f, _height * axisScale * 0.5f - _worldRadius);
        var centre = t.TransformPoint(Center);
        var along = Vector3.Transform(local, t.Rotation) * halfSegment;
        _a = centre - along;
        _b = centre + along;
        var extent = new Vector3(_worldRadius);
        return new Bounds(Vector3.Min(_a, _b) - extent, Vector3.Max(_a, _b) + extent);
    }

    internal override bool IntersectRay(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal) =>
        ShapeMath.RayCapsule(origin, direction, _a, _b, _worldRadius, out distance, out normal);

    internal override Vector3 ClosestPointOnShape(Vector3 point)
    {
        var axisPoint = ShapeMath.ClosestPointOnSegment(point, _a, _b);
        var offset = point - axisPoint;
        var length = offset.Length();
        return length <= _worldRadius ? point : axisPoint + offset * (_worldRadius / length);
    }

    internal override float DistanceSquaredTo(Vector3 point)
    {
        var gap = MathF.Max(0f, MathF.Sqrt(ShapeMath.DistanceSquaredPointSegment(point, _a, _b)) - _worldRadius);
        return gap * gap;
    }

    internal override float GroundPenetration(IGround ground)
    {
        var low = _a.Y <= _b.Y ? _a : _b;
        var high = _a.Y <= _b.Y ? _b : _a;
        var deepest = float.NegativeInfinity;
        var h1 = ground.HeightAt(low.X, low.Z);
        if (float.IsFinite(h1))
        {
            deepest = h1 - (low.Y - _worldRadius);
        }
        // A lying capsule can touch with its other end first on uneven ground.
        var h2 = ground.HeightAt(high.X, high.Z);
        if (float.IsFinite(h2))
        {
            deepest = MathF.Max(deepest, h2 - (high.Y - _worldRadius));
        }
        return deepest;
    }
}
