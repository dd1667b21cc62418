using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// Quaternion helpers in the engine's frame (Y up, +Z forward, +X right; see docs/coordinates.md).
/// Angles are in degrees. Euler angles are (x = pitch, y = yaw, z = roll), applied roll about Z,
/// then pitch about X, then yaw about Y.
/// </summary>
public static class Rotation
{
    // Below this cos(pitch) yaw and roll are treated as one turn (gimbal lock). Forcing roll to 0
    // there moves the axes by about cos(pitch), so it is kept just above float noise.
    private const double GimbalLockCosine = 1e-6;

    /// <summary>The rotation for Euler angles in degrees: roll about Z, then pitch about X, then yaw about Y.</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(ToRadians(y), ToRadians(x), ToRadians(z));

    /// <inheritdoc cref="Euler(float, float, float)"/>
    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// Euler angles in degrees (each in [0, 360)) with Euler(result) equal to q. Pitch comes out in
    /// [-90, 90] (as 270..360 for negative values). At a pitch of ±90° yaw and roll turn about the
    /// same axis; there the roll is reported as 0 and the yaw carries the whole turn.
    /// </summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        double x = q.X, y = q.Y, z = q.Z, w = q.W;
        double lengthSquared = x * x + y * y + z * z + w * w;
        if (!(lengthSquared > 1e-20))
        {
            return Vector3.Zero;
        }
        double scale = 1.0 / Math.Sqrt(lengthSquared);
        x *= scale;
        y *= scale;
        z *= scale;
        w *= scale;

        // Columns of the rotation matrix: where q sends +X (right), +Y (up) and +Z (forward).
        double forwardX = 2 * (x * z + w * y);
        double forwardY = 2 * (y * z - w * x);
        double forwardZ = 1 - 2 * (x * x + y * y);
        double rightX = 1 - 2 * (y * y + z * z);
        double rightY = 2 * (x * y + w * z);
        double rightZ = 2 * (x * z - w * y);
        double upY = 1 - 2 * (x * x + z * z);

        double cosPitch = Math.Sqrt(forwardX * forwardX + forwardZ * forwardZ);
        double pitch = Math.Atan2(-forwardY, cosPitch);
        double yaw;
        double roll;
        if (cosPitch > GimbalLockCosine)
        {
            // Yaw and roll are each read from a vector scaled by cos(pitch); their rounding errors
            // cancel in the rotation they make together, so this holds right up to the lock.
            yaw = Math.Atan2(forwardX, forwardZ);
            roll = Math.Atan2(rightY, upY);
        }
        else
        {
            // Forward is straight up or down: only yaw + roll (or their difference) is defined,
            // so report it all as yaw, read from where right ended up.
            yaw = Math.Atan2(-rightZ, rightX);
            roll = 0;
        }
        return new Vector3(WrapDegrees(pitch), WrapDegrees(yaw), WrapDegrees(roll));
    }

    /// <summary>
    /// The rotation whose forward (+Z) points along forward and whose up is as close to up as
    /// possible. A zero forward gives identity. When up is zero or parallel to forward the world up
    /// (+Y) is used instead, and when forward itself is vertical the result is a plain pitch of ∓90°
    /// (looking down: up becomes +Z; looking up: up becomes -Z).
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        float forwardLength = forward.Length();
        if (!(forwardLength > 1e-12f))
        {
            return Quaternion.Identity;
        }
        Vector3 f = forward / forwardLength;
        Vector3 right = Vector3.Cross(up, f);
        float rightLength = right.Length();
        float upLength = up.Length();
        if (!(rightLength > 1e-6f * upLength) || !(upLength > 1e-12f))
        {
            right = Vector3.Cross(Vector3.UnitY, f);
            rightLength = right.Length();
            if (!(rightLength > 1e-6f))
            {
                right = Vector3.UnitX;
                rightLength = 1f;
            }
        }
        right /= rightLength;
        Vector3 trueUp = Vector3.Cross(f, right);

        // System.Numerics matrices are row-vector: each row is the image of a basis axis.
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>LookRotation with the world up (+Y).</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>Spherical interpolation along the shorter arc, t clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, MathX.Clamp01(t));

    /// <summary>Spherical interpolation along the shorter arc; t outside [0, 1] keeps turning the same way.</summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float cosHalfAngle = Quaternion.Dot(a, b);
        if (cosHalfAngle < 0f)
        {
            // q and -q are the same rotation; flipping one takes the short way round.
            b = Quaternion.Negate(b);
            cosHalfAngle = -cosHalfAngle;
        }
        float weightA;
        float weightB;
        if (cosHalfAngle > 0.99999f)
        {
            weightA = 1f - t;
            weightB = t;
        }
        else
        {
            float halfAngle = MathF.Acos(MathF.Min(cosHalfAngle, 1f));
            float sinHalfAngle = MathF.Sin(halfAngle);
            weightA = MathF.Sin((1f - t) * halfAngle) / sinHalfAngle;
            weightB = MathF.Sin(t * halfAngle) / sinHalfAngle;
        }
        var blended = new Quaternion(
            weightA * a.X + weightB * b.X,
            weightA * a.Y + weightB * b.Y,
            weightA * a.Z + weightB * b.Z,
            weightA * a.W + weightB * b.W);
        return NormalizeOrIdentity(blended);
    }

    /// <summary>
    /// Turns from towards to by at most maxDegrees, arriving exactly at to. A negative maxDegrees
    /// turns away, but never beyond the opposite orientation.
    /// </summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle == 0f)
        {
            return to;
        }
        float t = maxDegrees / angle;
        if (t >= 1f)
        {
            return to;
        }
        t = MathF.Max(t, (angle - 180f) / angle);
        return SlerpUnclamped(from, to, t);
    }

    /// <summary>The angle in degrees, [0, 180], of the turn that takes orientation a to b.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        Quaternion relative = Quaternion.Conjugate(a) * b;
        float vectorLength = MathF.Sqrt(relative.X * relative.X + relative.Y * relative.Y + relative.Z * relative.Z);
        if (vectorLength == 0f)
        {
            return 0f;
        }
        // atan2 stays accurate for tiny angles where acos of the dot product would not.
        return 2f * MathF.Atan2(vectorLength, MathF.Abs(relative.W)) * MathX.Rad2Deg;
    }

    /// <summary>A turn of degrees about axis (right-hand rule as in System.Numerics); identity for a zero axis.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        float axisLength = axis.Length();
        if (!(axisLength > 1e-12f))
        {
            return Quaternion.Identity;
        }
        return Quaternion.CreateFromAxisAngle(axis / axisLength, ToRadians(degrees));
    }

    /// <summary>
    /// The smallest rotation that turns direction from onto direction to; identity if either is
    /// zero. Opposite directions turn 180° about an axis perpendicular to from.
    /// </summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        float fromLength = from.Length();
        float toLength = to.Length();
        if (!(fromLength > 1e-12f) || !(toLength > 1e-12f))
        {
            return Quaternion.Identity;
        }
        Vector3 a = from / fromLength;
        Vector3 b = to / toLength;
        float dot = Vector3.Dot(a, b);
        if (dot < -0.999999f)
        {
            // Any perpendicular axis works; take the world axis least aligned with from.
            Vector3 helper = MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 axis = Vector3.Normalize(Vector3.Cross(a, helper));
            return new Quaternion(axis, 0f);
        }
        // Half-way quaternion: (a × b, 1 + a·b) normalised is the turn through the full angle.
        Vector3 cross = Vector3.Cross(a, b);
        return NormalizeOrIdentity(new Quaternion(cross, 1f + dot));
    }

    /// <summary>Where q points the object's forward (+Z).</summary>
    public static Vector3 Forward(Quaternion q) => Vector3.Transform(Vector3.UnitZ, q);

    /// <summary>Where q points the object's right (+X).</summary>
    public static Vector3 Right(Quaternion q) => Vector3.Transform(Vector3.UnitX, q);

    /// <summary>Where q points the object's up (+Y).</summary>
    public static Vector3 Up(Quaternion q) => Vector3.Transform(Vector3.UnitY, q);

    private static Quaternion NormalizeOrIdentity(Quaternion q)
    {
        float lengthSquared = q.LengthSquared();
        return lengthSquared > 1e-20f ? q * (1f / MathF.Sqrt(lengthSquared)) : Quaternion.Identity;
    }

    // Reduced to [-180, 180] in double first so large angles keep their precision.
    private static float ToRadians(float degrees) =>
        (float)(Math.IEEERemainder(degrees, 360.0) * (Math.PI / 180.0));

    private static float WrapDegrees(double radians)
    {
        double degrees = radians * (180.0 / Math.PI);
        double wrapped = degrees - Math.Floor(degrees / 360.0) * 360.0;
        float result = (float)wrapped;
        return result >= 360f || result < 0f ? 0f : result;
    }
}
