/*
 * Builds preference files that are broken in known ways, for the storage tests to open. Makers
 * maps a readable case name to an action that writes such a file at a given path. Several cases
 * start from a healthy SQLite file or a raw connection supplied by StoreFiles, and then cut or
 * alter it. WriteFileFailingIntegrityCheck stands apart because it also checks its own result
 * before a test relies on it.
 */
namespace Hoofbeat.Platform.Tests.Storage;

/// <summary>Preference files that a build cannot read, each made the way it happens for real.</summary>
internal static class DamagedFiles
{
    public static readonly IReadOnlyDictionary<string, Action<string>> Makers = new Dictionary<string, Action<string>>
    {
        ["random bytes"] = path => File.WriteAllBytes(path, RandomBytes(8192, seed: 11)),
        ["all NUL bytes"] = path => File.WriteAllBytes(path, new byte[8192]),
        ["truncated database"] = path =>
        {
            var bytes = StoreFiles.HealthyFileBytes(600);
            // The first half keeps the database header, so the file still looks like SQLite but
            // lacks pages that the header counts.
            File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
        },
        ["foreign table layout"] = path =>
        {
            using var connection = StoreFiles.OpenRaw(path);
            StoreFiles.Execute(connection, "CREATE TABLE settings (name TEXT PRIMARY KEY, data BLOB)");
            StoreFiles.Execute(connection, "INSERT INTO settings VALUES ('GAmount', x'00')");
        },
        ["prefs table of another layout"] = path =>
        {
            using var connection = StoreFiles.OpenRaw(path);
            // The table has the expected name but different columns, so a check for the name alone
            // would accept it.
            StoreFiles.Execute(connection, "CREATE TABLE prefs (key TEXT PRIMARY KEY, value TEXT)");
            StoreFiles.Execute(connection, "INSERT INTO prefs VALUES ('GAmount', '12')");
            StoreFiles.Execute(connection, "PRAGMA user_version = 1");
        },
    };

    /// <summary>
    /// The same length and seed give the same bytes again, so a test can compare a file with what
    /// was written.
    /// </summary>
    public static byte[] RandomBytes(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// A healthy file whose key index disagrees with its table: every page reads, so only the
    /// integrity check finds it (and lookups through the index would miss keys).
    /// </summary>
    public static void WriteFileFailingIntegrityCheck(string path)
    {
        File.WriteAllBytes(path, StoreFiles.HealthyFileBytes(40));
        long pageSize;
        long indexRoot;
        using (var connection = StoreFiles.OpenRaw(path))
        {
            pageSize = (long)StoreFiles.Scalar(connection, "PRAGMA page_size")!;
            // SQLite gives this name to the index it creates by itself for the table's key.
            indexRoot = (long)StoreFiles.Scalar(connection, "SELECT rootpage FROM sqlite_schema WHERE name = 'sqlite_autoindex_prefs_1'")!;
        }
        // Read after the connection is closed, so that the file can be changed and written back as
        // a whole.
        var bytes = File.ReadAllBytes(path);
        // SQLite numbers pages from 1, so with pages of 4096 bytes a root page of 3 starts at byte
        // 8192.
        var indexPage = bytes.AsSpan((int)((indexRoot - 1) * pageSize), (int)pageSize);
        var at = indexPage.IndexOf("key17"u8);
        if (at < 0)
        {
            throw new InvalidOperationException("fixture: key17 not found in the index page");
        }
        // Turns "key17" into "key1z" in the index while the table keeps "key17". The length stays
        // the same, so the page layout remains valid.
        indexPage[at + 4] = (byte)'z';
        File.WriteAllBytes(path, bytes);

        using var check = StoreFiles.OpenRaw(path);
        var rows = (long)StoreFiles.Scalar(check, "SELECT count(*) FROM prefs")!;
        var integrity = (string)StoreFiles.Scalar(check, "PRAGMA integrity_check")!;
        // Guards the fixture itself: the 40 rows must still be readable and the integrity check
        // must complain, or tests built on the file would prove nothing.
        if (rows != 40 || integrity == "ok")
        {
            throw new InvalidOperationException($"fixture: expected a readable file failing its integrity check, got {rows} rows, '{integrity}'");
        }
    }
}
