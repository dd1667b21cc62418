/*
 * Sends each line to the log of GameHost.Current, looked up anew on every call, so a line follows
 * whichever host is current at that moment. Without one, the prefixes added here match those of
 * LogLine.ToString, so both routes read alike.
 */
namespace Hoofbeat.Platform;

/// <summary>The running host's log, for game code; without a host, lines go to standard error.</summary>
public static class Log
{
    public static void Line(string text)
    {
        if (GameHost.Current is { } host)
        {
            host.Log.Line(text);
        }
        else
        {
            Console.Error.WriteLine(text);
        }
    }

    public static void Warning(string text)
    {
        if (GameHost.Current is { } host)
        {
            host.Log.Warning(text);
        }
        else
        {
            Console.Error.WriteLine("warning: " + text);
        }
    }

    public static void Error(string text)
    {
        if (GameHost.Current is { } host)
        {
            host.Log.Error(text);
        }
        else
        {
            Console.Error.WriteLine("error: " + text);
        }
    }

    /// <summary>
    /// Formatting comes before the host check, so a malformed format throws with or without a host.
    /// </summary>
    public static void Format(string format, params object?[] args) =>
        Line(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));

    public static void ErrorFormat(string format, params object?[] args) =>
        Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));
}
