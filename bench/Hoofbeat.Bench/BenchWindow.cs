using System.Diagnostics;
using System.Globalization;
using Hoofbeat.Game;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Scenes;
using Hoofbeat.Platform;
using Hoofbeat.Platform.Raylib;
using Rl = Raylib_cs.Raylib;

namespace Hoofbeat.Bench;

/// <summary>One measured run of frames in the bench window.</summary>
internal readonly record struct FrameRound(FrameStats Frames, double[] Samples, long Allocated, TimeSpan Processor, RenderStats Stats, RenderStats StatsBefore,
    int SmallestScale, int LargestScale)
{
    public double MedianMs => Frames.MedianMs;
}

/// <summary>
/// The game's scenes in a real 1280x720 window at quality 1 (or --quality), unpaced, for the window benches: opens
/// the window and the host, and measures runs of frames (median, 99th percentile and worst wall
/// time, managed allocation on the main thread, processor time of all threads, the renderer's
/// counts).
/// </summary>
internal sealed class BenchWindow : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    private BenchWindow(RaylibBackend backend, GameHost host)
    {
        Backend = backend;
        Host = host;
    }

    public RaylibBackend Backend { get; }

    public GameHost Host { get; }

    /// <summary>Frames a round: BENCH_FRAMES, else 300.</summary>
    public static int FramesPerRound { get; } = int.Parse(Environment.GetEnvironmentVariable("BENCH_FRAMES") ?? "300", CultureInfo.InvariantCulture);

    /// <summary>The window with every scene registered, not yet started; null (with a line saying how to run it) without a display.</summary>
    public static BenchWindow? Open(string bench, TextWriter output)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine($"{bench}: skipped, no display (run: xvfb-run -a -s \"-screen 0 1920x1080x24\" dotnet run -c Release --project bench/Hoofbeat.Bench -- {bench})");
            return null;
        }
        // As the game does at start-up: the art is made on other cores while the window opens.
        _ = ArtLibrary.PrewarmInBackground();
        var backend = new RaylibBackend(new WindowSettings { Width = Width, Height = Height, TargetFps = 0, Audio = false });
        var store = new InMemoryPreferenceStore();
        store.SetInt(DB.Keys.qualityLevel, BenchOptions.Quality);
        var host = GameHost.Create(new HostOptions { Store = store, ScreenWidth = Width, ScreenHeight = Height }, backend);
        backend.Open(host.Log);
        GameScenes.Register(host, new SynthSoundCatalogue());
        host.RenderScalePercent = BenchOptions.Scale;
        return new BenchWindow(backend, host);
    }

    /// <summary>Starts at <paramref name="scene"/>, takes the window's real size and writes the bench's heading line.</summary>
    public void Start(string scene, string bench, TextWriter output)
    {
        Host.Start(scene);
        Host.SetScreenSize(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        output.WriteLine($"{bench}: {Rl.GetScreenWidth()}x{Rl.GetScreenHeight()}, quality {Host.GraphicsQuality}, on {Backend.GpuRenderer}, {Environment.ProcessorCount} cores, {RasteriserThreads.Describe()}, {BenchOptions.DescribeScale()}, {FramesPerRound} frames a round, {MachineLoad.Now()}");
    }

    /// <summary>Stores a quality level, hands it to the window as the game does, and draws a frame with it.</summary>
    public void SetQuality(int level)
    {
        DB.qualityLevel = level;
        Host.GraphicsQuality = level;
        Host.Frame(1f / 60f);
    }

    /// <summary>Runs <paramref name="frames"/> frames of 1/60 s, each after <paramref name="beforeFrame"/>.</summary>
    public void Step(int frames, Action? beforeFrame = null)
    {
        for (var i = 0; i < frames; i++)
        {
            beforeFrame?.Invoke();
            Host.Frame(1f / 60f);
        }
    }

    /// <summary>Measures <paramref name="frames"/> frames, each after <paramref name="beforeFrame"/>.</summary>
    public FrameRound Measure(int frames, Action? beforeFrame = null)
    {
        var samples = new List<double>(frames);
        var statsBefore = Backend.Stats;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var smallest = int.MaxValue;
        var largest = 0;
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            beforeFrame?.Invoke();
            Host.Frame(1f / 60f);
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            smallest = Math.Min(smallest, Backend.RenderScaleInUse);
            largest = Math.Max(largest, Backend.RenderScaleInUse);
        }
        var processor = Process.GetCurrentProcess().TotalProcessorTime - cpu;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        return new FrameRound(FrameStats.Of(samples), samples.ToArray(), allocated, processor, Backend.Stats, statsBefore, smallest, largest);
    }

    /// <summary>"3D at 70%" or "3D at 50-85%" for the scales a set of rounds drew at.</summary>
    public static string Scales(IEnumerable<FrameRound> rounds)
    {
        var list = rounds.ToList();
        var low = list.Min(r => r.SmallestScale);
        var high = list.Max(r => r.LargestScale);
        return low == high ? $"3D at {low}%" : $"3D at {low}-{high}%";
    }

    public void Dispose()
    {
        Host.Dispose();
        Backend.Dispose();
    }
}
