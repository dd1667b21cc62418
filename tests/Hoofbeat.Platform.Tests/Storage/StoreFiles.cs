using Microsoft.Data.Sqlite;

namespace Hoofbeat.Platform.Tests.Storage;

/// <summary>Reads and builds preference files directly, the way only a test should.</summary>
internal static class StoreFiles
{
    /// <summary>Makes a file as builds before file identities wrote it.</summary>
    public const string DropIdentitySql =
        "DROP TRIGGER prefs_insert_touches_identity; DROP TRIGGER prefs_update_touches_identity; DROP TABLE store_identity";

    public static SqliteConnection OpenRaw(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        connection.Open();
        return connection;
    }

    public static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>Every row of the prefs table of a closed store file: key → (kind, SQLite type of value).</summary>
    public static Dictionary<string, (string Kind, string Storage)> ReadRows(string path)
    {
        using var connection = OpenRaw(path);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, typeof(value) FROM prefs";
        using var reader = command.ExecuteReader();
        var rows = new Dictionary<string, (string, string)>(StringComparer.Ordinal);
        while (reader.Read())
        {
            rows[reader.GetString(0)] = (reader.GetString(1), reader.GetString(2));
        }
        return rows;
    }

    /// <summary>Writes a healthy store file with <paramref name="count"/> int keys "key0".."keyN" through the store itself.</summary>
    public static byte[] HealthyFileBytes(int count)
    {
        using var dir = new TempDirectory();
        WriteHealthyFile(dir.StoreFile, count);
        return File.ReadAllBytes(dir.StoreFile);
    }

    public static void WriteHealthyFile(string path, int count, params (string Key, int Value)[] extra)
    {
        using var store = SqlitePreferenceStore.Open(path, new GameLog());
        for (var i = 0; i < count; i++)
        {
            store.SetInt("key" + i, i);
        }
        foreach (var (key, value) in extra)
        {
            store.SetInt(key, value);
        }
    }

    /// <summary>
    /// Copies the files of a running store, as a kill would leave them: the file with its write-ahead
    /// log still holding the last writes. Returns the names copied.
    /// </summary>
    public static List<string> CopyWhileOpen(string fromDirectory, string toDirectory, string fileName = PreferenceStoreFactory.FileName)
    {
        var copied = new List<string>();
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            var source = Path.Combine(fromDirectory, fileName + suffix);
            if (File.Exists(source))
            {
                using var from = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                using var to = File.Create(Path.Combine(toDirectory, PreferenceStoreFactory.FileName + suffix));
                from.CopyTo(to);
                copied.Add(PreferenceStoreFactory.FileName + suffix);
            }
        }
        return copied;
    }

    /// <summary>
    /// The write-ahead log (and its index) of a store that wrote <paramref name="writes"/> and was
    /// killed: another save's log, as a copy of files from another place leaves it.
    /// </summary>
    public static (byte[] Wal, byte[]? Shm) LogOfAnotherSave(params (string Key, int Value)[] writes)
    {
        using var other = new TempDirectory();
        using var store = SqlitePreferenceStore.Open(other.StoreFile, new GameLog());
        foreach (var (key, value) in writes)
        {
            store.SetInt(key, value);
        }
        return (ReadShared(other.StoreFile + "-wal"), File.Exists(other.StoreFile + "-shm") ? ReadShared(other.StoreFile + "-shm") : null);
    }

    /// <summary>The log of an unrelated database (not a save at all) with a write still in it.</summary>
    public static (byte[] Wal, byte[]? Shm) LogOfAnotherDatabase()
    {
        using var other = new TempDirectory();
        using var connection = OpenRaw(other.StoreFile);
        Execute(connection, "PRAGMA journal_mode = WAL");
        Execute(connection, "PRAGMA wal_autocheckpoint = 0");
        Execute(connection, "CREATE TABLE scores (name TEXT, points INTEGER)");
        Execute(connection, "INSERT INTO scores VALUES ('other', 999999)");
        return (ReadShared(other.StoreFile + "-wal"), File.Exists(other.StoreFile + "-shm") ? ReadShared(other.StoreFile + "-shm") : null);
    }

    /// <summary>
    /// A hot rollback journal: left by an unrelated database killed in the middle of a transaction
    /// that had already spilled pages to its file.
    /// </summary>
    public static byte[] HotJournalOfAnotherDatabase()
    {
        using var other = new TempDirectory();
        using var connection = OpenRaw(other.StoreFile);
        Execute(connection, "PRAGMA journal_mode = DELETE");
        Execute(connection, "CREATE TABLE filler (data BLOB)");
        Execute(connection, "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 60) INSERT INTO filler SELECT randomblob(900) FROM n");
        Execute(connection, "PRAGMA cache_size = 2");
        Execute(connection, "BEGIN");
        Execute(connection, "UPDATE filler SET data = randomblob(900)");
        var journal = ReadShared(other.StoreFile + "-journal");
        Execute(connection, "ROLLBACK");
        // A journal SQLite would play back: its header's magic number is in place.
        Assert.Equal(Convert.FromHexString("D9D505F920A163D7"), journal[..8]);
        return journal;
    }

    public static byte[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }
}
