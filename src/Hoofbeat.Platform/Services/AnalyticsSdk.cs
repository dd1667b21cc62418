using System.Text.Json;

namespace Hoofbeat.Platform;

public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableOther,
}

/// <summary>One line the analytics stand-in wrote: an event, or a user property with its value.</summary>
public readonly record struct AnalyticsRecord(DateTimeOffset Time, string? Event, string? Property, string? Value);

/// <summary>
/// The stand-in for the analytics SDK. Nothing leaves the machine: every event and user property
/// is appended as one JSON line with its UTC time to <c>analytics.jsonl</c> beside the store. It may
/// be called from any thread. A file that cannot be written (read-only, disk full) is reported
/// once, on the main thread, and the events are still kept in memory; the game goes on.
/// </summary>
public sealed class AnalyticsSdk
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The SDK's predefined user-property name for how the player signed up.</summary>
    public const string UserPropertySignUpMethod = "sign_up_method";

    /// <summary>The SDK's predefined parameter name for the campaign.</summary>
    public const string ParameterCampaign = "campaign";

    private readonly object _gate = new();
    private readonly List<AnalyticsRecord> _records = new();
    private readonly string? _path;
    private readonly TimeProvider _utc;
    private readonly GameLog _log;
    private string? _unreportedFailure;
    private bool _failureReported;
    private bool _recording = true;
    private bool _collectionEnabled = true;
    private TimeSpan _sessionTimeout = TimeSpan.FromMinutes(30);

    internal AnalyticsSdk(string? dataDirectory, TimeProvider utc, GameLog log)
    {
        _path = dataDirectory is null ? null : Path.Combine(dataDirectory, FileName);
        _utc = utc;
        _log = log;
    }

    /// <summary>Where the lines go; null when the run keeps no files.</summary>
    public string? FilePath => _path;

    /// <summary>What the dependency check reports (tests set a failure).</summary>
    public DependencyStatus DependencyResult { get; set; } = DependencyStatus.Available;

    public int DependencyChecks { get; private set; }

    /// <summary>The player's choice: when false nothing is written or kept.</summary>
    public bool Recording
    {
        get { lock (_gate) { return _recording; } }
        set { lock (_gate) { _recording = value; } }
    }

    public bool CollectionEnabled
    {
        get { lock (_gate) { return _collectionEnabled; } }
    }

    public TimeSpan SessionTimeout
    {
        get { lock (_gate) { return _sessionTimeout; } }
    }

    /// <summary>Every line written during this run, oldest first (a copy).</summary>
    public IReadOnlyList<AnalyticsRecord> Records
    {
        get { lock (_gate) { return _records.ToArray(); } }
    }

    /// <summary>The event names logged during this run, oldest first.</summary>
    public IReadOnlyList<string> Events
    {
        get
        {
            lock (_gate)
            {
                return _records.Where(r => r.Event is not null).Select(r => r.Event!).ToArray();
            }
        }
    }

    /// <summary>Checks (and would repair) the SDK's dependencies; completes on a worker thread.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        DependencyChecks++;
        var result = DependencyResult;
        return Task.Run(() => result);
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        lock (_gate)
        {
            _collectionEnabled = enabled;
        }
    }

    public void SetUserProperty(string name, string value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Append(new AnalyticsRecord(_utc.GetUtcNow(), null, name, value));
    }

    public void SetSessionTimeoutDuration(TimeSpan timeout)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(timeout, TimeSpan.Zero);
        lock (_gate)
        {
            _sessionTimeout = timeout;
        }
    }

    public void LogEvent(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Append(new AnalyticsRecord(_utc.GetUtcNow(), name, null, null));
    }

    /// <summary>Main thread, once a frame: a write failure met on any thread reaches the log here, once a run.</summary>
    internal void Tick()
    {
        string? failure;
        lock (_gate)
        {
            failure = _unreportedFailure;
            _unreportedFailure = null;
        }
        if (failure is not null)
        {
            _log.Error(failure);
        }
    }

    private void Append(in AnalyticsRecord record)
    {
        lock (_gate)
        {
            if (!_recording || !_collectionEnabled)
            {
                return;
            }
            _records.Add(record);
            if (_path is null || _failureReported)
            {
                return;
            }
            try
            {
                File.AppendAllText(_path, ToJsonLine(record));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _failureReported = true;
                _unreportedFailure = $"Play statistics cannot be written to '{_path}' ({ex.Message}); they are kept for this run only.";
            }
        }
    }

    private static string ToJsonLine(in AnalyticsRecord record)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", record.Time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            if (record.Event is not null)
            {
                json.WriteString("event", record.Event);
            }
            else
            {
                json.WriteString("property", record.Property);
                json.WriteString("value", record.Value);
            }
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
