using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Hoofbeat.Platform;

namespace Hoofbeat.Launch;

/// <summary>
/// Each run's log file under $XDG_STATE_HOME/hoofbeat/logs/ (default ~/.local/state), headed with
/// the game's version, the OS, .NET and the GPU, and flushed line by line so nothing is lost when
/// the game is killed. Only the newest ten run logs are kept.
/// </summary>
public sealed class RunLogFiles : ILogSink, IDisposable
{
    public const int KeptLogs = 10;

    private readonly StreamWriter? _writer;
    private readonly Stopwatch _sinceStart = Stopwatch.StartNew();
    private readonly object _gate = new();
    private LogLine _previous;
    private int _repeats;

    private RunLogFiles(string folder, string? path, StreamWriter? writer, string stamp)
    {
        Folder = folder;
        LogPath = path;
        _writer = writer;
        Stamp = stamp;
    }

    public string Folder { get; }

    /// <summary>The run's log file, or null when it could not be created (the run goes on, logging to stderr).</summary>
    public string? LogPath { get; }

    private string Stamp { get; }

    /// <summary>$XDG_STATE_HOME/hoofbeat/logs, else ~/.local/state/hoofbeat/logs.</summary>
    public static string DefaultFolder(Func<string, string?> environment, string home)
    {
        var state = environment("XDG_STATE_HOME");
        var root = !string.IsNullOrEmpty(state) && Path.IsPathRooted(state) ? state : Path.Combine(home, ".local", "state");
        return Path.Combine(root, "hoofbeat", "logs");
    }

    public static RunLogFiles Open(string folder, DateTime now)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, $"hoofbeat-{stamp}.log");
            var writer = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            var files = new RunLogFiles(folder, path, writer, stamp);
            files.PruneOldLogs();
            return files;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: no log file could be written in {folder}: {ex.Message}");
            return new RunLogFiles(folder, null, null, stamp);
        }
    }

    public void WriteHeader(string version, string gpu)
    {
        WriteRaw($"Hoofbeat {version}");
        WriteRaw($"OS: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture})");
        WriteRaw($".NET: {RuntimeInformation.FrameworkDescription}");
        WriteRaw($"GPU: {gpu}");
        WriteRaw($"Started: {DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)}");
    }

    public void Write(in LogLine line)
    {
        lock (_gate)
        {
            // A line written again and again (a component's per-step diagnostics) is written once
            // and counted, so the file stays readable and steady play writes nothing.
            if (line.Kind == _previous.Kind && string.Equals(line.Text, _previous.Text, StringComparison.Ordinal))
            {
                _repeats++;
                return;
            }
            WriteRepeats();
            _previous = line;
            var elapsed = _sinceStart.Elapsed.TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture);
            WriteRaw($"[{elapsed,8}] {line}");
            if (line.Kind != LogKind.Plain)
            {
                Console.Error.WriteLine(line.ToString());
            }
        }
    }

    /// <summary>Writes the crash file beside the logs; returns its path (or null when even that failed).</summary>
    public string? WriteCrash(Exception exception, string activeScene, IReadOnlyList<LogLine> recentLines)
    {
        var path = Path.Combine(Folder, $"crash-{Stamp}.txt");
        try
        {
            Directory.CreateDirectory(Folder);
            using var writer = new StreamWriter(path, append: false);
            writer.WriteLine($"Hoofbeat stopped on an unexpected error at {DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)}");
            writer.WriteLine($"Active scene: {activeScene}");
            writer.WriteLine($"OS: {RuntimeInformation.OSDescription}; .NET: {RuntimeInformation.FrameworkDescription}");
            if (LogPath is not null)
            {
                writer.WriteLine($"Log: {LogPath}");
            }
            writer.WriteLine();
            writer.WriteLine("Exception chain (outermost first):");
            var depth = 0;
            for (var e = exception; e is not null; e = e.InnerException, depth++)
            {
                writer.WriteLine($"  {new string('>', depth)} {e.GetType().FullName}: {e.Message}");
            }
            writer.WriteLine();
            writer.WriteLine("Full details:");
            writer.WriteLine(exception.ToString());
            writer.WriteLine();
            writer.WriteLine("Last log lines:");
            var from = Math.Max(0, recentLines.Count - 40);
            for (var i = from; i < recentLines.Count; i++)
            {
                writer.WriteLine("  " + recentLines[i]);
            }
            WriteRaw($"Crash file written: {path}");
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: the crash file could not be written ({ex.Message}).");
            return null;
        }
    }

    public void Dispose()
    {
        WriteRepeats();
        lock (_gate)
        {
            _writer?.Dispose();
        }
    }

    private void WriteRepeats()
    {
        if (_repeats == 0)
        {
            return;
        }
        var elapsed = _sinceStart.Elapsed.TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture);
        WriteRaw($"[{elapsed,8}] (the line above came {_repeats.ToString(CultureInfo.InvariantCulture)} more times)");
        _repeats = 0;
    }

    private void WriteRaw(string text)
    {
        lock (_gate)
        {
            try
            {
                _writer?.WriteLine(text);
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException)
            {
                // A full disk must not take the game down with it.
            }
        }
    }

    private void PruneOldLogs()
    {
        var logs = Directory.GetFiles(Folder, "hoofbeat-*.log");
        if (logs.Length <= KeptLogs)
        {
            return;
        }
        // File names start with the start time, so name order is age order.
        Array.Sort(logs, StringComparer.Ordinal);
        for (var i = 0; i < logs.Length - KeptLogs; i++)
        {
            try
            {
                File.Delete(logs[i]);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
