using Microsoft.Data.Sqlite;

namespace Hoofbeat.Platform;

/// <summary>
/// The layout of the preference file and the checks a file must pass before play trusts it.
/// </summary>
internal static class PreferenceSchema
{
    /// <summary>Stored in PRAGMA user_version; a file with a higher number was written by a newer build.</summary>
    public const int Version = 1;

    // The value column has no declared type on purpose: any type affinity would rewrite a stored
    // -0.0 as 0, and a float must read back exactly as written. A NULL float value stands for NaN,
    // which SQLite cannot hold as a REAL.
    public const string CreateTableSql =
        "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL CHECK (kind IN ('int', 'float')), " +
        "value CHECK (value IS NOT NULL OR kind = 'float'))";

    private const string AutoIndexName = "sqlite_autoindex_prefs_1";

    private const int MaxIntegrityMessages = 5;

    /// <summary>
    /// Checks an opened file: readable as a database, passes the integrity check, and holds either
    /// nothing (a new file) or exactly this version's layout. Returns true when the file is new.
    /// </summary>
    /// <exception cref="PreferenceFileDamagedException">The file cannot be used by this version.</exception>
    public static bool Verify(SqliteConnection connection)
    {
        CheckIntegrity(connection);

        var version = ReadUserVersion(connection);
        var objects = ReadSchemaObjects(connection);
        if (version == 0 && objects.Count == 0)
        {
            return true;
        }
        if (version > Version)
        {
            throw new PreferenceFileDamagedException(
                $"the file was written by a newer version (format {version}, this version reads format {Version})");
        }
        if (version != Version || !IsThisVersionsLayout(objects))
        {
            throw new PreferenceFileDamagedException(
                $"the file holds a layout this version does not know (format {version}, objects: {string.Join(", ", objects)})");
        }
        return false;
    }

    /// <summary>Creates the table and stamps the version in one transaction.</summary>
    public static void Create(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        using (var create = connection.CreateCommand())
        {
            create.Transaction = transaction;
            create.CommandText = CreateTableSql;
            create.ExecuteNonQuery();
        }
        using (var stamp = connection.CreateCommand())
        {
            stamp.Transaction = transaction;
            // PRAGMA takes no parameters; the value is a compile-time constant.
            stamp.CommandText = "PRAGMA user_version = " + Version.ToString(System.Globalization.CultureInfo.InvariantCulture);
            stamp.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check(" + MaxIntegrityMessages.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";
        using var reader = command.ExecuteReader();
        var messages = new List<string>();
        while (reader.Read())
        {
            messages.Add(reader.GetString(0));
        }
        if (messages.Count != 1 || messages[0] != "ok")
        {
            throw new PreferenceFileDamagedException("the file failed its integrity check: " + string.Join("; ", messages));
        }
    }

    private static int ReadUserVersion(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA user_version";
        return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static List<SchemaObject> ReadSchemaObjects(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT type, name, tbl_name, sql FROM sqlite_schema ORDER BY type, name";
        using var reader = command.ExecuteReader();
        var objects = new List<SchemaObject>();
        while (reader.Read())
        {
            objects.Add(new SchemaObject(
                reader.GetString(0),
                reader.GetString(1),
                reader.GetString(2),
                reader.IsDBNull(3) ? null : reader.GetString(3)));
        }
        return objects;
    }

    private static bool IsThisVersionsLayout(List<SchemaObject> objects) =>
        objects.Count == 2
        && objects.Contains(new SchemaObject("table", "prefs", "prefs", CreateTableSql))
        && objects.Contains(new SchemaObject("index", AutoIndexName, "prefs", null));

    private readonly record struct SchemaObject(string Type, string Name, string Table, string? Sql)
    {
        public override string ToString() => Type + " " + Name;
    }
}
