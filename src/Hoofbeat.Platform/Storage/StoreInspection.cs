using Microsoft.Data.Sqlite;

namespace Hoofbeat.Platform;

internal enum InspectionOutcome
{
    /// <summary>No file yet: play starts on defaults in a new one.</summary>
    Missing,

    /// <summary>The file reads whole (perhaps after logs that were not its own are kept out).</summary>
    Readable,

    /// <summary>The file cannot be trusted; whatever rows still read are in <see cref="Inspection.Reading"/>.</summary>
    Damaged,
}

/// <summary>What a look at the save file found, before anything in its folder was changed.</summary>
internal sealed class Inspection
{
    public required InspectionOutcome Outcome { get; init; }

    /// <summary>The values to play from (for a damaged file: those that could still be read).</summary>
    public FileReading? Reading { get; init; }

    /// <summary>Names of side files beside the save that belong to another database and must be kept out of it.</summary>
    public List<string> ForeignSideFiles { get; } = new();

    /// <summary>Why the side files were found foreign, or why the file is damaged.</summary>
    public string? Reason { get; set; }
}

/// <summary>
/// Looks at the save file and its write-ahead log or rollback journal on a private copy, so the
/// real files stay exactly as they were until the decision is made: the file alone and the file
/// with its log are both read, and a log that changes the file's identity (or spoils a file that
/// reads whole without it) is another database's. The game's own log, left by a kill, keeps the
/// identity and is applied, which is what makes a kill lose no committed write.
/// </summary>
internal static class StoreInspection
{
    public const string WalSuffix = "-wal";
    public const string ShmSuffix = "-shm";
    public const string JournalSuffix = "-journal";

    public static Inspection Inspect(string filePath)
    {
        var name = Path.GetFileName(filePath);
        var wal = filePath + WalSuffix;
        var journal = filePath + JournalSuffix;

        if (!File.Exists(filePath))
        {
            // Logs with no file to belong to would be merged into the new file: keep them out.
            var missing = new Inspection { Outcome = InspectionOutcome.Missing };
            AddIfPresent(missing.ForeignSideFiles, filePath, name, WalSuffix, ShmSuffix, JournalSuffix);
            if (missing.ForeignSideFiles.Count > 0)
            {
                missing.Reason = "logs were left where no save file is";
            }
            return missing;
        }

        var scratch = MakeScratchFolder(Path.GetDirectoryName(filePath)!);
        try
        {
            var copy = Path.Combine(scratch, name);
            File.Copy(filePath, copy);
            var inWalMode = IsInWalMode(copy);
            var alone = ReadCopy(copy);

            var result = new Inspection { Outcome = InspectionOutcome.Readable, Reading = alone };
            var hasWal = HasContent(wal);
            var ownJournal = false;
            if (File.Exists(journal))
            {
                // This game writes only through a write-ahead log, so a rollback journal beside a
                // file in that mode (or an empty file) is never the file's own.
                if (inWalMode || new FileInfo(filePath).Length == 0)
                {
                    result.ForeignSideFiles.Add(name + JournalSuffix);
                    result.Reason = "a rollback journal that is not the file's own was beside it";
                }
                else
                {
                    ownJournal = true;
                }
            }
            if (!hasWal && !ownJournal)
            {
                return Judge(result, name, alone, alone, walApplied: false);
            }

            var combinedCopy = Path.Combine(scratch, "with-log", name);
            Directory.CreateDirectory(Path.GetDirectoryName(combinedCopy)!);
            File.Copy(filePath, combinedCopy);
            if (hasWal)
            {
                File.Copy(wal, combinedCopy + WalSuffix);
            }
            if (ownJournal)
            {
                File.Copy(journal, combinedCopy + JournalSuffix);
            }
            var combined = ReadCopy(combinedCopy);
            return Judge(result, name, alone, combined, walApplied: hasWal);
        }
        finally
        {
            try
            {
                Directory.Delete(scratch, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Only a private copy is left behind.
            }
        }
    }

    /// <summary>A private folder for the copies: in the temp folder, else beside the save (a temp folder that cannot be written must not cost the player their saves).</summary>
    private static string MakeScratchFolder(string besideSave)
    {
        var name = "hoofbeat-check-" + Guid.NewGuid().ToString("N");
        try
        {
            var scratch = Path.Combine(Path.GetTempPath(), name);
            Directory.CreateDirectory(scratch);
            return scratch;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var scratch = Path.Combine(besideSave, "." + name);
            Directory.CreateDirectory(scratch);
            return scratch;
        }
    }

    private static Inspection Judge(Inspection result, string name, FileReading alone, FileReading combined, bool walApplied)
    {
        if (walApplied)
        {
            var foreign =
                combined.Problem is null && alone.Identity is not null && combined.Identity != alone.Identity
                || combined.Problem is not null && alone.Problem is null && !alone.IsEmpty;
            if (foreign)
            {
                result.ForeignSideFiles.Add(name + WalSuffix);
                result.ForeignSideFiles.Add(name + ShmSuffix);
                result.Reason = combined.Problem is null
                    ? "a write-ahead log from another database was beside it"
                    : "a write-ahead log beside it did not fit the file (" + combined.Problem + ")";
                return Decide(result, alone);
            }
        }
        return Decide(result, combined);
    }

    private static Inspection Decide(Inspection result, FileReading chosen)
    {
        var decided = new Inspection
        {
            Outcome = chosen.Problem is null ? InspectionOutcome.Readable : InspectionOutcome.Damaged,
            Reading = chosen,
            Reason = chosen.Problem ?? result.Reason,
        };
        decided.ForeignSideFiles.AddRange(result.ForeignSideFiles);
        return decided;
    }

    private static FileReading ReadCopy(string path)
    {
        try
        {
            // Read-write on the copy: SQLite applies the log or rolls the journal back as it would for real.
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWrite,
                Pooling = false,
            }.ToString());
            connection.Open();
            return PreferenceSchema.Read(connection);
        }
        catch (SqliteException e)
        {
            return new FileReading { Problem = e.Message };
        }
    }

    /// <summary>Bytes 18 and 19 of a database header are 2 when the file uses a write-ahead log.</summary>
    private static bool IsInWalMode(string path)
    {
        Span<byte> header = stackalloc byte[20];
        using var stream = File.OpenRead(path);
        return stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length
            && header[18] == 2 && header[19] == 2;
    }

    private static bool HasContent(string path) => File.Exists(path) && new FileInfo(path).Length > 0;

    private static void AddIfPresent(List<string> names, string filePath, string name, params string[] suffixes)
    {
        foreach (var suffix in suffixes)
        {
            if (File.Exists(filePath + suffix))
            {
                names.Add(name + suffix);
            }
        }
    }
}
