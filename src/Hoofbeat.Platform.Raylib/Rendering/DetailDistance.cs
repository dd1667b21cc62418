namespace Hoofbeat.Platform.Raylib;

/// <summary>
/// Ground cover thins out with distance: scatterers spread their copies over detail levels 0, 1
/// and 2, and the higher levels stop nearer the camera, so the far meadow keeps a third of its
/// flowers, the middle distance two thirds and the near ground all of them. Level 0 (trees, rocks,
/// buildings, everything not scattered) goes as far as the quality's draw distance.
/// </summary>
internal static class DetailDistance
{
    public const float Level1Share = 0.6f;
    public const float Level2Share = 0.4f;

    public static float Limit(int detailLevel, float drawDistance) => detailLevel switch
    {
        <= 0 => drawDistance,
        1 => drawDistance * Level1Share,
        _ => drawDistance * Level2Share,
    };
}
