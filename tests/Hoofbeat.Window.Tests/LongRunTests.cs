/*
 * Runs the real game for long stretches and checks what is left afterwards. The kill test starts
 * game after game on one shared data directory, kills each, then compares the last number in that
 * run's log with the counter in the store. The soak test keeps one game on the menu and reads its
 * memory and threads from /proc, so it needs Linux. Setting takes the length of both from
 * environment variables, and Report puts out their figures.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Hoofbeat.Platform;
using Xunit.Abstractions;

namespace Hoofbeat.Window.Tests;

/// <summary>
/// The long part of the suite (./test.sh --long): the real game killed outright again and again
/// while it writes, and the menu left running in its window while its memory and threads are
/// sampled. Each writes its figures to the test output and to $HOOFBEAT_LONG_OUT when set.
/// </summary>
[Trait("Category", "Long")]
public sealed partial class LongRunTests
{
    private readonly ITestOutputHelper _output;

    public LongRunTests(ITestOutputHelper output)
    {
        _output = output;
    }

    /// <summary>
    /// The log is the witness: a number it shows as committed must be in the store after the kill.
    /// The store may be ahead of the log, but never behind it or behind an earlier pass.
    /// </summary>
    [Fact]
    public void The_game_killed_while_it_writes_loses_no_committed_write()
    {
        var kills = Setting("HOOFBEAT_KILLS", 100);
        // This run is never started. It only lends its temporary root, which outlives the runs in
        // the loop and is deleted at the end of the test.
        using var data = new GameRun();
        Directory.CreateDirectory(data.Root);
        var dataDirectory = Path.Combine(data.Root, "shared-data");
        // The fixed seed gives the same sequence of delays in each test run.
        var random = new Random(14);
        var highest = 0;
        var beforeFirstWrite = 0;
        var report = new StringBuilder();

        for (var i = 0; i < kills; i++)
        {
            // A new run per pass has its own state directory, so the log read below holds only
            // this pass's writes.
            using var run = new GameRun();
            // Passing --data-dir keeps Start from adding the run's own directory, so the counter
            // carries over from pass to pass.
            run.Start("--headless", "--test-scenes", "--scene", "StoreWrite", "--data-dir", dataDirectory);
            // Anywhere from the store's opening to well into the writing.
            Thread.Sleep(random.Next(150, 2500));
            // Kill waits for the process to be gone, so the game no longer has the store open when
            // the test opens it.
            run.Kill();

            var logged = LastCommitted(run.Log);
            if (logged == 0)
            {
                beforeFirstWrite++;
            }
            var log = new GameLog();
            // The block closes the store before the next pass starts a game on the same directory.
            using (var store = PreferenceStoreFactory.Open(dataDirectory, log))
            {
                Assert.True(store.Notice is null, $"kill {i}: {store.Notice?.Text}");
                Assert.True(store.IsPersistent, $"kill {i}: not persistent");
                var stored = store.GetInt("killrun.counter", 0);
                // With 41 in the log, a stored 41 or 42 passes and 40 fails. When nothing was
                // logged this holds trivially, and the next check does the work.
                Assert.True(stored >= logged, $"kill {i}: the log showed {logged} committed but the store holds {stored}");
                Assert.True(stored >= highest, $"kill {i}: the store went back from {highest} to {stored}");
                highest = stored;
            }
        }

        // The 0 is fixed text: this line is reached only when no pass failed its checks.
        report.AppendLine(CultureInfo.InvariantCulture, $"kills: {kills}; lost committed writes: 0; kills before the first write: {beforeFirstWrite}; writes committed over the run: {highest}");
        Report("kill-run.txt", report.ToString());
    }

    [WindowFact]
    public void The_menu_left_running_keeps_its_memory_and_threads_level()
    {
        var minutes = Setting("HOOFBEAT_SOAK_MINUTES", 20);
        using var run = new GameRun();
        run.Start("--scene", "Menu", "--no-audio", "--width", "1280", "--height", "720");
        run.WaitForLog("Scene 'Menu' (2) is running.", seconds: 60);
        var pid = run.ProcessId;

        var samples = new List<(double Minutes, long RssKb, int Threads)>();
        var started = DateTime.UtcNow;
        string? firstThreads = null;
        var until = started.AddMinutes(minutes);
        while (DateTime.UtcNow < until)
        {
            var (rss, threads) = Sample(pid);
            var at = (DateTime.UtcNow - started).TotalMinutes;
            samples.Add((at, rss, threads));
            // Taken once, at the first sample a minute or more into the soak, to set beside the
            // names at the end.
            if (firstThreads is null && at >= 1)
            {
                firstThreads = ThreadNames(pid);
            }
            // At this pace 20 minutes give about 40 samples. The end time is checked only between
            // sleeps, so the soak can overrun by up to 30 seconds.
            Thread.Sleep(TimeSpan.FromSeconds(30));
        }
        // Must be read before Terminate, because the /proc entry goes away with the process.
        var lastThreads = ThreadNames(pid);
        run.Terminate();
        Assert.Equal(0, run.WaitForExit());

        var report = new StringBuilder();
        report.AppendLine("minute,rss_kb,threads");
        foreach (var (at, rss, threads) in samples)
        {
            report.AppendLine(CultureInfo.InvariantCulture, $"{at:0.0},{rss},{threads}");
        }
        report.AppendLine("threads after 1 minute: " + firstThreads);
        report.AppendLine("threads at the end: " + lastThreads);
        // Written before the limits are checked, so the figures are there even when the test
        // fails.
        Report("menu-soak.txt", report.ToString());

        // After the first minute (fonts, shaders, caches and the thread pool warmed up).
        var warm = samples.First(s => s.Minutes >= 1);
        var last = samples[^1];
        // Only two samples count, the warm one and the last. Growth of 16383 kB passes and 16384
        // fails; shrinking passes.
        Assert.True(last.RssKb - warm.RssKb < 16 * 1024, $"resident memory grew {last.RssKb - warm.RssKb} kB over the soak");
        Assert.True(last.Threads - warm.Threads <= 4, $"threads went from {warm.Threads} to {last.Threads}");
    }

    /// <summary>
    /// Reads both figures from the kernel's status text; a figure whose line is missing stays 0.
    /// </summary>
    private static (long RssKb, int Threads) Sample(int pid)
    {
        long rss = 0;
        var threads = 0;
        foreach (var line in File.ReadAllLines($"/proc/{pid}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                // Splitting "VmRSS:   123456 kB" at spaces leaves the number as the second part,
                // in kB.
                rss = long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
            }
            else if (line.StartsWith("Threads:", StringComparison.Ordinal))
            {
                threads = int.Parse(line.Split('\t', StringSplitOptions.RemoveEmptyEntries)[1].Trim(), CultureInfo.InvariantCulture);
            }
        }
        return (rss, threads);
    }

    /// <summary>The process's threads by name with their counts ("name x3"), to see which ones come and go.</summary>
    private static string ThreadNames(int pid) =>
        string.Join(", ", Directory.GetDirectories($"/proc/{pid}/task")
            .Select(task => File.ReadAllText(Path.Combine(task, "comm")).Trim())
            .GroupBy(name => name)
            .OrderBy(g => g.Key, StringComparer.Ordinal)
            .Select(g => g.Count() == 1 ? g.Key : $"{g.Key} x{g.Count()}"));

    /// <summary>
    /// The last match wins, and 0 means the log shows no committed write.
    /// </summary>
    private static int LastCommitted(string log)
    {
        var last = 0;
        foreach (Match match in CommittedLine().Matches(log))
        {
            last = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        }
        return last;
    }

    /// <summary>
    /// Only plain digits above zero count: unset, "0", "-5", " 20" or a number too big for an int
    /// gives the fallback.
    /// </summary>
    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : fallback;

    /// <summary>
    /// The file is written only when a folder is set, and replaces one of the same name.
    /// </summary>
    private void Report(string fileName, string text)
    {
        _output.WriteLine(text);
        var folder = Environment.GetEnvironmentVariable("HOOFBEAT_LONG_OUT");
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, fileName), text);
        }
    }

    /// <summary>
    /// The line end is part of the pattern so that a number cut off by the kill is not counted:
    /// "12" without it may be the start of "123".
    /// </summary>
    [GeneratedRegex(@"store write committed: (\d+)\r?\n")]
    private static partial Regex CommittedLine();
}
