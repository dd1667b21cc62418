namespace Hoofbeat.Platform;

/// <summary>What a host needs from the machine it runs on: a window that draws, or nothing at all.</summary>
public interface IHostBackend
{
    /// <summary>Frame step 8: draws the active scene (UI last).</summary>
    void Render(GameHost host);

    /// <summary>Hands an already validated http/https address to the system browser.</summary>
    void OpenUrl(Uri address);

    void SetKeepAwake(bool keepAwake);
}

/// <summary>The backend of headless runs and tests: draws nothing, opens nothing.</summary>
public sealed class HeadlessBackend : IHostBackend
{
    public int FramesRendered { get; private set; }

    public bool KeepAwake { get; private set; }

    public void Render(GameHost host) => FramesRendered++;

    public void OpenUrl(Uri address)
    {
    }

    public void SetKeepAwake(bool keepAwake) => KeepAwake = keepAwake;
}
