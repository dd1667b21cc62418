/*
 * Decides whether two colliders touch or overlap, in a coarse step and an exact one. TriggerPairs
 * calls BoundsOverlap first, so cheap comparisons discard distant pairs, and only then Test, which
 * picks a distance formula by the two shapes. No state is kept here.
 */
namespace Hoofbeat.Platform;

/// <summary>Whether two colliders' world shapes overlap (touching counts). Both must be refreshed.</summary>
internal static class ShapeOverlap
{
    public static bool Test(Collider a, Collider b)
    {
        // Swapping the local parameters lets one case serve both orders: (Capsule, Box) is handled
        // as (Box, Capsule).
        if (a.Shape > b.Shape)
        {
            (a, b) = (b, a);
        }
        // Ordered so that a.Shape <= b.Shape: Box < Sphere < Capsule.
        switch (a.Shape, b.Shape)
        {
            case (ColliderShape.Box, ColliderShape.Box):
                return ShapeMath.BoxesOverlap(((BoxCollider)a).WorldBox, ((BoxCollider)b).WorldBox);
            case (ColliderShape.Box, ColliderShape.Sphere):
            {
                var sphere = (SphereCollider)b;
                var r = sphere.WorldRadius;
                return ShapeMath.DistanceSquaredPointBox(sphere.WorldCenter, ((BoxCollider)a).WorldBox) <= r * r;
            }
            case (ColliderShape.Box, ColliderShape.Capsule):
            {
                var (p, q, r) = ((CapsuleCollider)b).WorldSegment;
                return ShapeMath.DistanceSquaredSegmentBox(p, q, ((BoxCollider)a).WorldBox) <= r * r;
            }
            case (ColliderShape.Sphere, ColliderShape.Sphere):
            {
                var s1 = (SphereCollider)a;
                var s2 = (SphereCollider)b;
                var r = s1.WorldRadius + s2.WorldRadius;
                // Comparing squares avoids a square root: radii 1 and 2 with centres 3 apart give
                // 9 <= 9, an overlap.
                return System.Numerics.Vector3.DistanceSquared(s1.WorldCenter, s2.WorldCenter) <= r * r;
            }
            case (ColliderShape.Sphere, ColliderShape.Capsule):
            {
                var sphere = (SphereCollider)a;
                var (p, q, rc) = ((CapsuleCollider)b).WorldSegment;
                var r = sphere.WorldRadius + rc;
                return ShapeMath.DistanceSquaredPointSegment(sphere.WorldCenter, p, q) <= r * r;
            }
            default:
            {
                // Sorting leaves capsule pairs for this branch; a shape without its own case would
                // fail at these casts.
                var (p1, q1, r1) = ((CapsuleCollider)a).WorldSegment;
                var (p2, q2, r2) = ((CapsuleCollider)b).WorldSegment;
                var r = r1 + r2;
                return ShapeMath.DistanceSquaredSegments(p1, q1, p2, q2) <= r * r;
            }
        }
    }

    /// <summary>
    /// One separated axis is enough for false; X ranges [0, 1] and [1, 2] still meet.
    /// </summary>
    public static bool BoundsOverlap(in Bounds a, in Bounds b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X
        && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y
        && a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;
}
