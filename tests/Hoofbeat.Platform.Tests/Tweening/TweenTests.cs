/*
 * Checks tweens of position, scale and fill amount, which a runner system in the host moves
 * forward each frame on scaled time. A test starts a tween between frames, runs a counted number
 * of frames at 60 a second, and compares the value reached. Expected values follow from that
 * count: 30 frames are half of a 1 s tween.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests.Tweening;

public sealed class TweenTests
{
    private sealed class Bar : IFillAmount
    {
        public float FillAmount { get; set; }
    }

    private static GameHost HostWith(out Transform box)
    {
        var host = TestHost.Started(_ => new SceneObject("Box"));
        host.Frame();
        box = host.Require("Box").Transform;
        return host;
    }

    [Fact]
    public void A_one_second_move_ends_on_its_target_in_the_frame_a_one_second_wait_would_and_calls_back_once()
    {
        using var host = HostWith(out var box);
        var completions = 0;
        Tweens.Move(box, new Vector3(10, 0, 0), 1f).OnComplete(() => completions++);
        // One frame short of the full second, so neither the target nor the callback may have been
        // reached.
        host.Frames(59);
        Assert.True(box.Position.X < 10f);
        Assert.Equal(0, completions);
        host.Frame();
        Assert.Equal(new Vector3(10, 0, 0), box.Position);
        // Extra frames would expose a second callback or a finished tween still held by the
        // runner.
        host.Frames(10);
        Assert.Equal(1, completions);
        Assert.Equal(0, host.RequireSystem<TweenRunner>().Count);
    }

    /// <summary>
    /// At half time the progress t is 0.5: linear gives 0.5, OutQuad gives 1 - 0.5 * 0.5 = 0.75 and
    /// InQuad gives 0.5 * 0.5 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InQuad, 0.25f)]
    public void Easing_shapes_the_progress(Ease ease, float expectedAtHalf)
    {
        using var host = HostWith(out _);
        var bar = new Bar();
        Tweens.Fill(bar, 1f, 1f).SetEase(ease);
        host.Frames(30);
        Assert.Equal(expectedAtHalf, bar.FillAmount, 3);
    }

    [Fact]
    public void The_default_easing_eases_out()
    {
        using var host = HostWith(out _);
        var bar = new Bar();
        var tween = Tweens.Fill(bar, 1f, 1f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
    }

    [Fact]
    public void Moving_the_height_leaves_the_other_axes_to_other_code()
    {
        using var host = HostWith(out var box);
        Tweens.MoveY(box, 4f, 0.5f);
        host.Frames(10);
        // Written in the middle of the 30-frame tween; one that stored the whole start position
        // would set X back to 0.
        box.Position = box.Position with { X = 7f };
        host.Frames(30);
        Assert.Equal(new Vector3(7, 4, 0), box.Position);
    }

    [Fact]
    public void Tweens_run_on_scaled_time_and_stand_still_while_paused()
    {
        using var host = HostWith(out var box);
        Tweens.Scale(box, 2f, 0.5f).SetEase(Ease.Linear);
        host.Frames(15);
        var halfway = box.LocalScale;
        host.Clock.TimeScale = 0f;
        host.Frames(100);
        Assert.Equal(halfway, box.LocalScale);
        host.Clock.TimeScale = 1f;
        // Fifteen frames remain of the 30, and one more allows for rounding.
        host.Frames(16);
        Assert.Equal(new Vector3(2f), box.LocalScale);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_ends_quietly_without_its_callback()
    {
        using var host = HostWith(out var box);
        var called = false;
        Tweens.Move(box, Vector3.One, 0.5f).OnComplete(() => called = true);
        host.Frames(5);
        SceneObject.Destroy(box.SceneObject);
        host.Frames(60);
        Assert.False(called);
        Assert.Equal(0, host.Log.Count(LogKind.Error));
    }

    [Fact]
    public void Killing_with_completion_jumps_to_the_end_and_a_delay_waits_before_reading_the_start()
    {
        using var host = HostWith(out var box);
        var done = false;
        var tween = Tweens.Move(box, new Vector3(0, 0, 5), 1f).OnComplete(() => done = true);
        // Both effects happen inside this call; no frame runs before the assertions.
        tween.Kill(complete: true);
        Assert.True(done);
        Assert.Equal(new Vector3(0, 0, 5), box.Position);

        var bar = new Bar();
        Tweens.Fill(bar, 1f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        host.Frames(20);
        bar.FillAmount = 0.5f;
        // The delay ends at frame 30, so frame 45 is halfway through the 30-frame fill. From the
        // 0.5 set during the delay that gives 0.75; a start read at creation would give 0.5.
        host.Frames(25);
        Assert.Equal(0.75f, bar.FillAmount, 2);
    }
}
