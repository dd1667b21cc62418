namespace Hoofbeat.Platform;

/// <summary>
/// Marks UI that hides the whole 3D view while it is on (a loading screen's opaque backdrop): the
/// window then skips the scene's shadow and 3D passes and draws the UI alone, so a screen that
/// covers a heavy scene costs what the UI costs.
/// </summary>
public sealed class ScreenCover : Component
{
    protected internal override void OnBecameActive() => Host.GetSystem<RenderRegistry>()?.AddCover();

    protected internal override void OnBecameInactive() => Host.GetSystem<RenderRegistry>()?.RemoveCover();
}
