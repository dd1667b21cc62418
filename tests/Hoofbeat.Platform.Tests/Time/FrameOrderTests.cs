/*
 * Checks where in a frame hooks, routines, waits, delayed calls and engine systems run, by letting
 * them append words to a list and comparing that list with the expected order. Each test builds a
 * headless host, moves it on by hand with Frame, Frames or Advance, and then reads the list. A
 * frame without an argument lasts a sixtieth of a second, which is why a 1 s wait is expected to
 * take 60 of them. Waits and physics steps follow the clock's time scale, except the real-time
 * wait and the plain frame wait.
 */
using System.Collections;

namespace Hoofbeat.Platform.Tests.Time;

/// <summary>Pins the order of one frame as docs/frame-order.md writes it.</summary>
public sealed class FrameOrderTests
{
    private sealed class Recorder : Component
    {
        public List<string> Journal { get; } = new();

        protected internal override void OnStart()
        {
            Journal.Add("start");
            // The two routines differ in what starting them leaves behind: FrameWaits writes
            // "routine-begins" before its first yield, while StepWaits yields first and so writes
            // nothing until a physics step has run.
            StartRoutine(FrameWaits());
            StartRoutine(StepWaits());
            Invoke(nameof(Delayed), 0f);
        }

        protected internal override void OnPhysicsStep() => Journal.Add("physics-hook");

        protected internal override void OnUpdate() => Journal.Add("update");

        protected internal override void OnLateUpdate() => Journal.Add("late");

        private void Delayed() => Journal.Add("delayed");

        private IEnumerator FrameWaits()
        {
            Journal.Add("routine-begins");
            while (true)
            {
                yield return null;
                Journal.Add("routine-frame");
            }
        }

        private IEnumerator StepWaits()
        {
            while (true)
            {
                yield return Wait.PhysicsStep;
                Journal.Add("routine-step");
            }
        }
    }

    [Fact]
    public void One_frame_runs_start_physics_update_routines_delayed_calls_then_late_update()
    {
        using var host = TestHost.Started(_ => new SceneObject("R").AddComponent<Recorder>());
        var journal = host.FindComponent<Recorder>()!.Journal;

        host.Frame(0.02f);
        // A routine started in Start runs up to its first wait at once; the 0 s delayed call waits for the next frame.
        Assert.Equal(new[] { "start", "routine-begins", "physics-hook", "routine-step", "update", "late" }, journal);

        journal.Clear();
        // A frame of 0.04 s holds two physics steps of 0.02 s, and the step routine resumes after
        // each hook, not once at the end. The frame routine resumes once, after the update,
        // followed by the delayed call left over from the first frame.
        host.Frame(0.04f);
        Assert.Equal(
            new[] { "physics-hook", "routine-step", "physics-hook", "routine-step", "update", "routine-frame", "delayed", "late" },
            journal);
    }

    private sealed class Waiter : Component
    {
        public List<string> Journal { get; } = new();

        public Routine Run(IEnumerator body) => StartRoutine(body);
    }

    private static IEnumerator Seconds(List<string> journal, float seconds)
    {
        yield return Wait.Seconds(seconds);
        journal.Add("seconds");
    }

    private static IEnumerator RealSeconds(List<string> journal, float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        journal.Add("real");
    }

    /// <summary>
    /// With 60 frames a second, 0.5 s takes 30 frames and 1 s takes 60. A wait of 0 s still costs
    /// one frame, because a wait does not resume inside the call that started it.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    public void A_seconds_wait_resumes_in_the_first_frame_that_reaches_it_and_never_in_the_frame_that_asked(float seconds, int expectedFrame)
    {
        using var host = TestHost.Started(_ => new SceneObject("W").AddComponent<Waiter>());
        var waiter = host.FindComponent<Waiter>()!;
        host.Frame();
        waiter.Run(Seconds(waiter.Journal, seconds));
        var frames = 0;
        // The limit keeps a wait that fails to resume from hanging the run; the count then stops
        // at 200 and the assertion fails.
        while (waiter.Journal.Count == 0 && frames < 200)
        {
            host.Frame();
            frames++;
        }
        Assert.Equal(expectedFrame, frames);
    }

    /// <summary>
    /// A scale of 0.00001 is tested beside 0 because it must hold scaled waits just as well: 3 s of
    /// frames add only 0.00003 s of scaled time to a 1 s wait.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.00001f)]
    public void A_frozen_time_scale_holds_scaled_waits_while_real_waits_and_frame_waits_go_on(float scale)
    {
        using var host = TestHost.Started(_ => new SceneObject("W").AddComponent<Waiter>());
        var waiter = host.FindComponent<Waiter>()!;
        host.Frame();
        var frameTicks = 0;
        waiter.Run(Seconds(waiter.Journal, 1f));
        waiter.Run(RealSeconds(waiter.Journal, 1f));
        waiter.Run(CountFrames(() => frameTicks++));
        host.Clock.TimeScale = scale;

        // Three seconds make 180 frames, and CountFrames ticks once in each, since its start only
        // ran up to the first yield.
        host.Advance(3);

        Assert.Equal(new[] { "real" }, waiter.Journal);
        Assert.Equal(180, frameTicks);

        host.Clock.TimeScale = 1f;
        // The scaled wait still needs nearly its whole second, and the extra 0.05 s leaves three
        // frames to spare.
        host.Advance(1.05);
        Assert.Equal(new[] { "real", "seconds" }, waiter.Journal);
    }

    private static IEnumerator CountFrames(Action tick)
    {
        while (true)
        {
            yield return null;
            tick();
        }
    }

    [Fact]
    public void No_physics_steps_run_while_the_time_scale_is_zero()
    {
        using var host = TestHost.Started(_ => new SceneObject("R").AddComponent<Recorder>());
        var journal = host.FindComponent<Recorder>()!.Journal;
        host.Frame();
        host.Clock.TimeScale = 0f;
        // Drops what the first frame wrote; its update would otherwise raise the count below from
        // 30 to 31.
        journal.Clear();
        host.Frames(30);
        Assert.DoesNotContain("physics-hook", journal);
        Assert.DoesNotContain("routine-step", journal);
        Assert.Equal(30, journal.Count(e => e == "update"));
    }

    [Fact]
    public void A_long_frame_is_bounded_by_the_maximum_frame_time()
    {
        using var host = TestHost.Started(_ => new SceneObject("R").AddComponent<Recorder>());
        var journal = host.FindComponent<Recorder>()!.Journal;
        host.Frame(5f);
        // The last argument is a precision of five decimal places, not the 5 s passed to Frame.
        Assert.Equal(host.Clock.MaxFrameTime, host.Clock.FrameDeltaTime, 5);
        // The cast rounds down because a remainder shorter than one step runs no step. Both limits
        // are read from the clock, so the test follows a change of its settings.
        Assert.Equal((int)(host.Clock.MaxFrameTime / host.Clock.FixedDeltaTime), journal.Count(e => e == "physics-hook"));
    }

    /// <summary>
    /// Instances share one list, so the order between systems shows as well as the order of phases.
    /// </summary>
    private sealed class PhaseRecorder(string name, List<string> journal) : EngineSystem
    {
        protected internal override void AfterInput() => journal.Add(name + ":input");

        protected internal override void AfterRoutines(float deltaTime) => journal.Add(name + ":routines");

        protected internal override void BeforeRender(float deltaTime) => journal.Add(name + ":render");
    }

    [Fact]
    public void Systems_run_in_the_order_they_were_added_in_every_phase_the_ui_first_and_the_camera_brain_after_animation()
    {
        // The host is created but not started, so both systems are in place before the first
        // frame.
        using var host = TestHost.Create(("Empty", _ => { }));
        var journal = new List<string>();
        // B is added before A so that an order sorted by name would fail the test.
        host.AddSystem(new PhaseRecorder("B", journal));
        host.AddSystem(new PhaseRecorder("A", journal));
        host.Start();
        host.Frame();

        Assert.Equal(["B:input", "A:input", "B:routines", "A:routines", "B:render", "A:render"], journal);
        var order = host.Systems.Select(s => s.GetType()).ToList();
        Assert.Equal(typeof(UiSystem), order[0]);
        Assert.True(order.IndexOf(typeof(AnimatorSystem)) < order.IndexOf(typeof(VirtualCameraSystem)));
        // IndexOf finds the first PhaseRecorder, so this also shows that added systems come after
        // the camera system the host already had.
        Assert.True(order.IndexOf(typeof(VirtualCameraSystem)) < order.IndexOf(typeof(PhaseRecorder)));
    }
}
