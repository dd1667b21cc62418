using Microsoft.Data.Sqlite;

namespace Hoofbeat.Platform;

/// <summary>Opens the run's preference store in a data directory.</summary>
public static class PreferenceStoreFactory
{
    public const string FileName = "prefs.db";

    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    /// <summary>
    /// Opens (or creates) the store in <paramref name="dataDirectory"/>; never throws for a fault of
    /// the file or the location. A null directory keeps preferences in memory without a notice.
    /// A damaged file is moved aside and play starts on a fresh file; a location that cannot be
    /// written keeps play in memory. Both leave an error line in <paramref name="log"/> and a
    /// <see cref="IPreferenceStore.Notice"/> for the player.
    /// </summary>
    public static IPreferenceStore Open(string? dataDirectory, GameLog log) =>
        Open(dataDirectory, log, static () => DateTime.UtcNow);

    internal static IPreferenceStore Open(string? dataDirectory, GameLog log, Func<DateTime> utcNow)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(utcNow);
        if (dataDirectory is null)
        {
            return new InMemoryPreferenceStore();
        }

        string filePath;
        try
        {
            var directory = Path.GetFullPath(dataDirectory);
            Directory.CreateDirectory(directory);
            filePath = Path.Combine(directory, FileName);
        }
        catch (Exception e) when (IsLocationFault(e))
        {
            return InMemory(log, dataDirectory, e);
        }

        try
        {
            return SqlitePreferenceStore.Open(filePath, log);
        }
        catch (PreferenceFileDamagedException damaged)
        {
            return ReplaceDamaged(filePath, log, damaged, utcNow);
        }
        catch (Exception e) when (IsLocationFault(e))
        {
            return InMemory(log, filePath, e);
        }
    }

    private static IPreferenceStore ReplaceDamaged(
        string filePath, GameLog log, PreferenceFileDamagedException damaged, Func<DateTime> utcNow)
    {
        string movedTo;
        try
        {
            movedTo = DamagedFileQuarantine.MoveAside(filePath, utcNow());
        }
        catch (Exception e) when (IsLocationFault(e))
        {
            log.Error($"Saved preferences in {filePath} are unusable ({damaged.Message}) and could not be moved aside ({e.Message}).");
            return new InMemoryPreferenceStore(
                "Saved progress could not be read, and progress from this run cannot be saved.");
        }

        log.Error($"Saved preferences in {filePath} are unusable ({damaged.Message}); moved the file to {movedTo} and started fresh.");
        var notice =
            $"Saved progress could not be read, so the game started fresh. The old file was kept as {Path.GetFileName(movedTo)}.";
        try
        {
            return SqlitePreferenceStore.Open(filePath, log, notice);
        }
        catch (Exception e) when (e is PreferenceFileDamagedException || IsLocationFault(e))
        {
            return InMemory(log, filePath, e);
        }
    }

    private static InMemoryPreferenceStore InMemory(GameLog log, string location, Exception e)
    {
        log.Error($"Cannot keep preferences in {location} ({e.Message}); progress from this run will not be saved.");
        return new InMemoryPreferenceStore(IsBusy(e)
            ? "Another copy of the game is using the saved progress; this run's progress lasts until the game closes."
            : "Progress cannot be saved on this computer right now; this run's progress lasts until the game closes.");
    }

    private static bool IsBusy(Exception e) =>
        e is SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked };

    private static bool IsLocationFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or SqliteException or ArgumentException or NotSupportedException;
}
