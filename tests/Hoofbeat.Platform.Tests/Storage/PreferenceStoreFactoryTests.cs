/*
 * Exercises PreferenceStoreFactory.Open against data directories in many states: missing, damaged,
 * holding stray SQLite side files, half cleaned up after a kill, blocked or full. A typical test
 * lays out files in a temporary directory, opens a store, checks its type, values, notice and log,
 * disposes it, then checks the files on disk and opens again to see that the recovery lasted. The
 * test framework builds a new instance per test, so the directory and log start empty, but several
 * opens inside one test add to the same log unless a new GameLog is passed. The first store has to
 * be disposed before the reopen, because a second store on a file in use falls back to memory.
 */
namespace Hoofbeat.Platform.Tests.Storage;

public sealed class PreferenceStoreFactoryTests : IDisposable
{
    /// <summary>
    /// The two folder names below are this instant written as yyyyMMddTHHmmssZ, so 2026-01-02
    /// 03:04:05 UTC gives 20260102T030405Z. Change the three together, or the tests look for
    /// folders that do not exist.
    /// </summary>
    private static readonly DateTime FixedNow = new(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
    private const string CorruptFolder = "prefs.db.corrupt-20260102T030405Z";
    private const string ForeignFolder = "prefs.db.foreign-20260102T030405Z";

    private readonly TempDirectory _dir = new();
    private readonly GameLog _log = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Passes the names of the damage makers, not the delegates, so a new entry in
    /// DamagedFiles.Makers becomes a new case here without further edits.
    /// </summary>
    public static TheoryData<string> Faults => new(DamagedFiles.Makers.Keys);

    [Fact]
    public void No_directory_keeps_preferences_in_memory_without_a_notice()
    {
        // A null directory is a choice to play without saving, not a failure, which is why this
        // in-memory store has no notice while the fallback ones further down must have one.
        using var store = PreferenceStoreFactory.Open(null, _log);
        Assert.IsType<InMemoryPreferenceStore>(store);
        Assert.Null(store.Notice);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Missing_directory_is_created_and_the_store_is_on_disk()
    {
        // Neither "a" nor "a/b" exists yet, so the factory has to create more than one level.
        var nested = Path.Combine(_dir.Path, "a", "b");
        using (var store = PreferenceStoreFactory.Open(nested, _log))
        {
            Assert.IsType<SqlitePreferenceStore>(store);
            Assert.True(store.IsPersistent);
            Assert.Null(store.Notice);
            store.SetInt("coins", 4);
        }
        Assert.True(File.Exists(Path.Combine(nested, PreferenceStoreFactory.FileName)));
        Assert.Empty(_log.Lines);
        using var reopened = PreferenceStoreFactory.Open(nested, _log);
        Assert.Equal(4, reopened.GetInt("coins"));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void Damaged_file_is_kept_aside_and_play_starts_fresh(string fault)
    {
        DamagedFiles.Makers[fault](_dir.StoreFile);
        // Read before the open, since opening moves this file away and puts a new one in its
        // place.
        var original = File.ReadAllBytes(_dir.StoreFile);

        using (var store = Open())
        {
            Assert.IsType<SqlitePreferenceStore>(store);
            Assert.True(store.IsPersistent);
            var notice = Assert.IsType<StoreNotice>(store.Notice);
            Assert.Equal(_dir.File(CorruptFolder), notice.KeptAt);
            Assert.True(notice.SavesThisRun);
            Assert.Contains(_dir.File(CorruptFolder), notice.Text, StringComparison.Ordinal);
            // One failure gives exactly one error line, and that line carries the same text the
            // player is shown.
            Assert.Equal(1, _log.Count(LogKind.Error));
            Assert.True(_log.Contains(notice.Text, LogKind.Error));

            Assert.False(store.HasKey("GAmount"));
            store.SetInt("GAmount", 12);
            store.SetFloat("GHealth", 0.75f);
        }

        Assert.Equal(original, File.ReadAllBytes(Path.Combine(_dir.File(CorruptFolder), PreferenceStoreFactory.FileName)));

        // A new log, because _log already holds the error from the first open and could not show
        // that the second one is silent.
        var log = new GameLog();
        using var reopened = PreferenceStoreFactory.Open(_dir.Path, log);
        Assert.Null(reopened.Notice);
        Assert.Empty(log.Lines);
        Assert.Equal(12, reopened.GetInt("GAmount"));
        Assert.Equal(0.75f, reopened.GetFloat("GHealth"));
    }

    [Fact]
    public void Rows_of_a_file_failing_its_integrity_check_are_carried_over_and_the_file_kept()
    {
        DamagedFiles.WriteFileFailingIntegrityCheck(_dir.StoreFile);
        var original = File.ReadAllBytes(_dir.StoreFile);

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            // The damaged file holds key0 to key39 with the index as value. The notice must state
            // that count, and the default of -1 below makes a lost row fail even for key0, whose
            // value is 0.
            Assert.Contains("40 saved values could still be read", store.Notice!.Text, StringComparison.Ordinal);
            for (var i = 0; i < 40; i++)
            {
                Assert.Equal(i, store.GetInt("key" + i, -1));
            }
        }
        Assert.Equal(original, File.ReadAllBytes(Path.Combine(_dir.File(CorruptFolder), PreferenceStoreFactory.FileName)));
        using var reopened = PreferenceStoreFactory.Open(_dir.Path, new GameLog());
        Assert.Null(reopened.Notice);
        Assert.Equal(17, reopened.GetInt("key17", -1));
    }

    [Fact]
    public void Side_files_of_a_damaged_file_are_kept_with_it_in_one_folder()
    {
        // Different seeds give the three files different content, so a mix-up between them while
        // moving would show in the byte comparison.
        File.WriteAllBytes(_dir.StoreFile, DamagedFiles.RandomBytes(4096, seed: 1));
        var wal = DamagedFiles.RandomBytes(1000, seed: 2);
        File.WriteAllBytes(_dir.StoreFile + "-wal", wal);
        File.WriteAllBytes(_dir.StoreFile + "-shm", DamagedFiles.RandomBytes(500, seed: 3));

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            store.SetInt("coins", 1);
        }

        var kept = _dir.File(CorruptFolder);
        // The log is compared byte for byte, while for the shm file its presence in the folder is
        // enough.
        Assert.Equal(wal, File.ReadAllBytes(Path.Combine(kept, "prefs.db-wal")));
        Assert.True(File.Exists(Path.Combine(kept, "prefs.db-shm")));
        using var reopened = PreferenceStoreFactory.Open(_dir.Path, _log);
        Assert.Equal(1, reopened.GetInt("coins"));
    }

    [Fact]
    public void Damage_twice_in_the_same_second_keeps_both_sets()
    {
        File.WriteAllBytes(_dir.StoreFile, DamagedFiles.RandomBytes(4096, seed: 1));
        // This open moves the first damaged file aside and leaves a working one, which the next
        // line overwrites with new damage. Both opens see the same FixedNow, so the second folder
        // name collides with the first and gets the suffix "-2".
        Open().Dispose();
        File.WriteAllBytes(_dir.StoreFile, DamagedFiles.RandomBytes(4096, seed: 2));
        using var store = Open();

        // The expected bytes are generated again from the same length and seed instead of being
        // kept in variables, which relies on RandomBytes being repeatable.
        Assert.Equal(DamagedFiles.RandomBytes(4096, seed: 1), File.ReadAllBytes(Path.Combine(_dir.File(CorruptFolder), "prefs.db")));
        Assert.Equal(DamagedFiles.RandomBytes(4096, seed: 2), File.ReadAllBytes(Path.Combine(_dir.File(CorruptFolder + "-2"), "prefs.db")));
        Assert.Equal(_dir.File(CorruptFolder + "-2"), store.Notice!.KeptAt);
    }

    /// <summary>
    /// Pairs a label, used as the message when the assertion fails, with the SQL that turns a
    /// healthy file into the odd one. None of these changes may count as damage.
    /// </summary>
    public static TheoryData<string, string> ReadableOddities => new()
    {
        { "an extra index", "CREATE INDEX by_kind ON prefs (kind)" },
        { "an extra table", "CREATE TABLE notes (text TEXT); INSERT INTO notes VALUES ('kept')" },
        { "user_version 0", "PRAGMA user_version = 0" },
        { "user_version -1", "PRAGMA user_version = -1" },
        { "a newer user_version", "PRAGMA user_version = 7" },
        { "no identity yet (an older build's file)", StoreFiles.DropIdentitySql },
    };

    [Theory]
    [MemberData(nameof(ReadableOddities))]
    public void File_whose_prefs_table_reads_is_played_from_whatever_else_it_holds(string oddity, string sql)
    {
        // Writes key0 to key299, each with its index as value, so key299 must read 299 and key150
        // must read 150.
        StoreFiles.WriteHealthyFile(_dir.StoreFile, 300);
        using (var connection = StoreFiles.OpenRaw(_dir.StoreFile))
        {
            StoreFiles.Execute(connection, sql);
        }

        using (var store = Open())
        {
            Assert.True(store is SqlitePreferenceStore { IsPersistent: true }, oddity);
            Assert.Null(store.Notice);
            Assert.Equal(0, _log.Count(LogKind.Error));
            Assert.Equal(299, store.GetInt("key299", -1));
            store.SetInt("key0", 50);
        }
        // Files kept aside go into folders, so having no folder here proves the original file was
        // used in place.
        Assert.Empty(Directory.GetDirectories(_dir.Path));
        using var reopened = PreferenceStoreFactory.Open(_dir.Path, new GameLog());
        Assert.Equal(50, reopened.GetInt("key0", -1));
        Assert.Equal(150, reopened.GetInt("key150", -1));
    }

    [Fact]
    public void The_games_own_log_left_by_a_kill_is_applied()
    {
        // The store runs in a second directory and its files are copied while it is still open.
        // Closing it first would let SQLite fold the log into the main file, and the copy would no
        // longer look like what a kill leaves behind.
        using var running = new TempDirectory();
        using (var store = SqlitePreferenceStore.Open(running.StoreFile, new GameLog()))
        {
            for (var i = 0; i < 50; i++)
            {
                store.SetInt("key" + i, i * 3);
            }
            // Guards the test itself: without a log among the copied files, the values below could
            // come from the main file and prove nothing.
            Assert.Contains("prefs.db-wal", StoreFiles.CopyWhileOpen(running.Path, _dir.Path));
        }

        using var reopened = Open();
        Assert.IsType<SqlitePreferenceStore>(reopened);
        Assert.Null(reopened.Notice);
        Assert.Empty(_log.Lines);
        // Key49 was written as 49 * 3 = 147, and an unapplied log would give -1 or some other
        // value.
        Assert.Equal(49 * 3, reopened.GetInt("key49", -1));
    }

    [Fact]
    public void The_log_of_an_older_builds_file_without_an_identity_is_applied()
    {
        using var running = new TempDirectory();
        StoreFiles.WriteHealthyFile(running.StoreFile, 3);
        using (var connection = StoreFiles.OpenRaw(running.StoreFile))
        {
            StoreFiles.Execute(connection, StoreFiles.DropIdentitySql);
        }
        using (var connection = StoreFiles.OpenRaw(running.StoreFile))
        {
            // Turns off automatic checkpoints, so the committed 77 stays in the log and is not
            // copied into the main file. Reading 77 later therefore shows that the log was
            // applied.
            StoreFiles.Execute(connection, "PRAGMA wal_autocheckpoint = 0");
            StoreFiles.Execute(connection, "UPDATE prefs SET value = 77 WHERE key = 'key2'");
            StoreFiles.CopyWhileOpen(running.Path, _dir.Path);
        }

        using var reopened = Open();
        Assert.Null(reopened.Notice);
        Assert.Equal(77, reopened.GetInt("key2", -1));
    }

    public static TheoryData<string> ForeignLogs => new() { "another save", "another database" };

    [Theory]
    [MemberData(nameof(ForeignLogs))]
    public void A_log_of_another_database_is_kept_aside_and_the_files_own_values_stay(string source)
    {
        // The file says 4321, while the log from another save would turn that into 999999 and add
        // GApple. Those two values tell below whether the foreign log leaked in.
        StoreFiles.WriteHealthyFile(_dir.StoreFile, 0, ("GAmount", 4321));
        var file = File.ReadAllBytes(_dir.StoreFile);
        var (wal, shm) = source == "another save"
            ? StoreFiles.LogOfAnotherSave(("GAmount", 999999), ("GApple", 40))
            : StoreFiles.LogOfAnotherDatabase();
        File.WriteAllBytes(_dir.StoreFile + "-wal", wal);
        // The log source may come without a shm file, in which case none is laid beside the
        // database.
        if (shm is not null)
        {
            File.WriteAllBytes(_dir.StoreFile + "-shm", shm);
        }

        using (var store = Open())
        {
            Assert.True(store is SqlitePreferenceStore { IsPersistent: true });
            Assert.Equal(4321, store.GetInt("GAmount"));
            Assert.False(store.HasKey("GApple"));
            var notice = store.Notice!;
            Assert.Equal(_dir.File(ForeignFolder), notice.KeptAt);
            Assert.True(notice.SavesThisRun);
            // The foreign log is reported once as an error although the file's own values survive
            // and saving goes on, because something was still moved out of the player's directory.
            Assert.Equal(1, _log.Count(LogKind.Error));
            store.SetInt("GCarrot", 5);
        }
        Assert.Equal(wal, File.ReadAllBytes(Path.Combine(_dir.File(ForeignFolder), "prefs.db-wal")));

        using var reopened = PreferenceStoreFactory.Open(_dir.Path, new GameLog());
        Assert.Null(reopened.Notice);
        Assert.Equal(4321, reopened.GetInt("GAmount"));
        Assert.Equal(5, reopened.GetInt("GCarrot"));
        // The main file must differ from its first state: identical bytes would mean that GCarrot
        // never reached it.
        Assert.NotEqual(file, File.ReadAllBytes(_dir.StoreFile));
    }

    [Fact]
    public void A_hot_rollback_journal_beside_the_file_is_kept_aside_and_saving_works()
    {
        StoreFiles.WriteHealthyFile(_dir.StoreFile, 0, ("GAmount", 4321));
        // SQLite replays a hot journal into the database it lies beside when that database is
        // opened. This one belongs to a different database, so it has to be moved away before
        // SQLite sees the file.
        var journal = StoreFiles.HotJournalOfAnotherDatabase();
        File.WriteAllBytes(_dir.StoreFile + "-journal", journal);

        using (var store = Open())
        {
            Assert.True(store is SqlitePreferenceStore { IsPersistent: true }, store.Notice?.Text);
            Assert.Equal(4321, store.GetInt("GAmount"));
            Assert.Equal(_dir.File(ForeignFolder), store.Notice!.KeptAt);
            store.SetInt("GAmount", 4322);
        }
        Assert.Equal(journal, File.ReadAllBytes(Path.Combine(_dir.File(ForeignFolder), "prefs.db-journal")));
        // The journal must be gone from beside the file as well as present in the folder, or a
        // later open would meet it again.
        Assert.False(File.Exists(_dir.StoreFile + "-journal"));

        using var reopened = PreferenceStoreFactory.Open(_dir.Path, new GameLog());
        Assert.Null(reopened.Notice);
        Assert.Equal(4322, reopened.GetInt("GAmount"));
    }

    [Fact]
    public void Logs_left_where_no_file_is_are_kept_out_of_the_new_file()
    {
        var (wal, _) = StoreFiles.LogOfAnotherSave(("GAmount", 999999));
        // There is a log but no database. Creating prefs.db next to it without moving the log
        // first would put a new file beside another save's log.
        File.WriteAllBytes(_dir.StoreFile + "-wal", wal);

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            Assert.False(store.HasKey("GAmount"));
            Assert.NotNull(store.Notice);
        }
        Assert.Equal(wal, File.ReadAllBytes(Path.Combine(_dir.File(ForeignFolder), "prefs.db-wal")));
        using var reopened = PreferenceStoreFactory.Open(_dir.Path, new GameLog());
        Assert.False(reopened.HasKey("GAmount"));
    }

    [Fact]
    public void A_keep_aside_a_kill_interrupted_is_finished_before_anything_opens()
    {
        // As a kill leaves it: the list written, the damaged file moved, its log still beside it.
        var incomplete = _dir.File(CorruptFolder + ".incomplete");
        Directory.CreateDirectory(incomplete);
        // The list names four files, but just two exist: the database already in the folder and
        // the log still beside the store's path. Finishing the move therefore has to accept listed
        // names that are found nowhere.
        File.WriteAllLines(Path.Combine(incomplete, "kept-files.txt"), ["prefs.db", "prefs.db-wal", "prefs.db-shm", "prefs.db-journal"]);
        File.WriteAllBytes(Path.Combine(incomplete, "prefs.db"), DamagedFiles.RandomBytes(4096, seed: 5));
        var (wal, _) = StoreFiles.LogOfAnotherSave(("GAmount", 1));
        File.WriteAllBytes(_dir.StoreFile + "-wal", wal);

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            // The leftover log holds GAmount = 1, so a key found here would mean the store was
            // opened before the log was moved.
            Assert.False(store.HasKey("GAmount"));
            Assert.True(_log.Contains("Finished keeping files aside", LogKind.Warning));
            // The killed run never told the player; this one does.
            Assert.Equal(_dir.File(CorruptFolder), store.Notice!.KeptAt);
            Assert.True(_log.Contains(store.Notice.Text, LogKind.Error));
        }
        var kept = _dir.File(CorruptFolder);
        // The log has joined the database under the final name without ".incomplete", and the
        // unfinished folder is gone, so the next start finds nothing left to finish.
        Assert.Equal(wal, File.ReadAllBytes(Path.Combine(kept, "prefs.db-wal")));
        Assert.Equal(DamagedFiles.RandomBytes(4096, seed: 5), File.ReadAllBytes(Path.Combine(kept, "prefs.db")));
        Assert.False(Directory.Exists(incomplete));
    }

    [Fact]
    public void A_folder_named_like_the_file_keeps_play_in_memory_and_is_left_alone()
    {
        Directory.CreateDirectory(_dir.StoreFile);
        File.WriteAllText(Path.Combine(_dir.StoreFile, "inside.txt"), "mine");

        using (var store = Open())
        {
            Assert.IsType<InMemoryPreferenceStore>(store);
            Assert.Contains("is taken by a folder", store.Notice!.Text, StringComparison.Ordinal);
            // Nothing can be saved while the folder holds the name, and the notice has to say so.
            // This separates it from the kept-aside cases, where SavesThisRun is true.
            Assert.False(store.Notice.SavesThisRun);
            Assert.Equal(1, _log.Count(LogKind.Error));
        }
        Assert.Equal("mine", File.ReadAllText(Path.Combine(_dir.StoreFile, "inside.txt")));
    }

    /// <summary>
    /// The two cases differ in what can be rescued: a new file has no values, while a saved file
    /// must still supply its own to the in-memory store.
    /// </summary>
    public static TheoryData<string> FullDiskCases => new() { "new file", "saved file" };

    [Theory]
    [MemberData(nameof(FullDiskCases))]
    public void A_full_disk_at_open_keeps_play_in_memory_from_the_saved_values(string fileState)
    {
        if (fileState == "saved file")
        {
            StoreFiles.WriteHealthyFile(_dir.StoreFile, 0, ("GAmount", 4321));
            using var connection = StoreFiles.OpenRaw(_dir.StoreFile);
            StoreFiles.Execute(connection, StoreFiles.DropIdentitySql);
            // No free page left, so giving the file its identity needs a page the disk does not have.
            StoreFiles.Execute(connection, "VACUUM");
        }
        // The cap equals the size the file already has, so any growth fails as on a full disk.
        // With 4096-byte pages, a file of 12288 bytes gives a cap of 3. The raw connection above
        // is closed at the end of its block, before the length is read.
        var pages = fileState == "new file" ? 1 : (int)(new FileInfo(_dir.StoreFile).Length / 4096);

        using var store = PreferenceStoreFactory.Open(_dir.Path, _log, new StoreOpenOptions { UtcNow = () => FixedNow, MaxPageCount = pages });
        Assert.IsType<InMemoryPreferenceStore>(store);
        Assert.Contains("is full", store.Notice!.Text, StringComparison.Ordinal);
        Assert.False(store.Notice.SavesThisRun);
        // With a new file the default of -1 comes back, and with a saved file the stored 4321,
        // although the store can no longer write.
        Assert.Equal(fileState == "new file" ? -1 : 4321, store.GetInt("GAmount", -1));
        Assert.Equal(1, _log.Count(LogKind.Error));
    }

    [Fact]
    public void A_temp_folder_that_cannot_be_written_does_not_cost_the_save()
    {
        StoreFiles.WriteHealthyFile(_dir.StoreFile, 0, ("GAmount", 4321));
        // An ordinary file stands where the temporary folder should be, so nothing can be created
        // beneath it, whatever rights the user has.
        File.WriteAllText(_dir.File("not-a-folder"), "x");

        // Runs in a child process so that TMPDIR is in place from its start and this test process
        // keeps its own setting.
        var probe = StoreChild.Probe(_dir.Path, unprivileged: false, new Dictionary<string, string> { ["TMPDIR"] = _dir.File("not-a-folder") });

        // Probe groups the child's name=value lines by name. Single also fails when a line is
        // missing or printed twice, so the empty notice below means the child printed the name
        // with nothing after it.
        Assert.Equal("file", probe["store"].Single());
        Assert.Equal("", probe["notice"].Single());
        Assert.Equal("4321", probe["GAmount"].Single());
        Assert.Empty(Directory.GetDirectories(_dir.Path));
    }

    /// <summary>
    /// Opens with the shared log and the fixed clock, which the expected folder names depend on.
    /// Tests that need an empty log call the factory directly.
    /// </summary>
    private IPreferenceStore Open() => PreferenceStoreFactory.Open(_dir.Path, _log, () => FixedNow);
}
