using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Hoofbeat.Launch;

/// <summary>
/// Where a start goes, from the process's launch to the first drawn frame: the runtime's own start
/// (before our first line runs), then each named step. The run log gets one line with them all
/// ("Start-up: ..."), which the start bench reads.
/// </summary>
public sealed class StartupTimes
{
    public const string LinePrefix = "Start-up: ";

    private readonly List<(string Name, double Seconds)> _steps = new();
    private readonly double _runtimeSeconds;
    private long _last;

    public StartupTimes()
    {
        _last = Stopwatch.GetTimestamp();
        _runtimeSeconds = SinceLaunch();
    }

    /// <summary>Seconds from the process's launch until now (0 where the launch time is unknown).</summary>
    public static double SinceLaunch()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return Math.Max(0, (DateTime.Now - self.StartTime).TotalSeconds);
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }

    /// <summary>Ends the step called <paramref name="name"/> now.</summary>
    public void Mark(string name)
    {
        var now = Stopwatch.GetTimestamp();
        _steps.Add((name, Stopwatch.GetElapsedTime(_last, now).TotalSeconds));
        _last = now;
    }

    /// <summary>"Start-up: 0.92 s to the first frame (runtime 0.10, window 0.30, ...)".</summary>
    public string Describe()
    {
        var total = _runtimeSeconds + _steps.Sum(s => s.Seconds);
        var text = new StringBuilder(LinePrefix);
        text.Append(CultureInfo.InvariantCulture, $"{total:F2} s to the first frame (runtime {_runtimeSeconds:F2}");
        foreach (var (name, seconds) in _steps)
        {
            text.Append(CultureInfo.InvariantCulture, $", {name} {seconds:F2}");
        }
        return text.Append(')').ToString();
    }
}
