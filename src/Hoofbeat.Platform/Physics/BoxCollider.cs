using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private OrientedBox _box;

    /// <summary>Full size along the object's local axes (before the object's scale).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            RequireFinite(value, nameof(Size));
            if (value.X < 0f || value.Y < 0f || value.Z < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Size of the box on '{SceneObject?.Path}' must not be negative.");
            }
            _size = value;
            ShapeChanged();
        }
    }

    internal override ColliderShape Shape => ColliderShape.Box;

    internal OrientedBox WorldBox
    {
        get
        {
            Refresh();
            return _box;
        }
    }

    private protected override Bounds ComputeWorldShape()
    {
        var t = Transform;
        var half = Vector3.Abs(_size * t.LossyScale) * 0.5f;
        _box = new OrientedBox(t.TransformPoint(Center), t.Rotation, half);
        return _box.WorldBounds();
    }

    internal override bool IntersectRay(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal) =>
        ShapeMath.RayBox(origin, direction, _box, out distance, out normal);

    internal override Vector3 ClosestPointOnShape(Vector3 point) => ShapeMath.ClosestPointOnBox(point, _box);

    internal override float DistanceSquaredTo(Vector3 point) => ShapeMath.DistanceSquaredPointBox(point, _box);

    internal override float GroundPenetration(IGround ground)
    {
        // Over any ground the deepest point of a box is one of its corners (exactly so on planes).
        var deepest = float.NegativeInfinity;
        for (var i = 0; i < 8; i++)
        {
            var corner = _box.Corner(i);
            var height = ground.HeightAt(corner.X, corner.Z);
            if (float.IsFinite(height))
            {
                deepest = MathF.Max(deepest, height - corner.Y);
            }
        }
        return deepest;
    }
}
