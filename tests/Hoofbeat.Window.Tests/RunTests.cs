/*
 * Runs the game through GameRun with chosen arguments, environment and prepared files, then judges
 * it from outside by its exit code, its output streams and what it left on disk. The tests expect
 * 0 for a normal end, 1 for a run that cannot go on and 2 for refused arguments. A run ends by
 * itself through --frames or a refusal, while a copy that must stay alive beside another is
 * started without a frame count and ended with Kill or Terminate. Tests about sharing a directory
 * point later copies at the first one's data with --data-dir.
 */
namespace Hoofbeat.Window.Tests;

/// <summary>The executable's command line, exit codes, log files, crash file and instance lock.</summary>
public sealed class RunTests
{
    [WindowFact]
    public void FramesRunsThatManyWindowFramesAndExitsZero()
    {
        using var run = new GameRun();
        var code = run.Start("--test-scenes", "--scene", "RendererTest", "--frames", "30").WaitForExit();
        // The message carries the error output and the log, so a failure explains itself without a
        // second run.
        Assert.True(code == 0, $"exit {code}\n{run.StandardError}\n{run.Log}");
        Assert.Contains("Run ended: FramesDone after 30 frames", run.Log);
        Assert.Contains("GPU: ", run.Log);
    }

    [Fact]
    public void HeadlessFramesWriteALogHeadedWithVersionOsDotnetAndGpu()
    {
        using var run = new GameRun();
        var code = run.Start("--headless", "--frames", "12").WaitForExit();
        Assert.True(code == 0, $"exit {code}\n{run.StandardError}");
        // The header is checked by position: these four lines must open the log in this order.
        var lines = run.Log.Split('\n');
        Assert.StartsWith("Hoofbeat ", lines[0]);
        Assert.StartsWith("OS: ", lines[1]);
        Assert.StartsWith(".NET: ", lines[2]);
        Assert.StartsWith("GPU: none (headless)", lines[3]);
        Assert.Contains("Run ended after 12 headless frames", run.Log);
    }

    /// <summary>
    /// Each row pairs a command line with a piece of the error text it must produce. The line is
    /// split at spaces, so no single argument in a row may contain one.
    /// </summary>
    [Theory]
    [InlineData("--width 100", "--width must be at least 960")]
    [InlineData("--height 200", "--height must be at least 540")]
    [InlineData("--frames 0", "--frames needs a number of frames of at least 1")]
    [InlineData("--frames many", "many")]
    [InlineData("--after 2", "--after goes with --screenshot")]
    [InlineData("--screenshot x.png --headless", "--screenshot needs a window")]
    [InlineData("--no-such-flag", "--no-such-flag")]
    [InlineData("--headless --scene Nowhere", "there is no scene 'Nowhere'")]
    [InlineData("--gallery --scene Menu", "--gallery is a scene of its own")]
    public void BadArgumentsSayWhatIsWrongAndExitTwo(string args, string expected)
    {
        using var run = new GameRun();
        var code = run.Start(args.Split(' ')).WaitForExit();
        Assert.Equal(2, code);
        Assert.Contains(expected, run.StandardError);
    }

    /// <summary>
    /// The rows cover a flag with no value, a flag swallowed as a value, and paths of the wrong
    /// kind or in a missing folder. {root} and {file} stand for paths known only once the run has
    /// its folder.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "Required argument missing for option: '--data-dir'")]
    [InlineData("--data-dir {root}/d --screenshot", "Required argument missing for option: '--screenshot'")]
    [InlineData("--data-dir --no-audio", "the next argument is '--no-audio'")]
    [InlineData("--data-dir {file}", "is a file, not a directory")]
    [InlineData("--screenshot {root}/missing/shot.png", "/missing does not exist")]
    [InlineData("--screenshot {file}/shot.png", "does not exist")]
    [InlineData("--screenshot {root}", "is a folder")]
    public void PathFlagsWithoutAUsableValueAreRefusedBeforeAnythingStarts(string args, string expected)
    {
        using var run = new GameRun();
        var file = Path.Combine(run.Root, "a-file");
        // The file has to exist, because the {file} rows are about a path that is there but is not
        // a folder.
        File.WriteAllText(file, "not a folder");
        // Placeholders are filled in before the split, so the run's root must be a path without
        // spaces to stay one argument.
        var code = run.Start(args.Replace("{file}", file, StringComparison.Ordinal).Replace("{root}", run.Root, StringComparison.Ordinal).Split(' ')).WaitForExit();

        Assert.True(code == 2, $"exit {code}\n{run.StandardError}");
        Assert.Contains(expected, run.StandardError);
        // .NET begins stack trace lines this way; their absence shows a plain message instead of
        // an escaped exception.
        Assert.DoesNotContain("   at ", run.StandardError);
        // Refused before anything started: no log, no data directory made under a flag's name.
        Assert.Equal("", run.Log);
        Assert.False(Directory.Exists(Path.Combine(run.Root, "--no-audio")));
    }

    [Fact]
    public void ADamagedSaveIsToldOnStandardErrorAndInTheLogAndKeptAside()
    {
        using var run = new GameRun();
        Directory.CreateDirectory(run.DataDirectory);
        var damaged = new byte[4096];
        // The fixed seed gives the same damage on every run, and the bytes are kept to compare
        // with the copy set aside.
        new Random(4).NextBytes(damaged);
        File.WriteAllBytes(Path.Combine(run.DataDirectory, "prefs.db"), damaged);

        var code = run.Start("--headless", "--frames", "5").WaitForExit();

        Assert.True(code == 0, $"exit {code}\n{run.StandardError}");
        // Exactly one folder may be set aside, and its path must also appear in the message to the
        // player.
        var kept = Assert.Single(Directory.GetDirectories(run.DataDirectory, "prefs.db.corrupt-*"));
        Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(kept, "prefs.db")));
        Assert.Contains("Your saved progress could not be read", run.StandardError);
        Assert.Contains(kept, run.StandardError);
        var log = run.Log;
        Assert.Contains("error: Saved progress: Your saved progress could not be read", log);
        Assert.Contains("Saved progress: saved as usual; the player is told", log);
        // The store's lines come after the header, in the run's own file.
        Assert.StartsWith("Hoofbeat ", log);
    }

    [Fact]
    public void AGameKilledOutrightLeavesNoStaleLockAndLosesNothingCommitted()
    {
        using var first = new GameRun();
        first.Start("--headless");
        // The kill must come after the save has been opened; any earlier and there might be no
        // lock or open store to leave behind.
        first.WaitForLog("Saved progress: opened as it was left.");
        first.Kill();

        using var second = new GameRun();
        // Runs on the killed copy's directory: a leftover lock would stop it, and a save harmed by
        // the kill would not be reported as opened as it was left.
        var code = second.Start("--headless", "--frames", "5", "--data-dir", first.DataDirectory).WaitForExit();
        Assert.True(code == 0, $"exit {code}\n{second.StandardError}");
        Assert.Contains("Saved progress: opened as it was left.", second.Log);
        Assert.DoesNotContain("already running", second.StandardError);
    }

    [Fact]
    public void WithoutADisplayTheWindowSaysSoAndExitsOne()
    {
        using var run = new GameRun();
        // X11 programs look at DISPLAY and Wayland ones at WAYLAND_DISPLAY, so both are
        // overridden; changing one alone could still let a desktop session provide a window.
        run.Environment["DISPLAY"] = "";
        run.Environment["WAYLAND_DISPLAY"] = "";
        var code = run.Start("--frames", "3", "--no-audio").WaitForExit();
        Assert.Equal(1, code);
        Assert.Contains("There is no display", run.StandardError);
        // The message must also name the flag that runs without a display.
        Assert.Contains("--headless", run.StandardError);
    }

    [Fact]
    public void HelpListsTheFlagsAndExitsZero()
    {
        using var run = new GameRun();
        Assert.Equal(0, run.Start("--help").WaitForExit());
        // A new flag is covered only once it is added to this list.
        foreach (var flag in new[] { "--data-dir", "--scene", "--seed", "--no-audio", "--fullscreen", "--width", "--height", "--screenshot", "--after", "--frames", "--headless" })
        {
            Assert.Contains(flag, run.StandardOutput);
        }
    }

    [Fact]
    public void ASecondCopyOnTheSameDataDirectorySaysSoAndExitsOne()
    {
        using var first = new GameRun();
        first.Start("--headless");
        // Waits until the first copy has reached its data directory; without this the two would
        // race and either could be the one turned away.
        first.WaitForLog("Data directory:");

        using var second = new GameRun();
        var code = second.Start("--headless", "--frames", "5", "--data-dir", first.DataDirectory).WaitForExit();
        Assert.Equal(1, code);
        Assert.Contains("already running", second.StandardError);

        // Unlike Kill, this ending must be orderly, so the first copy is expected to exit with 0
        // before the third starts.
        first.Terminate();
        Assert.Equal(0, first.WaitForExit());
        // Once the first copy has ended, the directory is free again.
        using var third = new GameRun();
        Assert.Equal(0, third.Start("--headless", "--frames", "5", "--data-dir", first.DataDirectory).WaitForExit());
    }

    [Fact]
    public void AnUnhandledErrorWritesACrashFileWithTheChainAndSceneAndExitsOne()
    {
        using var run = new GameRun();
        // The crash comes at 3 frames, well before the 10 asked for below, so the run cannot
        // finish normally first.
        run.Environment["HOOFBEAT_TEST_CRASH_AFTER_FRAMES"] = "3";
        var code = run.Start("--headless", "--test-scenes", "--scene", "RendererTest", "--frames", "10").WaitForExit();

        Assert.Equal(1, code);
        // The last non-empty line of the error output is the one that must give the crash file's
        // path.
        var message = run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
        var crashFiles = Directory.GetFiles(run.LogFolder, "crash-*.txt");
        var crash = Assert.Single(crashFiles);
        Assert.Contains(crash, message);
        var text = File.ReadAllText(crash);
        Assert.Contains("Active scene: RendererTest", text);
        // The outer exception and its inner cause must both be in the file, which shows that the
        // whole chain is written.
        Assert.Contains("System.InvalidOperationException: Test crash requested", text);
        Assert.Contains("System.IO.IOException: the inner cause of the test crash", text);
    }

    [Fact]
    public void OnlyTheNewestTenRunLogsAreKept()
    {
        using var run = new GameRun();
        Directory.CreateDirectory(run.LogFolder);
        for (var i = 0; i < 12; i++)
        {
            // The names sort in the order of i: 0 ends in 00-000000-1 and 11 ends in 01-000010-1.
            File.WriteAllText(Path.Combine(run.LogFolder, $"hoofbeat-2020010{i / 10}-0000{i % 10}0-1.log"), "old run");
        }
        // Does not match the log pattern, so the clean-up must leave it alone.
        File.WriteAllText(Path.Combine(run.LogFolder, "notes.txt"), "not a run log");

        Assert.Equal(0, run.Start("--headless", "--frames", "2").WaitForExit());

        var logs = Directory.GetFiles(run.LogFolder, "hoofbeat-*.log").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        // Twelve old logs and the new one make 13, so the three oldest (i = 0, 1 and 2) go and i =
        // 3 is the oldest left.
        Assert.Equal(10, logs.Count);
        Assert.DoesNotContain("hoofbeat-20200100-000000-1.log", logs);
        Assert.DoesNotContain("hoofbeat-20200100-000010-1.log", logs);
        Assert.DoesNotContain("hoofbeat-20200100-000020-1.log", logs);
        Assert.Contains("hoofbeat-20200100-000030-1.log", logs);
        // Sorted by name the newest comes last, and the missing "old run" text shows it is the log
        // this run wrote.
        Assert.StartsWith("hoofbeat-20", logs[^1]);
        Assert.DoesNotContain("old run", File.ReadAllText(Path.Combine(run.LogFolder, logs[^1]!)));
        Assert.True(File.Exists(Path.Combine(run.LogFolder, "notes.txt")));
    }
}
