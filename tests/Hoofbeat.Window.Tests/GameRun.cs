using System.Diagnostics;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;

namespace Hoofbeat.Window.Tests;

/// <summary>
/// One start of the real executable in a fresh data directory and state directory (so its log
/// file is the only one), with its output captured.
/// </summary>
internal sealed partial class GameRun : IDisposable
{
    // HOOFBEAT_TEST_DLL runs a copy of the game instead (the long soak, so rebuilding meanwhile cannot touch it).
    private static readonly string Dll = System.Environment.GetEnvironmentVariable("HOOFBEAT_TEST_DLL") is { Length: > 0 } copy
        ? copy
        : typeof(GameRun).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "HoofbeatDll").Value!;

    private readonly StringBuilder _stdout = new();
    private readonly StringBuilder _stderr = new();
    private Process? _process;

    public GameRun(string? root = null)
    {
        Root = root ?? Path.Combine(Path.GetTempPath(), "hoofbeat-window-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public string DataDirectory => Path.Combine(Root, "data");

    public string StateDirectory => Path.Combine(Root, "state");

    public string LogFolder => Path.Combine(StateDirectory, "hoofbeat", "logs");

    public Dictionary<string, string> Environment { get; } = new();

    public int ProcessId => (_process ?? throw new InvalidOperationException("Not started.")).Id;

    public int? ExitCode => _process is { HasExited: true } p ? p.ExitCode : null;


    public string StandardError
    {
        get
        {
            lock (_stderr)
            {
                return _stderr.ToString();
            }
        }
    }

    public string StandardOutput
    {
        get
        {
            lock (_stdout)
            {
                return _stdout.ToString();
            }
        }
    }

    /// <summary>The run's log file text ("" until it exists).</summary>
    public string Log
    {
        get
        {
            if (!Directory.Exists(LogFolder))
            {
                return "";
            }
            var files = Directory.GetFiles(LogFolder, "hoofbeat-*.log");
            Array.Sort(files, StringComparer.Ordinal);
            if (files.Length == 0)
            {
                return "";
            }
            using var stream = new FileStream(files[^1], FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
    }

    /// <summary>Starts the game with <paramref name="args"/> plus its own data directory (unless given).</summary>
    public GameRun Start(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Root,
        };
        info.ArgumentList.Add(Dll);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        if (!args.Contains("--data-dir"))
        {
            info.ArgumentList.Add("--data-dir");
            info.ArgumentList.Add(DataDirectory);
        }
        info.Environment["XDG_STATE_HOME"] = StateDirectory;
        info.Environment.Remove("HOOFBEAT_DATA_DIR");
        info.Environment.Remove("HOOFBEAT_TEST_SCENES");
        foreach (var (key, value) in Environment)
        {
            info.Environment[key] = value;
        }
        _process = new Process { StartInfo = info };
        _process.OutputDataReceived += (_, e) => Append(_stdout, e.Data);
        _process.ErrorDataReceived += (_, e) => Append(_stderr, e.Data);
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        return this;
    }

    /// <summary>Runs to the end; the exit code, or a failure naming the output if it hangs.</summary>
    public int WaitForExit(int seconds = 60)
    {
        var process = _process ?? throw new InvalidOperationException("Not started.");
        if (!process.WaitForExit(seconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game did not end within {seconds} s.\nstderr:\n{StandardError}\nlog:\n{Log}");
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Waits until the log holds <paramref name="fragment"/>; fails with the log if it never comes.</summary>
    public string WaitForLog(string fragment, int seconds = 30)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            var log = Log;
            if (log.Contains(fragment, StringComparison.Ordinal))
            {
                return log;
            }
            if (_process is { HasExited: true })
            {
                break;
            }
            Thread.Sleep(50);
        }
        Assert.Fail($"The log never showed '{fragment}'.\nstderr:\n{StandardError}\nlog:\n{Log}");
        return "";
    }

    /// <summary>Asks the game to end as a window manager or a shutdown would (SIGTERM).</summary>
    public void Terminate()
    {
        if (_process is { HasExited: false } p)
        {
            using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) } });
            kill!.WaitForExit();
        }
    }

    /// <summary>Kills the game outright (SIGKILL): no chance to close a file or finish a write.</summary>
    public void Kill()
    {
        if (_process is { HasExited: false } p)
        {
            p.Kill();
            p.WaitForExit();
        }
    }

    /// <summary>Where the engine says a marker lands: "probe: marker NAME at X,Y".</summary>
    public (int X, int Y) Marker(string name)
    {
        var match = Regex.Match(Log, $@"probe: marker {name} at (\d+),(\d+)");
        Assert.True(match.Success, $"No position of marker '{name}' in the log:\n{Log}");
        return (int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture),
            int.Parse(match.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        if (_process is { HasExited: false } p)
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
        _process?.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void Append(StringBuilder into, string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (into)
        {
            into.AppendLine(line);
        }
    }
}

/// <summary>Input sent to the game's window through xdotool, the way a person would use it.</summary>
internal static class Xdotool
{
    public static string WaitForWindow(string title = "Hoofbeat", int seconds = 20)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            var (code, output) = Run("search", "--name", "^" + title + "$");
            var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (code == 0 && id is not null)
            {
                return id.Trim();
            }
            Thread.Sleep(100);
        }
        Assert.Fail($"No window titled '{title}' appeared.");
        return "";
    }

    /// <summary>The window of this run's own process, not one a previous test's game may still show while it closes.</summary>
    public static string WaitForWindowOf(GameRun run, int seconds = 20)
    {
        var pid = run.ProcessId;
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            var (code, output) = Run("search", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "^Hoofbeat$");
            var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (code == 0 && id is not null)
            {
                return id.Trim();
            }
            Thread.Sleep(100);
        }
        Assert.Fail($"No window of process {pid} appeared.");
        return "";
    }

    /// <summary>A left click held for 60 ms: raylib only sees presses whose release comes in a later frame.</summary>
    public static void Click(string window, int x, int y)
    {
        Check(Run("mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Thread.Sleep(100);
        Check(Run("mousedown", "--window", window, "1"));
        Thread.Sleep(60);
        Check(Run("mouseup", "--window", window, "1"));
    }

    public static void Key(string window, string key) => Check(Run("key", "--window", window, "--delay", "100", key));

    public static (int Width, int Height) DisplaySize()
    {
        var (code, output) = Run("getdisplaygeometry");
        var parts = output.Trim().Split(' ');
        return code == 0 && parts.Length == 2 ? (int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)) : (0, 0);
    }

    private static void Check((int Code, string Output) result) =>
        Assert.True(result.Code == 0, "xdotool failed: " + result.Output);

    private static (int Code, string Output) Run(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }
}

/// <summary>Whether a PulseAudio server answers (test.sh starts one with a null sink).</summary>
internal static class SoundServer
{
    public static bool IsRunning()
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("pactl") { ArgumentList = { "info" }, RedirectStandardOutput = true, RedirectStandardError = true });
            p!.WaitForExit(5000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
