using System.Diagnostics;

namespace Hoofbeat.Window.Tests;

/// <summary>
/// A test that needs a display (and, when asked, xdotool to send input). Without one the test is
/// reported as skipped with the reason, never as passed.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool needsInput = false)
    {
        Skip = DisplayCheck.MissingDisplayReason(needsInput);
    }
}

/// <summary>The theory form of <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute(bool needsInput = false)
    {
        Skip = DisplayCheck.MissingDisplayReason(needsInput);
    }
}

internal static class DisplayCheck
{
    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? MissingDisplayReason(bool needsInput)
    {
        if (string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return "No display: DISPLAY is not set (test.sh runs these tests under xvfb-run).";
        }
        if (needsInput && !HasXdotool.Value)
        {
            return "xdotool is not installed, so no input can be sent to the window.";
        }
        return null;
    }

    private static readonly Lazy<bool> HasXdotool = new(() =>
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("xdotool") { ArgumentList = { "version" }, RedirectStandardOutput = true, RedirectStandardError = true });
            p!.WaitForExit(5000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    });
}
