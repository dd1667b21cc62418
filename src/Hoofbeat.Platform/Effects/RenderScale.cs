namespace Hoofbeat.Platform;

/// <summary>
/// How many of the window's pixels the 3D view is drawn with, as a percentage of each side (the UI
/// is always drawn at the window's full resolution). <see cref="Auto"/> lets the window pick the
/// largest scale that keeps frames within their budget (<see cref="AdaptiveRenderScale"/>).
/// </summary>
public static class RenderScale
{
    public const int Auto = 0;

    public const int Full = 100;

    /// <summary>The choices a player is offered, in the settings panel's order.</summary>
    public static IReadOnlyList<int> Choices { get; } = [100, 85, 70, 50, Auto];

    /// <summary>The fixed scales, largest first (Auto moves between these).</summary>
    public static IReadOnlyList<int> Steps { get; } = [100, 85, 70, 50];

    /// <summary>A choice as given, or <see cref="Full"/> for a value that is not one (a hand-edited or old save never breaks drawing).</summary>
    public static int Normalize(int percent) => percent == Auto || Steps.Contains(percent) ? percent : Full;
}
