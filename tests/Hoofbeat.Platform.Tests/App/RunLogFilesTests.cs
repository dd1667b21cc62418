/*
 * Checks how RunLogFiles writes a log to disk when the disk is full and when lines repeat. A
 * StringWriter receives what would go to standard error, and the files go into a temporary
 * directory that Dispose removes after each test.
 */
using Hoofbeat.Platform.Tests.Storage;

namespace Hoofbeat.Platform.Tests.App;

public sealed class RunLogFilesTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_log_on_a_full_disk_is_dropped_with_one_line_and_never_stops_the_game()
    {
        // Opening /dev/full works but writing to it fails, which gives a full disk without filling
        // one. Where the device is missing, the test fails rather than passing without having
        // checked anything.
        if (!File.Exists("/dev/full"))
        {
            Assert.Fail("this test writes to /dev/full, a device that is always out of space (Linux)");
        }
        var console = new StringWriter();
        var files = RunLogFiles.Over(new FileStream("/dev/full", FileMode.Open, FileAccess.Write), _dir.Path, "/dev/full", console);
        files.WriteHeader("1.0", "none", DateTimeOffset.UnixEpoch);
        for (var i = 0; i < 50; i++)
        {
            files.Write(new LogLine(LogKind.Plain, "line " + i));
        }
        files.Write(new LogLine(LogKind.Error, "still told"));
        // The crash file is written beside the logs, whatever became of the log itself.
        Assert.True(File.Exists(files.WriteCrash(new InvalidOperationException("x"), "Menu", [], DateTimeOffset.UnixEpoch)));
        files.Dispose();
        // The second call shows that disposing twice is allowed.
        files.Dispose();

        Assert.False(files.IsWriting);
        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // A header and 51 lines were sent to the full device, yet the failure may be told only
        // once.
        Assert.Single(lines, l => l.Contains("could not be written", StringComparison.Ordinal));
        // Warnings and errors still reach standard error once the file is gone.
        Assert.Contains("error: still told", lines);
    }

    [Fact]
    public void Repeated_lines_are_written_once_with_their_count()
    {
        var console = new StringWriter();
        string path;
        using (var files = RunLogFiles.Open(_dir.Path, new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Local), console))
        {
            path = files.LogPath!;
            // The first "same" is written as it stands and the next three are only counted, so
            // four writes give one line and a count of 3.
            for (var i = 0; i < 4; i++)
            {
                files.Write(new LogLine(LogKind.Plain, "same"));
            }
            files.Write(new LogLine(LogKind.Plain, "other"));
        }
        // Reading waits until the using block has disposed the files, so that no text is still
        // held back.
        var text = File.ReadAllText(path);
        Assert.Single(text.Split('\n'), l => l.EndsWith("] same", StringComparison.Ordinal));
        Assert.Contains("(the line above came 3 more times)", text, StringComparison.Ordinal);
        // Plain lines go to the file and are not echoed to the console.
        Assert.Empty(console.ToString());
    }
}
