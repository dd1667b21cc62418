namespace Hoofbeat.Platform;

/// <summary>What a host needs from the machine it runs on: a window that draws, or nothing at all.</summary>
public interface IHostBackend
{
    /// <summary>Frame step 8: draws the active scene (UI last).</summary>
    void Render(GameHost host);

    /// <summary>Hands an already validated http/https address to the system browser, never through a shell.</summary>
    UrlOpening OpenUrl(Uri address);

    /// <summary>Puts <paramref name="text"/> on the system clipboard.</summary>
    void SetClipboardText(string text);

    void SetKeepAwake(bool keepAwake);
}

/// <summary>The backend of headless runs and tests: draws nothing, opens nothing, keeps what was copied.</summary>
public sealed class HeadlessBackend : IHostBackend
{
    public int FramesRendered { get; private set; }

    public bool KeepAwake { get; private set; }

    /// <summary>Whether a browser "takes" addresses; there is none by default, as on a machine without one.</summary>
    public bool HasBrowser { get; set; }

    /// <summary>The last text put on the clipboard.</summary>
    public string? ClipboardText { get; private set; }

    public void Render(GameHost host) => FramesRendered++;

    public UrlOpening OpenUrl(Uri address) =>
        UrlOpening.Finished(address.AbsoluteUri, HasBrowser ? UrlOpenStatus.Opened : UrlOpenStatus.Failed);

    public void SetClipboardText(string text) => ClipboardText = text;

    public void SetKeepAwake(bool keepAwake) => KeepAwake = keepAwake;
}
