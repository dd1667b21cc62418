using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Hoofbeat.Platform;

/// <summary>
/// Preferences in a SQLite file (table <c>prefs</c>: key, kind, value). One connection stays open
/// for the run and holds the file's lock, so a second copy of the game cannot write under it.
/// Every write is its own committed transaction before the setter returns; reads are served from
/// the values loaded at open plus every write since, so they never touch the disk.
/// </summary>
/// <remarks>
/// WAL with synchronous=NORMAL: a committed write survives the game being killed at any point;
/// a power cut may lose the last writes but never leaves a damaged file. A full sync on every
/// commit would cost about ten times as much per write.
/// </remarks>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly Lock _gate = new();
    private readonly Dictionary<string, PreferenceEntry> _entries;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _setInt;
    private readonly SqliteParameter _setIntKey;
    private readonly SqliteParameter _setIntValue;
    private readonly SqliteCommand _setFloat;
    private readonly SqliteParameter _setFloatKey;
    private readonly SqliteParameter _setFloatValue;
    private readonly GameLog _log;
    private bool _persistent = true;
    private bool _disposed;

    private SqlitePreferenceStore(
        string filePath,
        SqliteConnection connection,
        Dictionary<string, PreferenceEntry> entries,
        GameLog log,
        StoreNotice? notice)
    {
        FilePath = filePath;
        _connection = connection;
        _entries = entries;
        _log = log;
        Notice = notice;
        (_setInt, _setIntKey, _setIntValue) = PrepareUpsert(connection, "int", SqliteType.Integer);
        (_setFloat, _setFloatKey, _setFloatValue) = PrepareUpsert(connection, "float", SqliteType.Real);
    }

    public string FilePath { get; }

    public StoreNotice? Notice { get; private set; }

    /// <summary>True while writes reach the file; false once a write has failed and the run went on in memory.</summary>
    public bool IsPersistent
    {
        get
        {
            lock (_gate)
            {
                return _persistent;
            }
        }
    }

    /// <summary>
    /// Opens or creates the file at <paramref name="filePath"/> (its directory must exist). A new
    /// file starts with <paramref name="seed"/> (values carried over from a damaged one).
    /// </summary>
    /// <exception cref="PreferenceFileDamagedException">The file is not a usable preference database.</exception>
    /// <exception cref="SqliteException">The file cannot be opened or locked for writing (read-only, in use, full disk).</exception>
    /// <exception cref="UnauthorizedAccessException">The file opened read-only.</exception>
    internal static SqlitePreferenceStore Open(
        string filePath,
        GameLog log,
        StoreNotice? notice = null,
        StoreOpenOptions? options = null,
        IReadOnlyDictionary<string, PreferenceEntry>? seed = null)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        ArgumentNullException.ThrowIfNull(log);
        options ??= StoreOpenOptions.Default;

        SqliteConnection? connection = null;
        try
        {
            connection = OpenForWriting(filePath, options, seed);
            var reading = PreferenceSchema.Read(connection);
            if (reading.Problem is not null)
            {
                throw new PreferenceFileDamagedException(reading.Problem);
            }
            foreach (var warning in reading.Warnings)
            {
                log.Warning(warning);
            }
            var store = new SqlitePreferenceStore(filePath, connection, reading.Entries, log, notice);
            options.AtStage?.Invoke("opened");
            return store;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            connection?.Dispose();
            throw new PreferenceFileDamagedException(e.Message, e);
        }
        catch
        {
            connection?.Dispose();
            throw;
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _entries.TryGetValue(key, out var entry) && entry.Kind == PreferenceKind.Int
                ? entry.IntValue
                : defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _entries.TryGetValue(key, out var entry) && entry.Kind == PreferenceKind.Float
                ? entry.FloatValue
                : defaultValue;
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _entries.ContainsKey(key);
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_persistent)
            {
                _setIntKey.Value = key;
                _setIntValue.Value = value;
                Commit(_setInt, key);
            }
            _entries[key] = PreferenceEntry.OfInt(value);
        }
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_persistent)
            {
                _setFloatKey.Value = key;
                _setFloatValue.Value = float.IsNaN(value) ? DBNull.Value : (double)value;
                Commit(_setFloat, key);
            }
            _entries[key] = PreferenceEntry.OfFloat(value);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            _disposed = true;
            _setInt.Dispose();
            _setFloat.Dispose();
            _connection.Dispose();
        }
    }

    /// <summary>Caps the file's size so that tests can make a real write fail.</summary>
    internal void LimitFileSizeForTesting(int maxPages)
    {
        lock (_gate)
        {
            ExecutePragma(_connection, "PRAGMA max_page_count = " + maxPages.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Moves the log's pages into the file (tests kill the process while this runs).</summary>
    internal void Checkpoint()
    {
        lock (_gate)
        {
            ExecutePragma(_connection, "PRAGMA wal_checkpoint(TRUNCATE)");
        }
    }

    private void Commit(SqliteCommand upsert, string key)
    {
        try
        {
            // Autocommit: the statement is its own transaction, committed when it returns.
            upsert.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            // Play goes on: this and later values are kept for the run, and the player is told.
            _persistent = false;
            Notice = new StoreNotice(StoreNotices.WriteFailed(e), keptAt: null, savesThisRun: false);
            _log.Error($"Could not save preference '{key}' to {FilePath} ({e.Message}); keeping this run's changes in memory only.");
        }
    }

    private static (SqliteCommand Command, SqliteParameter Key, SqliteParameter Value) PrepareUpsert(
        SqliteConnection connection, string kind, SqliteType valueType)
    {
        var command = connection.CreateCommand();
        command.CommandText =
            "INSERT INTO prefs (key, kind, value) VALUES ($key, '" + kind + "', $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        var key = command.Parameters.Add("$key", SqliteType.Text);
        var value = command.Parameters.Add("$value", valueType);
        command.Prepare();
        return (command, key, value);
    }

    private static SqliteConnection OpenForWriting(string filePath, StoreOpenOptions options, IReadOnlyDictionary<string, PreferenceEntry>? seed)
    {
        var connection = new SqliteConnection(ConnectionString(filePath, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                throw new UnauthorizedAccessException($"{filePath} can only be opened read-only.");
            }
            if (options.MaxPageCount is { } pages)
            {
                ExecutePragma(connection, "PRAGMA max_page_count = " + pages.ToString(CultureInfo.InvariantCulture));
            }
            // Held for the whole run: a second copy of the game finds the file busy and runs in memory.
            ExecutePragma(connection, "PRAGMA locking_mode = EXCLUSIVE");
            var journal = ExecutePragma(connection, "PRAGMA journal_mode = WAL");
            if (!string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
            {
                throw new IOException($"{filePath} cannot use a write-ahead log (journal mode stays '{journal}').");
            }
            ExecutePragma(connection, "PRAGMA synchronous = NORMAL");
            if (!PreferenceSchema.HasPrefsTable(connection))
            {
                PreferenceSchema.Create(connection, seed);
                options.AtStage?.Invoke("created");
            }
            else
            {
                // Takes the write lock now, so a busy or full file shows at open rather than at the first write.
                PreferenceSchema.EnsureIdentity(connection);
            }
            // The identity goes into the file itself at once, so a log found beside it later can be checked against it.
            ExecutePragma(connection, "PRAGMA wal_checkpoint(TRUNCATE)");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static string ConnectionString(string filePath, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder
        {
            DataSource = filePath,
            Mode = mode,
            Pooling = false,
            // Seconds to wait for a lock another process holds before giving up.
            DefaultTimeout = 1,
        }.ToString();

    private static string? ExecutePragma(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar()?.ToString();
    }
}
