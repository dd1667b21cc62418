/*
 * Holds the host's routines and resumes each one whose wait is over. Start runs a body to its
 * first wait at once; afterwards ResumePhysicsStep serves physics-step waits and ResumeFrame
 * serves the other kinds. Ended routines stay in the list, flagged as not running, until Compact
 * removes them. Compact must therefore run between the resume passes and not within one, because
 * those walk the list by index.
 */
using System.Collections;

namespace Hoofbeat.Platform;

/// <summary>Runs the host's timed routines: physics-step waits in the physics phase, the rest after Update.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = new();
    private readonly GameHost _host;
    private bool _needsCompaction;

    internal RoutineScheduler(GameHost host)
    {
        _host = host;
    }

    internal Clock Clock => _host.Clock;

    /// <summary>Routines still running.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var r in _routines)
            {
                if (r.IsRunning)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>
    /// A null owner makes a routine tied to no component. If the owner is destroyed or inactive,
    /// the caller still gets a routine object, but it is already stopped and its body has not run.
    /// </summary>
    public Routine Start(Component? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(this, owner, body);
        if (owner is not null && (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy))
        {
            _host.Log.Error($"{owner.SceneObject.Path} ({owner.GetType().Name}) cannot start a routine while its object is inactive.");
            routine.Stop();
            return routine;
        }
        // Added before the first step, so that StopOwnedBy can find the routine if its own body
        // triggers it.
        _routines.Add(routine);
        routine.Step();
        if (!routine.IsRunning)
        {
            _needsCompaction = true;
        }
        return routine;
    }

    public void StopOwnedBy(Component owner)
    {
        foreach (var r in _routines)
        {
            if (ReferenceEquals(r.Owner, owner) && r.IsRunning)
            {
                r.Stop();
                _needsCompaction = true;
            }
        }
    }

    internal void ResumePhysicsStep()
    {
        var step = Clock.PhysicsStepCount;
        // The count is taken up front because a resumed body may start routines, which append to
        // the list. Those have already run to their first wait and are left for a later pass.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.Kind == Routine.WaitKind.PhysicsStep && r.SetStep < step)
            {
                Resume(r);
            }
        }
    }

    internal void ResumeFrame()
    {
        var frame = Clock.FrameCount;
        // The tolerance lets a wait end on the intended frame when summed frame times fall a hair
        // short of the deadline.
        var time = Clock.FrameTime + Clock.Epsilon;
        var real = Clock.UnscaledTime + Clock.Epsilon;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            // A routine that set its wait in frame 8 is first considered in frame 9, even if its
            // duration is zero.
            if (!r.IsRunning || r.SetFrame >= frame)
            {
                continue;
            }
            // A routine waiting for another resumes in the same pass if the other ended earlier in
            // list order, otherwise in the next frame. Physics-step waits fall to the last arm and
            // stay untouched here.
            var due = r.Kind switch
            {
                Routine.WaitKind.Frame => true,
                Routine.WaitKind.Seconds => time >= r.Due,
                Routine.WaitKind.RealSeconds => real >= r.Due,
                Routine.WaitKind.Until => Check(r),
                Routine.WaitKind.Routine => !r.Awaited!.IsRunning,
                _ => false,
            };
            if (due)
            {
                Resume(r);
            }
        }
    }

    internal void Compact()
    {
        if (_needsCompaction)
        {
            _routines.RemoveAll(static r => !r.IsRunning);
            _needsCompaction = false;
        }
    }

    internal void StopAll()
    {
        foreach (var r in _routines)
        {
            r.Stop();
        }
        _routines.Clear();
    }

    /// <summary>
    /// Callers mark the routine as ended first; this logs the error and requests its removal from
    /// the list.
    /// </summary>
    internal void ReportFailure(Routine routine, Exception ex)
    {
        var who = routine.Owner is null
            ? "A host routine"
            : $"{routine.Owner.SceneObject.Path} ({routine.Owner.GetType().Name})";
        _host.Log.Error($"{who} routine failed: {ex.GetType().Name}: {ex.Message}");
        _host.Log.Error(ex.ToString());
        _needsCompaction = true;
    }

    private void Resume(Routine r)
    {
        r.Step();
        if (!r.IsRunning)
        {
            _needsCompaction = true;
        }
    }

    /// <summary>
    /// A condition that throws ends its routine. Returning false then keeps ResumeFrame from
    /// stepping it.
    /// </summary>
    private bool Check(Routine r)
    {
        try
        {
            return r.Condition!();
        }
        catch (Exception ex)
        {
            r.Stop();
            ReportFailure(r, ex);
            return false;
        }
    }
}
