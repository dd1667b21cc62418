using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Menu;
using Hoofbeat.Platform;
using Hoofbeat.Platform.Raylib;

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
    private static readonly int Frames = BenchWindow.FramesPerRound;

    private sealed record View(string Name, Action Enter, Action Leave)
    {
        public List<double> Medians { get; } = new();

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
}
