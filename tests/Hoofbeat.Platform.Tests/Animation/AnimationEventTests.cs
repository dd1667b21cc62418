/*
 * Checks when animation events fire and which component methods they reach. Each test builds a
 * clip with events, wraps it in a controller and starts a horse carrying an EventProbe, whose
 * journal records the calls in order. Time advances only through explicit frames of Dt (0.125 s),
 * which add up exactly in floating point, so an event can be placed precisely on a frame boundary.
 * Such an event fires in the step that leaves its time, not in the one that arrives there.
 */
using static Hoofbeat.Platform.Tests.Animation.AnimationFixture;

namespace Hoofbeat.Platform.Tests.Animation;

public sealed class AnimationEventTests
{
    private static AnimatorController WithClip(AnimationClip clip, float speed = 1f)
    {
        var c = new AnimatorController();
        var layer = c.AddLayer("Base");
        // The first state is the one an animator begins in, so an empty Idle keeps the clip from
        // running until a test plays it.
        layer.AddState("Idle", null);
        layer.AddState(clip.Name, clip, speed);
        return c;
    }

    private static (GameHost Host, Animator Animator, EventProbe Probe) StartWith(AnimationClip clip, float speed = 1f)
    {
        var (host, animator) = Start(WithClip(clip, speed), horse => horse.AddComponent<EventProbe>());
        // Played before any frame has run, so the first frame a test asks for moves the clip on
        // from its very start.
        animator.Play(clip.Name);
        return (host, animator, host.FindComponent<EventProbe>()!);
    }

    [Theory]
    [InlineData(true, 20, new[] { 0.25f, 1.25f, 2.25f })]   // a loop fires at every pass, wrap included
    [InlineData(false, 20, new[] { 0.25f })]               // a clip that does not loop fires once and holds
    public void An_event_fires_once_each_time_playback_passes_it(bool loop, int frames, float[] expectedTimes)
    {
        // Twenty frames make 2.5 s. With looping, normalised time counts on past 1, so the passes
        // are met at 0.25, 1.25 and 2.25. The callback reads the time already advanced by the
        // step, which is why Dt is added to the expected values.
        var clip = new AnimationClip("Walk", 1f, loop, null).AddEvent(0.25f, "Step");
        var (host, animator, probe) = StartWith(clip);
        using var _ = host;
        var fired = new List<float>();
        probe.OnStep = () => fired.Add(animator.NormalizedTime());

        Frames(host, frames);

        // Each event fires in the step that moves playback past its time.
        Assert.Equal(expectedTimes.Select(t => t + Dt), fired);
    }

    [Fact]
    public void Events_at_the_start_and_the_end_of_a_loop_fire_once_per_pass()
    {
        // Each frame covers a quarter of this clip. At the wrap the end of the old pass comes
        // before the start of the new one, so Step precedes Ping in the same frame.
        var clip = new AnimationClip("Gallop", 0.5f, true, null).AddEvent(0f, "Ping").AddEvent(1f, "Step");
        var (host, _, probe) = StartWith(clip);
        using var __ = host;

        Frames(host, 9); // two passes of 0.5 s and the step that completes the second
        Assert.Equal(new[] { "Ping", "Step", "Ping", "Step", "Ping" }, probe.Journal);
    }

    [Fact]
    public void A_long_step_fires_the_event_of_every_pass_it_covers()
    {
        var clip = new AnimationClip("Trot", 0.25f, true, null).AddEvent(0.5f, "Step");
        var (host, animator, probe) = StartWith(clip);
        using var _ = host;
        // A frame of 0.25 s at speed 3 plays 0.75 s of a 0.25 s clip: time goes from 0 to 3 and
        // crosses 0.5, 1.5 and 2.5 in one step.
        animator.Speed = 3f;
        host.Frame(0.25f); // 3 passes
        Assert.Equal(3, probe.Journal.Count);
    }

    [Fact]
    public void A_reversed_state_meets_its_events_in_reverse()
    {
        var clip = new AnimationClip("Panel", 1f, false, null).AddEvent(0.125f, "Ping").AddEvent(0.875f, "Step");
        var (host, _, probe) = StartWith(clip, speed: -1f);
        using var __ = host;
        // Played from the end, 0.875 is met after 0.125 s and 0.125 after 0.875 s. The ten frames
        // run past the start, so a repeat while the clip holds there would show.
        Frames(host, 10);
        Assert.Equal(new[] { "Step", "Ping" }, probe.Journal);
    }

    [Fact]
    public void Events_pass_their_argument_to_methods_that_take_it_and_call_parameterless_ones_without()
    {
        var template = new ObjectTemplate("Sparks", _ => { });
        var clip = new AnimationClip("Talk", 1f, false, null)
            .AddEvent(0.1f, "Say", "hello")
            .AddEvent(0.2f, "Count", 3)
            .AddEvent(0.3f, "Scale", 0.5f)
            .AddEvent(0.4f, "Spawn", template)
            .AddEvent(0.5f, "Ping", "ignored")
            .AddEvent(0.6f, "Count")
            .AddEvent(0.7f, "Hidden");
        var (host, _, probe) = StartWith(clip);
        using var __ = host;
        Frames(host, 8);
        // An argument the method cannot take is dropped (Ping), and a missing one arrives as the
        // default (Count:0). The log check below makes sure neither case counts as a warning.
        Assert.Equal(new[] { "Say:hello", "Count:3", "Scale:0.5", "Spawn:Sparks", "Ping", "Count:0", "Hidden" }, probe.Journal);
        Assert.DoesNotContain(host.Log.Lines, l => l.Kind != LogKind.Plain);
    }

    [Fact]
    public void Every_component_with_the_method_receives_the_event_and_a_failing_one_does_not_stop_the_others()
    {
        // Both events share one time and Fail was added first, so Step arriving at both probes
        // shows that an exception ends neither the other receiver's call nor the later event. Two
        // probes throwing give two logged errors.
        var clip = new AnimationClip("Bite", 1f, false, null).AddEvent(0.5f, "Fail").AddEvent(0.5f, "Step");
        var (host, animator) = Start(WithClip(clip), horse =>
        {
            horse.AddComponent<EventProbe>();
            horse.AddComponent<EventProbe>();
        });
        using var _ = host;
        animator.Play("Bite");
        Frames(host, 8);

        var probes = host.FindComponents<EventProbe>();
        Assert.All(probes, p => Assert.Equal(new[] { "Step" }, p.Journal));
        Assert.Equal(2, host.Log.Lines.Count(l => l.Kind == LogKind.Error && l.Text.Contains("failed in animation event Fail of clip 'Bite'", StringComparison.Ordinal)));
        Assert.True(animator.Enabled);
    }

    [Fact]
    public void An_event_without_a_receiver_warns_once()
    {
        var clip = new AnimationClip("Run", 0.5f, true, null).AddEvent(0.5f, "NotJumped");
        var (host, _, _) = StartWith(clip);
        using var __ = host;
        // Two seconds are four passes over the event, yet the missing method is reported a single
        // time.
        Frames(host, 16);
        Assert.Equal(1, Warnings(host, "no component has a method 'NotJumped' for the event of clip 'Run'"));
    }

    [Fact]
    public void No_event_fires_while_the_animator_is_off_and_none_are_caught_up_after()
    {
        var clip = new AnimationClip("Walk", 1f, true, null).AddEvent(0.5f, "Step");
        var (host, animator, probe) = StartWith(clip);
        using var _ = host;
        Frames(host, 2);
        // Playback stands at 0.25 here. The 16 frames would be two whole passes, so any catching
        // up would show in the journal; instead it resumes from 0.25.
        animator.Enabled = false;
        Frames(host, 16);
        Assert.Empty(probe.Journal);
        animator.Enabled = true;
        Frames(host, 1);
        Assert.Empty(probe.Journal);
        Frames(host, 2); // from 0.375 past 0.5
        Assert.Single(probe.Journal);
    }

    [Fact]
    public void An_event_that_plays_another_state_stops_the_rest_of_the_old_clip()
    {
        // Both times fall within the step from 0.25 to 0.375, so Ping is already due when Step's
        // callback changes the state and has to be dropped in mid-step.
        var clip = new AnimationClip("Jump", 1f, false, null).AddEvent(0.25f, "Step").AddEvent(0.26f, "Ping");
        var (host, animator, probe) = StartWith(clip);
        using var _ = host;
        probe.OnStep = () => animator.Play("Idle");
        Frames(host, 4);
        Assert.Equal(new[] { "Step" }, probe.Journal);
        Assert.Equal("Idle", animator.CurrentStateName());
    }

    [Fact]
    public void Events_outside_the_clip_are_refused_when_added()
    {
        var clip = new AnimationClip("Walk", 1f, true, null);
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddEvent(1.5f, "Step"));
        // NaN gets its own check because it compares false with both ends of the range.
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddEvent(float.NaN, "Step"));
        Assert.Throws<ArgumentException>(() => clip.AddEvent(0.5f, ""));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Zero", 0f, true, null));
        // Added out of order on purpose: the clip keeps its events sorted by time, not by
        // insertion.
        clip.AddEvent(0.75f, "B").AddEvent(0.25f, "A");
        Assert.Equal(new[] { "A", "B" }, clip.Events.Select(e => e.MethodName));
    }
}
