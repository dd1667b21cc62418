using System.Globalization;

namespace Hoofbeat.Platform;

public enum LogKind
{
    Plain,
    Warning,
    Error,
}

public readonly record struct LogLine(LogKind Kind, string Text)
{
    public override string ToString() => Kind switch
    {
        LogKind.Error => "error: " + Text,
        LogKind.Warning => "warning: " + Text,
        _ => Text,
    };
}

/// <summary>Receives every line the log writes (a file, the console, a test recorder).</summary>
public interface ILogSink
{
    void Write(in LogLine line);
}

/// <summary>
/// The run's log: plain, warning and error lines, the most recent kept in memory for tests and
/// crash reports, and handed to sinks as they are written.
/// </summary>
public sealed class GameLog
{
    /// <summary>Lines kept in memory by default: a fixed ring, so a chatty component neither grows the log nor allocates.</summary>
    public const int DefaultCapacity = 8192;

    private readonly RecentItems<LogLine> _lines;
    private readonly List<ILogSink> _sinks = new();

    public GameLog(int capacity = DefaultCapacity)
    {
        _lines = new RecentItems<LogLine>(capacity);
    }

    public IReadOnlyList<LogLine> Lines => _lines;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Line(string text) => Write(LogKind.Plain, text);

    public void Warning(string text) => Write(LogKind.Warning, text);

    public void Error(string text) => Write(LogKind.Error, text);

    /// <summary>A plain line with numbered placeholders ("{0}", "{1}", ...), formatted invariantly.</summary>
    public void Format(string format, params object?[] args) =>
        Write(LogKind.Plain, string.Format(CultureInfo.InvariantCulture, format, args));

    public void ErrorFormat(string format, params object?[] args) =>
        Write(LogKind.Error, string.Format(CultureInfo.InvariantCulture, format, args));

    public bool Contains(string fragment, LogKind? kind = null)
    {
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            if ((kind is null || line.Kind == kind) && line.Text.Contains(fragment, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    public int Count(LogKind kind)
    {
        var n = 0;
        for (var i = 0; i < _lines.Count; i++)
        {
            if (_lines[i].Kind == kind)
            {
                n++;
            }
        }
        return n;
    }

    public void Clear() => _lines.Clear();

    private void Write(LogKind kind, string text)
    {
        var line = new LogLine(kind, text);
        _lines.Add(line);
        foreach (var sink in _sinks)
        {
            sink.Write(line);
        }
    }
}
