/*
 * Pins down how keyframe curves are built, ordered and read. Keys are kept sorted by time, whether
 * they come through the constructor, a factory such as Linear or EaseInOut, or AddKey. Evaluate
 * finds the segment around a time and blends its two keys as a cubic Hermite, using the
 * out-tangent of the left key and the in-tangent of the right one; outside the keys it holds the
 * end values. The remaining tests cover the cases where that formula would fail or mean nothing:
 * equal times, infinite tangents, NaN, and curves with no key or a single one.
 */
namespace Hoofbeat.Platform.Tests;

public class AnimationCurveTests
{
    // Two lines, each read inside its range and held at its ends outside it: one rising from zero,
    // one falling from a start away from zero.
    [Theory]
    [InlineData(0f, 0f, 2f, 10f, 0f, 0f)]
    [InlineData(0f, 0f, 2f, 10f, 0.5f, 2.5f)]
    [InlineData(0f, 0f, 2f, 10f, 1f, 5f)]
    [InlineData(0f, 0f, 2f, 10f, 1.7f, 8.5f)]
    [InlineData(0f, 0f, 2f, 10f, 2f, 10f)]
    [InlineData(0f, 0f, 2f, 10f, -3f, 0f)]
    [InlineData(0f, 0f, 2f, 10f, 2.01f, 10f)]
    [InlineData(0f, 0f, 2f, 10f, 100f, 10f)]
    [InlineData(1f, 3f, 4f, 0f, 1f, 3f)]
    [InlineData(1f, 3f, 4f, 0f, 2f, 2f)]
    [InlineData(1f, 3f, 4f, 0f, 4f, 0f)]
    [InlineData(1f, 3f, 4f, 0f, 0f, 3f)]
    [InlineData(1f, 3f, 4f, 0f, 6f, 0f)]
    public void Linear_is_a_straight_line_held_outside_its_range(float startTime, float startValue, float endTime, float endValue, float time, float expected)
    {
        // The first line climbs 5 per unit, so 1.7 gives 8.5; the second falls 1 per unit from 3
        // at time 1, so time 2 gives 2. Times before or after the keys take the nearer end's value
        // and do not extend the slope.
        AnimationCurve curve = AnimationCurve.Linear(startTime, startValue, endTime, endValue);
        MathAssert.Near(expected, curve.Evaluate(time), 1e-5f);
    }

    /// <summary>
    /// At s = 0.25 the sum is 3 * 0.0625 - 2 * 0.015625 = 0.15625, and 0.75 mirrors it as 1 -
    /// 0.15625 = 0.84375.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    public void EaseInOut_is_a_smooth_step(float time, float expected)
    {
        // Zero tangents give 3s^2 - 2s^3.
        MathAssert.Near(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(time), 1e-6f);
    }

    [Fact]
    public void EaseInOut_scales_to_its_time_and_value_range()
    {
        AnimationCurve curve = AnimationCurve.EaseInOut(2f, 10f, 6f, 30f);
        // Time 3 is a quarter of the way from 2 to 6, so the 0.15625 of the unit curve is
        // stretched over the value span of 20 and raised by 10, giving 13.125.
        MathAssert.Near(10f + 20f * 0.15625f, curve.Evaluate(3f), 1e-5f);
        MathAssert.Near(20f, curve.Evaluate(4f), 1e-5f);
    }

    [Fact]
    public void Hermite_segment_follows_the_tangents()
    {
        // Worked by hand: s = 0.25 over a 2 s segment, h00 = 0.84375, h10 = 0.140625, h01 = 0.15625,
        // h11 = -0.046875; value = 0.140625*2*2 + 0.15625*4 + (-0.046875)*2*(-1) = 1.28125.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(2f, 4f, -1f, 0f));
        // Tangents are slopes per unit of time, hence the factor 2 for the segment's length. The
        // outer tangents, the first key's in and the last key's out, play no part.
        MathAssert.Near(1.28125f, curve.Evaluate(0.5f), 1e-6f);
    }

    [Fact]
    public void Curve_passes_through_every_key_and_uses_in_and_out_tangents_on_the_right_sides()
    {
        var curve = new AnimationCurve(
            new Keyframe(0f, 1f, 0f, 0f),
            new Keyframe(1f, 3f, 10f, -10f),
            new Keyframe(3f, -2f, 0f, 0f));
        foreach (Keyframe key in curve.Keys)
        {
            MathAssert.Near(key.Value, curve.Evaluate(key.Time), 1e-6f);
        }
        // The slope just before key 1 is its in-tangent, just after it its out-tangent.
        const float h = 1e-3f;
        // The tangents 10 and -10 differ in sign, so swapping the two sides would fail clearly.
        // The tolerance of 0.1 leaves room for the curve bending within h.
        MathAssert.Near(10f, (curve.Evaluate(1f) - curve.Evaluate(1f - h)) / h, 0.1f);
        MathAssert.Near(-10f, (curve.Evaluate(1f + h) - curve.Evaluate(1f)) / h, 0.1f);
    }

    [Fact]
    public void Keys_given_out_of_order_are_sorted_by_time()
    {
        var curve = new AnimationCurve(new Keyframe(2f, 20f), new Keyframe(0f, 0f), new Keyframe(1f, 10f));
        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(k => k.Time));
        Assert.Equal(3, curve.Length);
        Assert.Equal(2f, curve.LastKeyTime);
        Assert.Equal(10f, curve.Evaluate(1f));
    }

    [Fact]
    public void AddKey_inserts_in_time_order_and_returns_the_index()
    {
        AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 4f, 4f);
        // The curve starts with keys at 0 and 4, so time 2 lands at index 1, time 6 goes to the
        // end at index 3, and time -1 pushes the others up from index 0.
        Assert.Equal(1, curve.AddKey(new Keyframe(2f, 9f)));
        Assert.Equal(3, curve.AddKey(new Keyframe(6f, 1f)));
        Assert.Equal(0, curve.AddKey(new Keyframe(-1f, 5f)));
        Assert.Equal([-1f, 0f, 2f, 4f, 6f], curve.Keys.Select(k => k.Time));
        Assert.Equal(6f, curve.LastKeyTime);
        Assert.Equal(9f, curve.Evaluate(2f));
        Assert.Equal(1f, curve.Evaluate(10f));
        Assert.Equal(5f, curve.Evaluate(-2f));
    }

    [Fact]
    public void Keys_at_the_same_time_make_a_jump_where_the_later_key_counts()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 0f));
        // A key whose time is already taken goes in after the existing one, so it gets index 2
        // rather than 1. That order decides which value wins at the jump.
        Assert.Equal(2, curve.AddKey(new Keyframe(1f, 5f)));
        curve.AddKey(new Keyframe(2f, 5f));
        MathAssert.Near(0f, curve.Evaluate(0.999f), 1e-6f);
        Assert.Equal(5f, curve.Evaluate(1f));
        Assert.Equal(5f, curve.Evaluate(1.5f));
        // The two keys at time 1 span no time, and interpolating between them would compute 0 / 0.
        Assert.False(float.IsNaN(curve.Evaluate(1f)));
    }

    [Fact]
    public void Linear_with_equal_times_is_a_step_not_a_division_by_zero()
    {
        AnimationCurve curve = AnimationCurve.Linear(1f, 2f, 1f, 7f);
        Assert.Equal(2f, curve.Evaluate(0.5f));
        Assert.Equal(7f, curve.Evaluate(1f));
        Assert.Equal(7f, curve.Evaluate(3f));
    }

    [Fact]
    public void A_jump_at_the_first_key_holds_the_earlier_value_before_it()
    {
        var curve = new AnimationCurve(new Keyframe(1f, 2f), new Keyframe(1f, 6f), new Keyframe(3f, 6f));
        // Before the first key the first of the equal-time keys is held, while at time 1 itself
        // the last of them counts.
        Assert.Equal(2f, curve.Evaluate(0f));
        Assert.Equal(6f, curve.Evaluate(1f));
        Assert.Equal(6f, curve.Evaluate(2f));
    }

    [Fact]
    public void Infinite_tangent_holds_the_value_until_the_next_key()
    {
        var curve = new AnimationCurve(
            new Keyframe(0f, 1f, 0f, float.PositiveInfinity),
            new Keyframe(1f, 4f, 0f, 0f));
        // An infinite slope put through the Hermite sum would give infinity or NaN, so such a
        // segment is a step: it stays at 1 up to, but not including, the next key.
        Assert.Equal(1f, curve.Evaluate(0.5f));
        Assert.Equal(1f, curve.Evaluate(0.999f));
        Assert.Equal(4f, curve.Evaluate(1f));
    }

    [Theory]
    [InlineData(-5f)]
    [InlineData(0f)]
    [InlineData(3f)]
    public void Constant_is_the_value_everywhere(float time)
    {
        Assert.Equal(7.5f, AnimationCurve.Constant(0f, 2f, 7.5f).Evaluate(time));
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(12f)]
    public void Empty_curve_is_zero_and_a_single_key_is_its_value(float time)
    {
        var empty = new AnimationCurve();
        // An empty curve answers 0 to each of these reads and does not throw, so callers can read
        // one without checking Length.
        Assert.Equal(0f, empty.Evaluate(time));
        Assert.Equal(0, empty.Length);
        Assert.Equal(0f, empty.LastKeyTime);

        var single = new AnimationCurve(new Keyframe(3f, 4.25f, 5f, 5f));
        // The tangents of 5 are ignored: with one key there is no segment to shape, so times
        // before and after it read 4.25.
        Assert.Equal(4.25f, single.Evaluate(time));
        Assert.Equal(3f, single.LastKeyTime);
    }

    [Fact]
    public void NaN_time_reads_the_first_key()
    {
        // Comparisons with NaN are false, so a search by time could end anywhere; the result is
        // fixed to the first key's value, 3.
        Assert.Equal(3f, AnimationCurve.Linear(0f, 3f, 1f, 8f).Evaluate(float.NaN));
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(0f, float.NaN)]
    [InlineData(0f, float.NegativeInfinity)]
    public void Keys_must_have_a_finite_time_and_value(float time, float value)
    {
        var error = Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(time, value)));
        Assert.Contains("finite", error.Message, StringComparison.Ordinal);
        // AddKey makes the same check as the constructor. It covers time and value here, while an
        // infinite tangent is legal and means a hold.
        Assert.Throws<ArgumentException>(() => new AnimationCurve().AddKey(new Keyframe(time, value)));
    }

    [Fact]
    public void Keys_cannot_be_changed_behind_the_curve()
    {
        AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        var asList = Assert.IsAssignableFrom<IList<Keyframe>>(curve.Keys);
        // Adding through the list would append time -1 behind time 1 and break the sorted order
        // that Evaluate relies on.
        Assert.Throws<NotSupportedException>(() => asList.Add(new Keyframe(-1f, 0f)));
    }

    [Fact]
    public void Many_keys_are_found_by_time()
    {
        var curve = new AnimationCurve();
        for (int i = 0; i <= 100; i++)
        {
            float slope = 2f * i; // d/dt of t^2
            curve.AddKey(new Keyframe(i, i * i, slope, slope));
        }
        // Hermite with exact derivatives reproduces a quadratic exactly.
        MathAssert.Near(37.5f * 37.5f, curve.Evaluate(37.5f), 1e-2f);
        MathAssert.Near(99.25f * 99.25f, curve.Evaluate(99.25f), 1e-2f);
        MathAssert.Near(0.1f * 0.1f, curve.Evaluate(0.1f), 1e-5f);
    }
}
