namespace Hoofbeat.Platform;

/// <summary>The running host's clock, for game code.</summary>
public static class Time
{
    private static Clock Clock => GameHost.RequireCurrent().Clock;

    /// <summary>Scaled seconds of this frame (the step length inside a physics step).</summary>
    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    /// <summary>Scaled seconds since the start.</summary>
    public static float TimeSinceStart => (float)Clock.Time;

    public static float RealTimeSinceStart => (float)Clock.UnscaledTime;

    public static long FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
