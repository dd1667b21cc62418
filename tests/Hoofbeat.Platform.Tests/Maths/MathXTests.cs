/*
 * Pins down the numeric contract of the scalar helpers in MathX: stepping, angle wrapping,
 * interpolation, clamping, comparison and damped motion. A theory row holds the inputs followed by
 * the expected result. Calls to Assert.Equal without a digit count demand the exact float, while
 * those with one, and the MathAssert helpers, leave room for rounding, so that choice is part of
 * what is being tested. The SmoothDamp tests play out frames of 1/60 s and hand the velocity from
 * one call to the next by ref.
 */
namespace Hoofbeat.Platform.Tests;

public class MathXTests
{
    /// <summary>
    /// A negative delta steps away from the target: from 0 towards 10 by -2 gives -2. With current
    /// equal to target there is no direction to step in, so the value stays at 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(10f, 0f, 3f, 7f)]
    [InlineData(0f, 10f, 10f, 10f)]
    [InlineData(0f, 10f, 25f, 10f)]
    [InlineData(-5f, -10f, 2f, -7f)]
    [InlineData(4f, 4f, 1f, 4f)]
    [InlineData(4f, 4f, 0f, 4f)]
    [InlineData(0f, 10f, -2f, -2f)]
    [InlineData(0f, 10f, 0f, 0f)]
    public void MoveTowards_steps_by_at_most_the_delta(float current, float target, float maxDelta, float expected)
    {
        Assert.Equal(expected, MathX.MoveTowards(current, target, maxDelta));
    }

    [Fact]
    public void MoveTowards_never_passes_the_target()
    {
        // The fixed seed repeats the same 20000 cases on each run, so a failure can be reproduced.
        var random = new Random(12345);
        for (int i = 0; i < 20000; i++)
        {
            float current = (float)(random.NextDouble() * 2000 - 1000);
            // Even rounds put the target within 0.001 of current, where rounding near 1000 is
            // coarse compared with the gap; odd rounds put it up to 100 away, so that with steps
            // below 60 some targets are reached and others are not.
            float target = current + (float)(random.NextDouble() * 2 - 1) * (i % 2 == 0 ? 1e-3f : 100f);
            float maxDelta = (float)random.NextDouble() * 60f;
            float moved = MathX.MoveTowards(current, target, maxDelta);
            // The target may lie on either side of current, so the two must be sorted before the
            // inclusive range check.
            float low = MathF.Min(current, target);
            float high = MathF.Max(current, target);
            Assert.InRange(moved, low, high);
            if (MathF.Abs(target - current) <= maxDelta)
            {
                // Arrival has to return the target itself, with no tolerance, so that callers can
                // compare for equality.
                Assert.Equal(target, moved);
            }
        }
    }

    /// <summary>
    /// The result is not wrapped: it continues from current, so 0 towards 270 by 10 gives -10 and
    /// 720 towards 90 by 10 gives 730. Once the target is within reach it is returned as passed in,
    /// so 350 towards 10 by 30 gives 10, not 370.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(350f, 10f, 30f, 10f)]
    [InlineData(10f, 350f, 5f, 5f)]
    [InlineData(0f, 90f, 100f, 90f)]
    [InlineData(0f, 270f, 10f, -10f)]
    [InlineData(720f, 0f, 10f, 0f)]
    [InlineData(720f, 90f, 10f, 730f)]
    public void MoveTowardsAngle_takes_the_short_way_round(float current, float target, float maxDelta, float expected)
    {
        Assert.Equal(expected, MathX.MoveTowardsAngle(current, target, maxDelta), 4);
    }

    /// <summary>
    /// The turn lies above -180 and up to 180 inclusive, so both 180 and -180 report +180. From 350
    /// to 10 the plain difference is -340, and adding a full turn makes it 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(0f, 270f, -90f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(720f, 45f, 45f)]
    [InlineData(-45f, 45f, 90f)]
    [InlineData(30f, 30f, 0f)]
    public void DeltaAngle_is_the_shortest_signed_turn(float current, float target, float expected)
    {
        Assert.Equal(expected, MathX.DeltaAngle(current, target), 4);
    }

    /// <summary>
    /// Negative input wraps upwards, -1 in a length of 3 giving 2, unlike the % operator, which
    /// would keep the minus sign. A zero or negative length yields 0 instead of NaN.
    /// </summary>
    [Theory]
    [InlineData(5f, 3f, 2f)]
    [InlineData(-1f, 3f, 2f)]
    [InlineData(720f, 360f, 0f)]
    [InlineData(-360f, 360f, 0f)]
    [InlineData(370.5f, 360f, 10.5f)]
    [InlineData(2f, 0f, 0f)]
    [InlineData(2f, -3f, 0f)]
    public void Repeat_wraps_into_zero_to_length(float t, float length, float expected)
    {
        Assert.Equal(expected, MathX.Repeat(t, length), 4);
    }

    /// <summary>
    /// Floats just below 360 are about 3e-5 apart, so -1e-6 + 360 rounds to 360 itself, which is
    /// outside the half-open range. The literal -359.99999f is already stored as -360.
    /// </summary>
    [Theory]
    [InlineData(-1e-6f)]
    [InlineData(-1e-9f)]
    [InlineData(-359.99999f)]
    [InlineData(1e7f)]
    [InlineData(-1e7f)]
    public void Repeat_stays_below_length_for_values_near_a_wrap(float t)
    {
        float wrapped = MathX.Repeat(t, 360f);
        Assert.InRange(wrapped, 0f, 359.9999f);
        // The % operator keeps the sign of t, so the two sides can differ by a full turn: for -1e7
        // it gives -280 where Repeat gives 80. Hence the comparison as angles.
        MathAssert.SameAngle(t % 360f, wrapped);
    }

    /// <summary>
    /// The pattern repeats every 2 * length: with length 2 the value climbs to 2, then 2.5 comes
    /// back as 1.5 and 4 as 0. Negative t mirrors, and a zero length gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f)]
    [InlineData(1f, 2f, 1f)]
    [InlineData(2f, 2f, 2f)]
    [InlineData(2.5f, 2f, 1.5f)]
    [InlineData(3f, 2f, 1f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(-1f, 2f, 1f)]
    [InlineData(5f, 0f, 0f)]
    public void PingPong_bounces_between_zero_and_length(float t, float length, float expected)
    {
        Assert.Equal(expected, MathX.PingPong(t, length), 4);
    }

    /// <summary>
    /// The 0.1 to 0.7 row compares exactly, because a + (b - a) * t can miss b by a rounding step
    /// at t = 1.
    /// </summary>
    [Theory]
    [InlineData(2f, 6f, 0.5f, 4f)]
    [InlineData(2f, 6f, -1f, 2f)]
    [InlineData(2f, 6f, 3f, 6f)]
    [InlineData(0.1f, 0.7f, 1f, 0.7f)]
    public void Lerp_clamps_t_and_hits_the_end_exactly(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, MathX.Lerp(a, b, t));
    }

    [Theory]
    [InlineData(2f, 6f, 0.5f, 4f)]
    [InlineData(2f, 6f, -1f, -2f)]
    [InlineData(2f, 6f, 2f, 10f)]
    public void LerpUnclamped_extrapolates(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, MathX.LerpUnclamped(a, b, t), 5);
    }

    /// <summary>
    /// Descending ranges work because both differences change sign: (5 - 6) / (2 - 6) = 0.25. When
    /// a equals b the fraction would divide by zero, and 0 is expected whatever the value.
    /// </summary>
    [Theory]
    [InlineData(2f, 6f, 4f, 0.5f)]
    [InlineData(6f, 2f, 5f, 0.25f)]
    [InlineData(2f, 6f, 10f, 1f)]
    [InlineData(2f, 6f, 0f, 0f)]
    [InlineData(3f, 3f, 3f, 0f)]
    [InlineData(3f, 3f, 8f, 0f)]
    public void InverseLerp_finds_the_clamped_fraction(float a, float b, float value, float expected)
    {
        Assert.Equal(expected, MathX.InverseLerp(a, b, value), 5);
    }

    /// <summary>
    /// With min above max the lower bound wins, so 5 clamped to 10..0 gives 10. Math.Clamp would
    /// throw an ArgumentException there.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 5f)]
    [InlineData(-1f, 0f, 10f, 0f)]
    [InlineData(11f, 0f, 10f, 10f)]
    [InlineData(5f, 10f, 0f, 10f)]
    public void Clamp_limits_and_never_throws_on_crossed_bounds(float value, float min, float max, float expected)
    {
        Assert.Equal(expected, MathX.Clamp(value, min, max));
        // The rows hold whole numbers, so the casts lose nothing and the int overload must agree
        // with the float one.
        Assert.Equal((int)expected, MathX.Clamp((int)value, (int)min, (int)max));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    public void Clamp01_limits_to_the_unit_range(float value, float expected)
    {
        Assert.Equal(expected, MathX.Clamp01(value));
    }

    /// <summary>
    /// The rows bracket the tolerance: a difference of 0.5 at one million passes and 2 fails, while
    /// near 1 about 5e-7 passes and 1e-5 fails. Since it scales with the inputs, even 1e-7 does not
    /// count as equal to 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 1.0000005f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(1e6f, 1000000.5f, true)]
    [InlineData(1e6f, 1000002f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 1e-7f, false)]
    [InlineData(-2f, 2f, false)]
    public void Approximately_uses_a_relative_tolerance(float a, float b, bool expected)
    {
        Assert.Equal(expected, MathX.Approximately(a, b));
        Assert.Equal(expected, MathX.Approximately(b, a));
    }

    /// <summary>
    /// Zero gives 1, where MathF.Sign would give 0, so the result can be used as a factor without
    /// wiping out the other operand. -1e-45f is the negative float closest to zero.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(-1e-45f, -1f)]
    [InlineData(-0.001f, -1f)]
    public void Sign_counts_zero_as_positive(float value, float expected)
    {
        Assert.Equal(expected, MathX.Sign(value));
    }

    [Fact]
    public void Sign_of_negative_zero_is_positive()
    {
        // -0f compares equal to 0f, so a comparison with zero gives 1 here while a look at the
        // sign bit would give -1.
        Assert.Equal(1f, MathX.Sign(-0f));
    }

    [Fact]
    public void Degree_constants_convert_both_ways()
    {
        Assert.Equal(MathF.PI, 180f * MathX.Deg2Rad, 6);
        Assert.Equal(90f, MathF.PI / 2f * MathX.Rad2Deg, 4);
    }

    [Theory]
    [InlineData(0f, 10f, 0.3f)]
    [InlineData(10f, -4f, 0.1f)]
    [InlineData(0f, 1000f, 1f)]
    public void SmoothDamp_arrives_without_overshooting(float start, float target, float smoothTime)
    {
        float current = start;
        float velocity = 0f;
        float previousDistance = MathF.Abs(target - start);
        // 600 frames are 10 s, ten times the longest smoothTime in the rows, which leaves time to
        // settle within the final 1e-3.
        for (int frame = 0; frame < 600; frame++)
        {
            current = MathX.SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, 1f / 60f);
            float distance = MathF.Abs(target - current);
            Assert.True(distance <= previousDistance + 1e-4f, $"moved away from the target at frame {frame}");
            // The product stays non-negative as long as the remaining way points in the same
            // direction as the whole way, whichever direction that is; from 10 to -4 both factors
            // are negative until arrival.
            Assert.True((target - start) * (target - current) >= 0f, $"overshot at frame {frame}: {current}");
            previousDistance = distance;
        }
        MathAssert.Near(target, current, 1e-3f);
    }

    [Fact]
    public void SmoothDamp_takes_about_smooth_time_to_cover_most_of_the_way()
    {
        float current = 0f;
        float velocity = 0f;
        // Thirty frames of 1/60 s add up to exactly one smoothTime of 0.5 s, where about 0.594 of
        // the way should be covered.
        for (int frame = 0; frame < 30; frame++)
        {
            current = MathX.SmoothDamp(current, 1f, ref velocity, 0.5f, float.PositiveInfinity, 1f / 60f);
        }
        // A critically damped spring with omega = 2 / smoothTime covers 1 - (1 + 2)e^-2 of the way in smoothTime.
        MathAssert.Near(1f - 3f * MathF.Exp(-2f), current, 0.01f);
    }

    [Fact]
    public void SmoothDamp_with_a_speed_limit_is_slower()
    {
        float free = 0f, limited = 0f;
        // Each run needs its own velocity, since every call rewrites the one it is given.
        float freeVelocity = 0f, limitedVelocity = 0f;
        for (int frame = 0; frame < 60; frame++)
        {
            free = MathX.SmoothDamp(free, 100f, ref freeVelocity, 0.3f, float.PositiveInfinity, 1f / 60f);
            limited = MathX.SmoothDamp(limited, 100f, ref limitedVelocity, 0.3f, 5f, 1f / 60f);
        }
        Assert.True(limited < free / 2f, $"limited {limited}, free {free}");
        // At 5 units per second for one second the limited run gets roughly 5 units far, while the
        // free one is almost at 100.
        Assert.InRange(limited, 3f, 12f);
    }

    /// <summary>
    /// NaN has its own row because a check such as deltaTime &lt;= 0 is false for it; letting it
    /// through would spoil the velocity for all later frames.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    public void SmoothDamp_with_no_time_passing_changes_nothing(float deltaTime)
    {
        float velocity = 2f;
        float result = MathX.SmoothDamp(3f, 10f, ref velocity, 0.3f, float.PositiveInfinity, deltaTime);
        Assert.Equal(3f, result);
        Assert.Equal(2f, velocity);
    }
}
