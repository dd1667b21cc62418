using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Hoofbeat.Platform;

/// <summary>
/// The layout of the preference file and how a file is read before play trusts it. A file is
/// used when its <c>prefs</c> table reads; other tables, indexes and version stamps are tolerated,
/// since a save that still reads is the player's progress.
/// </summary>
internal static class PreferenceSchema
{
    /// <summary>Stamped in PRAGMA user_version of files this build creates.</summary>
    public const int Version = 1;

    // The value column has no declared type on purpose: any type affinity would rewrite a stored
    // -0.0 as 0, and a float must read back exactly as written. A NULL float value stands for NaN,
    // which SQLite cannot hold as a REAL.
    public const string CreateTableSql =
        "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL CHECK (kind IN ('int', 'float')), " +
        "value CHECK (value IS NOT NULL OR kind = 'float'))";

    /// <summary>
    /// A random id written once when the file is made, on a row every write also touches (through
    /// the triggers below), so every commit in the file's write-ahead log carries the id. A log
    /// that changes the id, once applied, belongs to another database and is kept out of this one.
    /// </summary>
    public const string CreateIdentitySql =
        "CREATE TABLE IF NOT EXISTS store_identity (id TEXT NOT NULL, writes INTEGER NOT NULL DEFAULT 0)";

    private static readonly string[] IdentityTriggersSql =
    [
        "CREATE TRIGGER IF NOT EXISTS prefs_insert_touches_identity AFTER INSERT ON prefs BEGIN UPDATE store_identity SET writes = writes + 1; END",
        "CREATE TRIGGER IF NOT EXISTS prefs_update_touches_identity AFTER UPDATE ON prefs BEGIN UPDATE store_identity SET writes = writes + 1; END",
    ];

    private const int MaxIntegrityMessages = 5;

    /// <summary>Creates the tables, the identity and the version stamp in one transaction, with <paramref name="seed"/> as the first rows.</summary>
    public static void Create(SqliteConnection connection, IReadOnlyDictionary<string, PreferenceEntry>? seed)
    {
        using var transaction = connection.BeginTransaction();
        Execute(connection, transaction, CreateTableSql);
        StampIdentity(connection, transaction);
        // PRAGMA takes no parameters; the value is a compile-time constant.
        Execute(connection, transaction, "PRAGMA user_version = " + Version.ToString(CultureInfo.InvariantCulture));
        if (seed is not null)
        {
            using var insert = connection.CreateCommand();
            insert.Transaction = transaction;
            insert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value)";
            var key = insert.Parameters.Add("$key", SqliteType.Text);
            var kind = insert.Parameters.Add("$kind", SqliteType.Text);
            var value = insert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
            foreach (var (k, entry) in seed)
            {
                key.Value = k;
                kind.Value = entry.Kind == PreferenceKind.Int ? "int" : "float";
                value.Value = entry.Kind == PreferenceKind.Int
                    ? entry.IntValue
                    : float.IsNaN(entry.FloatValue) ? DBNull.Value : (double)entry.FloatValue;
                insert.ExecuteNonQuery();
            }
        }
        transaction.Commit();
    }

    /// <summary>Gives a file made before files carried an identity its own, so later logs can be checked against it.</summary>
    public static void EnsureIdentity(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        Execute(connection, transaction, CreateIdentitySql);
        using (var count = connection.CreateCommand())
        {
            count.Transaction = transaction;
            count.CommandText = "SELECT count(*) FROM store_identity";
            if ((long)count.ExecuteScalar()! > 0)
            {
                return;
            }
        }
        StampIdentity(connection, transaction);
        transaction.Commit();
    }

    /// <summary>Whether the file holds a prefs table yet (a file of zero bytes, or one killed before its first commit, does not).</summary>
    public static bool HasPrefsTable(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'prefs'";
        return (long)command.ExecuteScalar()! > 0;
    }

    /// <summary>Reads everything play needs from an open file; never throws for a fault of the file.</summary>
    public static FileReading Read(SqliteConnection connection)
    {
        var reading = new FileReading();
        try
        {
            reading.IntegrityProblem = CheckIntegrity(connection);
            if (!HasPrefsTable(connection))
            {
                reading.IsEmpty = CountSchemaObjects(connection) == 0;
                if (!reading.IsEmpty)
                {
                    reading.Problem = "the file holds no preference table";
                }
                return reading;
            }
            reading.Identity = ReadIdentity(connection);
            ReadRows(connection, reading);
        }
        catch (SqliteException e)
        {
            reading.Problem = e.Message;
            return reading;
        }
        reading.Problem ??= reading.IntegrityProblem;
        return reading;
    }

    private static void ReadRows(SqliteConnection connection, FileReading reading)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value, typeof(value) FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.IsDBNull(0) ? null : Convert.ToString(reader.GetValue(0), CultureInfo.InvariantCulture);
            var kind = reader.IsDBNull(1) ? "null" : Convert.ToString(reader.GetValue(1), CultureInfo.InvariantCulture);
            var storage = reader.GetString(3);
            if (key is null)
            {
                reading.Warnings.Add("A preference row without a key was skipped.");
                continue;
            }
            if (kind == "int" && storage == "integer")
            {
                var value = reader.GetInt64(2);
                if (value is >= int.MinValue and <= int.MaxValue)
                {
                    reading.Entries[key] = PreferenceEntry.OfInt((int)value);
                    continue;
                }
            }
            else if (kind == "float" && storage is "real" or "integer")
            {
                var value = (float)reader.GetDouble(2);
                if (!float.IsNaN(value))
                {
                    reading.Entries[key] = PreferenceEntry.OfFloat(value);
                    continue;
                }
            }
            else if (kind == "float" && storage == "null")
            {
                reading.Warnings.Add($"Preference '{key}' holds no number (NaN or NULL); it reads as its default.");
                continue;
            }
            reading.Warnings.Add($"Preference '{key}' holds a {storage} value that is not a valid {kind}; it reads as its default.");
        }
    }

    private static string? CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check(" + MaxIntegrityMessages.ToString(CultureInfo.InvariantCulture) + ")";
        using var reader = command.ExecuteReader();
        var messages = new List<string>();
        while (reader.Read())
        {
            messages.Add(reader.GetString(0));
        }
        return messages.Count == 1 && messages[0] == "ok"
            ? null
            : "the file failed its integrity check: " + string.Join("; ", messages);
    }

    private static string? ReadIdentity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'store_identity'";
        if ((long)command.ExecuteScalar()! == 0)
        {
            return null;
        }
        command.CommandText = "SELECT id FROM store_identity LIMIT 1";
        return command.ExecuteScalar() as string;
    }

    private static long CountSchemaObjects(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_schema";
        return (long)command.ExecuteScalar()!;
    }

    private static void StampIdentity(SqliteConnection connection, SqliteTransaction transaction)
    {
        Execute(connection, transaction, CreateIdentitySql);
        foreach (var trigger in IdentityTriggersSql)
        {
            Execute(connection, transaction, trigger);
        }
        using var insert = connection.CreateCommand();
        insert.Transaction = transaction;
        insert.CommandText = "INSERT INTO store_identity (id) VALUES ($id)";
        insert.Parameters.AddWithValue("$id", Guid.NewGuid().ToString("N"));
        insert.ExecuteNonQuery();
    }

    private static void Execute(SqliteConnection connection, SqliteTransaction transaction, string sql)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}

/// <summary>What could be read from one preference file.</summary>
internal sealed class FileReading
{
    /// <summary>Values that read; after a <see cref="Problem"/>, those read before it.</summary>
    public Dictionary<string, PreferenceEntry> Entries { get; } = new(StringComparer.Ordinal);

    /// <summary>Rows that read as their defaults, one line each.</summary>
    public List<string> Warnings { get; } = new();

    /// <summary>A file with nothing in it yet (new, or killed before its first commit).</summary>
    public bool IsEmpty { get; set; }

    public string? Identity { get; set; }

    /// <summary>Why the file cannot be trusted as it is; null when it reads whole.</summary>
    public string? Problem { get; set; }

    public string? IntegrityProblem { get; set; }
}
