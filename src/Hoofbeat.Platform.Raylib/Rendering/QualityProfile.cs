namespace Hoofbeat.Platform.Raylib;

/// <summary>What one quality level costs and buys: shadow detail, edge smoothing, view range, vegetation.</summary>
public readonly record struct QualityProfile(int Level, int ShadowMapSize, int MsaaSamples, float DrawDistance)
{
    /// <summary>The profile of a stored quality level (clamped to 0..2).</summary>
    public static QualityProfile For(int level) => Math.Clamp(level, RenderQuality.Low, RenderQuality.High) switch
    {
        RenderQuality.Low => new QualityProfile(RenderQuality.Low, 1024, 0, 90f),
        RenderQuality.Medium => new QualityProfile(RenderQuality.Medium, 2048, 0, 160f),
        _ => new QualityProfile(RenderQuality.High, 2048, 4, 300f),
    };
}
