using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Care;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Care;

/// <summary>The press-and-hold stations (pump and grain chain) and the pitchfork, played with the pointer.</summary>
public class ChoresStationTests
{
    [Fact]
    public void Pump_press_release_and_press_again_goes_on_from_where_it_stopped()
    {
        using var run = new ChoresRun();
        run.Enter("Water");
        var pump = run.Pump;
        Assert.True(pump.Enabled);
        Assert.Equal(0f, pump.myBarFillie!.FillAmount);

        run.Hold(pump, 60);
        var bar = pump.myBarFillie.FillAmount;
        var trough = pump.feedQuantityTub!.LocalScale;
        Assert.Equal(60 * FeedExtractor.StepPerFrame, bar, 4);
        Assert.True(trough.Y > 0.5f, $"the trough did not fill: {trough}");
        Assert.False(pump.isFilling);
        Assert.False(pump.myParticles!.IsPlaying);

        // Idle frames change nothing: the bar and the water stay.
        run.Host.Frames(30);
        Assert.Equal(bar, pump.myBarFillie.FillAmount);
        Assert.Equal(trough, pump.feedQuantityTub.LocalScale);

        run.Hold(pump, 30);
        Assert.Equal(90 * FeedExtractor.StepPerFrame, pump.myBarFillie.FillAmount, 4);
        Assert.True(pump.feedQuantityTub.LocalScale.Y > trough.Y);
        Assert.Equal(0, run.Care.Ui.turnOffUiCount);
    }

    [Fact]
    public void A_press_in_the_frame_after_a_release_runs_one_fill_routine_not_two()
    {
        using var run = new ChoresRun();
        run.Enter("Water");
        var pump = run.Pump;
        run.Hold(pump, 10);
        run.Hold(pump, 10);
        Assert.Equal(20 * FeedExtractor.StepPerFrame, pump.endVal, 5);
        Assert.Equal(pump.endVal, pump.myBarFillie!.FillAmount, 5);
    }

    [Fact]
    public void Releasing_the_pointer_anywhere_stops_the_stream()
    {
        using var run = new ChoresRun();
        run.Enter("Water");
        var pump = run.Pump;
        run.Hold(pump, 20, release: false);
        Assert.True(pump.isFilling);
        Assert.True(pump.myParticles!.IsPlaying);
        // Dragged off the pump, over the HUD's top band, and let go there.
        run.Host.Input.PointerMove(60f, 60f);
        run.Host.Frame();
        var held = pump.myBarFillie!.FillAmount;
        run.Release();
        Assert.False(pump.isFilling);
        Assert.False(pump.isMouseDown);
        Assert.False(pump.myParticles.IsPlaying);
        run.Host.Frames(20);
        Assert.Equal(held, pump.myBarFillie.FillAmount);
    }

    [Fact]
    public void The_pump_is_finished_on_the_199th_held_frame_and_a_full_bar_refuses_presses()
    {
        using var run = new ChoresRun();
        run.Enter("Water");
        var pump = run.Pump;
        var frames = run.HoldUntilDone(pump);
        // The press frame fills at once and counts as the first.
        Assert.Equal(199, frames);
        Assert.Equal(1f, pump.myBarFillie!.FillAmount);
        Assert.True(pump.IsFinished);
        Assert.False(pump.animator!.Enabled);
        Assert.Equal(20, run.Care.Cameras.freeLookCamera!.GetComponent<VirtualCamera>()!.Priority);

        var endVal = pump.endVal;
        var sounds = run.Host.Audio.Played.Count;
        run.Care.Settle();
        run.Hold(pump, 10, release: false);
        Assert.False(pump.isMouseDown);
        Assert.False(pump.isFilling);
        Assert.False(pump.myParticles!.IsPlaying);
        Assert.Equal(endVal, pump.endVal);
        Assert.Equal(1, run.Care.Ui.turnOffUiCount);
        Assert.DoesNotContain(run.Host.Audio.Played.Skip(sounds), s => s.Clip == SoundManager.instance!._waterLeverPull_clip);
        run.Release();
    }

    [Fact]
    public void The_grain_chain_sounds_its_chain_and_grain_at_the_start_and_no_chain_at_the_end()
    {
        using var run = new ChoresRun();
        run.Enter("Grain");
        var sm = SoundManager.instance!;
        var chain = run.Chain;
        var store = chain.feedQuantityObject!.LocalScale;
        // The tub starts empty: its grain waits under the tub's floor until it pours.
        Assert.True(TubGrainTop(chain) < ChoreStations.TubFloor, $"grain shows in the empty tub (top at {TubGrainTop(chain)})");

        var before = run.Host.Audio.Played.Count;
        run.Hold(chain, 1, release: false);
        var atPress = Clips(run, before);
        Assert.Equal([sm._grainFlowing_clip!, sm._chainPull_clip!], atPress);

        // Let go and take hold again: the chain rattles back on each release.
        before = run.Host.Audio.Played.Count;
        run.Release();
        Assert.Equal([sm._chainPull_clip!], Clips(run, before));

        before = run.Host.Audio.Played.Count;
        var pressedAt = run.Host.Clock.FrameCount;
        run.HoldUntilDone(chain);
        var played = run.Host.Audio.Played.Skip(before).ToList();
        Assert.Equal(sm._grainFlowing_clip, played[0].Clip);
        Assert.Equal(sm._chainPull_clip, played[1].Clip);
        Assert.Equal(pressedAt + 1, played[1].Frame);
        Assert.Single(played, s => s.Clip == sm._chainPull_clip);
        Assert.Contains(played, s => s.Clip == sm.task_clip);
        Assert.False(chain.isGrain);
        // The store emptied in height only; the tub filled.
        var emptied = chain.feedQuantityObject.LocalScale;
        Assert.Equal(store.X, emptied.X);
        Assert.Equal(store.Z, emptied.Z);
        Assert.True(emptied.Y < store.Y * 0.1f, $"the grain store did not empty: {emptied}");
        Assert.True(chain.feedQuantityTub!.LocalScale.Y > 0.9f);
        Assert.True(TubGrainTop(chain) > ChoreStations.TubFloor + 0.2f);
    }

    private static float TubGrainTop(FeedExtractor chain) =>
        chain.feedQuantityTub!.LocalPosition.Y + ChoreStations.TubGrainHeight * chain.feedQuantityTub.LocalScale.Y;

    /// <summary>The station sounds played since <paramref name="from"/> (the HUD's own sounds left out).</summary>
    private static AudioClip[] Clips(ChoresRun run, int from)
    {
        var sm = SoundManager.instance!;
        AudioClip[] station = [sm._chainPull_clip!, sm._grainFlowing_clip!, sm._waterLeverPull_clip!];
        return run.Host.Audio.Played.Skip(from).Select(s => s.Clip).Where(station.Contains).ToArray();
    }

    [Fact]
    public void A_station_switched_off_ignores_presses_until_it_is_entered()
    {
        using var run = new ChoresRun();
        run.Hold(run.Pump, 30);
        Assert.False(run.Pump.Enabled);
        Assert.Equal(0f, run.Pump.endVal);
        Assert.False(run.Pump.myParticles!.IsPlaying);
    }

    public static TheoryData<float, float, bool> StrokeDirections => new()
    {
        // (x step, y step in screen pixels, y down; cleans?)
        { 2f, 0f, true },
        { 0f, -2f, true },
        { 2f, -1f, true },
        { -2f, 0f, false },
        { 0f, 2f, false },
        { -2f, 1.5f, false },
    };

    [Theory]
    [MemberData(nameof(StrokeDirections))]
    public void The_pitchfork_cleans_only_with_upward_or_rightward_strokes(float dx, float dy, bool cleans)
    {
        using var run = new ChoresRun();
        run.Enter("Hay");
        var fork = run.Fork;
        var dirty = fork.dirtyHay!.Position.Y;
        var cart = fork.cartDirtyHay!.LocalScale;
        // A first press off the hay, up and to the right of it, so that coming down onto the hay is no stroke.
        run.Care.Drag(new Vector2(1272f, 110f), Vector2.Zero, 1);
        Assert.Equal(0f, fork.endVal);
        // One long stroke of 60 moves across the middle of the hay.
        var step = new Vector2(dx, dy);
        run.Care.Drag(run.HayPoint - step * 30f, step, 60);
        if (cleans)
        {
            Assert.Equal(60 * HayCleaner.StrokeFill, fork.endVal, 4);
            Assert.Equal(fork.endVal, fork.myBarFillie!.FillAmount, 4);
            Assert.True(fork.dirtyHay.Position.Y < dirty);
            Assert.True(fork.cartDirtyHay.LocalScale.X > cart.X);
        }
        else
        {
            Assert.Equal(0f, fork.endVal);
            Assert.Equal(0f, fork.myBarFillie!.FillAmount);
            Assert.Equal(dirty, fork.dirtyHay.Position.Y);
        }
        Assert.False(fork.mySource!.Enabled);
    }

    [Fact]
    public void Strokes_off_the_hay_stop_the_sparkles_and_clean_nothing()
    {
        using var run = new ChoresRun();
        run.Enter("Hay");
        var fork = run.Fork;
        // Along the top of the view, over the stable's back wall.
        run.Care.Drag(new Vector2(300f, 150f), new Vector2(6f, 0f), 20, release: false);
        Assert.Equal(0f, fork.endVal);
        Assert.False(fork.glittersParticles!.IsPlaying);
        Assert.False(fork.mySource!.Enabled);
        run.Release();
    }

    [Fact]
    public void The_hay_chore_finishes_once_and_hides_the_level_task_ui()
    {
        using var run = new ChoresRun();
        run.Enter("Hay");
        var fork = run.Fork;
        run.CleanHay();
        Assert.True(fork.isFilled);
        Assert.False(run.Care.Game.levelsUi[ChoresRun.Position].ActiveSelf);
        Assert.True(fork.hay!.Position.Y >= fork.hayDoneYpos || fork.myBarFillie!.FillAmount >= HayCleaner.FullAt);
        // Further strokes count nothing more and leave the fork where it is.
        var place = fork.Transform.Position;
        run.Stroke(new Vector2(6f, 0f));
        Assert.Equal(1, run.Care.Ui.turnOffUiCount);
        Assert.Equal(place, fork.Transform.Position);
        // The board and the other stations' bars are not part of that root: they stay.
        Assert.True(run.Host.Require(ChoresRun.Board + "WaterStation").ActiveInHierarchy);
    }
}
