using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Menu;
using Hoofbeat.Platform.Raylib;

namespace Hoofbeat.Bench;

/// <summary>
/// Frame time of the main menu drawn in a 1280x720 window at quality 1, in three views: the home
/// view with the wandering horse walking, the showroom, and the care level grid over the dimmed
/// meadow. Each view is measured in three rounds, interleaved, so that a busy patch of a shared
/// machine does not decide the figure; the report gives each round's median, the best of them, and
/// the median, 99th percentile and worst frame of all rounds together.
/// Frames are not paced. Needs a display (xvfb-run). BENCH_SHOTS=FOLDER instead saves the care
/// level grid with the first five levels open as menu-care-grid.png there, then the notice after a
/// mission that cannot be opened and the panel of a link no browser took.
/// </summary>
internal static class MenuBench
{
    /// <summary>Frames before the first round: long enough for the wandering horse to set off (12.5 s).</summary>
    private const int FirstWarmup = 780;
    private const int Warmup = 90;
    private const int Rounds = 3;
    private static readonly int Frames = BenchWindow.FramesPerRound;

    private sealed record View(string Name, Action Enter, Action Leave)
    {
        public List<double> Medians { get; } = new();

        public List<double> Samples { get; } = new();

        public List<FrameRound> Rounds { get; } = new();

        public RenderStats Stats { get; set; }

        public long Allocated { get; set; }
    }

    public static void Run(TextWriter output)
    {
        using var window = BenchWindow.Open("menu", output);
        if (window is null)
        {
            return;
        }
        var host = window.Host;
        if (Environment.GetEnvironmentVariable("BENCH_SHOTS") is { Length: > 0 } shots)
        {
            Game.DB.UnlockedLevels = 4;
            window.Start(SceneNames.Menu, "menu", output);
            window.Step(60);
            host.Press(MenuScene.Paths.Play);
            host.Press(MenuScene.Paths.StableCare);
            window.Step(30);
            Directory.CreateDirectory(shots);
            window.Backend.RequestScreenshot(Path.Combine(shots, "menu-care-grid.png"));
            window.Step(1);
            // A mission whose scene cannot be opened: back on the menu with the notice.
            host.Press(MenuScene.Paths.CareBack);
            host.Press(MenuScene.Paths.ValleyMissions);
            host.Press(MenuScene.Paths.Mission(1));
            host.RunUntil(() => host.Find("Canvas/NoticePanel") is { ActiveInHierarchy: true }, 10);
            window.Step(30);
            window.Backend.RequestScreenshot(Path.Combine(shots, "menu-notice.png"));
            window.Step(1);
            host.Press("Canvas/NoticePanel/Window/Buttons/Ok");
            // The privacy link where no browser takes it.
            host.Press(MenuScene.Paths.Privacy);
            host.RunUntil(() => host.Find("Canvas/LinkPanel") is { ActiveInHierarchy: true }, 15);
            window.Step(30);
            window.Backend.RequestScreenshot(Path.Combine(shots, "menu-link-panel.png"));
            window.Step(1);
            return;
        }
        window.Start(SceneNames.Menu, "menu", output);
        window.Step(FirstWarmup);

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
                window.Step(Warmup);
                var measured = window.Measure(Frames);
                view.Allocated += measured.Allocated;
                view.Stats = measured.Stats;
                view.Medians.Add(measured.MedianMs);
                view.Samples.AddRange(measured.Samples);
                view.Rounds.Add(measured);
                view.Leave();
            }
        }
        foreach (var view in views)
        {
            var best = view.Medians.Min();
            output.WriteLine($"  {view.Name}: best median {best:F2} ms ({1000 / best:F0} fps); all rounds {FrameStats.Of(view.Samples)}, {BenchWindow.Scales(view.Rounds)}; round medians {string.Join(", ", view.Medians.Select(m => m.ToString("F2", System.Globalization.CultureInfo.InvariantCulture)))} ms;"
                + $" {view.Stats.DrawCalls} draws ({view.Stats.ShadowDrawCalls} shadow, {view.Stats.InstancedBatches} instanced), {view.Stats.Triangles:N0} triangles,"
                + $" {view.Allocated / (double)(Frames * Rounds):F0} managed bytes/frame");
        }
        output.WriteLine($"  ({MachineLoad.Now()} at the end)");
    }
}
