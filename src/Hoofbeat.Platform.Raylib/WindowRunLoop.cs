using System.Diagnostics;
using Rl = Raylib_cs.Raylib;

namespace Hoofbeat.Platform.Raylib;

/// <summary>What a window run should do besides playing.</summary>
public sealed class RunOptions
{
    /// <summary>End after this many frames (smoke tests); null runs until the window closes.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Save a PNG here once <see cref="ScreenshotAfterSeconds"/> of game time have run, then end.</summary>
    public string? ScreenshotPath { get; init; }

    public double ScreenshotAfterSeconds { get; init; }

    /// <summary>Called once, after the first frame has been drawn and shown (start-up timing).</summary>
    public Action? FirstFrameDrawn { get; init; }

    /// <summary>Asked once per frame; true ends the run cleanly (a signal, a test harness).</summary>
    public Func<bool>? StopRequested { get; init; }
}

public enum RunEnd
{
    WindowClosed,
    FramesDone,
    ScreenshotSaved,
    ScreenshotFailed,
    Stopped,
}

/// <summary>
/// The window's frame loop: input into the engine, focus and size, one host frame with the
/// measured frame time (game time stands still while the window is unfocused or minimised, and
/// the first frame back counts as one ordinary frame, so nothing jumps).
/// </summary>
public static class WindowRunLoop
{
    /// <summary>The longest frame the game accepts from the window (a hitch counts as this long).</summary>
    public const float MaxFrameSeconds = 0.1f;

    public static RunEnd Run(GameHost host, RaylibBackend backend, RunOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(backend);
        options ??= new RunOptions();
        if (!backend.IsOpen)
        {
            throw new InvalidOperationException("Open the window before running it.");
        }
        var frames = 0;
        var resume = true;
        var screenshotAsked = false;
        var frameClock = Stopwatch.StartNew();
        while (true)
        {
            if (Rl.WindowShouldClose())
            {
                return RunEnd.WindowClosed;
            }
            if (options.StopRequested?.Invoke() == true)
            {
                return RunEnd.Stopped;
            }

            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var focused = Rl.IsWindowFocused() && !Rl.IsWindowMinimized();
            if (focused != host.HasFocus)
            {
                host.SetFocus(focused);
                if (!focused)
                {
                    backend.Input.Reset();
                }
                resume = true;
            }
            if (focused)
            {
                backend.Input.Poll(host.Input);
            }
            host.SetScreenSize(Rl.GetScreenWidth(), Rl.GetScreenHeight());

            var measured = Rl.GetFrameTime();
            float dt;
            if (!focused)
            {
                dt = 0f;
            }
            else if (resume)
            {
                // The first frame of a run and the first after a pause count as one ordinary frame.
                dt = 1f / 60f;
                resume = false;
            }
            else
            {
                dt = Math.Clamp(measured, 0f, MaxFrameSeconds);
            }

            if (options.ScreenshotPath is { } path && !screenshotAsked && host.Clock.UnscaledTime + dt >= options.ScreenshotAfterSeconds)
            {
                backend.RequestScreenshot(path);
                screenshotAsked = true;
            }

            host.Frame(dt);
            frames++;
            if (frames == 1)
            {
                options.FirstFrameDrawn?.Invoke();
            }
            backend.Overlay.AddFrame((float)frameClock.Elapsed.TotalSeconds);
            frameClock.Restart();
            backend.LastFrameAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

            if (screenshotAsked)
            {
                return backend.LastScreenshotSaved == true ? RunEnd.ScreenshotSaved : RunEnd.ScreenshotFailed;
            }
            if (options.MaxFrames is { } max && frames >= max)
            {
                return RunEnd.FramesDone;
            }
        }
    }
}
