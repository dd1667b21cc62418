/*
 * Tests a seeded random generator at two levels. Exact outputs pin the raw 32-bit stream, because
 * a change there would alter the replay of a stored seed. Above it, Value, Range, InsideUnitCircle
 * and OnUnitSphere are checked for bounds and for even spread by counting many draws into buckets.
 * The seeds are fixed, so these statistical checks give the same result on each run and cannot
 * fail by chance. Int ranges exclude their maximum, while float ranges include it.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests;

public class GameRandomTests
{
    [Fact]
    public void Generator_matches_the_published_reference_outputs()
    {
        // xoshiro128** from the state {1, 2, 3, 4}, as given by its authors' reference code.
        var random = new GameRandom(1u, 2u, 3u, 4u);
        // The first output comes from s1 = 2: 2 * 5 = 10, rotated left by 7 is 1280, times 9 is
        // 11520. The state update then makes s1 zero, which gives the second output, 0.
        uint[] expected = [11520u, 0u, 5927040u, 70819200u, 2031721883u, 1637235492u];
        foreach (uint value in expected)
        {
            Assert.Equal(value, random.NextUInt());
        }
    }

    [Theory]
    [InlineData(42, new uint[] { 1776835114u, 4165204688u, 17111135u, 2317295270u })]
    [InlineData(-7, new uint[] { 1690931590u, 1517505129u, 510260159u, 1633849493u })]
    public void A_seed_always_gives_the_same_numbers(int seed, uint[] expected)
    {
        // Pinned so a saved seed replays the same run on any machine and .NET version.
        var random = new GameRandom(seed);
        foreach (uint value in expected)
        {
            Assert.Equal(value, random.NextUInt());
        }
    }

    [Fact]
    public void Same_seed_gives_the_same_sequence_and_Reseed_starts_it_again()
    {
        var a = new GameRandom(2024);
        var b = new GameRandom(2024);
        float[] first = Draw(a);
        Assert.Equal(first, Draw(b));

        // The generator has advanced through a whole Draw by now, so Reseed must replace the
        // entire state to match.
        a.Reseed(2024);
        Assert.Equal(first, Draw(a));
        Assert.NotEqual(first, Draw(new GameRandom(2025)));
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(-5, 5)]
    [InlineData(7, 8)]
    [InlineData(-3, 1000)]
    public void Int_range_stays_in_bounds_never_returns_max_and_reaches_every_value(int min, int max)
    {
        var random = new GameRandom(99);
        int span = max - min;
        var seen = new int[span];
        // With 200 draws per possible value, a value that is never seen points to a range error
        // and not to bad luck.
        for (int i = 0; i < span * 200; i++)
        {
            int value = random.Range(min, max);
            Assert.InRange(value, min, max - 1);
            seen[value - min]++;
        }
        Assert.All(seen, count => Assert.True(count > 0));
    }

    [Fact]
    public void Int_range_is_even()
    {
        var random = new GameRandom(5);
        var counts = new int[6];
        const int Draws = 60000;
        for (int i = 0; i < Draws; i++)
        {
            counts[random.Range(0, 6)]++;
        }
        // Each face expects 60000 / 6 = 10000 hits, with 5% allowed either way.
        Assert.All(counts, count => Assert.InRange(count, 9500, 10500));
    }

    [Theory]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 2)]
    public void Int_range_handles_the_widest_spans(int min, int max)
    {
        var random = new GameRandom(3);
        for (int i = 0; i < 2000; i++)
        {
            // The full span is 4294967295, which does not fit an int: max - min in int arithmetic
            // would wrap to -1 and make the range look empty.
            int value = random.Range(min, max);
            Assert.True(value >= min && value < max, $"{value} outside [{min}, {max})");
        }
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(4, 3)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void Empty_int_range_returns_min(int min, int max)
    {
        var random = new GameRandom(1);
        // Reversed bounds count as empty as well and return min without throwing.
        Assert.Equal(min, random.Range(min, max));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 7.25f)]
    [InlineData(100f, 100.001f)]
    [InlineData(-3e38f, 3e38f)]
    public void Float_range_stays_in_the_closed_range(float min, float max)
    {
        var random = new GameRandom(8);
        double sum = 0;
        const int Draws = 20000;
        for (int i = 0; i < Draws; i++)
        {
            float value = random.Range(min, max);
            // For the widest row max - min is 6e38, beyond the largest float, so a plain float
            // subtraction would give infinity and push values out of range.
            Assert.InRange(value, min, max);
            sum += value;
        }
        // The mean must lie within 2% of the span around the middle. The span is taken in double
        // here because it would overflow as a float.
        double middle = (min / 2.0) + (max / 2.0);
        Assert.InRange(sum / Draws, middle - (max - (double)min) * 0.02, middle + (max - (double)min) * 0.02);
    }

    [Theory]
    [InlineData(3f, 3f)]
    [InlineData(3f, 2f)]
    [InlineData(3f, float.NaN)]
    public void Empty_float_range_returns_min(float min, float max)
    {
        // NaN fails each ordered comparison, so a NaN maximum has to end up in the empty case and
        // not in the arithmetic.
        Assert.Equal(min, new GameRandom(1).Range(min, max));
    }

    [Fact]
    public void Both_ends_of_the_float_range_are_reachable()
    {
        // State chosen so the first raw draw is all ones; an all-zero first draw comes from s1 = 0.
        const uint AllOnesS1 = 0x831C71C7u;
        // This confirms the premise first: if the constant did not give all ones, the checks below
        // would say nothing about the upper end. Each check builds a new generator because a draw
        // moves the state on.
        Assert.Equal(uint.MaxValue, new GameRandom(1u, AllOnesS1, 3u, 4u).NextUInt());

        Assert.Equal(1f, new GameRandom(1u, AllOnesS1, 3u, 4u).Value);
        Assert.Equal(5f, new GameRandom(1u, AllOnesS1, 3u, 4u).Range(2f, 5f));
        Assert.Equal(0f, new GameRandom(1u, 0u, 3u, 4u).Value);
        Assert.Equal(2f, new GameRandom(1u, 0u, 3u, 4u).Range(2f, 5f));
    }

    [Fact]
    public void Value_spreads_over_zero_to_one()
    {
        var random = new GameRandom(11);
        var buckets = new int[10];
        for (int i = 0; i < 50000; i++)
        {
            float value = random.Value;
            Assert.InRange(value, 0f, 1f);
            // Value can be exactly 1, which would index bucket 10 of 10, so it is counted in the
            // last one.
            buckets[Math.Min(9, (int)(value * 10))]++;
        }
        Assert.All(buckets, count => Assert.InRange(count, 4500, 5500));
    }

    [Fact]
    public void InsideUnitCircle_fills_the_disc_evenly()
    {
        var random = new GameRandom(21);
        var quadrants = new int[4];
        double radiusSquaredSum = 0;
        const int Draws = 20000;
        for (int i = 0; i < Draws; i++)
        {
            Vector2 p = random.InsideUnitCircle;
            Assert.True(p.LengthSquared() <= 1f, $"{p} is outside the unit circle");
            // Picking the radius evenly would crowd points at the centre and bring the mean of r^2
            // down to 1/3; an even disc gives 1/2.
            radiusSquaredSum += p.LengthSquared();
            quadrants[(p.X >= 0 ? 0 : 1) + (p.Y >= 0 ? 0 : 2)]++;
        }
        // Even over the area means r^2 is even over [0, 1].
        Assert.InRange(radiusSquaredSum / Draws, 0.48, 0.52);
        Assert.All(quadrants, count => Assert.InRange(count, 4500, 5500));
    }

    [Fact]
    public void OnUnitSphere_gives_unit_directions_spread_all_round()
    {
        var random = new GameRandom(31);
        var octants = new int[8];
        Vector3 sum = Vector3.Zero;
        const int Draws = 40000;
        for (int i = 0; i < Draws; i++)
        {
            Vector3 d = random.OnUnitSphere;
            MathAssert.Near(1f, d.Length(), 1e-6f);
            sum += d;
            // Each negative axis adds its own bit, 1, 2 or 4: signs (-, +, -) give octant 5.
            octants[(d.X >= 0 ? 0 : 1) + (d.Y >= 0 ? 0 : 2) + (d.Z >= 0 ? 0 : 4)]++;
        }
        // Directions spread evenly cancel out, so a mean away from zero reveals a lean to one
        // side.
        MathAssert.Near(Vector3.Zero, sum / Draws, 0.02f);
        Assert.All(octants, count => Assert.InRange(count, 4500, 5500));
    }

    [Fact]
    public void All_zero_state_is_refused()
    {
        // From an all-zero state xoshiro produces nothing but zeros, so the constructor must
        // reject it.
        Assert.Throws<ArgumentException>(() => new GameRandom(0u, 0u, 0u, 0u));
    }

    /// <summary>
    /// Mixes the kinds of draw, so two sequences match only if each kind consumes the stream in the
    /// same way. The array length must stay a multiple of 4, as each pass fills four slots.
    /// </summary>
    private static float[] Draw(GameRandom random)
    {
        var values = new float[64];
        for (int i = 0; i < values.Length; i += 4)
        {
            values[i] = random.Value;
            values[i + 1] = random.Range(-10, 10);
            values[i + 2] = random.Range(-1f, 1f);
            values[i + 3] = random.OnUnitSphere.X + random.InsideUnitCircle.Y;
        }
        return values;
    }
}
