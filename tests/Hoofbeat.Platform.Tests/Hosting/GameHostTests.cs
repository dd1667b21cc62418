/*
 * Checks the host's life cycle, its input snapshots and its clock, and that its random numbers
 * repeat for a given seed. Small components placed in the scene read GameInput during their update
 * and record what they saw, which the tests then compare. Input sent to the host between frames
 * reaches them in the next frame. Static facades such as GameInput, Time and Rng serve the running
 * host, so the tests dispose one host before they create another.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests.Hosting;

public sealed class GameHostTests
{
    [Fact]
    public void Two_hosts_never_run_at_once()
    {
        using var first = GameHost.CreateHeadless();
        var error = Assert.Throws<InvalidOperationException>(() => GameHost.CreateHeadless());
        Assert.Contains("Another GameHost is still running", error.Message, StringComparison.Ordinal);
        // Frees the place for the next host. The using declaration disposes this host again at the
        // end, so a second Dispose has to be harmless.
        first.Dispose();
        using var second = GameHost.CreateHeadless();
        Assert.Same(second, GameHost.Current);
    }

    [Fact]
    public void A_disposed_host_refuses_frames_and_facades_fail_clearly()
    {
        var host = GameHost.CreateHeadless();
        host.Dispose();
        Assert.Throws<ObjectDisposedException>(() => host.Frame());
        Assert.Throws<InvalidOperationException>(() => Platform.Time.DeltaTime);
    }

    private sealed class Button : Component, IScreenPressable
    {
        public Vector2 Centre { get; set; }

        public int Clicks { get; private set; }

        public bool TryGetScreenPoint(out Vector2 point)
        {
            point = Centre;
            return true;
        }

        protected internal override void OnUpdate()
        {
            // Counts on release and not on press, and only within 1 unit of the centre, so a click
            // shows that the pointer was both moved there and let go.
            if (GameInput.PointerReleased && Vector2.Distance(GameInput.PointerPosition, Centre) < 1f)
            {
                Clicks++;
            }
        }
    }

    [Fact]
    public void Press_puts_the_pointer_down_and_up_on_the_object()
    {
        using var host = TestHost.Started(_ =>
        {
            var canvas = new SceneObject("Canvas");
            new SceneObject("Play", canvas.Transform).AddComponent<Button>().Centre = new Vector2(640, 360);
        });
        host.Frame();
        host.Press("Canvas/Play");
        Assert.Equal(1, host.FindComponent<Button>()!.Clicks);
        // A path that leads to no object must throw, so that a mistyped name cannot pass as a
        // press without effect.
        Assert.Throws<InvalidOperationException>(() => host.Press("Canvas/Missing"));
    }

    /// <summary>
    /// Notes the input of each update in a fixed order, pressed, held, released, space, which the
    /// expected lists follow.
    /// </summary>
    private sealed class PointerWatcher : Component
    {
        public List<string> Seen { get; } = new();

        protected internal override void OnUpdate()
        {
            if (GameInput.PointerPressed)
            {
                Seen.Add("pressed");
            }
            if (GameInput.PointerHeld)
            {
                Seen.Add("held");
            }
            if (GameInput.PointerReleased)
            {
                Seen.Add("released");
            }
            if (GameInput.KeyPressed(Key.Space))
            {
                Seen.Add("space");
            }
        }
    }

    [Fact]
    public void Input_is_one_snapshot_per_frame_and_a_quick_click_between_frames_still_counts()
    {
        using var host = TestHost.Started(_ => new SceneObject("W").AddComponent<PointerWatcher>());
        var seen = host.FindComponent<PointerWatcher>()!.Seen;
        host.Frame();

        // Down and up both arrive before the next frame. It must report the press and the release
        // together, without held, or a fast click would be lost.
        host.Input.PointerDown(10, 20);
        host.Input.PointerUp();
        host.Input.Key(Key.Space);
        host.Frame();
        Assert.Equal(new[] { "pressed", "released", "space" }, seen);

        seen.Clear();
        host.Input.PointerDown(10, 20);
        host.Frames(2);
        // The first frame reports pressed and held, the second held alone.
        Assert.Equal(new[] { "pressed", "held", "held" }, seen);

        seen.Clear();
        // The pointer is still down here; losing focus has to release it, or it would stay held
        // with no up event to end it.
        host.SetFocus(false);
        host.Frame();
        Assert.Equal(new[] { "released" }, seen);
    }

    [Fact]
    public void Run_until_and_advance_step_the_fixed_frame_time()
    {
        using var host = TestHost.Started(_ => { });
        host.Advance(1.0);
        // 60 frames for one second, so the default step is 1/60 s.
        Assert.Equal(60, host.Clock.FrameCount);
        // The clock stands at about 1 s, so the condition comes true well inside the limit of 2 s.
        // The next call never can, and has to give up and return false.
        Assert.True(host.RunUntil(() => host.Clock.FrameTime >= 2.0, maxSeconds: 2));
        Assert.False(host.RunUntil(() => false, maxSeconds: 0.5));
    }
}

public sealed class HostRandomTests
{
    private static int[] Draw(int seed)
    {
        using var host = GameHost.CreateHeadless(new HostOptions { RandomSeed = seed });
        // ToArray forces the draws while the host is still running; a lazy sequence would be read
        // after its disposal.
        return Enumerable.Range(0, 8).Select(_ => Rng.Range(0, 1000)).ToArray();
    }

    [Fact]
    public void The_same_seed_replays_the_same_numbers_and_another_seed_does_not()
    {
        Assert.Equal(Draw(7), Draw(7));
        // Eight numbers out of 1000 make a chance match between two seeds practically impossible.
        Assert.NotEqual(Draw(7), Draw(8));
    }
}
