namespace Hoofbeat.Platform.Tests.Storage;

/// <summary>
/// Places the game cannot write, opened by a child process without rights over them (as root, the
/// child runs as "nobody", so none of these is skipped in CI).
/// </summary>
public sealed class UnwritableLocationTests : IDisposable
{
    private const int SavedCoins = 4321;

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string, bool> Locations => new()
    {
        // location, holds a saved file
        { "path under a file", false },
        { "store file is a directory", false },
        { "read-only directory", false },
        { "missing folder inside a read-only directory", false },
        { "saved store in a read-only directory", true },
        { "read-only store file", true },
    };

    [Theory]
    [MemberData(nameof(Locations))]
    public void Unwritable_location_keeps_play_in_memory_from_what_it_can_read_and_says_so(string location, bool saved)
    {
        var dataDirectory = MakeUnwritable(location);
        StoreChild.GiveAway(_dir.Path);
        var before = Snapshot();
        var savedFile = Path.Combine(dataDirectory, PreferenceStoreFactory.FileName);
        var savedBytes = saved ? File.ReadAllBytes(savedFile) : null;

        var probe = StoreChild.Probe(dataDirectory, unprivileged: true);

        // Rights that ignore file modes would make every case here writable.
        Assert.NotEqual("root", probe["user"].Single());
        Assert.Equal("memory", probe["store"].Single());
        Assert.Equal("False", probe["persistent"].Single());
        Assert.Equal("False", probe["saves"].Single());
        Assert.Contains("will not be saved", probe["notice"].Single(), StringComparison.Ordinal);
        Assert.Equal("1", probe["errors"].Single());
        Assert.DoesNotContain("damaged", probe["notice"].Single(), StringComparison.Ordinal);
        Assert.Equal(saved ? SavedCoins.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-1", probe["GAmount"].Single());
        Assert.Equal("3", probe["GApple"].Single());

        Assert.Equal(before, Snapshot());
        if (savedBytes is not null)
        {
            Assert.Equal(savedBytes, File.ReadAllBytes(savedFile));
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
            default:
                if (OperatingSystem.IsWindows())
                {
                    throw new PlatformNotSupportedException();
                }
                var readOnly = _dir.File("read-only");
                Directory.CreateDirectory(readOnly);
                var file = Path.Combine(readOnly, PreferenceStoreFactory.FileName);
                if (location is "saved store in a read-only directory" or "read-only store file")
                {
                    StoreFiles.WriteHealthyFile(file, 5, ("GAmount", SavedCoins));
                }
                if (location == "read-only store file")
                {
                    File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                    return readOnly;
                }
                File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
                return location == "missing folder inside a read-only directory" ? Path.Combine(readOnly, "data") : readOnly;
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
}
