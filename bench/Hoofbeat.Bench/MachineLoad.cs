using System.Globalization;

namespace Hoofbeat.Bench;

/// <summary>The machine's one-minute load average, written beside every figure: the machine is shared, and figures move with it.</summary>
internal static class MachineLoad
{
    public static string Now()
    {
        try
        {
            var first = File.ReadAllText("/proc/loadavg").Split(' ')[0];
            return "load " + double.Parse(first, CultureInfo.InvariantCulture).ToString("F1", CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
        {
            return "load unknown";
        }
    }
}
