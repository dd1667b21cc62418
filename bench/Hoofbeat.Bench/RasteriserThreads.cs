using System.Runtime.InteropServices;

namespace Hoofbeat.Bench;

/// <summary>
/// The software rasteriser's thread count for this run (<c>--threads N</c>): Mesa reads
/// LP_NUM_THREADS from the process's native environment when the GL context is made, which the
/// runtime's own environment table does not reach, so it goes in through the C library.
/// </summary>
internal static partial class RasteriserThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>Sets the count before any window opens; false (with a reason) where it cannot be set.</summary>
    public static bool TrySet(int threads, out string? problem)
    {
        problem = null;
        if (threads < 1)
        {
            problem = "the thread count must be at least 1";
            return false;
        }
        if (!OperatingSystem.IsLinux())
        {
            problem = "only the Linux software rasteriser takes a thread count";
            return false;
        }
        var value = threads.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (SetEnv(Variable, value, 1) != 0)
        {
            problem = $"setenv failed (error {Marshal.GetLastPInvokeError()})";
            return false;
        }
        Environment.SetEnvironmentVariable(Variable, value);
        return true;
    }

    /// <summary>The count in force: the variable, or "all cores" when it is unset.</summary>
    public static string Describe() =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } n ? n + " rasteriser threads" : "all cores rasterising";

    [LibraryImport("libc", EntryPoint = "setenv", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
