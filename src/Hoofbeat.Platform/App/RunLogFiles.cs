using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Hoofbeat.Platform;

/// <summary>
/// Each run's log file under $XDG_STATE_HOME/hoofbeat/logs/ (default ~/.local/state), headed with
/// the game's version, the OS, .NET and the GPU, and flushed line by line so nothing is lost when
/// the game is killed. Only the newest ten run logs are kept. Warnings and errors also go to
/// standard error. Logging never stops the game: a file that cannot be written (a full disk, a
/// vanished folder) is dropped with one line on standard error, and the run goes on without it.
/// </summary>
public sealed class RunLogFiles : ILogSink, IDisposable
{
    public const int KeptLogs = 10;

    private readonly Stopwatch _sinceStart = Stopwatch.StartNew();
    private readonly Lock _gate = new();
    private readonly TextWriter _console;
    private StreamWriter? _writer;
    private LogLine _previous;
    private int _repeats;

    private RunLogFiles(string folder, string? path, Stream? stream, string stamp, TextWriter console)
    {
        Folder = folder;
        LogPath = path;
        _writer = stream is null ? null : new StreamWriter(stream) { AutoFlush = true };
        Stamp = stamp;
        _console = console;
    }

    public string Folder { get; }

    /// <summary>The run's log file, or null when it could not be created (the run goes on, logging to stderr).</summary>
    public string? LogPath { get; }

    /// <summary>False once the file has been dropped after a failed write.</summary>
    public bool IsWriting
    {
        get
        {
            lock (_gate)
            {
                return _writer is not null;
            }
        }
    }

    private string Stamp { get; }

    /// <summary>$XDG_STATE_HOME/hoofbeat/logs, else ~/.local/state/hoofbeat/logs.</summary>
    public static string DefaultFolder(Func<string, string?> environment, string home)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var state = environment("XDG_STATE_HOME");
        var root = !string.IsNullOrEmpty(state) && Path.IsPathRooted(state) ? state : Path.Combine(home, ".local", "state");
        return Path.Combine(root, "hoofbeat", "logs");
    }

    /// <summary>Creates the run's log file, named after <paramref name="startedAt"/> (local time) and the process id.</summary>
    public static RunLogFiles Open(string folder, DateTime startedAt) => Open(folder, startedAt, Console.Error);

    internal static RunLogFiles Open(string folder, DateTime startedAt, TextWriter console)
    {
        var stamp = startedAt.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, $"hoofbeat-{stamp}.log");
            var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            var files = new RunLogFiles(folder, path, stream, stamp, console);
            files.PruneOldLogs();
            return files;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            console.WriteLine($"warning: no log file could be written in {folder}: {ex.Message}");
            return new RunLogFiles(folder, null, null, stamp, console);
        }
    }

    /// <summary>A log over a stream a test provides (a device that is always full, say).</summary>
    internal static RunLogFiles Over(Stream stream, string folder, string path, TextWriter console) =>
        new(folder, path, stream, "test", console);

    public void WriteHeader(string version, string gpu, DateTimeOffset startedAt)
    {
        WriteRaw($"Hoofbeat {version}");
        WriteRaw($"OS: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture})");
        WriteRaw($".NET: {RuntimeInformation.FrameworkDescription}");
        WriteRaw($"GPU: {gpu}");
        WriteRaw($"Started: {startedAt.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)}");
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
                WriteConsole(line.ToString());
            }
        }
    }

    /// <summary>Writes the crash file beside the logs; returns its path (or null when even that failed).</summary>
    public string? WriteCrash(Exception exception, string activeScene, IReadOnlyList<LogLine> recentLines, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(exception);
        ArgumentNullException.ThrowIfNull(recentLines);
        var path = Path.Combine(Folder, $"crash-{Stamp}.txt");
        try
        {
            Directory.CreateDirectory(Folder);
            using var writer = new StreamWriter(path, append: false);
            writer.WriteLine($"Hoofbeat stopped on an unexpected error at {now.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)}");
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
            writer.Flush();
            WriteRaw($"Crash file written: {path}");
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            WriteConsole($"error: the crash file could not be written ({ex.Message}).");
            return null;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            WriteRepeats();
            if (_writer is { } writer)
            {
                _writer = null;
                Close(writer);
            }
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
            if (_writer is not { } writer)
            {
                return;
            }
            try
            {
                writer.WriteLine(text);
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException)
            {
                // A full disk must not take the game down with it: the file is dropped, said once.
                _writer = null;
                WriteConsole($"warning: the log file {LogPath} could not be written ({ex.Message}); this run goes on without it.");
                Close(writer);
            }
        }
    }

    /// <summary>Closes a writer whose buffer may never reach the disk; the handle is released either way.</summary>
    private static void Close(StreamWriter writer)
    {
        var stream = writer.BaseStream;
        try
        {
            writer.Dispose();
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            try
            {
                stream.Dispose();
            }
            catch (Exception inner) when (inner is IOException or ObjectDisposedException or UnauthorizedAccessException)
            {
                // Nothing more can be done for a file that cannot take its last bytes.
            }
        }
    }

    private void WriteConsole(string text)
    {
        try
        {
            _console.WriteLine(text);
        }
        catch (IOException)
        {
            // Standard error closed (the terminal went away): the game plays on.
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
