/*
 * Caches a sphere's world centre and radius and answers ray, distance and ground queries from
 * them. ComputeWorldShape alone writes the two cached fields. WorldCenter and WorldRadius refresh
 * before reading, but the query methods read the fields directly, so the collider must be
 * refreshed before they are called.
 */
using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>A sphere around <see cref="Collider.Center"/>; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private Vector3 _worldCenter;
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

    internal override ColliderShape Shape => ColliderShape.Sphere;

    internal Vector3 WorldCenter
    {
        get
        {
            Refresh();
            return _worldCenter;
        }
    }

    internal float WorldRadius
    {
        get
        {
            Refresh();
            return _worldRadius;
        }
    }

    private protected override Bounds ComputeWorldShape()
    {
        var t = Transform;
        var scale = t.LossyScale;
        _worldCenter = t.TransformPoint(Center);
        // Absolute values keep a mirrored scale from giving a negative radius: 0.5 under scale (1,
        // -3, 2) becomes 1.5.
        _worldRadius = _radius * MathF.Max(MathF.Abs(scale.X), MaxAbs(scale.Y, scale.Z));
        var extent = new Vector3(_worldRadius);
        return new Bounds(_worldCenter - extent, _worldCenter + extent);
    }

    internal override bool IntersectRay(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal) =>
        ShapeMath.RaySphere(origin, direction, _worldCenter, _worldRadius, out distance, out normal);

    internal override Vector3 ClosestPointOnShape(Vector3 point)
    {
        var offset = point - _worldCenter;
        var length = offset.Length();
        // A point at the centre takes the first branch, so the division never sees a zero length.
        return length <= _worldRadius ? point : _worldCenter + offset * (_worldRadius / length);
    }

    internal override float DistanceSquaredTo(Vector3 point)
    {
        var gap = MathF.Max(0f, Vector3.Distance(point, _worldCenter) - _worldRadius);
        return gap * gap;
    }

    internal override float GroundPenetration(IGround ground)
    {
        var height = ground.HeightAt(_worldCenter.X, _worldCenter.Z);
        // Positive when the sphere's lowest point is below ground: height 1, centre Y 1.5 and
        // radius 1 give 0.5.
        return float.IsFinite(height) ? height - (_worldCenter.Y - _worldRadius) : float.NegativeInfinity;
    }
}
