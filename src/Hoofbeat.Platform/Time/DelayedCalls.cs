/*
 * Keeps calls waiting for a moment of scaled game time. Schedule finds the method by reflection,
 * binds it to its component and stores it with a due time, the current frame and a running number.
 * Run relies on the clock having advanced to the new frame; it moves ripe entries to a second list
 * and invokes them in due order. The lists belong to one host, while the lookup cache is shared by
 * all instances.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Hoofbeat.Platform;

/// <summary>
/// Calls of a component's parameterless method by name after a delay of scaled time. They go on
/// while the object is switched off and end when the component is destroyed or the call cancelled.
/// </summary>
public sealed class DelayedCalls
{
    /// <summary>
    /// A failed lookup is cached as null, so a wrong name is not searched for again but is still
    /// logged at each Schedule.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();

    private readonly List<Entry> _pending = new();
    private readonly List<Entry> _due = new();
    private readonly GameHost _host;
    private long _sequence;

    internal DelayedCalls(GameHost host)
    {
        _host = host;
    }

    public int Count => _pending.Count;

    internal void Schedule(Component target, string methodName, float delay)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        if (target.IsDestroyed)
        {
            return;
        }
        var method = s_methods.GetOrAdd((target.GetType(), methodName), static key => Lookup(key.Item1, key.Item2));
        if (method is null)
        {
            _host.Log.Error($"{target.SceneObject.Path} ({target.GetType().Name}) has no parameterless method '{methodName}' to call later.");
            return;
        }
        var call = method.CreateDelegate<Action>(target);
        var clock = _host.Clock;
        // A negative delay counts as zero. The stored frame holds the call back: scheduled with
        // delay 0 in frame 10, it runs in frame 11 at the earliest.
        _pending.Add(new Entry(target, methodName, call, clock.Time + Math.Max(0f, delay), clock.FrameCount, ++_sequence));
    }

    internal void Cancel(Component target, string? methodName)
    {
        // A null name removes every waiting call of this component. Names are compared exactly,
        // including case.
        _pending.RemoveAll(e => ReferenceEquals(e.Target, target) && (methodName is null || e.Method == methodName));
    }

    internal bool IsPending(Component target, string methodName)
    {
        foreach (var e in _pending)
        {
            if (ReferenceEquals(e.Target, target) && e.Method == methodName)
            {
                return true;
            }
        }
        return false;
    }

    internal void Run()
    {
        if (_pending.Count == 0)
        {
            return;
        }
        var clock = _host.Clock;
        var now = clock.FrameTime + Clock.Epsilon;
        _due.Clear();
        // Ripe entries leave the waiting list before any is invoked, so a call may schedule
        // another without disturbing this loop. Stepping i back after a removal keeps the next
        // entry from being skipped.
        for (var i = 0; i < _pending.Count; i++)
        {
            var e = _pending[i];
            if (e.Due <= now && e.SetFrame < clock.FrameCount)
            {
                _due.Add(e);
                _pending.RemoveAt(i);
                i--;
            }
        }
        // List.Sort is not stable, so the running number settles ties: dues 1.5, 1.2, 1.5 numbered
        // 1, 2, 3 run in the order 2, 1, 3.
        _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        foreach (var e in _due)
        {
            // An earlier call of this same batch may have destroyed the target.
            if (e.Target.IsDestroyed)
            {
                continue;
            }
            try
            {
                e.Call();
            }
            catch (Exception ex)
            {
                _host.Log.Error($"{e.Target.SceneObject.Path} ({e.Target.GetType().Name}) failed in delayed call {e.Method}: {ex.GetType().Name}: {ex.Message}");
                _host.Log.Error(ex.ToString());
            }
        }
        _due.Clear();
    }

    internal void Clear() => _pending.Clear();

    private static MethodInfo? Lookup(Type type, string name)
    {
        // Searching level by level finds private methods of base classes, which GetMethod on the
        // derived type would not return. The most derived match wins; one that returns a value is
        // passed over, as it would not fit the Action delegate.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(
                name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                binder: null, types: Type.EmptyTypes, modifiers: null);
            if (method is not null && method.ReturnType == typeof(void))
            {
                return method;
            }
        }
        return null;
    }

    private readonly record struct Entry(Component Target, string Method, Action Call, double Due, long SetFrame, long Sequence);
}
