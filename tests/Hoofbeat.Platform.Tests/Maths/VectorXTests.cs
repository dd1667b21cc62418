/*
 * Checks the Vector3 helpers of VectorX: stepping, interpolation, comparison, angles, projection,
 * length limits and damped motion. Some are called as static methods and others as extensions on
 * the vector. Tables supply the hand-worked cases, and a seeded random run looks for rounding
 * errors that such cases miss. The damping tests feed position and velocity back in frame by
 * frame, and one compares the result with the scalar MathX.SmoothDamp, so the two implementations
 * have to stay in step.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests;

public class VectorXTests
{
    /// <summary>
    /// From (1, 1, 1) to (4, 5, 1) the distance is 5, so a step of 2.5 covers half of each axis. A
    /// negative step backs away along the line, but where current equals target there is no line
    /// and the vector stays put.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3> MoveTowardsCases => new()
    {
        { Vector3.Zero, new Vector3(10, 0, 0), 3f, new Vector3(3, 0, 0) },
        { Vector3.Zero, new Vector3(10, 0, 0), 20f, new Vector3(10, 0, 0) },
        { new Vector3(1, 1, 1), new Vector3(4, 5, 1), 2.5f, new Vector3(2.5f, 3f, 1f) },
        { new Vector3(1, 2, 3), new Vector3(1, 2, 3), 1f, new Vector3(1, 2, 3) },
        { new Vector3(1, 2, 3), new Vector3(1, 2, 3), -1f, new Vector3(1, 2, 3) },
        { Vector3.Zero, new Vector3(0, 0, 10), -2f, new Vector3(0, 0, -2) },
        { Vector3.Zero, new Vector3(0, 0, 10), 0f, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(MoveTowardsCases))]
    public void MoveTowards_steps_along_the_line(Vector3 current, Vector3 target, float maxDelta, Vector3 expected)
    {
        MathAssert.Near(expected, VectorX.MoveTowards(current, target, maxDelta), 1e-5f);
    }

    [Fact]
    public void MoveTowards_lands_exactly_on_a_reachable_target()
    {
        var target = new Vector3(0.1f, -7.3f, 1234.5f);
        // The target is about 0.014 away, within the step of 1. Equality is exact because adding
        // an offset to current could round differently at 1234.5, where floats are about 1e-4
        // apart.
        Assert.Equal(target, new Vector3(0.1f, -7.29f, 1234.49f).MoveTowards(target, 1f));
    }

    [Fact]
    public void MoveTowards_never_passes_the_target()
    {
        var random = new Random(777);
        for (int i = 0; i < 20000; i++)
        {
            Vector3 current = RandomVector(random, 500f);
            // Even rounds use offsets of at most 0.001 per axis on coordinates up to 500, so
            // rounding is noticeable against the distance; odd rounds use up to 50, which a step
            // below 30 may or may not cover.
            Vector3 target = current + RandomVector(random, i % 2 == 0 ? 1e-3f : 50f);
            float maxDelta = (float)random.NextDouble() * 30f;
            Vector3 moved = VectorX.MoveTowards(current, target, maxDelta);

            // A vector that equals its own clamp to the box spanned by current and target lies
            // inside that box on all three axes.
            Vector3 path = target - current;
            // Never beyond the target, per axis and along the path.
            Assert.Equal(moved, Vector3.Clamp(moved, Vector3.Min(current, target), Vector3.Max(current, target)));
            // The rest of the way must not point backwards, which it would after stepping past the
            // target.
            Assert.True(Vector3.Dot(target - moved, path) >= 0f);
            float before = path.Length();
            float after = Vector3.Distance(moved, target);
            Assert.True(after <= before, $"moved away: {before} -> {after}");
            // The step must also be long enough: 10 away with a maxDelta of 3 must leave no more
            // than 7, plus 1e-3 for rounding. The maximum with 0 covers targets within reach.
            Assert.True(after <= MathF.Max(0f, before - maxDelta) + 1e-3f, $"stepped less than allowed: {before} -> {after} with {maxDelta}");
        }
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(1f, 10f)]
    [InlineData(3f, 10f)]
    public void Lerp_clamps_t(float t, float expectedX)
    {
        Assert.Equal(new Vector3(expectedX, 0, 0), VectorX.Lerp(Vector3.Zero, new Vector3(10, 0, 0), t));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(9e-6f, true)]
    [InlineData(1.1e-5f, false)]
    [InlineData(1e-3f, false)]
    public void ApproximatelyEqual_allows_a_hundred_thousandth(float offset, bool expected)
    {
        var a = new Vector3(0.3f, -0.2f, 1f);
        // Unit length makes offset the actual distance moved. In the 1.1e-5 row the largest
        // component changes by only about 7.3e-6, so a check per axis against 1e-5 would wrongly
        // accept it.
        Vector3 direction = Vector3.Normalize(new Vector3(1, 2, -2));
        Assert.Equal(expected, a.ApproximatelyEqual(a + direction * offset));
    }

    /// <summary>
    /// A zero vector has no direction and reports 0. The last row is 1e-4 radians; its cosine
    /// rounds to 1 in float, so an arccosine would give 0 and miss the tolerance.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> AngleCases => new()
    {
        { Vector3.UnitX, Vector3.UnitY, 90f },
        { Vector3.UnitX, -Vector3.UnitX, 180f },
        { Vector3.UnitX, new Vector3(5, 0, 0), 0f },
        { Vector3.UnitX, new Vector3(1, 1, 0), 45f },
        { new Vector3(0, 0, 2), new Vector3(0, -3, -3), 135f },
        { Vector3.Zero, Vector3.UnitX, 0f },
        { Vector3.UnitX, new Vector3(1, 1e-4f, 0), 0.0057295776f },
    };

    [Theory]
    [MemberData(nameof(AngleCases))]
    public void Angle_is_unsigned_in_degrees(Vector3 from, Vector3 to, float expected)
    {
        MathAssert.Near(expected, VectorX.Angle(from, to), 1e-5f);
        MathAssert.Near(expected, VectorX.Angle(to, from), 1e-5f);
    }

    /// <summary>
    /// Swapping the vectors or reversing the axis flips the sign. The axis supplies only a
    /// direction, so its length of 10 leaves the 45 degrees unchanged.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float> SignedAngleCases => new()
    {
        // Turning from forward to right about up is positive, like a positive yaw.
        { Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 90f },
        { Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, -90f },
        { Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, -90f },
        { Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY, -90f },
        { Vector3.UnitZ, new Vector3(1, 0, 1), new Vector3(0, 10, 0), 45f },
        { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitY, 0f },
    };

    [Theory]
    [MemberData(nameof(SignedAngleCases))]
    public void SignedAngle_takes_its_sign_from_the_axis(Vector3 from, Vector3 to, Vector3 axis, float expected)
    {
        MathAssert.Near(expected, VectorX.SignedAngle(from, to, axis), 1e-4f);
    }

    /// <summary>
    /// Ties the sign to System.Numerics: a positive turn about an axis must be measured as positive
    /// about that same axis.
    /// </summary>
    [Fact]
    public void SignedAngle_agrees_with_turning_about_the_axis()
    {
        Vector3 from = Vector3.UnitZ;
        Vector3 turned = Vector3.Transform(from, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30f * MathX.Deg2Rad));
        MathAssert.Near(30f, VectorX.SignedAngle(from, turned, Vector3.UnitY), 1e-3f);
    }

    /// <summary>
    /// The normal need not have unit length. For (2, 0, 0) and (1, 1, 0) the part along the normal
    /// is 2 / 2 * (1, 1, 0), which leaves (1, -1, 0). A zero normal defines no plane, so the vector
    /// is returned unchanged instead of dividing by zero.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> ProjectOnPlaneCases => new()
    {
        { new Vector3(1, 2, 3), Vector3.UnitY, new Vector3(1, 0, 3) },
        { new Vector3(1, 2, 3), new Vector3(0, 5, 0), new Vector3(1, 0, 3) },
        { new Vector3(1, 1, 0), new Vector3(1, 1, 0), Vector3.Zero },
        { new Vector3(2, 0, 0), new Vector3(1, 1, 0), new Vector3(1, -1, 0) },
        { new Vector3(1, 2, 3), Vector3.Zero, new Vector3(1, 2, 3) },
    };

    [Theory]
    [MemberData(nameof(ProjectOnPlaneCases))]
    public void ProjectOnPlane_removes_the_normal_part(Vector3 v, Vector3 normal, Vector3 expected)
    {
        MathAssert.Near(expected, v.ProjectOnPlane(normal), 1e-5f);
    }

    /// <summary>
    /// (3, 4, 0) has length 5, so a limit of 2 scales it by 0.4 to (1.2, 1.6, 0). A negative limit
    /// acts like zero and must not reverse the vector, and a zero vector must not be normalised
    /// into NaN.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3> ClampMagnitudeCases => new()
    {
        { new Vector3(3, 4, 0), 2f, new Vector3(1.2f, 1.6f, 0) },
        { new Vector3(3, 4, 0), 5f, new Vector3(3, 4, 0) },
        { new Vector3(3, 4, 0), 10f, new Vector3(3, 4, 0) },
        { new Vector3(3, 4, 0), 0f, Vector3.Zero },
        { new Vector3(3, 4, 0), -1f, Vector3.Zero },
        { Vector3.Zero, 1f, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(ClampMagnitudeCases))]
    public void ClampMagnitude_shortens_only_long_vectors(Vector3 v, float maxLength, Vector3 expected)
    {
        MathAssert.Near(expected, v.ClampMagnitude(maxLength), 1e-5f);
    }

    [Fact]
    public void Horizontal_drops_the_height()
    {
        Assert.Equal(new Vector3(1, 0, -3), new Vector3(1, 7, -3).Horizontal());
    }

    [Fact]
    public void SmoothDamp_goes_straight_to_the_target_without_overshooting()
    {
        Vector3 start = new(0, 0, 0);
        Vector3 target = new(10, 4, -6);
        // With unit length, a dot product with path is a distance along the line, and taking that
        // part away from an offset leaves the sideways drift.
        Vector3 path = Vector3.Normalize(target - start);
        Vector3 current = start;
        Vector3 velocity = Vector3.Zero;
        for (int frame = 0; frame < 600; frame++)
        {
            current = VectorX.SmoothDamp(current, target, ref velocity, 0.25f, float.PositiveInfinity, 1f / 60f);
            Vector3 offset = current - start;
            // Stays on the straight line from start to target and never beyond it.
            MathAssert.Near(Vector3.Zero, offset - path * Vector3.Dot(offset, path), 1e-3f);
            // The remaining distance along the line may dip below zero by 1e-4 for rounding only.
            Assert.True(Vector3.Dot(target - current, path) >= -1e-4f, $"overshot at frame {frame}");
        }
        MathAssert.Near(target, current, 1e-3f);
    }

    [Fact]
    public void SmoothDamp_limits_speed_as_a_whole()
    {
        Vector3 current = Vector3.Zero;
        Vector3 velocity = Vector3.Zero;
        Vector3 target = new(100, 0, 100);
        float scalar = 0f;
        float scalarVelocity = 0f;
        // The scalar run covers the same length, about 141.4, in one dimension. A limit applied to
        // each axis separately would let the diagonal move at about 7.07 instead of 5 and pull
        // ahead of it.
        float distance = target.Length();
        for (int frame = 0; frame < 60; frame++)
        {
            current = VectorX.SmoothDamp(current, target, ref velocity, 0.3f, 5f, 1f / 60f);
            scalar = MathX.SmoothDamp(scalar, distance, ref scalarVelocity, 0.3f, 5f, 1f / 60f);
        }
        // Diagonal movement is no faster than straight movement under the same limit.
        MathAssert.Near(scalar, current.Length(), 1e-2f);
    }

    /// <summary>
    /// Velocity is checked as well as position, since a paused frame must not alter the motion that
    /// resumes afterwards.
    /// </summary>
    [Fact]
    public void SmoothDamp_with_no_time_passing_changes_nothing()
    {
        var velocity = new Vector3(1, 2, 3);
        Vector3 result = VectorX.SmoothDamp(Vector3.One, Vector3.Zero, ref velocity, 0.3f, 10f, 0f);
        Assert.Equal(Vector3.One, result);
        Assert.Equal(new Vector3(1, 2, 3), velocity);
    }

    /// <summary>
    /// Each component lies between -scale and scale, so the length can reach about 1.73 * scale. A
    /// call draws three numbers, in x, y, z order; changing that would shift all later cases of a
    /// seeded run.
    /// </summary>
    private static Vector3 RandomVector(Random random, float scale) => new(
        (float)(random.NextDouble() * 2 - 1) * scale,
        (float)(random.NextDouble() * 2 - 1) * scale,
        (float)(random.NextDouble() * 2 - 1) * scale);
}
