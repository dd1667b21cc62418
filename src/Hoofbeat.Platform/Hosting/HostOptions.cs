namespace Hoofbeat.Platform;

public sealed class HostOptions
{
    /// <summary>Where the preference store and other run data live; null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seed of the host's random numbers; the same seed replays the same run.</summary>
    public int RandomSeed { get; init; } = 1;

    /// <summary>Frame time used by Frame() without an argument (tests step at a fixed rate).</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>An already opened store to use instead of opening one in DataDirectory.</summary>
    public IPreferenceStore? Store { get; init; }

    /// <summary>The run's log, when it was opened before the host (the window opens first at start-up); a fresh one by default.</summary>
    public GameLog? Log { get; init; }

    /// <summary>The version text the app reports; the entry assembly's version by default.</summary>
    public string? Version { get; init; }

    /// <summary>The sound output (the window backend's audio device); null records sounds without playing them.</summary>
    public IAudioMixer? AudioMixer { get; init; }

    /// <summary>The UTC clock (the app-open ad's expiry, analytics time stamps); the system's by default.</summary>
    public TimeProvider? UtcClock { get; init; }

    /// <summary>The player asked for a run without ads (<c>--no-ads</c>); the game then makes no ad manager.</summary>
    public bool NoAds { get; init; }

    /// <summary>A file the run keeps its named states in, for tests that drive the real game from outside (see <see cref="StatusReport"/>); null reports nothing.</summary>
    public string? StatusFile { get; init; }

    /// <summary>Object paths whose showing is reported in the status file.</summary>
    public IReadOnlyList<string>? StatusWatch { get; init; }

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;
}
