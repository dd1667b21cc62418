/*
 * Covers the life of routines and of calls delayed by name, both owned by a component: how they
 * start, wait, nest, stop, fail and end with their object. Each test takes a running host with one
 * owner object, starts work on the owner between frames, and moves time on with Frame, Frames or
 * Advance. Results are read from the owner's journal or hit count, from the routine handle, or
 * from the host's log when an error is expected. Starting a routine runs its first part inside the
 * call itself, so the journal may already hold entries before the next frame.
 */
using System.Collections;

namespace Hoofbeat.Platform.Tests.Time;

public sealed class RoutineTests
{
    private sealed class Owner : Component
    {
        public List<string> Journal { get; } = new();

        public int Hits { get; private set; }

        /// <summary>
        /// Reached through its name by Invoke, which needs a method without parameters.
        /// </summary>
        public void Hit() => Hits++;

        public void Explode() => throw new InvalidOperationException("bad call");
    }

    /// <summary>
    /// Runs one frame before handing out the owner, so the frames a test counts begin after the
    /// scene's first. The caller disposes the host.
    /// </summary>
    private static GameHost HostWithOwner(out Owner owner)
    {
        var host = TestHost.Started(_ => new SceneObject("Owner").AddComponent<Owner>());
        host.Frame();
        owner = host.FindComponent<Owner>()!;
        return host;
    }

    /// <summary>
    /// Two frame waits split this into three parts: "one" is written on starting, "two" in the next
    /// frame and "three" in the one after, where the routine also ends.
    /// </summary>
    private static IEnumerator Steps(List<string> journal)
    {
        journal.Add("one");
        yield return null;
        journal.Add("two");
        yield return null;
        journal.Add("three");
    }

    [Fact]
    public void A_routine_runs_one_step_at_once_then_one_every_frame_and_ends()
    {
        using var host = HostWithOwner(out var owner);
        var routine = owner.StartRoutine(Steps(owner.Journal));
        Assert.Equal(new[] { "one" }, owner.Journal);
        host.Frame();
        Assert.Equal(new[] { "one", "two" }, owner.Journal);
        host.Frame();
        // The handle reports the end in the same frame that ran the last part; no further frame is
        // needed to notice it.
        Assert.False(routine.IsRunning);
        Assert.Equal(3, owner.Journal.Count);
    }

    [Fact]
    public void A_stopped_routine_never_resumes()
    {
        using var host = HostWithOwner(out var owner);
        var routine = owner.StartRoutine(Steps(owner.Journal));
        owner.StopRoutine(routine);
        host.Frames(3);
        Assert.Equal(new[] { "one" }, owner.Journal);
    }

    /// <summary>
    /// Yields the inner enumerator itself, without StartRoutine, so the parent's routine runs it.
    /// Its first part runs at once, which puts "inner" in the journal before any frame has passed.
    /// </summary>
    private static IEnumerator Outer(List<string> journal)
    {
        journal.Add("outer");
        yield return Inner(journal);
        journal.Add("after-inner");
    }

    private static IEnumerator Inner(List<string> journal)
    {
        journal.Add("inner");
        yield return Wait.Seconds(0.1f);
        journal.Add("inner-done");
    }

    [Fact]
    public void A_nested_routine_runs_inside_its_parent_and_the_parent_goes_on_after_it()
    {
        using var host = HostWithOwner(out var owner);
        owner.StartRoutine(Outer(owner.Journal));
        Assert.Equal(new[] { "outer", "inner" }, owner.Journal);
        host.Advance(0.2);
        Assert.Equal(new[] { "outer", "inner", "inner-done", "after-inner" }, owner.Journal);
    }

    private static IEnumerator AwaitOther(Routine other, List<string> journal)
    {
        yield return other;
        journal.Add("other finished");
    }

    [Fact]
    public void A_routine_can_wait_for_another_routine_to_finish()
    {
        using var host = HostWithOwner(out var owner);
        // The inner routine writes to a list of its own, so the owner's journal holds nothing but
        // the waiting routine's entry.
        var slow = owner.StartRoutine(Inner(new List<string>()));
        owner.StartRoutine(AwaitOther(slow, owner.Journal));
        // After 0.05 s the 0.1 s wait is still open; the next 0.1 s brings the total to 0.15 s,
        // enough for it to end and release the waiter.
        host.Advance(0.05);
        Assert.Empty(owner.Journal);
        host.Advance(0.1);
        Assert.Equal(new[] { "other finished" }, owner.Journal);
    }

    private static IEnumerator Throws()
    {
        yield return null;
        throw new InvalidOperationException("routine broke");
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ends_without_stopping_the_frame()
    {
        using var host = HostWithOwner(out var owner);
        var routine = owner.StartRoutine(Throws());
        // Started after the failing routine on the same owner. It needs both frames to write its
        // three entries, so an exception that cut the first frame short would leave fewer.
        owner.StartRoutine(Steps(owner.Journal));
        host.Frames(2);
        Assert.False(routine.IsRunning);
        Assert.True(host.Log.Contains("Owner (Owner) routine failed: InvalidOperationException: routine broke", LogKind.Error));
        Assert.Equal(3, owner.Journal.Count);
    }

    /// <summary>
    /// The refusal comes as an error line and a handle that is not running, not as an exception or
    /// null. No part of the body runs, so even "one" is missing.
    /// </summary>
    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        using var host = HostWithOwner(out var owner);
        owner.SceneObject.SetActive(false);
        var routine = owner.StartRoutine(Steps(owner.Journal));
        Assert.False(routine.IsRunning);
        Assert.Empty(owner.Journal);
        Assert.True(host.Log.Contains("cannot start a routine while its object is inactive", LogKind.Error));
    }

    [Fact]
    public void Routines_end_with_their_owner_object()
    {
        using var host = HostWithOwner(out var owner);
        var routine = owner.StartRoutine(Steps(owner.Journal));
        SceneObject.Destroy(owner.SceneObject);
        // Three frames are more than the two Steps needs to finish, so a routine that outlived its
        // object would show in the journal.
        host.Frames(3);
        Assert.False(routine.IsRunning);
        Assert.Equal(new[] { "one" }, owner.Journal);
    }

    /// <summary>
    /// Both calls name the same method and are tracked separately: at 0.6 s the first has run and
    /// the second is pending. Cancelling by name removes the pending one, and moving on to 1.6 s
    /// passes its due time of 1 s.
    /// </summary>
    [Fact]
    public void Delayed_calls_run_by_name_after_their_delay_and_can_be_cancelled()
    {
        using var host = HostWithOwner(out var owner);
        owner.Invoke(nameof(Owner.Hit), 0.5f);
        owner.Invoke(nameof(Owner.Hit), 1f);
        Assert.True(owner.IsInvoking(nameof(Owner.Hit)));
        host.Advance(0.6);
        Assert.Equal(1, owner.Hits);
        owner.CancelInvoke(nameof(Owner.Hit));
        host.Advance(1);
        Assert.Equal(1, owner.Hits);
        Assert.False(owner.IsInvoking(nameof(Owner.Hit)));
    }

    /// <summary>
    /// Unlike starting a routine, a delayed call does not depend on the object being active. The
    /// second call is even placed while the object is off, and what ends it is the destruction.
    /// </summary>
    [Fact]
    public void Delayed_calls_go_on_while_the_object_is_off_and_end_with_it()
    {
        using var host = HostWithOwner(out var owner);
        owner.Invoke(nameof(Owner.Hit), 0.1f);
        owner.SceneObject.SetActive(false);
        host.Advance(0.2);
        Assert.Equal(1, owner.Hits);

        owner.Invoke(nameof(Owner.Hit), 0.1f);
        SceneObject.Destroy(owner.SceneObject);
        host.Advance(0.2);
        Assert.Equal(1, owner.Hits);
    }

    [Fact]
    public void Delayed_calls_stand_still_at_time_scale_zero()
    {
        using var host = HostWithOwner(out var owner);
        owner.Invoke(nameof(Owner.Hit), 0.1f);
        host.Clock.TimeScale = 0f;
        host.Advance(1);
        Assert.Equal(0, owner.Hits);
        host.Clock.TimeScale = 1f;
        // The frozen second does not count towards the delay, so the 0.1 s has to pass again from
        // where it stood.
        host.Advance(0.2);
        Assert.Equal(1, owner.Hits);
    }

    [Theory]
    [InlineData("NoSuchMethod", "has no parameterless method 'NoSuchMethod'")]
    [InlineData(nameof(Owner.Explode), "failed in delayed call Explode: InvalidOperationException: bad call")]
    public void A_bad_delayed_call_writes_an_error_line_and_the_game_goes_on(string method, string expected)
    {
        using var host = HostWithOwner(out var owner);
        owner.Invoke(method, 0f);
        // Queued behind the bad call and due in the same frame, so a hit proves that the failure
        // did not stop the calls after it.
        owner.Invoke(nameof(Owner.Hit), 0f);
        host.Frame();
        Assert.True(host.Log.Contains(expected, LogKind.Error));
        Assert.Equal(1, owner.Hits);
    }
}
