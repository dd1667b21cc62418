/*
 * Starts a child process that works on a preference store, kills it at a chosen moment and opens
 * the same directory again in the test process. One test kills a writer in mid-stream and compares
 * the store with the indices the child printed; the others stop the child at a named stage through
 * StoreChild.KillAtStage. Reopening goes through OpenAfterKill where a quiet start is expected.
 * The child must be gone before the directory is opened here.
 */
using System.Globalization;

namespace Hoofbeat.Platform.Tests.Storage;

/// <summary>
/// The store killed with SIGKILL (no chance to close a file or finish a move) at the moments that
/// matter, each followed by a start that must lose no committed write and find the file free.
/// </summary>
public sealed class CrashTests : IDisposable
{
    /// <summary>
    /// The writer is killed after this many indices have been read, so the kill lands among running
    /// writes and not at startup.
    /// </summary>
    private const int WritesBeforeKill = 200;

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("writing")]
    [InlineData("checkpointing after every write")]
    public async Task Writer_killed_mid_stream_loses_no_committed_write(string activity)
    {
        var reported = new List<int>();
        using (var child = activity == "writing"
            ? StoreChild.Start(unprivileged: false, "write", _dir.Path, "1000000")
            : StoreChild.Start(unprivileged: false, "write", _dir.Path, "1000000", "checkpoint"))
        {
            try
            {
                using var timeout = new CancellationTokenSource(StoreChild.MaxWait);
                while (reported.Count < WritesBeforeKill)
                {
                    var line = await child.StandardOutput.ReadLineAsync(timeout.Token);
                    if (line is null)
                    {
                        Assert.Fail("writer ended early: " + await child.StandardError.ReadToEndAsync());
                    }
                    reported.Add(int.Parse(line, CultureInfo.InvariantCulture));
                }
            }
            finally
            {
                // Runs also when reading failed or timed out, so no writer is left holding the
                // file.
                child.Kill();
            }
            using (var exitTimeout = new CancellationTokenSource(StoreChild.MaxWait))
            {
                await child.WaitForExitAsync(exitTimeout.Token);
            }
            // An exit code of 137 is how a process ended by signal 9 is reported, so the writer
            // was killed and did not finish by itself.
            Assert.Equal(128 + 9, child.ExitCode);

            // Lines printed after the last one read were committed too; a cut-off last line is not a report.
            var rest = (await child.StandardOutput.ReadToEndAsync()).Split('\n');
            // The piece after the last line break is skipped. Output "201\n202\n20" splits into
            // 201, 202 and 20, and the 20 may be a cut-off 203 or 2000.
            for (var i = 0; i < rest.Length - 1; i++)
            {
                reported.Add(int.Parse(rest[i], CultureInfo.InvariantCulture));
            }
        }

        // The reports must run 0, 1, 2 and so on without a gap; the value checks below rely on
        // each index being present.
        Assert.Equal(Enumerable.Range(0, reported.Count), reported);

        int lastWritten;
        using (var store = OpenAfterKill())
        {
            foreach (var index in reported)
            {
                // The values follow from the index, so index 200 must hold 1403. The formulas must
                // agree with those the child writes by.
                Assert.Equal(index * 7 + 3, store.GetInt("k" + index, -1));
                Assert.Equal(index * 0.1f + 1e-7f, store.GetFloat("f" + index, -1f));
            }
            lastWritten = reported[^1];
            // A write can be committed before its index is printed, so the stream is followed past
            // the last report to the first missing key.
            while (store.HasKey("k" + (lastWritten + 1)))
            {
                lastWritten++;
            }
        }

        // Whatever got in beyond the last report is a clean prefix of the stream, not stray rows.
        var rows = StoreFiles.ReadRows(_dir.StoreFile);
        // Each index has a "k" row and an "f" row, and the kill can fall between the two. With 200
        // as the last index there are 201 "k" rows and 200 or 201 "f" rows, so 401 or 402 in all.
        Assert.InRange(rows.Count, 2 * lastWritten + 1, 2 * lastWritten + 2);
        using var connection = StoreFiles.OpenRaw(_dir.StoreFile);
        Assert.Equal("ok", StoreFiles.Scalar(connection, "PRAGMA integrity_check"));
    }

    public static TheoryData<string> OpenStages => new() { "inspected", "opened" };

    [Theory]
    [MemberData(nameof(OpenStages))]
    public async Task Killed_while_opening_a_save_whose_log_holds_the_last_writes(string stage)
    {
        using (var running = new TempDirectory())
        {
            using var store = SqlitePreferenceStore.Open(running.StoreFile, new GameLog());
            for (var i = 0; i < 100; i++)
            {
                store.SetInt("key" + i, i);
            }
            // Copied while the store is open, because SQLite moves the log into the main file when
            // the last connection closes, and the copy would then have no log to recover.
            StoreFiles.CopyWhileOpen(running.Path, _dir.Path);
        }

        await StoreChild.KillAtStage(stage, _dir.Path);

        using var reopened = OpenAfterKill();
        for (var i = 0; i < 100; i++)
        {
            Assert.Equal(i, reopened.GetInt("key" + i, -1));
        }
    }

    [Fact]
    public async Task Killed_while_creating_the_first_file()
    {
        await StoreChild.KillAtStage("created", _dir.Path);

        // The first start must cope with whatever the killed creation left behind; the second
        // shows that its write reached the disk.
        using (var store = OpenAfterKill())
        {
            store.SetInt("GAmount", 5);
        }
        using var reopened = OpenAfterKill();
        Assert.Equal(5, reopened.GetInt("GAmount"));
    }

    public static TheoryData<string> KeepAsideStages => new() { "keep-aside prefs.db", "keep-aside prefs.db-wal" };

    [Theory]
    [MemberData(nameof(KeepAsideStages))]
    public async Task Killed_while_keeping_a_damaged_file_aside_the_kept_set_is_whole(string stage)
    {
        // Fixed seeds give known bytes, and the kept copies are compared with them one for one.
        var file = DamagedFiles.RandomBytes(8192, seed: 21);
        var wal = DamagedFiles.RandomBytes(3000, seed: 22);
        File.WriteAllBytes(_dir.StoreFile, file);
        File.WriteAllBytes(_dir.StoreFile + "-wal", wal);

        await StoreChild.KillAtStage(stage, _dir.Path);

        var log = new GameLog();
        // This start finds the damaged set and gives a notice, so it cannot go through
        // OpenAfterKill, which expects none.
        using (var store = PreferenceStoreFactory.Open(_dir.Path, log))
        {
            Assert.True(store.IsPersistent);
            var kept = _dir.KeptFolder("prefs.db.corrupt-");
            Assert.Equal(kept, store.Notice?.KeptAt);
            Assert.Equal(file, File.ReadAllBytes(Path.Combine(kept, "prefs.db")));
            Assert.Equal(wal, File.ReadAllBytes(Path.Combine(kept, "prefs.db-wal")));
            store.SetInt("GAmount", 8);
        }
        // The new store may have a log of its own, so the file may exist; a length of 3000 would
        // mean that the damaged log was still in place.
        Assert.False(File.Exists(_dir.StoreFile + "-wal") && new FileInfo(_dir.StoreFile + "-wal").Length == wal.Length);
        using var reopened = OpenAfterKill();
        Assert.Equal(8, reopened.GetInt("GAmount"));
    }

    /// <summary>The next start: on disk, with no notice (a kill leaves no stale lock) and nothing logged.</summary>
    private IPreferenceStore OpenAfterKill()
    {
        var log = new GameLog();
        var store = PreferenceStoreFactory.Open(_dir.Path, log);
        // Any other kind of store, such as one that keeps its values in memory, fails here.
        Assert.IsType<SqlitePreferenceStore>(store);
        Assert.Null(store.Notice);
        Assert.Empty(log.Lines);
        return store;
    }
}
