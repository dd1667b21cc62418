using Microsoft.Data.Sqlite;

namespace Hoofbeat.Platform.Tests.Storage;

/// <summary>Reads and builds preference files directly, the way only a test should.</summary>
internal static class StoreFiles
{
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
        using (var store = SqlitePreferenceStore.Open(dir.StoreFile, new GameLog()))
        {
            for (var i = 0; i < count; i++)
            {
                store.SetInt("key" + i, i);
            }
        }
        return File.ReadAllBytes(dir.StoreFile);
    }
}
