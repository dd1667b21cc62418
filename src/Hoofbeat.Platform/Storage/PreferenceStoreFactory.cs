using Microsoft.Data.Sqlite;

namespace Hoofbeat.Platform;

/// <summary>Opens the run's preference store in a data directory.</summary>
public static class PreferenceStoreFactory
{
    public const string FileName = "prefs.db";

    // Folders of kept-aside files are named after the file, what was wrong and when.
    private const string CorruptPrefix = ".corrupt";
    private const string ForeignPrefix = ".foreign";

    /// <summary>
    /// Opens (or creates) the store in <paramref name="dataDirectory"/>; never throws for a fault of
    /// the file or the location. A null directory keeps preferences in memory without a notice.
    /// Nothing the player had is deleted: a damaged file is kept aside with its logs (and whatever
    /// rows still read are carried over), logs of another database are kept out of the file, and a
    /// location that cannot be written keeps play in memory from the values that could be read.
    /// Each leaves one error line in <paramref name="log"/> and a <see cref="IPreferenceStore.Notice"/> for the player.
    /// </summary>
    public static IPreferenceStore Open(string? dataDirectory, GameLog log) =>
        Open(dataDirectory, log, StoreOpenOptions.Default);

    internal static IPreferenceStore Open(string? dataDirectory, GameLog log, Func<DateTime> utcNow) =>
        Open(dataDirectory, log, new StoreOpenOptions { UtcNow = utcNow });

    internal static IPreferenceStore Open(string? dataDirectory, GameLog log, StoreOpenOptions options)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(options);
        if (dataDirectory is null)
        {
            return new InMemoryPreferenceStore();
        }

        string directory;
        try
        {
            directory = Path.GetFullPath(dataDirectory);
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (IsLocationFault(e))
        {
            return InMemory(log, new StoreNotice(StoreNotices.CannotWrite(dataDirectory, e, fromSave: false), null, false), e, seed: null);
        }
        var filePath = Path.Combine(directory, FileName);

        // A run killed while keeping files aside never told the player; this one does.
        StoreNotice? interrupted = null;
        try
        {
            foreach (var finished in KeptAside.FinishInterrupted(directory))
            {
                log.Warning($"Finished keeping files aside in {finished}, which a run that stopped suddenly had begun.");
                var damaged = Path.GetFileName(finished).StartsWith(FileName + CorruptPrefix, StringComparison.Ordinal);
                interrupted = damaged
                    ? new StoreNotice(StoreNotices.Damaged(0), finished, savesThisRun: true)
                    : new StoreNotice(StoreNotices.ForeignLogs, finished, savesThisRun: true, StoreNotices.ForeignKept);
            }
        }
        catch (Exception e) when (IsLocationFault(e))
        {
            log.Warning($"Could not finish keeping files aside in {directory} ({e.Message}).");
        }

        if (Directory.Exists(filePath))
        {
            var notice = new StoreNotice(StoreNotices.InTheWay(filePath), null, savesThisRun: false);
            return InMemory(log, notice, new IOException(filePath + " is a directory"), seed: null);
        }

        Inspection inspection;
        try
        {
            inspection = StoreInspection.Inspect(filePath);
        }
        catch (Exception e) when (IsLocationFault(e))
        {
            // The file cannot even be copied for a look: it is not readable by this user.
            return InMemory(log, new StoreNotice(StoreNotices.CannotWrite(filePath, e, fromSave: false), null, false), e, seed: null);
        }
        options.AtStage?.Invoke("inspected");

        return inspection.Outcome == InspectionOutcome.Damaged
            ? ReplaceDamaged(directory, filePath, log, inspection, options)
            : OpenReadable(directory, filePath, log, inspection, options, interrupted);
    }

    private static IPreferenceStore OpenReadable(
        string directory, string filePath, GameLog log, Inspection inspection, StoreOpenOptions options, StoreNotice? interrupted)
    {
        var notice = interrupted;
        var detail = interrupted is null ? null : "a run that stopped suddenly had begun keeping files aside";
        if (inspection.ForeignSideFiles.Count > 0)
        {
            try
            {
                var keptAt = KeptAside.Move(directory, FileName + ForeignPrefix, inspection.ForeignSideFiles, options.UtcNow(), Stage(options));
                notice = new StoreNotice(StoreNotices.ForeignLogs, keptAt, savesThisRun: true, StoreNotices.ForeignKept);
                detail = inspection.Reason;
            }
            catch (Exception e) when (IsLocationFault(e))
            {
                // The foreign log would be merged by any write access; the file is read, not written.
                var stuck = new StoreNotice(StoreNotices.ForeignLogsStuck, null, savesThisRun: false);
                return InMemory(log, stuck, e, inspection.Reading?.Entries);
            }
        }

        try
        {
            var store = SqlitePreferenceStore.Open(filePath, log, notice, options);
            if (notice is not null)
            {
                log.Error($"Saved progress: {notice.Text} ({detail}; file {filePath})");
            }
            return store;
        }
        catch (PreferenceFileDamagedException damaged)
        {
            // Changed between the look and the open: treat it as found damaged now.
            var again = new Inspection { Outcome = InspectionOutcome.Damaged, Reason = damaged.Message, Reading = inspection.Reading };
            return ReplaceDamaged(directory, filePath, log, again, options);
        }
        catch (Exception e) when (IsLocationFault(e))
        {
            var fromSave = inspection.Reading is { IsEmpty: false };
            var cannot = new StoreNotice(
                StoreNotices.CannotWrite(fromSave ? filePath : directory, e, fromSave),
                notice?.KeptAt,
                savesThisRun: false);
            return InMemory(log, cannot, e, inspection.Reading?.Entries);
        }
    }

    private static IPreferenceStore ReplaceDamaged(string directory, string filePath, GameLog log, Inspection inspection, StoreOpenOptions options)
    {
        var salvaged = inspection.Reading?.Entries ?? new Dictionary<string, PreferenceEntry>();
        string keptAt;
        try
        {
            keptAt = KeptAside.Move(directory, FileName + CorruptPrefix, SetOf(), options.UtcNow(), Stage(options));
        }
        catch (Exception e) when (IsLocationFault(e))
        {
            var stuck = new StoreNotice(StoreNotices.DamagedAndStuck(salvaged.Count), null, savesThisRun: false);
            return InMemory(log, stuck, e, salvaged, inspection.Reason);
        }

        var notice = new StoreNotice(StoreNotices.Damaged(salvaged.Count), keptAt, savesThisRun: true);
        try
        {
            var store = SqlitePreferenceStore.Open(filePath, log, notice, options, salvaged);
            log.Error($"Saved progress: {notice.Text} ({inspection.Reason}; file {filePath})");
            return store;
        }
        catch (Exception e) when (e is PreferenceFileDamagedException || IsLocationFault(e))
        {
            var cannot = new StoreNotice(StoreNotices.Damaged(salvaged.Count) + " " + StoreNotices.CannotWrite(directory, e, fromSave: false),
                keptAt, savesThisRun: false);
            return InMemory(log, cannot, e, salvaged, inspection.Reason);
        }
    }

    private static string[] SetOf() =>
    [
        FileName,
        FileName + StoreInspection.WalSuffix,
        FileName + StoreInspection.ShmSuffix,
        FileName + StoreInspection.JournalSuffix,
    ];

    private static Action<string>? Stage(StoreOpenOptions options) =>
        options.AtStage is { } at ? name => at("keep-aside " + name) : null;

    private static InMemoryPreferenceStore InMemory(
        GameLog log, StoreNotice notice, Exception e, IReadOnlyDictionary<string, PreferenceEntry>? seed, string? reason = null)
    {
        log.Error($"Saved progress: {notice.Text} ({(reason is null ? "" : reason + "; ")}{e.Message})");
        return seed is null
            ? new InMemoryPreferenceStore(notice)
            : new InMemoryPreferenceStore(seed, notice);
    }

    private static bool IsLocationFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or SqliteException or ArgumentException or NotSupportedException;
}
