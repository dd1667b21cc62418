using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// A rectangle on the ground plane (x, z) that agents may not enter: a centre, two perpendicular
/// unit axes and the half extents along them. Vector2 components are (x, z).
/// </summary>
public readonly record struct NavFootprint(Vector2 Center, Vector2 AxisU, Vector2 HalfExtents)
{
    /// <summary>The axis perpendicular to <see cref="AxisU"/> (a quarter turn to the left seen from above).</summary>
    public Vector2 AxisV => new(-AxisU.Y, AxisU.X);

    /// <summary>An unrotated rectangle from its centre and full size.</summary>
    public static NavFootprint AxisAligned(Vector2 center, Vector2 size) => new(center, Vector2.UnitX, size * 0.5f);

    /// <summary>
    /// The ground shadow of a box given by its world centre and its three world half axes: the
    /// smallest rectangle around the projected box whose sides follow <paramref name="axisU"/>.
    /// Exact for boxes that are only turned about the vertical.
    /// </summary>
    public static NavFootprint FromBox(Vector3 center, Vector3 halfX, Vector3 halfY, Vector3 halfZ, Vector2 axisU)
    {
        var u = axisU.LengthSquared() > 1e-12f ? Vector2.Normalize(axisU) : Vector2.UnitX;
        var v = new Vector2(-u.Y, u.X);
        float Support(Vector2 axis) =>
            MathF.Abs(halfX.X * axis.X + halfX.Z * axis.Y)
            + MathF.Abs(halfY.X * axis.X + halfY.Z * axis.Y)
            + MathF.Abs(halfZ.X * axis.X + halfZ.Z * axis.Y);
        return new NavFootprint(new Vector2(center.X, center.Z), u, new Vector2(Support(u), Support(v)));
    }

    /// <summary>The same rectangle grown by <paramref name="padding"/> on every side.</summary>
    public NavFootprint Inflate(float padding) =>
        padding <= 0f ? this : this with { HalfExtents = HalfExtents + new Vector2(padding) };

    /// <summary>The axis-aligned box (min, max) around the rectangle.</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var v = AxisV;
            var reach = new Vector2(
                MathF.Abs(AxisU.X) * HalfExtents.X + MathF.Abs(v.X) * HalfExtents.Y,
                MathF.Abs(AxisU.Y) * HalfExtents.X + MathF.Abs(v.Y) * HalfExtents.Y);
            return (Center - reach, Center + reach);
        }
    }

    /// <summary>Whether the rectangle overlaps the axis-aligned square [min, max] (touching edges do not count).</summary>
    public bool Overlaps(Vector2 min, Vector2 max)
    {
        // Separating axes: the square's two and the rectangle's two.
        var (ownMin, ownMax) = Bounds;
        if (ownMax.X <= min.X || ownMin.X >= max.X || ownMax.Y <= min.Y || ownMin.Y >= max.Y)
        {
            return false;
        }
        var squareCenter = (min + max) * 0.5f;
        var squareHalf = (max - min) * 0.5f;
        var offset = squareCenter - Center;
        return OverlapsAlong(AxisU, HalfExtents.X, offset, squareHalf)
            && OverlapsAlong(AxisV, HalfExtents.Y, offset, squareHalf);
    }

    private static bool OverlapsAlong(Vector2 axis, float ownHalf, Vector2 offset, Vector2 squareHalf)
    {
        var squareReach = MathF.Abs(axis.X) * squareHalf.X + MathF.Abs(axis.Y) * squareHalf.Y;
        return MathF.Abs(Vector2.Dot(offset, axis)) < ownHalf + squareReach;
    }
}
