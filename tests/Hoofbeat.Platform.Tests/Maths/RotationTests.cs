/*
 * Fixes the rotation convention and edge cases of the Rotation helpers. Angles are in degrees,
 * with Y up, +Z forward and +X right; Euler's x is pitch, y yaw and z roll. The first tests tie
 * Euler to known directions and to System.Numerics axis turns, and later ones use Euler to build
 * inputs and expected results, so a broken Euler shows up almost everywhere. ToEuler is judged
 * mainly by the rotation its angles rebuild, since different angle triples can describe the same
 * turn. Degenerate input, such as zero vectors or a zero quaternion, must give a defined result
 * instead of NaN.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests;

public class RotationTests
{
    /// <summary>
    /// Sine and cosine of 45 degrees, about 0.7071: a quaternion stores half the angle, so these
    /// are the non-zero components of a 90 degree turn.
    /// </summary>
    private static readonly float HalfSqrt2 = MathF.Sqrt(0.5f);

    [Fact]
    public void Yaw_of_90_is_a_quarter_turn_about_up_taking_forward_to_right()
    {
        Quaternion q = Rotation.Euler(0f, 90f, 0f);
        MathAssert.SameRotation(new Quaternion(0f, HalfSqrt2, 0f, HalfSqrt2), q, 1e-6f);
        // q and -q are the same rotation, so the components are also compared directly to pin the
        // sign with Y and W positive.
        Assert.True(MathF.Abs(q.Y - HalfSqrt2) < 1e-6f && MathF.Abs(q.W - HalfSqrt2) < 1e-6f, $"q = {q}");
        MathAssert.Near(Vector3.UnitX, Rotation.Forward(q), 1e-6f);
        MathAssert.Near(-Vector3.UnitZ, Rotation.Right(q), 1e-6f);
        MathAssert.Near(Vector3.UnitY, Rotation.Up(q), 1e-6f);
    }

    /// <summary>
    /// The axis being turned about stays put and the other two move. Positive pitch tips forward
    /// down, positive yaw takes forward towards right, and positive roll lifts right towards up.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> SingleAxisCases => new()
    {
        // Euler angles, then where forward, right and up end up.
        { new Vector3(90, 0, 0), -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ },
        { new Vector3(-90, 0, 0), Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ },
        { new Vector3(0, -90, 0), -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY },
        { new Vector3(0, 180, 0), -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY },
        { new Vector3(0, 0, 90), Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(SingleAxisCases))]
    public void Single_axis_turns_follow_the_convention(Vector3 euler, Vector3 forward, Vector3 right, Vector3 up)
    {
        Quaternion q = Rotation.Euler(euler);
        MathAssert.Near(forward, Rotation.Forward(q), 1e-6f);
        MathAssert.Near(right, Rotation.Right(q), 1e-6f);
        MathAssert.Near(up, Rotation.Up(q), 1e-6f);
    }

    /// <summary>
    /// All three angles are non-zero in each row, because a wrong order would go unnoticed if just
    /// one axis turned.
    /// </summary>
    [Theory]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-20f, 200f, 10f)]
    [InlineData(75f, -130f, -95f)]
    public void Euler_applies_roll_then_pitch_then_yaw(float x, float y, float z)
    {
        Quaternion q = Rotation.Euler(x, y, z);
        // The reference is built from System.Numerics alone, one axis at a time, so it does not
        // depend on the code under test.
        Quaternion roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathX.Deg2Rad);
        Quaternion pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathX.Deg2Rad);
        Quaternion yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathX.Deg2Rad);
        var v = new Vector3(0.3f, -1.2f, 2f);
        // The innermost call runs first, so v is rolled, then pitched, then yawed about the fixed
        // axes.
        Vector3 stepByStep = Vector3.Transform(Vector3.Transform(Vector3.Transform(v, roll), pitch), yaw);
        MathAssert.Near(stepByStep, Vector3.Transform(v, q), 1e-5f);
        // In a product the right-hand factor acts first.
        MathAssert.SameRotation(yaw * pitch * roll, q, 1e-5f);
    }

    [Fact]
    public void Euler_reduces_large_angles_without_losing_precision()
    {
        // The offsets are 10, 20 and 100 whole turns. 36030 degrees is about 629 radians, where
        // neighbouring floats are some 6e-5 apart, more than the 1e-5 allowed here, so the turns
        // have to be taken off before converting to radians.
        MathAssert.SameRotation(Rotation.Euler(10f, 20f, 30f), Rotation.Euler(10f + 3600f, 20f - 7200f, 30f + 36000f), 1e-5f);
    }

    /// <summary>
    /// Pitch stays within 90 degrees of level in these rows, which makes the triple unique up to
    /// full turns. The angles are compared modulo 360 because ToEuler reports -10 as 350 and 400 as
    /// 40.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-10f, -20f, -30f)]
    [InlineData(45f, 90f, 0f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(0f, 0f, 180f)]
    [InlineData(89f, 10f, 20f)]
    [InlineData(-89f, 350f, 359f)]
    [InlineData(89.9f, 123f, 321f)]
    [InlineData(-89.9f, 200f, 100f)]
    [InlineData(60f, 400f, -400f)]
    [InlineData(0.001f, 359.999f, 0.001f)]
    public void ToEuler_gives_back_the_angles_away_from_straight_up_or_down(float x, float y, float z)
    {
        Vector3 euler = Rotation.ToEuler(Rotation.Euler(x, y, z));
        // At a pitch of 89.9 the cosine is only about 0.0017, and yaw and roll are recovered from
        // parts of that size, so rounding in the quaternion shows up greatly magnified.
        float tolerance = MathF.Abs(x) > 89.5f ? 0.05f : 1e-3f;
        MathAssert.SameAngle(x, euler.X, tolerance);
        MathAssert.SameAngle(y, euler.Y, tolerance);
        MathAssert.SameAngle(z, euler.Z, tolerance);
    }

    /// <summary>
    /// Crosses 19 pitches with 4 yaws and 3 rolls, 228 cases in all. The pitches crowd around 0,
    /// 90, 180 and 270, where wrapping or the vertical can go wrong.
    /// </summary>
    public static IEnumerable<object[]> AngleGrid()
    {
        float[] angles = [-720f, -270f, -180f, -135f, -90f, -89.999f, -45f, -1e-4f, 0f, 0.5f, 89.99f, 90f, 91f, 135f, 180f, 269f, 270f, 359.9f, 1000f];
        foreach (float x in angles)
        {
            foreach (float y in (float[])[0f, 37f, -150f, 270f])
            {
                foreach (float z in (float[])[0f, -60f, 179f])
                {
                    yield return [x, y, z];
                }
            }
        }
    }

    /// <summary>
    /// Input and output angles are not compared, because a pitch beyond the vertical comes back as
    /// another triple: (135, 0, 0) is the same rotation as (45, 180, 180).
    /// </summary>
    [Theory]
    [MemberData(nameof(AngleGrid))]
    public void ToEuler_always_describes_the_same_rotation_with_angles_in_0_to_360(float x, float y, float z)
    {
        Quaternion q = Rotation.Euler(x, y, z);
        Vector3 euler = Rotation.ToEuler(q);
        foreach (float angle in (ReadOnlySpan<float>)[euler.X, euler.Y, euler.Z])
        {
            // The upper end is excluded: a tiny negative angle such as -1e-4 must not round up to
            // 360 when it is wrapped.
            Assert.True(angle >= 0f && angle < 360f, $"{euler} is not in [0, 360)");
        }
        // Within 0 to 360, the pitches from -90 to 90 appear as 0 to 90 and 270 to 360.
        Assert.True(euler.X <= 90f || euler.X >= 270f, $"pitch {euler.X} outside [-90, 90]");
        MathAssert.SameRotation(q, Rotation.Euler(euler), 1e-4f);
    }

    /// <summary>
    /// The rows come at the vertical from both sides, 90.0001 lying just past it, and close enough
    /// that code treating them as exactly vertical could throw away a turn that still matters.
    /// </summary>
    [Theory]
    [InlineData(89.99f)]
    [InlineData(89.999f)]
    [InlineData(89.9999f)]
    [InlineData(-89.9995f)]
    [InlineData(90.0001f)]
    public void ToEuler_round_trips_the_rotation_right_next_to_straight_down_or_up(float pitch)
    {
        // Yaw and roll are barely distinguishable here; the rotation they make together must survive.
        foreach (float yaw in (ReadOnlySpan<float>)[0f, 33f, 147f, 222f, 301f])
        {
            foreach (float roll in (ReadOnlySpan<float>)[0f, 71f, 188f, 290f])
            {
                Quaternion q = Rotation.Euler(pitch, yaw, roll);
                MathAssert.SameRotation(q, Rotation.Euler(Rotation.ToEuler(q)), 1e-4f);
            }
        }
    }

    /// <summary>
    /// Looking straight down or up, yaw and roll turn about the same vertical line, so only their
    /// combination can be recovered. At pitch 90 roll counts against yaw, 30 - 20 = 10; at -90 it
    /// adds, 30 + 20 = 50.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 0f, 90f, 30f)]
    [InlineData(90f, 30f, 20f, 90f, 10f)]
    [InlineData(-90f, 30f, 20f, 270f, 50f)]
    [InlineData(90f, 0f, 0f, 90f, 0f)]
    public void ToEuler_at_straight_down_or_up_reports_the_turn_as_yaw(float x, float y, float z, float expectedX, float expectedY)
    {
        Quaternion q = Rotation.Euler(x, y, z);
        Vector3 euler = Rotation.ToEuler(q);
        MathAssert.SameAngle(expectedX, euler.X, 1e-2f);
        MathAssert.SameAngle(expectedY, euler.Y, 1e-2f);
        // The whole turn is put into yaw, so roll has to be exactly zero, not merely small.
        Assert.Equal(0f, euler.Z);
        MathAssert.SameRotation(q, Rotation.Euler(euler), 1e-4f);
    }

    [Fact]
    public void ToEuler_of_an_unnormalised_or_zero_quaternion()
    {
        Quaternion q = Rotation.Euler(20f, 40f, 60f);
        // Scaling a quaternion does not change the rotation it stands for, so a length of 3 must
        // give the same angles.
        Vector3 euler = Rotation.ToEuler(q * 3f);
        MathAssert.SameAngle(20f, euler.X);
        MathAssert.SameAngle(40f, euler.Y);
        MathAssert.SameAngle(60f, euler.Z);
        // default has all components zero, and normalising it would give NaN; zero angles are
        // expected.
        Assert.Equal(Vector3.Zero, Rotation.ToEuler(default));
    }

    /// <summary>
    /// Lengths vary because the input need not be normalised. No direction is exactly vertical,
    /// though the last is close: its sideways part of 0.001 still decides the yaw.
    /// </summary>
    public static TheoryData<Vector3> LookDirections => new()
    {
        Vector3.UnitZ,
        Vector3.UnitX,
        -Vector3.UnitX,
        -Vector3.UnitZ,
        new Vector3(1, 1, 1),
        new Vector3(0, -1, 1),
        new Vector3(0.3f, -0.2f, -0.9f),
        new Vector3(-5, 40, 0.1f),
        new Vector3(0.001f, -1f, 0f),
    };

    [Theory]
    [MemberData(nameof(LookDirections))]
    public void LookRotation_points_forward_along_the_direction_and_keeps_up_up(Vector3 direction)
    {
        Quaternion q = Rotation.LookRotation(direction, Vector3.UnitY);
        Vector3 forward = Rotation.Forward(q);
        Vector3 up = Rotation.Up(q);
        Vector3 right = Rotation.Right(q);
        MathAssert.Near(Vector3.Normalize(direction), forward, 1e-5f);
        MathAssert.Near(1f, q.Length(), 1e-5f);
        // No roll: right stays level and up leans towards the world up.
        MathAssert.Near(0f, right.Y, 1e-5f);
        // A strict test works because no listed direction is vertical. For a unit forward, up.Y
        // equals its horizontal length, about 0.001 in the steepest row.
        Assert.True(up.Y > 0f, $"up {up} points down");
        MathAssert.Near(0f, Vector3.Dot(up, forward), 1e-5f);
        // Right-handed like every other rotation: right = up x forward.
        MathAssert.Near(Vector3.Cross(up, forward), right, 1e-5f);
    }

    /// <summary>
    /// Calls the overload without an up vector, which must behave like yaw and pitch with no roll.
    /// Pitches stay within 90 degrees, as beyond that Euler would turn up upside down.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 45f)]
    [InlineData(-60f, 200f)]
    [InlineData(85f, -10f)]
    public void LookRotation_along_a_pitched_and_yawed_forward_matches_Euler(float pitch, float yaw)
    {
        Quaternion expected = Rotation.Euler(pitch, yaw, 0f);
        MathAssert.SameRotation(expected, Rotation.LookRotation(Rotation.Forward(expected)), 1e-5f);
    }

    /// <summary>
    /// The requested up only needs to be roughly right: its part along forward is removed, so (0,
    /// 1, 1) with forward +Z leaves +Y. A downward up is obeyed. In the vertical rows the world up
    /// is parallel to forward as well, and the outcome equals a pitch of 90 or -90 with no yaw.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> LookWithUpCases => new()
    {
        // forward, requested up, up that results
        { Vector3.UnitZ, Vector3.UnitX, Vector3.UnitX },
        { Vector3.UnitZ, new Vector3(0, 1, 1), Vector3.UnitY },
        { Vector3.UnitZ, new Vector3(0, -3, 0), -Vector3.UnitY },
        { Vector3.UnitX, new Vector3(0, 0, 2), Vector3.UnitZ },
        // Up parallel to forward or zero: the world up is used instead.
        { Vector3.UnitX, Vector3.UnitX, Vector3.UnitY },
        { new Vector3(0, 0, -4), Vector3.Zero, Vector3.UnitY },
        // Straight down or up: the turn is a plain pitch.
        { -Vector3.UnitY, Vector3.UnitY, Vector3.UnitZ },
        { Vector3.UnitY, Vector3.UnitY, -Vector3.UnitZ },
        { -Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(LookWithUpCases))]
    public void LookRotation_uses_the_closest_up_it_can(Vector3 forward, Vector3 up, Vector3 expectedUp)
    {
        Quaternion q = Rotation.LookRotation(forward, up);
        MathAssert.Near(Vector3.Normalize(forward), Rotation.Forward(q), 1e-5f);
        MathAssert.Near(expectedUp, Rotation.Up(q), 1e-5f);
    }

    [Fact]
    public void LookRotation_of_a_zero_direction_is_identity()
    {
        // A zero vector has no direction and normalising it would give NaN, so identity is
        // expected exactly.
        Assert.Equal(Quaternion.Identity, Rotation.LookRotation(Vector3.Zero, Vector3.UnitY));
    }

    [Fact]
    public void Slerp_ends_are_the_inputs_and_the_middle_is_half_way()
    {
        Quaternion a = Rotation.Euler(0f, 10f, 0f);
        Quaternion b = Rotation.Euler(0f, 100f, 0f);
        MathAssert.SameRotation(a, Rotation.Slerp(a, b, 0f), 1e-6f);
        MathAssert.SameRotation(b, Rotation.Slerp(a, b, 1f), 1e-6f);
        MathAssert.SameRotation(Rotation.Euler(0f, 55f, 0f), Rotation.Slerp(a, b, 0.5f), 1e-5f);
        // The quarter point checks constant turning speed: 10 + 90 / 4 = 32.5. Blending the
        // components and normalising would also reach 55 half way, but only about 31.6 here.
        MathAssert.SameRotation(Rotation.Euler(0f, 32.5f, 0f), Rotation.Slerp(a, b, 0.25f), 1e-5f);
    }

    /// <summary>
    /// One unit of t is the 90 degree turn from a to b, so t = 1.5 gives 10 + 135 = 145 unclamped,
    /// while the clamped version stops at the yaw of a or b.
    /// </summary>
    [Theory]
    [InlineData(-1f, 10f, -80f)]
    [InlineData(2f, 100f, 190f)]
    [InlineData(1.5f, 100f, 145f)]
    public void Slerp_clamps_t_and_SlerpUnclamped_keeps_turning(float t, float clampedYaw, float unclampedYaw)
    {
        Quaternion a = Rotation.Euler(0f, 10f, 0f);
        Quaternion b = Rotation.Euler(0f, 100f, 0f);
        MathAssert.SameRotation(Rotation.Euler(0f, clampedYaw, 0f), Rotation.Slerp(a, b, t), 1e-5f);
        MathAssert.SameRotation(Rotation.Euler(0f, unclampedYaw, 0f), Rotation.SlerpUnclamped(a, b, t), 1e-4f);
    }

    [Fact]
    public void Slerp_takes_the_short_way_for_either_sign_of_the_quaternion()
    {
        Quaternion a = Rotation.Euler(0f, 350f, 0f);
        Quaternion b = Rotation.Euler(0f, 30f, 0f);
        MathAssert.SameRotation(Rotation.Euler(0f, 10f, 0f), Rotation.Slerp(a, b, 0.5f), 1e-5f);
        // Negating b flips the sign of its dot product with a, so one of the two calls has a
        // negative one. Unless a sign is flipped there, the path runs the long way, 320 degrees,
        // with its middle at yaw 190.
        MathAssert.SameRotation(Rotation.Euler(0f, 10f, 0f), Rotation.Slerp(a, Quaternion.Negate(b), 0.5f), 1e-5f);
    }

    /// <summary>
    /// The inputs are 0.0001 degrees apart, so their dot product is 1 to float precision and the
    /// sine that the slerp formula divides by practically vanishes.
    /// </summary>
    [Fact]
    public void Slerp_between_nearly_equal_rotations_stays_normalised()
    {
        Quaternion a = Rotation.Euler(10f, 20f, 30f);
        Quaternion b = Rotation.Euler(10f, 20.0001f, 30f);
        Quaternion mid = Rotation.Slerp(a, b, 0.5f);
        MathAssert.Near(1f, mid.Length(), 1e-6f);
        MathAssert.SameRotation(a, mid, 1e-5f);
    }

    /// <summary>
    /// A negative step turns away from the target, but no further than the orientation opposite to
    /// it: with the target at yaw 90 that is -90, which is where -500 ends.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(90f, 90f)]
    [InlineData(500f, 90f)]
    [InlineData(0f, 0f)]
    [InlineData(-30f, -30f)]
    [InlineData(-500f, -90f)]
    public void RotateTowards_turns_by_at_most_the_step(float maxDegrees, float expectedYaw)
    {
        Quaternion target = Rotation.Euler(0f, 90f, 0f);
        Quaternion turned = Rotation.RotateTowards(Quaternion.Identity, target, maxDegrees);
        MathAssert.SameRotation(Rotation.Euler(0f, expectedYaw, 0f), turned, 1e-5f);
    }

    [Fact]
    public void RotateTowards_arrives_exactly_at_the_target()
    {
        Quaternion target = Rotation.Euler(12f, 34f, 56f);
        // The inputs differ by 4 degrees of yaw, less than the step of 10, and the target must
        // come back component for component.
        Assert.Equal(target, Rotation.RotateTowards(Rotation.Euler(12f, 30f, 56f), target, 10f));
        // With no turn left, working out a fraction as step / angle would divide by zero.
        Assert.Equal(target, Rotation.RotateTowards(target, target, 1f));
    }

    /// <summary>
    /// The 0.01 degree row guards small angles: the cosine of its half angle rounds to 1 in float,
    /// so an arccosine of the dot product would report 0 and miss the 2e-3 tolerance.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(10f, 350f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(5f, 5.01f, 0.01f)]
    [InlineData(42f, 42f, 0f)]
    public void Angle_between_rotations_is_the_turn_in_degrees(float yawA, float yawB, float expected)
    {
        MathAssert.Near(expected, Rotation.Angle(Rotation.Euler(0f, yawA, 0f), Rotation.Euler(0f, yawB, 0f)), 2e-3f);
    }

    [Fact]
    public void Angle_counts_q_and_minus_q_as_the_same_rotation()
    {
        Quaternion q = Rotation.Euler(40f, 50f, 60f);
        Assert.Equal(0f, Rotation.Angle(q, Quaternion.Negate(q)), 3);
        // The negated quaternion has a dot product of about -0.7071 with identity; used with its
        // sign it would give 270 degrees instead of 90.
        MathAssert.Near(90f, Rotation.Angle(Quaternion.Identity, Quaternion.Negate(Rotation.Euler(90f, 0f, 0f))), 1e-3f);
    }

    [Fact]
    public void AngleAxis_turns_about_the_axis()
    {
        MathAssert.SameRotation(Rotation.Euler(0f, 90f, 0f), Rotation.AngleAxis(90f, Vector3.UnitY), 1e-6f);
        // The axis need not have unit length, and its direction sets the sign: 30 degrees about -X
        // is a pitch of -30.
        MathAssert.SameRotation(Rotation.Euler(-30f, 0f, 0f), Rotation.AngleAxis(30f, new Vector3(-4f, 0f, 0f)), 1e-6f);
        Assert.Equal(Quaternion.Identity, Rotation.AngleAxis(45f, Vector3.Zero));
    }

    /// <summary>
    /// Opposite vectors are the hard rows: their cross product is zero, so it gives no axis and
    /// some perpendicular one must be chosen. The nearly equal pair tests the other end, and
    /// differing lengths must not matter.
    /// </summary>
    public static TheoryData<Vector3, Vector3> FromToCases => new()
    {
        { Vector3.UnitZ, Vector3.UnitX },
        { Vector3.UnitZ, -Vector3.UnitZ },
        { Vector3.UnitX, -Vector3.UnitX },
        { Vector3.UnitY, -Vector3.UnitY },
        { new Vector3(1, 2, 3), new Vector3(-1, -2, -3) },
        { new Vector3(1, 2, 3), new Vector3(1, 2, 3.0001f) },
        { new Vector3(3, 0, 0), new Vector3(0, 0.5f, 0.5f) },
        { new Vector3(0.2f, -0.9f, 0.4f), new Vector3(-0.7f, 0.1f, 0.7f) },
    };

    [Theory]
    [MemberData(nameof(FromToCases))]
    public void FromToRotation_turns_from_onto_to_by_the_angle_between_them(Vector3 from, Vector3 to)
    {
        Quaternion q = Rotation.FromToRotation(from, to);
        MathAssert.Near(Vector3.Normalize(to), Vector3.Normalize(Vector3.Transform(from, q)), 1e-5f);
        // Many rotations take from onto to; requiring the angle between the vectors selects the
        // shortest one, without extra twist.
        MathAssert.Near(VectorX.Angle(from, to), Rotation.Angle(Quaternion.Identity, q), 1e-2f);
        MathAssert.Near(1f, q.Length(), 1e-5f);
    }

    [Fact]
    public void FromToRotation_with_a_zero_vector_is_identity()
    {
        Assert.Equal(Quaternion.Identity, Rotation.FromToRotation(Vector3.Zero, Vector3.UnitX));
        Assert.Equal(Quaternion.Identity, Rotation.FromToRotation(Vector3.UnitX, Vector3.Zero));
    }
}
