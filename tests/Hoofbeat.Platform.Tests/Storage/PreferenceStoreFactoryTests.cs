namespace Hoofbeat.Platform.Tests.Storage;

public sealed class PreferenceStoreFactoryTests : IDisposable
{
    private static readonly DateTime FixedNow = new(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
    private const string MovedName = "prefs.db.corrupt-20260102T030405Z";

    private readonly TempDirectory _dir = new();
    private readonly GameLog _log = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string> Faults => new(DamagedFiles.Makers.Keys);

    [Fact]
    public void No_directory_keeps_preferences_in_memory_without_a_notice()
    {
        using var store = PreferenceStoreFactory.Open(null, _log);
        Assert.IsType<InMemoryPreferenceStore>(store);
        Assert.Null(store.Notice);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Missing_directory_is_created_and_the_store_is_on_disk()
    {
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
    public void Damaged_file_is_moved_aside_and_play_starts_fresh(string fault)
    {
        DamagedFiles.Makers[fault](_dir.StoreFile);
        var original = File.ReadAllBytes(_dir.StoreFile);

        using (var store = PreferenceStoreFactory.Open(_dir.Path, _log, () => FixedNow))
        {
            Assert.IsType<SqlitePreferenceStore>(store);
            Assert.True(store.IsPersistent);
            Assert.Contains(MovedName, store.Notice, StringComparison.Ordinal);
            Assert.Equal(1, _log.Count(LogKind.Error));
            Assert.True(_log.Contains(MovedName, LogKind.Error));

            Assert.False(store.HasKey("key1"));
            Assert.False(store.HasKey("GAmount"));
            Assert.Equal(2, store.GetInt("GApple", 2));
            store.SetInt("GAmount", 12);
            store.SetFloat("GHealth", 0.75f);
        }

        Assert.Equal(original, File.ReadAllBytes(_dir.File(MovedName)));

        var log = new GameLog();
        using var reopened = PreferenceStoreFactory.Open(_dir.Path, log, () => FixedNow.AddHours(1));
        Assert.Null(reopened.Notice);
        Assert.Empty(log.Lines);
        Assert.Equal(12, reopened.GetInt("GAmount"));
        Assert.Equal(0.75f, reopened.GetFloat("GHealth"));
    }

    [Fact]
    public void Side_files_of_a_damaged_file_move_with_it()
    {
        File.WriteAllBytes(_dir.StoreFile, DamagedFiles.RandomBytes(4096, seed: 1));
        var wal = DamagedFiles.RandomBytes(1000, seed: 2);
        File.WriteAllBytes(_dir.StoreFile + "-wal", wal);
        File.WriteAllBytes(_dir.StoreFile + "-shm", DamagedFiles.RandomBytes(500, seed: 3));

        using (var store = PreferenceStoreFactory.Open(_dir.Path, _log, () => FixedNow))
        {
            Assert.True(store.IsPersistent);
            store.SetInt("coins", 1);
        }

        Assert.Equal(wal, File.ReadAllBytes(_dir.File(MovedName + "-wal")));
        // The shared-memory index holds no data of its own (SQLite rebuilds it when reading), so only its move is checked.
        Assert.True(File.Exists(_dir.File(MovedName + "-shm")));
        using var reopened = PreferenceStoreFactory.Open(_dir.Path, _log);
        Assert.Equal(1, reopened.GetInt("coins"));
    }

    [Fact]
    public void Damage_twice_in_the_same_second_keeps_both_files()
    {
        File.WriteAllBytes(_dir.StoreFile, DamagedFiles.RandomBytes(4096, seed: 1));
        PreferenceStoreFactory.Open(_dir.Path, _log, () => FixedNow).Dispose();
        File.WriteAllBytes(_dir.StoreFile, DamagedFiles.RandomBytes(4096, seed: 2));
        using var store = PreferenceStoreFactory.Open(_dir.Path, _log, () => FixedNow);

        Assert.Equal(DamagedFiles.RandomBytes(4096, seed: 1), File.ReadAllBytes(_dir.File(MovedName)));
        Assert.Equal(DamagedFiles.RandomBytes(4096, seed: 2), File.ReadAllBytes(_dir.File(MovedName + "-2")));
        Assert.Contains(MovedName + "-2", store.Notice, StringComparison.Ordinal);
    }

    public static TheoryData<string> UnwritableLocations
    {
        get
        {
            var data = new TheoryData<string> { "path under a file", "store file is a directory" };
            if (PermissionsAreEnforced())
            {
                data.Add("read-only directory");
                data.Add("missing folder inside a read-only directory");
                data.Add("saved store in a read-only directory");
                data.Add("read-only store file");
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(UnwritableLocations))]
    public void Unwritable_location_keeps_play_in_memory_with_a_notice(string location)
    {
        var dataDirectory = MakeUnwritable(location);
        var before = Snapshot();
        var savedFile = Path.Combine(dataDirectory, PreferenceStoreFactory.FileName);
        var saved = File.Exists(savedFile) ? File.ReadAllBytes(savedFile) : null;

        using (var store = PreferenceStoreFactory.Open(dataDirectory, _log))
        {
            Assert.IsType<InMemoryPreferenceStore>(store);
            Assert.False(store.IsPersistent);
            Assert.NotNull(store.Notice);
            Assert.Equal(1, _log.Count(LogKind.Error));
            Assert.False(_log.Contains("unusable"), "an unwritable file is not a damaged one");

            Assert.Equal(2, store.GetInt("GApple", 2));
            store.SetInt("GApple", 3);
            Assert.Equal(3, store.GetInt("GApple", 2));
        }
        Assert.Equal(before, Snapshot());
        if (saved is not null)
        {
            Assert.Equal(saved, File.ReadAllBytes(savedFile));
        }
    }

    private string MakeUnwritable(string location)
    {
        switch (location)
        {
            case "path under a file":
                File.WriteAllText(_dir.File("plain-file"), "not a folder");
                return Path.Combine(_dir.File("plain-file"), "data");
            case "store file is a directory":
                Directory.CreateDirectory(_dir.StoreFile);
                return _dir.Path;
            case "read-only directory":
            case "missing folder inside a read-only directory":
            case "saved store in a read-only directory":
            case "read-only store file":
                if (OperatingSystem.IsWindows())
                {
                    throw new PlatformNotSupportedException();
                }
                var readOnly = _dir.File("read-only");
                Directory.CreateDirectory(readOnly);
                if (location is "saved store in a read-only directory" or "read-only store file")
                {
                    File.WriteAllBytes(Path.Combine(readOnly, PreferenceStoreFactory.FileName), StoreFiles.HealthyFileBytes(5));
                }
                if (location == "read-only store file")
                {
                    File.SetUnixFileMode(Path.Combine(readOnly, PreferenceStoreFactory.FileName), UnixFileMode.UserRead);
                    return readOnly;
                }
                File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                return location == "missing folder inside a read-only directory" ? Path.Combine(readOnly, "data") : readOnly;
            default:
                throw new ArgumentOutOfRangeException(nameof(location), location, null);
        }
    }

    /// <summary>
    /// Every path under the test directory, to show an unwritable location is left as it was.
    /// Reading a saved file may add the empty log and index files SQLite reads through; those hold no data.
    /// </summary>
    private string Snapshot() =>
        string.Join("\n", Directory.GetFileSystemEntries(_dir.Path, "*", SearchOption.AllDirectories)
            .Where(path => !path.EndsWith("-wal", StringComparison.Ordinal) && !path.EndsWith("-shm", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal));

    /// <summary>False when running with rights that ignore file modes (as root), where a read-only folder is still writable.</summary>
    private static bool PermissionsAreEnforced()
    {
        if (OperatingSystem.IsWindows())
        {
            return false;
        }
        using var dir = new TempDirectory();
        var probe = dir.File("probe");
        Directory.CreateDirectory(probe);
        File.SetUnixFileMode(probe, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            File.WriteAllText(Path.Combine(probe, "x"), "x");
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }
}
