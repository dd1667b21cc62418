using System.Diagnostics;
using System.Globalization;
using Hoofbeat.Game;
using Hoofbeat.Game.Care;
using Hoofbeat.Game.Menu;
using Hoofbeat.Game.Scenes;
using Hoofbeat.Platform;

namespace Hoofbeat.Bench;

/// <summary>
/// What a scene change costs a player, at each quality level, in the 1280x720 bench window: from
/// the menu's level button to the care scene's first frames (through the menu's loading screen),
/// the win panel's next level (the care overlay's bar), and back to the menu. For each it gives
/// the time from the click until the new scene's first frame was drawn, both as measured
/// (frames unpaced) and as a player with a 60 fps display sees it (no frame shorter than 1/60 s);
/// the worst frame while the bar was up; the switch frame (building the scene); and the worst of
/// the new scene's first 60 frames. Each change is made twice in a row: as the game makes it, and
/// with the loading screens' <see cref="ScreenCover"/>s switched off, so the scene under the bar
/// is drawn as it was before covers skipped it (side by side in one run). Needs a display (xvfb-run).
/// </summary>
internal static class LoadBench
{
    private const int Settle = 60;
    private const double PacedFrameMs = 1000.0 / 60.0;

    public static void Run(TextWriter output)
    {
        using var window = BenchWindow.Open("load", output);
        if (window is null)
        {
            return;
        }
        DB.RateUs = 1;
        window.Start(SceneNames.Menu, "load", output);
        window.Step(Settle);
        foreach (var quality in new[] { RenderQuality.Low, RenderQuality.Medium, RenderQuality.High })
        {
            window.SetQuality(quality);
            window.Step(Settle);
            foreach (var covers in new[] { true, false })
            {
                var how = covers ? "" : " (covered scene drawn)";
                Report(output, quality, "menu -> care level 2" + how, Change(window, SceneNames.Gameplay, covers, () => Menu_UIManager.ins!.StartGameplay(SceneNames.Gameplay, 1)));
                Report(output, quality, "care -> next level" + how, Change(window, SceneNames.Gameplay, covers, () => GameManager.instance!.LoadScene()));
                Report(output, quality, "care -> menu" + how, Change(window, SceneNames.Menu, covers, () => GameManager.instance!.LoadMenu()));
            }
        }
    }

    /// <summary>Frame times (ms) of one scene change: before the switch, the switch, the new scene's first frames.</summary>
    private sealed record Timings(List<double> Before, double Switch, List<double> After);

    private static Timings Change(BenchWindow window, string target, bool covers, Action click)
    {
        var host = window.Host;
        foreach (var cover in host.FindComponents<ScreenCover>())
        {
            cover.Enabled = covers;
        }
        var scene = host.ActiveScene;
        var before = new List<double>();
        var start = Stopwatch.GetTimestamp();
        click();
        double switched;
        while (true)
        {
            var t = Stopwatch.GetTimestamp();
            host.Frame(1f / 60f);
            var ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            if (!ReferenceEquals(host.ActiveScene, scene))
            {
                switched = ms;
                break;
            }
            before.Add(ms);
            if (Stopwatch.GetElapsedTime(start).TotalSeconds > 120)
            {
                throw new InvalidOperationException($"no switch to '{target}' after two minutes");
            }
        }
        if (host.ActiveScene.Name != target)
        {
            throw new InvalidOperationException($"expected '{target}', '{host.ActiveScene.Name}' opened");
        }
        var after = new List<double>();
        for (var i = 0; i < Settle; i++)
        {
            var t = Stopwatch.GetTimestamp();
            host.Frame(1f / 60f);
            after.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        return new Timings(before, switched, after);
    }

    private static void Report(TextWriter output, int quality, string what, Timings t)
    {
        var measured = t.Before.Sum() + t.Switch;
        var paced = t.Before.Sum(ms => Math.Max(ms, PacedFrameMs)) + Math.Max(t.Switch, PacedFrameMs);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  quality {quality}, {what}: {paced / 1000:F2} s to the new scene at 60 fps ({measured / 1000:F2} s unpaced, {t.Before.Count} frames of bar, median {FrameStats.Of(t.Before).MedianMs:F1} ms, worst {FrameStats.Of(t.Before).WorstMs:F0} ms);"
            + $" switch frame {t.Switch:F0} ms; first {t.After.Count} frames after: median {FrameStats.Of(t.After).MedianMs:F1} ms, worst {FrameStats.Of(t.After).WorstMs:F0} ms"));
    }
}
