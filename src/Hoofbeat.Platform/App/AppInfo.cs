using System.Reflection;
using System.Runtime.InteropServices;

namespace Hoofbeat.Platform;

/// <summary>Facts about the running app and the few things it asks of the operating system.</summary>
public sealed class AppInfo
{
    private readonly GameHost _host;
    private readonly List<Uri> _opened = new();
    private bool _keepAwake;

    internal AppInfo(GameHost host, string? version)
    {
        _host = host;
        Version = version ?? DefaultVersion();
    }

    /// <summary>The game's version text, e.g. "0.1.0".</summary>
    public string Version { get; }

    /// <summary>The running platform: "Linux", "Windows", "macOS" or the OS description.</summary>
    public string Platform { get; } = DetectPlatform();

    public bool KeepScreenAwake
    {
        get => _keepAwake;
        set
        {
            _keepAwake = value;
            _host.Backend.SetKeepAwake(value);
        }
    }

    /// <summary>Addresses handed to the system browser during this run.</summary>
    public IReadOnlyList<Uri> OpenedUrls => _opened;

    /// <summary>The last text the game put on the clipboard during this run.</summary>
    public string? ClipboardText { get; private set; }

    /// <summary>
    /// Opens an http or https address in the system browser (never through a shell). Anything
    /// else is refused with an error line. Returns whether the address was handed on.
    /// </summary>
    public bool OpenUrl(string? address) => HandOff(address, out _);

    /// <summary>
    /// Opens an http or https address in the system browser (never through a shell) and returns the
    /// opening, whose status tells later whether a browser took it. Anything else is refused with an
    /// error line and never handed on.
    /// </summary>
    public UrlOpening OpenLink(string? address)
    {
        HandOff(address, out var opening);
        return opening;
    }

    private bool HandOff(string? address, out UrlOpening opening)
    {
        if (!TryParseWebAddress(address, out var uri))
        {
            _host.Log.Error($"Refused to open '{address}': only http and https addresses are opened.");
            opening = UrlOpening.Finished(address ?? "", UrlOpenStatus.Refused);
            return false;
        }
        _opened.Add(uri);
        try
        {
            opening = _host.Backend.OpenUrl(uri);
            return true;
        }
        catch (Exception ex)
        {
            _host.Log.Error($"Could not open '{uri}': {ex.Message}");
            opening = UrlOpening.Finished(uri.AbsoluteUri, UrlOpenStatus.Failed);
            return false;
        }
    }

    /// <summary>Puts <paramref name="text"/> on the system clipboard; false (with an error line) when the system refused.</summary>
    public bool CopyToClipboard(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            _host.Backend.SetClipboardText(text);
        }
        catch (Exception ex)
        {
            _host.Log.Error($"Could not copy to the clipboard: {ex.Message}");
            return false;
        }
        ClipboardText = text;
        return true;
    }

    public static bool TryParseWebAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address)
            || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed)
            || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }
        uri = parsed;
        return true;
    }

    private static string DefaultVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(AppInfo).Assembly;
        var info = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            var plus = info.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? info : info[..plus];
        }
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }

    private static string DetectPlatform()
    {
        if (OperatingSystem.IsLinux())
        {
            return "Linux";
        }
        if (OperatingSystem.IsWindows())
        {
            return "Windows";
        }
        if (OperatingSystem.IsMacOS())
        {
            return "macOS";
        }
        return RuntimeInformation.OSDescription;
    }
}

/// <summary>App facts and requests of the running host, for game code.</summary>
public static class App
{
    private static AppInfo Info => GameHost.RequireCurrent().App;

    public static string Version => Info.Version;

    public static string Platform => Info.Platform;

    public static bool KeepScreenAwake
    {
        get => Info.KeepScreenAwake;
        set => Info.KeepScreenAwake = value;
    }

    public static bool OpenUrl(string? address) => Info.OpenUrl(address);

    public static UrlOpening OpenLink(string? address) => Info.OpenLink(address);

    public static bool CopyToClipboard(string text) => Info.CopyToClipboard(text);
}
