namespace Hoofbeat.Testing;

/// <summary>
/// Window pixels at 1280x720 (the 1920x1080 canvas scaled by 2/3) that the window tests click
/// with a real pointer. The headless layout tests pin the same points, so a layout change fails
/// there first, naming the button and the point to use instead.
/// </summary>
public static class WindowPoints
{
    public const int Width = 1280;
    public const int Height = 720;

    // The menu.
    public static readonly (int X, int Y) MenuPlay = (1095, 634);
    public static readonly (int X, int Y) MenuQuit = (91, 659);
    public static readonly (int X, int Y) StableCare = (420, 407);
    public static readonly (int X, int Y) CareLevelOne = (376, 339);
    public static readonly (int X, int Y) CareLevelTwo = (552, 339);

    /// <summary>The loading screen's bar along the bottom (1200x44 reference pixels, 80 above the bottom edge).</summary>
    public static readonly (int X, int Y) LoadingBarStart = (252, 652);
    public static readonly (int X, int Y) LoadingBarEnd = (1024, 652);

    // The brushing level.
    public static readonly (int X, int Y) StartButton = (640, 505);
    public static readonly (int X, int Y) HorseBody = (600, 380);
    public static readonly int[] ToolButtonsX = [423, 567, 711, 855];
    public const int ToolButtonsY = 606;
    public static readonly (int X, int Y) RatingLater = (753, 478);
    public static readonly (int X, int Y) WinMenu = (893, 525);

    /// <summary>Whether a screen point is the expected one, give or take rounding.</summary>
    public static bool Near((int X, int Y) expected, float x, float y) => Math.Abs(x - expected.X) <= 2 && Math.Abs(y - expected.Y) <= 2;
}
