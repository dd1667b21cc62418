/*
 * Builds the sentences the player reads when the SQLite save is damaged, blocked by a folder,
 * read-only or cannot be written. Nothing here touches a file or keeps state: the caller passes in
 * what happened, such as a count of recovered values or a caught exception, and gets text back.
 * The two exception tests at the end sort failures into busy and full, and the write notices pick
 * their wording from them.
 */
using Microsoft.Data.Sqlite;

namespace Hoofbeat.Platform;

/// <summary>The plain words the player reads about their save, one builder per thing that can go wrong.</summary>
internal static class StoreNotices
{
    /// <summary>
    /// These are primary result codes of SQLite. SqliteErrorCode carries the primary code, so
    /// extended variants of the same failure match as well.
    /// </summary>
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteFull = 13;

    /// <summary>
    /// A count of 0 selects the second text, which promises nothing was kept; a count of 3 starts
    /// its second sentence with "3 saved values".
    /// </summary>
    public static string Damaged(int carriedOver) => carriedOver > 0
        ? $"Your saved progress was damaged. {Values(carriedOver)} could still be read and were carried over; the rest starts fresh."
        : "Your saved progress could not be read, so the game started fresh.";

    public static string DamagedAndStuck(int carriedOver) => carriedOver > 0
        ? $"Your saved progress was damaged and could not be set aside. {Values(carriedOver)} could still be read; the rest starts fresh."
        : "Your saved progress could not be read and could not be set aside, so the game started fresh.";

    public const string ForeignLogs =
        "Files beside your saved progress belonged to another save and were not used; your own progress is as you left it.";

    public const string ForeignKept = "Those files were";

    public const string ForeignLogsStuck =
        "Files beside your saved progress belonged to another save. They were not used but could not be moved away; your own progress is as you left it.";

    public static string InTheWay(string filePath) =>
        $"The place of your save file, {filePath}, is taken by a folder, so the game started fresh.";

    /// <summary>The file (or its folder) cannot be written: play goes on from whatever could be read.</summary>
    public static string CannotWrite(string location, Exception e, bool fromSave)
    {
        // The leading space matters, because this is joined directly to the full stop of each
        // sentence below.
        var goesOn = fromSave ? " The game goes on from your saved progress." : " The game started fresh.";
        if (IsBusy(e))
        {
            return "Another copy of the game is using your saved progress." + goesOn;
        }
        if (IsFull(e))
        {
            return $"The disk that holds your saved progress ({location}) is full." + goesOn;
        }
        // Reached when the failure is neither busy nor full. The exception's own message is shown
        // just in the case without a readable save.
        return fromSave
            ? $"Your saved progress in {location} can be read but not changed (the file or its folder is read-only)." + goesOn
            : $"The game cannot make its save file in {location} ({e.Message})." + goesOn;
    }

    public static string WriteFailed(Exception e) =>
        IsFull(e)
            ? "The disk that holds your saved progress is full, so saving stopped during play. What was saved before is safe."
            : "Saving stopped working during play. What was saved before is safe.";

    private static string Values(int n) => n == 1 ? "1 saved value" : n + " saved values";

    public static bool IsBusy(Exception e) => e is SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked };

    /// <summary>
    /// A full disk can surface as SQLite's code or as an IOException known by its message text.
    /// Since &amp;&amp; binds tighter than ||, the text test applies to an IOException alone.
    /// </summary>
    public static bool IsFull(Exception e) =>
        e is SqliteException { SqliteErrorCode: SqliteFull }
        || e is IOException && e.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase);
}
