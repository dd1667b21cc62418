/*
 * Calls the host's Frame without a window, either a set number of times unpaced or paced by a
 * stopwatch until stopRequested returns true.
 */
using System.Diagnostics;
using Hoofbeat.Platform;

namespace Hoofbeat.Launch;

/// <summary>A run without a window: N fixed frames as fast as possible, or real-time frames until stopped.</summary>
public static class HeadlessLoop
{
    public static int Run(GameHost host, int? frames, Func<bool> stopRequested)
    {
        if (frames is { } n)
        {
            // The count is tested first, so stopRequested, which may itself count frames, is not
            // called again after the last one.
            for (var i = 0; i < n && !stopRequested(); i++)
            {
                host.Frame();
            }
            host.Log.Line($"Run ended after {host.Clock.FrameCount} headless frames.");
            return GameRunner.Ok;
        }
        var clock = Stopwatch.StartNew();
        var frameTime = TimeSpan.FromSeconds(host.Options.FrameTime);
        var next = frameTime;
        while (!stopRequested())
        {
            host.Frame();
            var wait = next - clock.Elapsed;
            if (wait > TimeSpan.Zero)
            {
                Thread.Sleep(wait);
            }
            // Stepping the deadline rather than the current time keeps oversleeping from adding
            // up; after a slow frame, the next run unslept until caught up.
            next += frameTime;
        }
        host.Log.Line($"Run stopped after {host.Clock.FrameCount} headless frames.");
        return GameRunner.Ok;
    }
}
