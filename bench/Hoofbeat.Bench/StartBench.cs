using System.Diagnostics;
using System.Globalization;
using Hoofbeat.Launch;
using Hoofbeat.Platform;

namespace Hoofbeat.Bench;

/// <summary>
/// The cold start a player waits through, warm disk: the game launched as a process, five times
/// each into the menu (--scene Menu) and into its usual first scene for a returning player (the
/// splash, consent given), each run in a fresh data directory. Reports the launch-to-first-frame
/// time the game writes into its log (with where it went) and the wall time to the process's exit
/// after three frames. BENCH_GAME=path/Hoofbeat.dll times another build beside this one in the same
/// run (a build that writes no start-up line is timed by its exit alone). Needs a display (xvfb-run).
/// </summary>
internal static class StartBench
{
    private const int Runs = 5;

    public static void Run(TextWriter output)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("start: skipped, no display (run: xvfb-run -a -s \"-screen 0 1920x1080x24\" dotnet run -c Release --project bench/Hoofbeat.Bench -- start)");
            return;
        }
        var games = new List<string> { Path.Combine(AppContext.BaseDirectory, "Hoofbeat.dll") };
        if (Environment.GetEnvironmentVariable("BENCH_GAME") is { Length: > 0 } other)
        {
            games.Add(Path.GetFullPath(other));
        }
        output.WriteLine($"start: {Runs} runs each, {RasteriserThreads.Describe()}, {MachineLoad.Now()}");
        foreach (var (name, menu) in new[] { ("into the menu (--scene Menu)", true), ("into the splash, consent given", false) })
        {
            // Interleaved, so a busy patch of the machine falls on both builds alike.
            foreach (var game in games)
            {
                Measure(output, game, name, menu);
            }
        }
        output.WriteLine($"  ({MachineLoad.Now()} at the end)");
    }

    private static void Measure(TextWriter output, string game, string name, bool menu)
    {
        output.WriteLine($"  {game}:");
        var firstFrame = new List<double>();
        var exits = new List<double>();
        var lines = new List<string>();
        for (var i = 0; i < Runs; i++)
        {
            var (seconds, exited, line) = Launch(game, menu);
            firstFrame.Add(seconds);
            exits.Add(exited);
            lines.Add(line);
        }
        var median = firstFrame.Order().ElementAt(Runs / 2);
        var exit = exits.Order().ElementAt(Runs / 2);
        var runs = string.Join(", ", exits.Select(s => s.ToString("F2", CultureInfo.InvariantCulture)));
        if (double.IsNaN(median))
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {name}: exit after 3 frames median {exit:F2} s (runs {runs}); no start-up line"));
            return;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"    {name}: first frame median {median:F2} s (runs {string.Join(", ", firstFrame.Select(s => s.ToString("F2", CultureInfo.InvariantCulture)))}); exit after 3 frames median {exit:F2} s (runs {runs})"));
        output.WriteLine($"      median run: {lines[firstFrame.IndexOf(median)]}");
    }

    private static (double FirstFrame, double Exit, string Line) Launch(string game, bool menu)
    {
        var root = Path.Combine(Path.GetTempPath(), "hoofbeat-start-bench-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(root, "data");
        var state = Path.Combine(root, "state");
        Directory.CreateDirectory(data);
        try
        {
            if (!menu)
            {
                using var store = PreferenceStoreFactory.Open(data, new GameLog());
                store.SetInt("UserConsent", 1);
            }
            var info = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            info.ArgumentList.Add(game);
            foreach (var arg in new[] { "--data-dir", data, "--frames", "3", "--no-audio" })
            {
                info.ArgumentList.Add(arg);
            }
            if (menu)
            {
                info.ArgumentList.Add("--scene");
                info.ArgumentList.Add("Menu");
            }
            info.Environment["XDG_STATE_HOME"] = state;
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
            process.StandardOutput.ReadToEnd();
            var errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            var exit = clock.Elapsed.TotalSeconds;
            if (process.ExitCode != 0)
            {
                throw new InvalidOperationException($"the game exited with {process.ExitCode}: {errors}");
            }
            var log = Directory.GetFiles(Path.Combine(state, "hoofbeat", "logs"), "*.log").Single();
            var line = File.ReadLines(log).FirstOrDefault(l => l.Contains(StartupTimes.LinePrefix, StringComparison.Ordinal));
            if (line is null)
            {
                return (double.NaN, exit, "");
            }
            var text = line[(line.IndexOf(StartupTimes.LinePrefix, StringComparison.Ordinal) + StartupTimes.LinePrefix.Length)..];
            var seconds = double.Parse(text[..text.IndexOf(' ', StringComparison.Ordinal)], CultureInfo.InvariantCulture);
            return (seconds, exit, text);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
