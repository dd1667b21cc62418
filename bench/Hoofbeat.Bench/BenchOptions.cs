/*
 * Turns the two command-line options into static settings that BenchWindow reads while opening its
 * window, so TrySet has to run before BenchWindow.Open for a value to take effect.
 */
using System.Globalization;
using Hoofbeat.Platform;

namespace Hoofbeat.Bench;

/// <summary>The window benches' render scale and quality from the command line (--scale, --quality).</summary>
internal static class BenchOptions
{
    /// <summary>The render scale the benches draw at: a percentage or <see cref="RenderScale.Auto"/>.</summary>
    public static int Scale { get; private set; } = RenderScale.Full;

    public static int Quality { get; private set; } = RenderQuality.Medium;

    public static string DescribeScale() => Scale == RenderScale.Auto ? "Auto render scale" : $"render scale {Scale}%";

    /// <summary>
    /// On failure the setting keeps its former value and problem holds the message for the user.
    /// Whatever is not --scale is read as a quality level.
    /// </summary>
    public static bool TrySet(string option, string value, out string? problem)
    {
        problem = null;
        if (option == "--scale")
        {
            if (value.Equals("auto", StringComparison.OrdinalIgnoreCase))
            {
                Scale = RenderScale.Auto;
                return true;
            }
            // NumberStyles.None admits digits only, so "-50" and "50%" are refused, as is a number
            // missing from RenderScale.Steps.
            if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var percent) && RenderScale.Steps.Contains(percent))
            {
                Scale = percent;
                return true;
            }
            problem = $"'{value}' is not a render scale; choose {string.Join(", ", RenderScale.Steps)} or auto";
            return false;
        }
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level is >= RenderQuality.Low and <= RenderQuality.High)
        {
            Quality = level;
            return true;
        }
        problem = $"'{value}' is not a quality level; choose 0, 1 or 2";
        return false;
    }
}
