namespace Hoofbeat.Launch;

/// <summary>What the command line asked for, checked and with paths made absolute.</summary>
public sealed record LaunchOptions
{
    public string? DataDirectory { get; init; }

    public string? Scene { get; init; }

    public int Seed { get; init; } = 1;

    public bool NoAudio { get; init; }

    /// <summary>No house ads this run (--no-ads).</summary>
    public bool NoAds { get; init; }

    public bool Fullscreen { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string? ScreenshotPath { get; init; }

    public double ScreenshotAfterSeconds { get; init; }

    public int? Frames { get; init; }

    public bool Headless { get; init; }

    /// <summary>Adds the scenes the window tests and the bench draw (also HOOFBEAT_TEST_SCENES=1).</summary>
    public bool TestScenes { get; init; }
}
