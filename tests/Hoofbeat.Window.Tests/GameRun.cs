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

    /// <summary>Where the game reports its named states (scene, pointer, shown objects, ...).</summary>
    public string StatusFile => Path.Combine(Root, "status.txt");

    /// <summary>Object paths whose showing the game reports ("shown PATH"); set before <see cref="Start"/>.</summary>
    public List<string> Watch { get; } = new();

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
        info.Environment["HOOFBEAT_STATUS_FILE"] = StatusFile;
        info.Environment["HOOFBEAT_STATUS_WATCH"] = string.Join(';', Watch);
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

    /// <summary>The states the game last reported (none before its first frame).</summary>
    public IReadOnlyDictionary<string, string> Status
    {
        get
        {
            var states = new Dictionary<string, string>(StringComparer.Ordinal);
            if (!File.Exists(StatusFile))
            {
                return states;
            }
            foreach (var line in File.ReadAllLines(StatusFile))
            {
                var split = line.IndexOf('=', StringComparison.Ordinal);
                if (split > 0)
                {
                    states[line[..split]] = line[(split + 1)..];
                }
            }
            return states;
        }
    }

    /// <summary>
    /// Waits until the game reports state <paramref name="name"/> with a value that <paramref name="accept"/>s;
    /// fails naming <paramref name="what"/> did not happen, with the states and the log.
    /// </summary>
    public string WaitForState(string name, Func<string, bool> accept, string what, int seconds = 30)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (Status.TryGetValue(name, out var value) && accept(value))
            {
                return value;
            }
            if (_process is { HasExited: true })
            {
                break;
            }
            Thread.Sleep(PollMilliseconds);
        }
        var states = string.Join("\n", Status.Select(s => $"  {s.Key}={s.Value}"));
        Assert.Fail($"{what} did not happen within {seconds} s (waiting for '{name}').\nstates:\n{states}\nstderr:\n{StandardError}\nlog:\n{Log}");
        return "";
    }

    public string WaitForState(string name, string value, string what, int seconds = 30) =>
        WaitForState(name, v => v == value, what, seconds);

    /// <summary>Waits until the scene <paramref name="scene"/> has run a whole frame.</summary>
    public void WaitForScene(string scene, int seconds = 30) =>
        WaitForState("scene", scene, $"The scene '{scene}' opening", seconds);

    /// <summary>
    /// Waits until the watched object shows and, if it is a control, takes presses; at
    /// <paramref name="at"/> on screen when given (a panel that has slid into place).
    /// </summary>
    public void WaitUntilShown(string path, (int X, int Y)? at = null, int seconds = 30) =>
        WaitForState("shown " + path, v => v.StartsWith('1') && !v.EndsWith(" locked", StringComparison.Ordinal)
                && (at is not { } p || Centre(v) is { } c && WindowPoints.Near(p, c.X, c.Y)),
            at is { } where ? $"'{path}' showing at {where}" : $"'{path}' showing", seconds);

    public void WaitUntilHidden(string path, int seconds = 30) =>
        WaitForState("shown " + path, "0", $"'{path}' going away", seconds);

    /// <summary>Waits until the watched object is hidden or no longer at <paramref name="point"/> (a panel sliding away).</summary>
    public void WaitUntilAway(string path, (int X, int Y) point, int seconds = 30) =>
        WaitForState("shown " + path, v => !v.StartsWith('1') || Centre(v) is not { } c || !WindowPoints.Near(point, c.X, c.Y),
            $"'{path}' leaving {point}", seconds);

    /// <summary>
    /// Clicks at <paramref name="point"/> until <paramref name="done"/> holds, for a control whose
    /// first press a busy frame can miss and which a second press cannot harm once it has worked.
    /// </summary>
    public void ClickUntil(string window, (int X, int Y) point, Func<bool> done, string what, int attempts = 3, int seconds = 3)
    {
        for (var i = 0; i < attempts; i++)
        {
            Click(window, point);
            var until = DateTime.UtcNow.AddSeconds(seconds);
            while (DateTime.UtcNow < until)
            {
                if (done())
                {
                    return;
                }
                Thread.Sleep(PollMilliseconds);
            }
        }
        var states = string.Join("\n", Status.Select(s => $"  {s.Key}={s.Value}"));
        Assert.Fail($"{what} did not happen after {attempts} clicks at {point}.\nstates:\n{states}\nlog:\n{Log}");
    }

    /// <summary>Whether the watched object shows now.</summary>
    public bool Shows(string path) => Status.TryGetValue("shown " + path, out var v) && v.StartsWith('1');

    /// <summary>
    /// Moves the pointer to (x, y) until the game reports seeing it there: a newly mapped window
    /// takes a moment before input reaches the game, and from then on it does.
    /// </summary>
    public void PointAt(string window, (int X, int Y) point, int seconds = 20)
    {
        var expected = Xdotool.N(point.X) + "," + Xdotool.N(point.Y);
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            Xdotool.Move(window, point.X, point.Y);
            for (var i = 0; i < 50; i++)
            {
                if (Status.TryGetValue("pointer", out var seen) && seen == expected)
                {
                    return;
                }
                Thread.Sleep(PointerPollMilliseconds);
            }
        }
        WaitForState("pointer", expected, $"The game seeing the pointer at {point}", 0);
    }

    /// <summary>
    /// Points at (x, y) until the game sees it, then clicks there: the button goes down, stays down
    /// until the game has seen the press (the window backend loses a press released within the
    /// same frame), then comes up.
    /// </summary>
    public void Click(string window, (int X, int Y) point)
    {
        PointAt(window, point);
        var before = Presses;
        Xdotool.Button(window, down: true);
        try
        {
            WaitForState("presses", v => int.TryParse(v, out var n) && n > before, $"The game seeing a press at {point}", seconds: 10);
        }
        finally
        {
            Xdotool.Button(window, down: false);
        }
    }

    /// <summary>Pointer presses the game has seen so far.</summary>
    public int Presses => Status.TryGetValue("presses", out var v) && int.TryParse(v, out var n) ? n : 0;

    private const int PollMilliseconds = 50;

    // The pointer is polled more often: strokes wait for every step.
    private const int PointerPollMilliseconds = 10;

    private static (float X, float Y)? Centre(string shown)
    {
        var parts = shown.Split(' ', ',');
        return parts.Length >= 3
            && float.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out var x)
            && float.TryParse(parts[2], System.Globalization.CultureInfo.InvariantCulture, out var y)
            ? (x, y) : null;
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

    public static void Move(string window, int x, int y) => Check(Run("mousemove", "--window", window, N(x), N(y)));

    /// <summary>Moves the pointer through <paramref name="points"/> in one go, the moves a fixed time apart (a drag's pace).</summary>
    public static void MoveThrough(string window, IEnumerable<(int X, int Y)> points, double secondsApart)
    {
        var args = new List<string>();
        foreach (var (x, y) in points)
        {
            args.AddRange(["mousemove", "--window", window, N(x), N(y), "sleep", secondsApart.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        }
        Check(Run([.. args]));
    }

    /// <summary>The left button down or up where the pointer is.</summary>
    public static void Button(string window, bool down) => Check(Run(down ? "mousedown" : "mouseup", "--window", window, "1"));

    public static string N(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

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
