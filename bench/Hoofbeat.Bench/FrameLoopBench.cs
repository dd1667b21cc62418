/*
 * Builds a scene of turning objects, some also running an endless routine, and measures what one
 * frame of it costs without a window. Run registers the scene builder before it starts the host,
 * then passes the running host to FrameMeasurement, which does the warm-up, the timing and the
 * allocation count. Measure needs nothing from this scene, only a started host.
 */
using System.Collections;
using System.Diagnostics;
using Hoofbeat.Platform;

namespace Hoofbeat.Bench;

/// <summary>
/// Steps a headless scene of many objects with per-frame hooks and running routines, one frame at a
/// time, and reports the time and managed bytes allocated per steady frame.
/// </summary>
internal static class FrameLoopBench
{
    private sealed class Spinner : Component
    {
        public float Angle;

        protected internal override void OnUpdate()
        {
            Angle += 90f * Time.DeltaTime;
            Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, Angle, 0f);
        }
    }

    private sealed class Pulser : Component
    {
        /// <summary>
        /// One wait object shared by every Pulser, so yielding it allocates nothing in the measured
        /// frames.
        /// </summary>
        private static readonly WaitSeconds HalfSecond = new(0.5f);
        public int Pulses;

        protected internal override void OnStart() => StartRoutine(Pulse());

        private IEnumerator Pulse()
        {
            // The routine never ends, so the number of running routines stays level through
            // warm-up and measurement. Each turn goes through a timed wait, a plain yield and a
            // physics-step wait.
            while (true)
            {
                Pulses++;
                yield return HalfSecond;
                yield return null;
                yield return Wait.PhysicsStep;
            }
        }
    }

    /// <summary>Adds the spinning objects, the first <paramref name="routines"/> of them with a pulsing routine.</summary>
    public static void AddSpinners(int objects, int routines)
    {
        for (var i = 0; i < objects; i++)
        {
            var obj = new SceneObject("Spinner" + i);
            obj.AddComponent<Spinner>();
            // With routines at 200, objects 0 to 199 get a Pulser; a count above objects gives one
            // to each object.
            if (i < routines)
            {
                obj.AddComponent<Pulser>();
            }
        }
    }

    public static void Run(TextWriter output, int objects = 2000, int routines = 200)
    {
        using var host = GameHost.CreateHeadless();
        host.Scenes.Register("Bench", _ => AddSpinners(objects, routines));
        host.Start();
        var result = FrameMeasurement.Measure(host);
        output.WriteLine($"frame loop: {objects} objects with per-frame hooks, {routines} routines, {result.Frames} frames");
        result.WriteTo(output);
    }
}

/// <summary>Steps single frames after a warm-up and records time and managed allocation per frame.</summary>
internal readonly record struct FrameMeasurement(int Frames, double MeanMs, double P50Ms, double P99Ms, long AllocatedBytes)
{
    public static FrameMeasurement Measure(GameHost host, int warmup = 600, int frames = 1200)
    {
        // These frames run before any counter is read, which keeps start-up work and first-call
        // compilation out of the figures.
        host.Frames(warmup);
        var samples = new double[frames];
        var total = Stopwatch.StartNew();
        // Counts the calling thread only. The samples array and the stopwatch already exist here,
        // so neither is included.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Frame();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        total.Stop();
        // Percentiles are read by index, so the samples must be sorted first: 1200 frames give
        // index 600 for p50 and 1188 for p99. At least one frame is needed, or those reads throw.
        // The mean comes from the whole loop's time instead.
        Array.Sort(samples);
        return new FrameMeasurement(frames, total.Elapsed.TotalMilliseconds / frames, samples[frames / 2], samples[frames * 99 / 100], allocated);
    }

    public void WriteTo(TextWriter output)
    {
        output.WriteLine($"  mean {MeanMs:F4} ms/frame, p50 {P50Ms:F4} ms, p99 {P99Ms:F4} ms");
        // The cast keeps the fraction: 600 bytes over 1200 frames prints 0.5, not 0.
        output.WriteLine($"  managed allocation {AllocatedBytes / (double)Frames:F1} bytes/frame ({AllocatedBytes} bytes over {Frames} frames)");
    }
}
