/*
 * Drives one iterator, plus any iterators it yields, from wait to wait. Step advances the
 * innermost iterator and translates the yielded object into Kind and the fields that go with it,
 * then returns. The scheduler reads those fields to decide when to call Step again, so the routine
 * never checks its own wait. Once IsRunning turns false nothing sets it back.
 */
using System.Collections;

namespace Hoofbeat.Platform;

/// <summary>
/// A running timed routine: an iterator that yields waits. It belongs to a component and ends
/// when that component's object is switched off or destroyed, or when stopped.
/// </summary>
public sealed class Routine
{
    private readonly IEnumerator _body;
    /// <summary>
    /// Iterators yielded by the body, innermost on top; created on the first such yield, so plain
    /// routines do without it.
    /// </summary>
    private Stack<IEnumerator>? _nested;

    internal Routine(RoutineScheduler scheduler, Component? owner, IEnumerator body)
    {
        Scheduler = scheduler;
        Owner = owner;
        _body = body;
        IsRunning = true;
    }

    public Component? Owner { get; }

    public bool IsRunning { get; private set; }

    internal RoutineScheduler Scheduler { get; }

    internal WaitKind Kind { get; private set; }

    /// <summary>
    /// Holds scaled time for Seconds and unscaled time for RealSeconds. Other kinds leave an old
    /// value here, so read it together with Kind.
    /// </summary>
    internal double Due { get; private set; }

    internal long SetFrame { get; private set; }

    internal long SetStep { get; private set; }

    internal Func<bool>? Condition { get; private set; }

    internal Routine? Awaited { get; private set; }

    /// <summary>
    /// Merely clears the flag; the scheduler skips the routine from then on and drops it from its
    /// list at the next compaction.
    /// </summary>
    public void Stop() => IsRunning = false;

    /// <summary>Runs the body up to its next wait.</summary>
    internal void Step()
    {
        var clock = Scheduler.Clock;
        while (IsRunning)
        {
            var current = _nested is { Count: > 0 } ? _nested.Peek() : _body;
            bool moved;
            try
            {
                moved = current.MoveNext();
            }
            catch (Exception ex)
            {
                // A failure inside a nested iterator ends the whole routine; the outer iterators
                // do not get to catch it.
                IsRunning = false;
                Scheduler.ReportFailure(this, ex);
                return;
            }
            // The body may have stopped its own routine during MoveNext, in which case the value
            // it yielded is ignored.
            if (!IsRunning)
            {
                return;
            }
            // When a nested iterator ends, its parent goes on at once, in the same call. Only the
            // end of the outermost body ends the routine.
            if (!moved)
            {
                if (_nested is { Count: > 0 })
                {
                    _nested.Pop();
                    continue;
                }
                IsRunning = false;
                return;
            }
            // Stamped before the kind is known, so that every wait lasts at least until a later
            // frame or physics step.
            SetFrame = clock.FrameCount;
            SetStep = clock.PhysicsStepCount;
            Condition = null;
            Awaited = null;
            switch (current.Current)
            {
                case null:
                case WaitFrame:
                    Kind = WaitKind.Frame;
                    return;
                case WaitPhysicsStep:
                    Kind = WaitKind.PhysicsStep;
                    return;
                case WaitSeconds seconds:
                    Kind = WaitKind.Seconds;
                    // Waiting 0.5 seconds from time 3.0 gives 3.5. Inside a physics step the count
                    // starts from that step's time.
                    Due = clock.Time + seconds.Duration;
                    return;
                case WaitRealSeconds real:
                    Kind = WaitKind.RealSeconds;
                    Due = clock.UnscaledTime + real.Duration;
                    return;
                case WaitUntil until:
                    Kind = WaitKind.Until;
                    Condition = until.Condition;
                    return;
                case Routine other:
                    // A routine that has already ended costs no wait: the loop carries on with the
                    // body immediately.
                    if (!other.IsRunning)
                    {
                        continue;
                    }
                    Kind = WaitKind.Routine;
                    Awaited = other;
                    return;
                case IEnumerator inner:
                    (_nested ??= new Stack<IEnumerator>()).Push(inner);
                    continue;
                // An unknown yielded value waits one frame, like null, rather than failing.
                default:
                    Kind = WaitKind.Frame;
                    return;
            }
        }
    }

    internal enum WaitKind
    {
        Frame,
        PhysicsStep,
        Seconds,
        RealSeconds,
        Until,
        Routine,
    }
}
