namespace Hoofbeat.Platform;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}

public enum AdSizeKind
{
    /// <summary>The standard strip banner.</summary>
    Banner,

    MediumRectangle,

    /// <summary>A banner as wide as the screen, its height chosen for the width.</summary>
    Adaptive,
}

/// <summary>A banner size in the ad network's units: 720 units to the screen's height (a unit is 1.5 pixels of the game's 1080-high layout).</summary>
public readonly record struct AdSize(AdSizeKind Kind, int Width, int Height)
{
    public static readonly AdSize Banner = new(AdSizeKind.Banner, 320, 50);

    public static readonly AdSize MediumRectangle = new(AdSizeKind.MediumRectangle, 300, 250);

    /// <summary>The full-width anchored banner for the current (landscape) orientation.</summary>
    public static AdSize FullWidthAdaptive(int screenWidth)
    {
        var width = Math.Max(320, screenWidth);
        // Landscape strips grow slowly with the width and stay between 50 and 90 units tall.
        return new AdSize(AdSizeKind.Adaptive, width, Math.Clamp(width / 15, 50, 90));
    }
}

/// <summary>An ad request; the house network takes no targeting options.</summary>
public sealed class AdRequest
{
}

/// <summary>Why a load or a presentation failed.</summary>
public sealed record AdError(string Code, string Message)
{
    public const string NoFillCode = "NO_FILL";

    public static readonly AdError NoFill = new(NoFillCode, "No fill: no promotion is available right now.");

    public string GetMessage() => Message;

    public override string ToString() => Message;
}

public enum AppState
{
    Background,
    Foreground,
}

public enum ScreenOrientation
{
    LandscapeLeft,
    LandscapeRight,
    Portrait,
}

/// <summary>What an impression earned, as the network reports it.</summary>
public readonly record struct AdValue(string CurrencyCode, long Value);

/// <summary>One call the game made into an ad network, recorded in order for tests and the log.</summary>
public readonly record struct AdCall(string Network, string Operation, string Id);
