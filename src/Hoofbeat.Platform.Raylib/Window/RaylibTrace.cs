/*
 * Receives raylib's trace messages through a native callback and passes them to the GameLog held
 * in a static field. RouteTo connects the log, OnTrace expands and filters each message, and
 * Detach makes later ones be dropped.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Hoofbeat.Platform.Raylib;

/// <summary>Sends raylib's own warnings and errors into the game's log (its start-up chatter is left out).</summary>
internal static unsafe class RaylibTrace
{
    private static GameLog? s_log;

    /// <summary>Lines that mention this are raylib's switched-off F12 capture failing as intended.</summary>
    internal const string SilencedFolderMarker = "hoofbeat-no-builtin-capture-";

    public static void RouteTo(GameLog log)
    {
        // Set before the callback is installed, so the first message already has a log.
        s_log = log;
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetTraceLogCallback(&OnTrace);
    }

    /// <summary>
    /// The callback stays installed and returns early while the field is null.
    /// </summary>
    public static void Detach() => s_log = null;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        var log = s_log;
        if (log is null)
        {
            return;
        }
        string message;
        try
        {
            // Expands the printf-style template with its native arguments. If that throws, the raw
            // template is logged instead, because an exception must not escape into native code.
            message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        }
        catch (Exception)
        {
            message = Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
        }
        if (message.Contains(SilencedFolderMarker, StringComparison.Ordinal))
        {
            return;
        }
        // Levels rise with severity, so fatal messages are logged as errors too.
        if (level >= (int)TraceLogLevel.Error)
        {
            log.Error("raylib: " + message);
        }
        else if (level >= (int)TraceLogLevel.Warning)
        {
            log.Warning("raylib: " + message);
        }
    }
}
