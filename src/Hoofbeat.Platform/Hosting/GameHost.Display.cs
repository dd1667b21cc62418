namespace Hoofbeat.Platform;

public sealed partial class GameHost
{
    private int _renderScale = RenderScale.Full;

    /// <summary>
    /// The 3D view's render scale the game asks for: a percentage from <see cref="RenderScale.Steps"/>
    /// or <see cref="RenderScale.Auto"/>; any other value means full resolution. A window backend
    /// applies a change on its next frame; a headless run ignores it.
    /// </summary>
    public int RenderScalePercent
    {
        get => _renderScale;
        set => _renderScale = RenderScale.Normalize(value);
    }
}
