namespace Hoofbeat.Platform.Raylib;

/// <summary>How the game's window opens.</summary>
public sealed class WindowSettings
{
    public const int MinimumWidth = 960;

    public const int MinimumHeight = 540;

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Start in a borderless window covering the monitor.</summary>
    public bool Fullscreen { get; init; }

    public string Title { get; init; } = "Hoofbeat";

    /// <summary>The window's icon picture, from the game; null keeps the window system's own.</summary>
    public TextureData? Icon { get; init; }

    /// <summary>A font file to use instead of looking for DejaVu Sans in the system's font folders.</summary>
    public string? FontPath { get; init; }

    /// <summary>Frames per second to pace to; 0 runs as fast as the machine can (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Open the audio device (false: the engine's silent mixer records what would have played).</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Where F12 saves screenshots; null switches F12 screenshots off.</summary>
    public string? ScreenshotFolder { get; init; }
}
