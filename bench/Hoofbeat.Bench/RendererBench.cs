/*
 * Measures frame times for the engine and for a hand-written draw loop in one shared window, then
 * prints medians, draw counts and allocations. Run alternates MeasureEngine and MeasureBare over
 * two rounds and compares their medians, then takes the engine alone through quality levels,
 * shadows off, a static version of the scene and a moving camera. These steps share one host, so a
 * quality, scene or lighting setting stays in force until a later step changes it, and reordering
 * them changes what is measured.
 */
using System.Diagnostics;
using Hoofbeat.Platform;
using Hoofbeat.Platform.Raylib;
using Hoofbeat.TestScenes;
using Rl = Raylib_cs.Raylib;

namespace Hoofbeat.Bench;

/// <summary>
/// Frame time of the budget scene (about 300 draws and 50,000 triangles, shadows on) through the
/// engine and its renderer, against a bare raylib loop that draws the same meshes with the same
/// shader. Needs a display: run under xvfb-run at 1280x720. Frames are not paced.
/// </summary>
internal static class RendererBench
{
    private const int Warmup = 60;
    /// <summary>
    /// Timed frames per measuring call. Both sides append this many per round, so their sample
    /// lists stay equally long.
    /// </summary>
    private static readonly int Frames = BenchWindow.FramesPerRound;

    public static void Run(TextWriter output)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("renderer: skipped, no display (run: xvfb-run -a dotnet run -c Release --project bench/Hoofbeat.Bench -- renderer)");
            return;
        }
        using var backend = new RaylibBackend(new WindowSettings { Width = 1280, Height = 720, TargetFps = 0, Audio = false });
        // Declared after the backend and so disposed before it, as using declarations unwind in
        // reverse order.
        using var host = GameHost.Create(new HostOptions { Store = new InMemoryPreferenceStore() }, backend);
        backend.Open(host.Log);
        TestSceneCatalog.Register(host);
        host.Start(BudgetScene.Name);
        host.SetScreenSize(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        output.WriteLine($"renderer: budget scene at {Rl.GetScreenWidth()}x{Rl.GetScreenHeight()} on {backend.GpuRenderer}, {Environment.ProcessorCount} cores, {RasteriserThreads.Describe()}, {MachineLoad.Now()}");

        // Two rounds each, interleaved, so a slow patch of the machine does not favour one side.
        var engine = new List<double>();
        var bare = new List<double>();
        long allocated = 0;
        BareSceneLoop? loop = null;
        for (var round = 0; round < 2; round++)
        {
            allocated += MeasureEngine(host, engine);
            // Built after the engine has run the scene for a round and reused in the second, so
            // its construction falls outside the timed frames of both sides.
            loop ??= new BareSceneLoop(backend, host);
            MeasureBare(loop, bare);
        }
        // The bare loop drew last, so one more engine frame runs here before the counters are
        // read. The drawing allocation printed below is also read after that frame.
        var engineStats = EngineStats(host, backend);
        var bareStats = loop!.Stats;

        var engineMs = Median(engine);
        var bareMs = Median(bare);
        output.WriteLine($"  engine: {FrameStats.Of(engine)}, mean {engine.Average():F2} ms;"
            + $" {engineStats.DrawCalls} draws ({engineStats.ShadowDrawCalls} shadow), {engineStats.Triangles:N0} triangles, {engineStats.ShadowCasters} casters,"
            + $" {allocated / (double)engine.Count:F0} managed bytes/frame ({backend.LastRenderAllocatedBytes} in the window's drawing)");
        output.WriteLine($"  bare raylib: {FrameStats.Of(bare)}, mean {bare.Average():F2} ms;"
            + $" {bareStats.DrawCalls} draws ({bareStats.ShadowDrawCalls} shadow), {bareStats.Triangles:N0} triangles");
        // A median of 3.9 ms against 3.0 ms gives 1.30, just on the target. The ratio is only
        // printed; nothing fails when it is higher.
        output.WriteLine($"  ratio engine/bare: {engineMs / bareMs:F2} (target at most 1.30)");
        // Milliseconds become seconds, then triangles per second become millions: 50,000 triangles
        // in 2 ms is 50,000 / 0.002 / 1e6 = 25.
        output.WriteLine($"  throughput: {engineStats.Triangles / (engineMs / 1000) / 1e6:F1} M triangles/s through the engine (shadow pass included)");

        foreach (var level in new[] { RenderQuality.Low, RenderQuality.High })
        {
            host.GraphicsQuality = level;
            var samples = new List<double>();
            MeasureEngine(host, samples);
            var stats = EngineStats(host, backend);
            output.WriteLine($"  quality {level}: {FrameStats.Of(samples)}, {stats.DrawCalls} draws, {stats.Triangles:N0} triangles");
        }
        // The loop above ends on High, so the level is put back before shadows are switched off.
        host.GraphicsQuality = RenderQuality.Medium;
        host.Frame(1f / 60f);
        output.WriteLine($"  shadows off (quality 1): median {MeasureWithoutShadows(host):F2} ms");

        // The same scene with its scenery marked static, as real scenes do: merged into a few draws,
        // its shadows kept from frame to frame while the camera stays within a step.
        host.LoadScene(BudgetScene.StaticName);
        host.Frame(1f / 60f);
        foreach (var level in new[] { RenderQuality.Medium, RenderQuality.Low, RenderQuality.High })
        {
            host.GraphicsQuality = level;
            var samples = new List<double>();
            var bytes = MeasureEngine(host, samples);
            var stats = EngineStats(host, backend);
            output.WriteLine($"  static scenery, quality {level}: {FrameStats.Of(samples)};"
                + $" {stats.DrawCalls} draws ({stats.ShadowDrawCalls} shadow), {stats.Triangles:N0} triangles, {bytes / (double)samples.Count:F0} managed bytes/frame"
                + $" ({backend.LastRenderAllocatedBytes} in the window's drawing)");
        }

        // Riding: the camera sweeps sideways at a gallop (15 m/s), so the light camera steps on and the
        // static shadow layer is drawn again every few metres.
        host.GraphicsQuality = RenderQuality.Medium;
        var cameraTransform = Camera.FindMain(host)!.Transform;
        var start = cameraTransform.Position;
        var moving = new List<double>();
        for (var i = 0; i < Frames; i++)
        {
            // 0.25 m a frame, to and fro over 24 m.
            var travelled = 0.25f * i % 48f;
            // Folds the distance into a triangle wave about the start: frame 0 gives -12 m, frame
            // 48 gives 0, frame 96 gives +12 and frame 192 is back at -12. Each position is worked
            // out from the start, not from the last one, so no error builds up, and it is set
            // before the clock is read.
            cameraTransform.Position = start + new System.Numerics.Vector3((travelled < 24f ? travelled : 48f - travelled) - 12f, 0f, 0f);
            var t = Stopwatch.GetTimestamp();
            host.Frame(1f / 60f);
            moving.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        output.WriteLine($"  static scenery, quality 1, camera at 15 m/s: {FrameStats.Of(moving)}");
        output.WriteLine($"  ({MachineLoad.Now()} at the end)");
    }

    /// <summary>
    /// Runs one untimed frame before reading the counters, so they describe the host's present
    /// quality, scene and lighting.
    /// </summary>
    private static RenderStats EngineStats(GameHost host, RaylibBackend backend)
    {
        host.Frame(1f / 60f);
        return backend.Stats;
    }

    /// <summary>
    /// Appends one sample per timed frame and returns the managed bytes allocated meanwhile. The
    /// counter covers the calling thread only, so allocations on other threads do not show. The
    /// warm-up is part of each call, which keeps the first frames after a changed setting out of
    /// the samples.
    /// </summary>
    private static long MeasureEngine(GameHost host, List<double> samples)
    {
        for (var i = 0; i < Warmup; i++)
        {
            host.Frame(1f / 60f);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Frame(1f / 60f);
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Keeps the same warm-up, frame count and clock placement as MeasureEngine; change both
    /// together, or the ratio no longer compares like with like.
    /// </summary>
    private static void MeasureBare(BareSceneLoop loop, List<double> samples)
    {
        for (var i = 0; i < Warmup; i++)
        {
            loop.DrawFrame();
        }
        for (var i = 0; i < Frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            loop.DrawFrame();
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    /// <summary>
    /// Expects a scene with lighting and its shadows on: they stay off for a whole warm-up and
    /// round, then are set to true for whatever is measured next.
    /// </summary>
    private static double MeasureWithoutShadows(GameHost host)
    {
        var lighting = host.RequireSystem<RenderRegistry>().Lighting!;
        lighting.Shadows = false;
        var samples = new List<double>();
        MeasureEngine(host, samples);
        lighting.Shadows = true;
        return Median(samples);
    }

    /// <summary>
    /// Goes through FrameStats so that the ratio and throughput use the same median as the printed
    /// frame lines.
    /// </summary>
    private static double Median(List<double> samples) => FrameStats.Of(samples).MedianMs;
}
