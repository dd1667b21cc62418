namespace Hoofbeat.Platform.Raylib;

/// <summary>
/// What one quality level costs and buys: shadow detail and softness, edge smoothing, view range.
/// Vegetation density follows the level itself (<see cref="MeshRenderer.DetailLevel"/>).
/// </summary>
public readonly record struct QualityProfile(int Level, int ShadowMapSize, bool SoftShadows, int MsaaSamples, float DrawDistance)
{
    /// <summary>The profile of a stored quality level (clamped to 0..2).</summary>
    public static QualityProfile For(int level) => Math.Clamp(level, RenderQuality.Low, RenderQuality.High) switch
    {
        RenderQuality.Low => new QualityProfile(RenderQuality.Low, 1024, false, 0, 90f),
        RenderQuality.Medium => new QualityProfile(RenderQuality.Medium, 1024, false, 0, 160f),
        _ => new QualityProfile(RenderQuality.High, 2048, true, 4, 300f),
    };
}
