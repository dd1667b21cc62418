namespace Hoofbeat.Platform;

/// <summary>
/// The graphics quality levels: 0 low, 1 medium (the default), 2 high. The game sets the level on
/// <see cref="GameHost.GraphicsQuality"/> (from its own stored setting); the backend reads it every
/// frame and applies a change at once (shadow map size, anti-aliasing, draw distance and
/// vegetation density). Vegetation thins out through <see cref="MeshRenderer.DetailLevel"/>:
/// a renderer is drawn only when its detail level is at most the quality level.
/// </summary>
public static class RenderQuality
{
    public const int Low = 0;

    public const int Medium = 1;

    public const int High = 2;

    public const int Default = Medium;

    /// <summary>A level clamped to 0..2 (a hand-edited or old stored value never breaks drawing).</summary>
    public static int Clamp(int level) => Math.Clamp(level, Low, High);

    /// <summary>Whether a renderer of <paramref name="detailLevel"/> is drawn at <paramref name="quality"/>.</summary>
    public static bool Draws(int detailLevel, int quality) => detailLevel <= quality;
}
