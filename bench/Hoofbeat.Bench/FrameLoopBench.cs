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
        private static readonly WaitSeconds HalfSecond = new(0.5f);
        public int Pulses;

        protected internal override void OnStart() => StartRoutine(Pulse());

        private IEnumerator Pulse()
        {
            while (true)
            {
                Pulses++;
                yield return HalfSecond;
                yield return null;
                yield return Wait.PhysicsStep;
            }
        }
    }

    public static void Run(TextWriter output, int objects = 2000, int routines = 200, int warmup = 600, int frames = 1200)
    {
        using var host = GameHost.CreateHeadless();
        host.Scenes.Register("Bench", _ =>
        {
            for (var i = 0; i < objects; i++)
            {
                var obj = new SceneObject("Spinner" + i);
                obj.AddComponent<Spinner>();
                if (i < routines)
                {
                    obj.AddComponent<Pulser>();
                }
            }
        });
        host.Start();
        host.Frames(warmup);

        var samples = new double[frames];
        var total = Stopwatch.StartNew();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Frame();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        total.Stop();
        Array.Sort(samples);

        output.WriteLine($"frame loop: {objects} objects with per-frame hooks, {routines} routines, {frames} frames");
        output.WriteLine($"  mean {total.Elapsed.TotalMilliseconds / frames:F4} ms/frame, p50 {samples[frames / 2]:F4} ms, p99 {samples[frames * 99 / 100]:F4} ms");
        output.WriteLine($"  managed allocation {allocated / (double)frames:F1} bytes/frame ({allocated} bytes over {frames} frames)");
    }
}
