namespace Hoofbeat.Platform.Raylib;

/// <summary>What the last frame drew (the F3 overlay and the bench read it).</summary>
public struct RenderStats
{
    /// <summary>Draw calls of the whole frame, shadow pass included.</summary>
    public int DrawCalls;

    public int ShadowDrawCalls;

    /// <summary>Triangles submitted in the whole frame, shadow pass included.</summary>
    public long Triangles;

    public int VisibleRenderers;

    public int InstancedBatches;

    public int ShadowCasters;

    /// <summary>Times the static scenery's shadow layer has been drawn since the window opened.</summary>
    public int StaticShadowRedraws;

    /// <summary>Static batches rebuilt since the window opened.</summary>
    public int BatchRebuilds;
}
