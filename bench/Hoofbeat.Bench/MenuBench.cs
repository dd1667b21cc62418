using System.Diagnostics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Menu;
using Hoofbeat.Platform;
using Hoofbeat.Platform.Raylib;
using Rl = Raylib_cs.Raylib;

namespace Hoofbeat.Bench;

/// <summary>
/// Frame time of the main menu drawn in a 1280x720 window at quality 1, in three views: the home
/// view with the wandering horse walking, the showroom, and the care level grid over the dimmed
/// meadow. Each view is measured in three rounds, interleaved, so that a busy patch of a shared
/// machine does not decide the figure; the report gives each round's median and the best of them.
/// Frames are not paced. Needs a display (xvfb-run).
/// </summary>
internal static class MenuBench
{
    /// <summary>Frames before the first round: long enough for the wandering horse to set off (12.5 s).</summary>
    private const int FirstWarmup = 780;
    private const int Warmup = 90;
    private const int Rounds = 3;
    private static readonly int Frames = int.Parse(Environment.GetEnvironmentVariable("BENCH_FRAMES") ?? "300", System.Globalization.CultureInfo.InvariantCulture);

    private sealed record View(string Name, Action Enter, Action Leave)
    {
        public List<double> Medians { get; } = new();

        public RenderStats Stats { get; set; }

        public long Allocated { get; set; }
    }

    public static void Run(TextWriter output)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("menu: skipped, no display (run: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench/Hoofbeat.Bench -- menu)");
            return;
        }
        using var backend = new RaylibBackend(new WindowSettings { Width = 1280, Height = 720, TargetFps = 0, Audio = false });
        var store = new InMemoryPreferenceStore();
        store.SetInt(RenderQuality.StoreKey, RenderQuality.Medium);
        using var host = GameHost.Create(new HostOptions { Store = store, ScreenWidth = 1280, ScreenHeight = 720 }, backend);
        backend.Open(host.Log);
        GameScenes.Register(host, new SynthSoundCatalogue());
        host.Start(MenuScene.Name);
        host.SetScreenSize(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        output.WriteLine($"menu: {Rl.GetScreenWidth()}x{Rl.GetScreenHeight()}, quality {RenderQuality.Read(host.Store)}, on {backend.GpuRenderer}, {Environment.ProcessorCount} cores, {Frames} frames a round");
        Step(host, FirstWarmup);

        View[] views =
        {
            new("home view, the horse walking", () => { }, () => { }),
            new("showroom", () => host.Press(MenuScene.Paths.Horses), () => host.Press(MenuScene.Paths.ShowroomBack)),
            new("care level grid", () => { host.Press(MenuScene.Paths.Play); host.Press(MenuScene.Paths.StableCare); },
                () => { host.Press(MenuScene.Paths.CareBack); host.Press(MenuScene.Paths.ModeBack); }),
        };
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var view in views)
            {
                view.Enter();
                Step(host, Warmup);
                var samples = new List<double>(Frames);
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < Frames; i++)
                {
                    var start = Stopwatch.GetTimestamp();
                    host.Frame(1f / 60f);
                    samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
                view.Allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                view.Stats = backend.Stats;
                samples.Sort();
                view.Medians.Add(samples[samples.Count / 2]);
                view.Leave();
            }
        }
        foreach (var view in views)
        {
            var best = view.Medians.Min();
            output.WriteLine($"  {view.Name}: best median {best:F2} ms ({1000 / best:F0} fps); round medians {string.Join(", ", view.Medians.Select(m => m.ToString("F2", System.Globalization.CultureInfo.InvariantCulture)))} ms;"
                + $" {view.Stats.DrawCalls} draws ({view.Stats.ShadowDrawCalls} shadow, {view.Stats.InstancedBatches} instanced), {view.Stats.Triangles:N0} triangles,"
                + $" {view.Allocated / (double)(Frames * Rounds):F0} managed bytes/frame");
        }
    }

    private static void Step(GameHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Frame(1f / 60f);
        }
    }
}
