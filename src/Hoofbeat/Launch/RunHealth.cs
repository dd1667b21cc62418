using System.Diagnostics;
using System.Globalization;
using Hoofbeat.Platform;

namespace Hoofbeat.Launch;

/// <summary>
/// A line in the run log once a minute with the process's managed heap, collections and thread
/// pool, so a long run (the menu soak) shows whether memory grows in managed code or below it,
/// and when the runtime's thread pool first starts.
/// </summary>
public sealed class RunHealth
{
    private static readonly TimeSpan Every = TimeSpan.FromMinutes(1);

    private readonly GameLog _log;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private TimeSpan _next = Every;

    public RunHealth(GameLog log)
    {
        _log = log;
    }

    /// <summary>Called once a frame; writes at most one line a minute.</summary>
    public void Tick()
    {
        if (_clock.Elapsed < _next)
        {
            return;
        }
        _next += Every;
        var info = GC.GetGCMemoryInfo();
        _log.Line(string.Create(CultureInfo.InvariantCulture,
            $"Run health at {_clock.Elapsed.TotalMinutes:0} min: managed heap {GC.GetTotalMemory(false) / 1024} kB (committed {info.TotalCommittedBytes / 1024} kB), " +
            $"collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, " +
            $"thread pool {ThreadPool.ThreadCount} threads, {ThreadPool.CompletedWorkItemCount} work items done"));
    }
}
