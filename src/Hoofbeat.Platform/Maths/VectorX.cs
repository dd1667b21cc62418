using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// Vector helpers game code needs beyond System.Numerics. Usable as extensions
/// (<c>v.Horizontal()</c>) or as plain static calls. Angles are in degrees.
/// </summary>
public static class VectorX
{
    /// <summary>Distance below which two points count as the same (squared: 1e-10).</summary>
    public const float EqualityTolerance = 1e-5f;

    private const float EqualityToleranceSquared = EqualityTolerance * EqualityTolerance;

    /// <summary>
    /// Steps from current towards target by at most maxDistanceDelta along the straight line and
    /// never past the target. A negative maxDistanceDelta moves away from it.
    /// </summary>
    public static Vector3 MoveTowards(this Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 difference = target - current;
        float distanceSquared = difference.LengthSquared();
        if (distanceSquared == 0f || (maxDistanceDelta >= 0f && distanceSquared <= maxDistanceDelta * maxDistanceDelta))
        {
            return target;
        }
        float distance = MathF.Sqrt(distanceSquared);
        Vector3 moved = current + difference * (maxDistanceDelta / distance);
        if (maxDistanceDelta < 0f)
        {
            return moved;
        }
        // Cheap guarantee of the promise above: whatever the rounding, no axis ends past the target.
        return Vector3.Clamp(moved, Vector3.Min(current, target), Vector3.Max(current, target));
    }

    /// <summary>Interpolates from a to b with t clamped to [0, 1]; t = 1 gives exactly b.</summary>
    public static Vector3 Lerp(this Vector3 a, Vector3 b, float t)
    {
        if (t <= 0f)
        {
            return a;
        }
        return t >= 1f ? b : Vector3.Lerp(a, b, t);
    }

    /// <summary>
    /// True when a and b are closer than <see cref="EqualityTolerance"/>: the equality most game
    /// code wants for positions and directions (exact float equality almost never holds).
    /// </summary>
    public static bool ApproximatelyEqual(this Vector3 a, Vector3 b) =>
        Vector3.DistanceSquared(a, b) < EqualityToleranceSquared;

    /// <summary>The unsigned angle between two directions in degrees, [0, 180]; 0 if either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        // atan2 of |cross| and dot stays accurate for nearly parallel vectors, unlike acos.
        float crossLength = Vector3.Cross(from, to).Length();
        float dot = Vector3.Dot(from, to);
        if (crossLength == 0f && dot == 0f)
        {
            return 0f;
        }
        return MathF.Atan2(crossLength, dot) * MathX.Rad2Deg;
    }

    /// <summary>
    /// The angle from one direction to another in degrees, [-180, 180], positive when turning
    /// from → to is a positive rotation about axis (for axis = up: a turn to the right). The size
    /// is the full 3D angle; the axis only picks the sign.
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        float side = Vector3.Dot(axis, Vector3.Cross(from, to));
        return side < 0f ? -angle : angle;
    }

    /// <summary>Removes the part of v along planeNormal; v unchanged for a zero normal.</summary>
    public static Vector3 ProjectOnPlane(this Vector3 v, Vector3 planeNormal)
    {
        float normalLengthSquared = planeNormal.LengthSquared();
        if (normalLengthSquared < 1e-15f)
        {
            return v;
        }
        return v - planeNormal * (Vector3.Dot(v, planeNormal) / normalLengthSquared);
    }

    /// <summary>v shortened to at most maxLength (zero for a non-positive maxLength); direction kept.</summary>
    public static Vector3 ClampMagnitude(this Vector3 v, float maxLength)
    {
        if (!(maxLength > 0f))
        {
            return Vector3.Zero;
        }
        float lengthSquared = v.LengthSquared();
        if (lengthSquared <= maxLength * maxLength)
        {
            return v;
        }
        return v * (maxLength / MathF.Sqrt(lengthSquared));
    }

    /// <summary>v flattened onto the ground plane (y = 0).</summary>
    public static Vector3 Horizontal(this Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// Vector form of <see cref="MathX.SmoothDamp"/>: a critically damped approach to target whose
    /// speed is limited to maxSpeed as a whole (not per axis), without overshoot. A non-positive
    /// deltaTime leaves everything unchanged.
    /// </summary>
    public static Vector3 SmoothDamp(
        Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return current;
        }
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float decay = MathX.SpringDecay(smoothTime, deltaTime, out float omega);

        Vector3 originalTarget = target;
        Vector3 change = ClampMagnitude(current - target, maxSpeed * smoothTime);
        target = current - change;

        Vector3 temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        Vector3 output = target + (change + temp) * decay;

        // Passed the target this step: stop on it rather than swing back.
        if (Vector3.Dot(originalTarget - current, output - originalTarget) > 0f)
        {
            output = originalTarget;
            velocity = Vector3.Zero;
        }
        return output;
    }
}
