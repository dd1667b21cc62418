using System.Numerics;

namespace Hoofbeat.Platform.Tests;

/// <summary>Tolerant comparisons for float results; rotations compared by what they do to the axes.</summary>
internal static class MathAssert
{
    public static void Near(float expected, float actual, float tolerance = 1e-4f)
    {
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected:R}, got {actual:R} (tolerance {tolerance})");
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual} (tolerance {tolerance})");
    }

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual} (tolerance {tolerance})");
    }

    /// <summary>Same orientation: q and -q count as equal, so compare where each sends the axes.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        foreach (Vector3 axis in (ReadOnlySpan<Vector3>)[Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ])
        {
            Vector3 e = Vector3.Transform(axis, expected);
            Vector3 a = Vector3.Transform(axis, actual);
            Assert.True(Vector3.Distance(e, a) <= tolerance,
                $"rotations differ: axis {axis} goes to {e} expected, {a} actual (q expected {expected}, actual {actual})");
        }
    }

    /// <summary>Angle difference on the circle, so 359.9999 and 0 agree.</summary>
    public static void SameAngle(float expectedDegrees, float actualDegrees, float tolerance = 1e-3f)
    {
        float difference = (float)Math.IEEERemainder(actualDegrees - expectedDegrees, 360.0);
        Assert.True(MathF.Abs(difference) <= tolerance, $"expected angle {expectedDegrees}, got {actualDegrees}");
    }
}
