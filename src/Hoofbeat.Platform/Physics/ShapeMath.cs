/*
 * Answers the geometric questions behind collider queries: where a ray enters a shape, how far
 * apart two shapes are, and whether two boxes overlap. The functions are pure and keep no state,
 * so they can be called in any order. PhysicsWorld.Raycast uses the cheap bounds test to skip
 * colliders before asking each remaining one for an exact hit. Capsule casts are built from the
 * sphere and cylinder casts, and box work is done by turning the point or ray into the box's own
 * frame, where the box is axis-aligned. Distances stay squared so callers can compare them with a
 * squared radius without a square root.
 */
using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// Exact ray and distance maths for spheres, capsules (a segment with a radius) and oriented boxes.
/// A ray that starts inside a shape does not hit it: casts find surfaces ahead of the origin.
/// </summary>
internal static class ShapeMath
{
    /// <summary>
    /// Guards divisions in several kinds of test, so its unit varies: a direction component in the
    /// slab tests, a squared length for degenerate segments. As a squared length it treats segments
    /// shorter than 0.0001 as points.
    /// </summary>
    private const float ParallelEpsilon = 1e-8f;

    // Ray casts. `direction` is unit length; `t` is the distance along it.

    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 centre, float radius, out float t, out Vector3 normal)
    {
        // Solves t² + 2bt + c = 0; there is no leading coefficient because the direction has unit
        // length. From (0,0,-5) along +Z at a unit sphere on the origin, b = -5 and c = 24, the
        // discriminant is 1 and t = 4.
        t = 0f;
        normal = default;
        var m = origin - centre;
        var b = Vector3.Dot(m, direction);
        var c = Vector3.Dot(m, m) - radius * radius;
        if (c < 0f || (b >= 0f && c >= 0f))
        {
            // Inside, or outside (or on the surface) and pointing away.
            return false;
        }
        // Here b is negative and c is not, so both roots lie ahead or at the origin and the
        // smaller one is the entry. A negative discriminant means the line passes beside the
        // sphere.
        var discriminant = b * b - c;
        if (discriminant < 0f)
        {
            return false;
        }
        // The root cannot be negative in exact arithmetic; the clamp only removes rounding error
        // for origins on or very near the surface.
        t = MathF.Max(0f, -b - MathF.Sqrt(discriminant));
        normal = SafeNormal(origin + direction * t - centre, -direction);
        return true;
    }

    public static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, out float t, out Vector3 normal)
    {
        // Infinity lets the first part that is hit win the comparisons below. After a miss t stays
        // infinite, so read it only when the result is true.
        t = float.PositiveInfinity;
        normal = default;
        // The inside test must cover the whole capsule first: an origin in the cylindrical middle
        // can be outside both end spheres, and the ray would then report a sphere surface buried
        // within the capsule.
        if (DistanceSquaredPointSegment(origin, a, b) < radius * radius)
        {
            return false;
        }
        // A capsule is two spheres and the cylinder between them; from outside, the first surface
        // met is the nearest entry into any of the three.
        var hit = false;
        if (RaySphere(origin, direction, a, radius, out var ta, out var na))
        {
            t = ta;
            normal = na;
            hit = true;
        }
        if (RaySphere(origin, direction, b, radius, out var tb, out var nb) && tb < t)
        {
            t = tb;
            normal = nb;
            hit = true;
        }
        if (RayCylinder(origin, direction, a, b, radius, out var tc, out var nc) && tc < t)
        {
            t = tc;
            normal = nc;
            hit = true;
        }
        return hit;
    }

    /// <summary>Entry into the side of the finite cylinder around segment a-b (caps excluded).</summary>
    private static bool RayCylinder(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        // The axis is left unnormalised, so the quadratic terms all carry a factor of its squared
        // length, which cancels in t. With a = (0,0,0), b = (0,2,0), radius 0.5 and a ray from
        // (-3,1,0) along +X: qa = 4, qb = -12, qc = 35, h = 4 and t = (12 - 2) / 4 = 2.5.
        var axis = b - a;
        var axisLengthSquared = axis.LengthSquared();
        if (axisLengthSquared < ParallelEpsilon)
        {
            return false;
        }
        var oa = origin - a;
        var axisDotDir = Vector3.Dot(axis, direction);
        var axisDotOa = Vector3.Dot(axis, oa);
        // Equals the squared axis length times sin² of the angle between ray and axis, so it falls
        // to zero as they become parallel; the test below keeps it from being a divisor then.
        var qa = axisLengthSquared - axisDotDir * axisDotDir;
        if (qa < ParallelEpsilon * axisLengthSquared)
        {
            // Along the axis: only the end spheres can be met.
            return false;
        }
        var qb = axisLengthSquared * Vector3.Dot(oa, direction) - axisDotOa * axisDotDir;
        var qc = axisLengthSquared * Vector3.Dot(oa, oa) - axisDotOa * axisDotOa - radius * radius * axisLengthSquared;
        var h = qb * qb - qa * qc;
        if (h < 0f)
        {
            return false;
        }
        t = (-qb - MathF.Sqrt(h)) / qa;
        // The entry into the endless cylinder lies behind the origin. An origin beyond a cap but
        // within the radius also ends here, and the end spheres supply its hit.
        if (t < 0f)
        {
            return false;
        }
        // Position along the axis, scaled by the squared axis length: 0 is at a and
        // axisLengthSquared is at b. Hits outside that range belong to the end spheres. In the
        // example above it is 2 of 4, halfway.
        var along = axisDotOa + t * axisDotDir;
        if (along <= 0f || along >= axisLengthSquared)
        {
            return false;
        }
        var point = origin + direction * t;
        normal = SafeNormal(point - (a + axis * (along / axisLengthSquared)), -direction);
        return true;
    }

    public static bool RayBox(Vector3 origin, Vector3 direction, in OrientedBox box, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        // The conjugate undoes the rotation only for a unit quaternion. Rotation keeps lengths, so
        // t measured in the box's frame is also the world distance.
        var inverse = Quaternion.Conjugate(box.Rotation);
        var o = Vector3.Transform(origin - box.Center, inverse);
        var d = Vector3.Transform(direction, inverse);
        var h = box.HalfExtents;
        // The comparison includes the faces, so an origin exactly on the box is a miss, whereas a
        // sphere hit from its surface inwards gives t = 0.
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z)
        {
            return false;
        }
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var entryAxis = -1;
        for (var axis = 0; axis < 3; axis++)
        {
            var oi = Component(o, axis);
            var di = Component(d, axis);
            var hi = Component(h, axis);
            // A ray parallel to this pair of faces never crosses them: it either misses for good
            // or the axis sets no limit. Skipping it also avoids dividing by nearly zero.
            if (MathF.Abs(di) < ParallelEpsilon)
            {
                if (MathF.Abs(oi) > hi)
                {
                    return false;
                }
                continue;
            }
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            // The ray is inside the box only once it has entered all three slabs, so the latest
            // entry counts, and its axis names the face that was hit. On an exact edge tie the
            // earlier axis keeps the hit.
            if (t1 > tMin)
            {
                tMin = t1;
                entryAxis = axis;
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }
        // With the origin already known to be outside, a negative entry means the box lies behind
        // the ray. Checking entryAxis first matters because Component would read -1 as Z.
        if (entryAxis < 0 || tMin < 0f)
        {
            return false;
        }
        t = tMin;
        var local = Vector3.Zero;
        // The face met looks against the ray: travelling towards +X enters through the -X face, so
        // the local normal is -1 on X.
        SetComponent(ref local, entryAxis, Component(d, entryAxis) > 0f ? -1f : 1f);
        normal = Vector3.Transform(local, box.Rotation);
        return true;
    }

    /// <summary>Slab test against an axis-aligned box: does the ray enter it before <paramref name="maxDistance"/>?</summary>
    public static bool RayBounds(Vector3 origin, Vector3 direction, in Bounds bounds, float maxDistance)
    {
        // Starting at 0 rather than minus infinity makes an origin inside the bounds pass. That is
        // needed because a point within the bounds can still be outside the shape.
        // PhysicsWorld.Raycast passes its best distance so far as the limit, which rejects bounds
        // that begin beyond the current nearest hit.
        var tMin = 0f;
        var tMax = maxDistance;
        for (var axis = 0; axis < 3; axis++)
        {
            var oi = Component(origin, axis);
            var di = Component(direction, axis);
            var lo = Component(bounds.Min, axis);
            var hi = Component(bounds.Max, axis);
            if (MathF.Abs(di) < ParallelEpsilon)
            {
                if (oi < lo || oi > hi)
                {
                    return false;
                }
                continue;
            }
            var t1 = (lo - oi) / di;
            var t2 = (hi - oi) / di;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }
        return true;
    }

    // Closest points and distances.

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared < ParallelEpsilon)
        {
            return a;
        }
        // Projects p onto the line and clamps to the ends: 0 gives a, 1 gives b. The early return
        // above keeps a zero length out of this division.
        var s = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * s;
    }

    public static float DistanceSquaredPointSegment(Vector3 p, Vector3 a, Vector3 b) =>
        Vector3.DistanceSquared(p, ClosestPointOnSegment(p, a, b));

    public static Vector3 ClosestPointOnBox(Vector3 p, in OrientedBox box)
    {
        // Clamping works per axis only in the box's frame. A point inside is unchanged by the
        // clamp, so its distance comes out as zero, apart from rounding.
        var local = Vector3.Transform(p - box.Center, Quaternion.Conjugate(box.Rotation));
        var clamped = Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
        return box.Center + Vector3.Transform(clamped, box.Rotation);
    }

    public static float DistanceSquaredPointBox(Vector3 p, in OrientedBox box) =>
        Vector3.DistanceSquared(p, ClosestPointOnBox(p, box));

    /// <summary>Squared distance between segments p1-q1 and p2-q2 (closest points of two segments).</summary>
    public static float DistanceSquaredSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        // Finds s on the first segment and t on the second, both from 0 to 1, for the closest pair
        // of points. Segments of almost no length are handled separately, since a and e are
        // divisors.
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= ParallelEpsilon && e <= ParallelEpsilon)
        {
            return Vector3.DistanceSquared(p1, p2);
        }
        if (a <= ParallelEpsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= ParallelEpsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                // The denominator is a × e × sin² of the angle between the segments. For
                // near-parallel ones s = 0 serves as a starting choice, and t is then fitted to
                // it.
                s = denominator > ParallelEpsilon ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                // Best t for the chosen s. If it falls outside the second segment, it is clamped
                // and s must be solved again for that end. For (0,0,0)-(4,0,0) and
                // (1,3,0)-(1,1,0), s = 0.25 and t = 1.5; t becomes 1, s stays 0.25, and the
                // squared distance is 1.
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>
    /// Squared distance from segment a-b to a box. The distance to a convex set is convex along the
    /// segment, so a golden-section search finds its minimum to float precision.
    /// </summary>
    public static float DistanceSquaredSegmentBox(Vector3 a, Vector3 b, in OrientedBox box)
    {
        const float InverseGolden = 0.618034f;
        var ab = b - a;
        var lo = 0f;
        var hi = 1f;
        // The loop keeps lo < x1 < x2 < hi, with f1 and f2 the values at x1 and x2. The first
        // probes sit near 0.382 and 0.618.
        var x1 = hi - InverseGolden * (hi - lo);
        var x2 = lo + InverseGolden * (hi - lo);
        var f1 = DistanceSquaredPointBox(a + ab * x1, box);
        var f2 = DistanceSquaredPointBox(a + ab * x2, box);
        // Each pass keeps about 0.618 of the range, so the width limit is reached after roughly 34
        // passes; 48 is a cap in case rounding stalls the shrinking.
        for (var i = 0; i < 48 && hi - lo > 1e-7f; i++)
        {
            if (f1 < f2)
            {
                // The minimum cannot lie beyond x2, so that part is cut off. The golden ratio
                // places the old x1 where the new x2 belongs, so each pass needs just one new
                // distance.
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - InverseGolden * (hi - lo);
                f1 = DistanceSquaredPointBox(a + ab * x1, box);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + InverseGolden * (hi - lo);
                f2 = DistanceSquaredPointBox(a + ab * x2, box);
            }
        }
        var best = MathF.Min(f1, f2);
        // The probes stay strictly between the ends, so a minimum at a or b would only be
        // approached; testing both ends gives it directly.
        best = MathF.Min(best, DistanceSquaredPointBox(a, box));
        return MathF.Min(best, DistanceSquaredPointBox(b, box));
    }

    /// <summary>Separating-axis test of two oriented boxes (touching counts as overlapping).</summary>
    public static bool BoxesOverlap(in OrientedBox a, in OrientedBox b)
    {
        Span<Vector3> axesA = stackalloc Vector3[3];
        Span<Vector3> axesB = stackalloc Vector3[3];
        a.GetAxes(axesA);
        b.GetAxes(axesB);
        var offset = b.Center - a.Center;
        // Two convex boxes are apart exactly when some axis separates their projections. The
        // candidates are the 3 face axes of each box and the 9 edge cross products, and one
        // separating axis settles the answer.
        for (var i = 0; i < 3; i++)
        {
            if (Separated(axesA[i], offset, a, axesA, b, axesB) || Separated(axesB[i], offset, a, axesA, b, axesB))
            {
                return false;
            }
        }
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[j]);
                // Parallel edges give no new axis; the face axes already cover that case.
                if (axis.LengthSquared() > 1e-6f && Separated(axis, offset, a, axesA, b, axesB))
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static bool Separated(Vector3 axis, Vector3 offset, in OrientedBox a, ReadOnlySpan<Vector3> axesA, in OrientedBox b, ReadOnlySpan<Vector3> axesB)
    {
        // Half the length of each box's projection on the axis. The axis need not be unit length,
        // as both sides of the comparison scale with it, and so does the slack. Half sizes of 0.5
        // with centres 1.2 apart along X give 1.2 > 1.00001, so they are separate.
        var ra = a.HalfExtents.X * MathF.Abs(Vector3.Dot(axesA[0], axis))
            + a.HalfExtents.Y * MathF.Abs(Vector3.Dot(axesA[1], axis))
            + a.HalfExtents.Z * MathF.Abs(Vector3.Dot(axesA[2], axis));
        var rb = b.HalfExtents.X * MathF.Abs(Vector3.Dot(axesB[0], axis))
            + b.HalfExtents.Y * MathF.Abs(Vector3.Dot(axesB[1], axis))
            + b.HalfExtents.Z * MathF.Abs(Vector3.Dot(axesB[2], axis));
        var slack = 1e-5f * axis.Length();
        return MathF.Abs(Vector3.Dot(offset, axis)) > ra + rb + slack;
    }

    public static float Component(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    private static void SetComponent(ref Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            default: v.Z = value; break;
        }
    }

    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback)
    {
        // A hit at the centre itself, as with a zero radius, has no outward direction, and
        // normalising it would give NaN; the callers' fallback faces back along the ray.
        var lengthSquared = v.LengthSquared();
        return lengthSquared > 1e-12f ? v / MathF.Sqrt(lengthSquared) : fallback;
    }
}

/// <summary>A box in the world: centre, orientation and half sizes along its own axes.</summary>
internal readonly struct OrientedBox
{
    /// <summary>
    /// Values are stored unchecked. The maths above relies on a unit rotation and on half sizes of
    /// 0 or more.
    /// </summary>
    public OrientedBox(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        Center = center;
        Rotation = rotation;
        HalfExtents = halfExtents;
    }

    public Vector3 Center { get; }

    public Quaternion Rotation { get; }

    public Vector3 HalfExtents { get; }

    public void GetAxes(Span<Vector3> axes)
    {
        // Needs room for three entries. The X, Y, Z order matters, because Separated pairs each
        // axis with the half size at the same position.
        axes[0] = Vector3.Transform(Vector3.UnitX, Rotation);
        axes[1] = Vector3.Transform(Vector3.UnitY, Rotation);
        axes[2] = Vector3.Transform(Vector3.UnitZ, Rotation);
    }

    /// <summary>Corner i (0-7) of the box; bit 0 picks +X, bit 1 +Y, bit 2 +Z.</summary>
    public Vector3 Corner(int i)
    {
        var local = new Vector3(
            (i & 1) != 0 ? HalfExtents.X : -HalfExtents.X,
            (i & 2) != 0 ? HalfExtents.Y : -HalfExtents.Y,
            (i & 4) != 0 ? HalfExtents.Z : -HalfExtents.Z);
        return Center + Vector3.Transform(local, Rotation);
    }

    public Bounds WorldBounds()
    {
        Span<Vector3> axes = stackalloc Vector3[3];
        GetAxes(axes);
        // Sums how far each box axis reaches along each world axis, which gives the tightest
        // bounds without visiting corners. Half sizes of 1 turned 45° about Y reach about 1.414 on
        // X and Z, and 1 on Y.
        var extent = Vector3.Abs(axes[0]) * HalfExtents.X + Vector3.Abs(axes[1]) * HalfExtents.Y + Vector3.Abs(axes[2]) * HalfExtents.Z;
        return new Bounds(Center - extent, Center + extent);
    }
}
