namespace Hoofbeat.Platform.Tests.Effects;

/// <summary>
/// The Auto render scale against a modelled machine: a frame costs a fixed part plus a part that
/// grows with the 3D view's pixels (the square of the scale), paced at 60 frames a second.
/// </summary>
public sealed class AdaptiveRenderScaleTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Work seconds of a frame at <paramref name="percent"/>: fixed ms plus pixel ms at full scale.</summary>
    private static float Cost(float fixedMs, float pixelMs, int percent) => (fixedMs + pixelMs * (percent / 100f) * (percent / 100f)) / 1000f;

    /// <summary>Runs <paramref name="seconds"/> of frames; returns the scale after each frame.</summary>
    private static List<int> Run(AdaptiveRenderScale auto, double seconds, Func<int, int, float> workAt)
    {
        var scales = new List<int>();
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            var work = workAt(auto.Percent, i);
            scales.Add(auto.AddFrame(work, MathF.Max(work, Frame)));
        }
        return scales;
    }

    [Theory]
    // fixed ms, pixel ms at full scale, the scale it settles on
    [InlineData(3f, 8f, 100)]   // 11 ms: room at full scale
    [InlineData(6f, 20f, 70)]   // 26 ms at 100, 20.5 at 85, 15.8 at 70
    [InlineData(8f, 40f, 50)]   // even 70 is over: 27.6 ms
    [InlineData(20f, 30f, 50)]  // nothing fits: the smallest scale, and it stays there
    public void Settles_on_the_largest_scale_that_fits_and_stays_there(float fixedMs, float pixelMs, int settled)
    {
        var auto = new AdaptiveRenderScale();
        var scales = Run(auto, 300, (percent, _) => Cost(fixedMs, pixelMs, percent));
        Assert.Equal(settled, scales[^1]);
        // Straight down, one step at a time, then never again: no pumping over five minutes.
        var steps = RenderScale.Steps.ToList().IndexOf(settled);
        Assert.Equal(steps, auto.Changes);
        Assert.All(scales.Skip(60 * 10), s => Assert.Equal(settled, s));
    }

    [Fact]
    public void Steps_down_after_half_a_second_of_long_frames_and_back_up_when_the_load_goes()
    {
        var auto = new AdaptiveRenderScale();
        // A heavy patch (another program busy) of 600 frames, then the usual light load.
        var scales = Run(auto, 40, (percent, frame) => frame < 600 ? Cost(10f, 30f, percent) : Cost(3f, 8f, percent));
        // 40 ms frames: the thirteenth ends the first half second.
        Assert.Equal(100, scales[11]);
        Assert.Equal(85, scales[12]);
        Assert.Equal(50, scales[599]);
        Assert.Equal(100, scales[^1]);
    }

    [Fact]
    public void Lone_hitches_do_not_change_the_scale()
    {
        var auto = new AdaptiveRenderScale();
        // A 120 ms frame every second, and every fifth frame a little long, on a light load.
        var scales = Run(auto, 120, (percent, frame) => frame % 60 == 0 ? 0.12f : frame % 5 == 0 ? 0.02f : Cost(3f, 8f, percent));
        Assert.All(scales, s => Assert.Equal(100, s));
        Assert.Equal(0, auto.Changes);
    }

    [Fact]
    public void A_scale_that_proved_too_slow_is_tried_again_ever_more_rarely()
    {
        var auto = new AdaptiveRenderScale();
        // 85 % looks affordable from 70 % (8.5 ms), but really costs 18 ms: the estimate is wrong for this machine.
        var scales = Run(auto, 600, (percent, _) => percent switch { 100 => 0.030f, 85 => 0.018f, _ => 0.0085f });
        var tries = new List<int>();
        for (var i = 1; i < scales.Count; i++)
        {
            if (scales[i] == 85 && scales[i - 1] == 70)
            {
                tries.Add(i);
            }
        }
        Assert.True(tries.Count >= 3, $"only {tries.Count} tries");
        var gaps = tries.Zip(tries.Skip(1), (a, b) => b - a).ToList();
        for (var k = 1; k < gaps.Count; k++)
        {
            Assert.True(gaps[k] >= gaps[k - 1] || gaps[k] >= AdaptiveRenderScale.LongestRetryDelay * 60, $"gaps {string.Join(", ", gaps)}");
        }
        // After the first few tries, about one a minute: the picture does not pump.
        Assert.True(tries.Count(t => t > 60 * 300) <= 6, $"tries at frames {string.Join(", ", tries)}");
        Assert.Contains(scales[^1], new[] { 70, 85 });
    }

    [Fact]
    public void Frames_that_cannot_be_measured_are_ignored_and_a_budget_must_be_positive()
    {
        var auto = new AdaptiveRenderScale();
        for (var i = 0; i < 600; i++)
        {
            auto.AddFrame(float.NaN, Frame);
            auto.AddFrame(-1f, Frame);
            auto.AddFrame(float.PositiveInfinity, Frame);
        }
        Assert.Equal(100, auto.Percent);
        Assert.Throws<ArgumentOutOfRangeException>(() => new AdaptiveRenderScale(0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AdaptiveRenderScale(float.NaN));
    }

    [Fact]
    public void Reset_starts_again_at_full_scale()
    {
        var auto = new AdaptiveRenderScale();
        Run(auto, 5, (percent, _) => Cost(10f, 30f, percent));
        Assert.Equal(50, auto.Percent);
        auto.Reset();
        Assert.Equal(100, auto.Percent);
    }

    [Theory]
    [InlineData(100, 100)]
    [InlineData(85, 85)]
    [InlineData(70, 70)]
    [InlineData(50, 50)]
    [InlineData(RenderScale.Auto, RenderScale.Auto)]
    [InlineData(60, 100)]
    [InlineData(-1, 100)]
    [InlineData(int.MaxValue, 100)]
    public void A_host_takes_the_offered_scales_and_full_scale_for_anything_else(int asked, int kept)
    {
        using var host = TestHost.Started(_ => { });
        host.RenderScalePercent = asked;
        Assert.Equal(kept, host.RenderScalePercent);
    }
}
