namespace Hoofbeat.Window.Tests;

/// <summary>Real X input sent to the game's window reaches the engine.</summary>
public sealed class InputTests
{
    [WindowFact(needsInput: true)]
    public void KeyPressReachesTheEngineAndSigtermEndsTheRunCleanly()
    {
        using var run = new GameRun();
        run.Start("--test-scenes", "--scene", "RendererTest");
        run.WaitForLog("probe: RendererTest ready");
        var window = Xdotool.WaitForWindowOf(run);
        // Input reaches the game once it sees the pointer.
        run.PointAt(window, (640, 360));

        Xdotool.Key(window, "space");
        run.WaitForLog("probe: key pressed Space");
        // Esc is the game's (pause, back): it must not close the window.
        Xdotool.Key(window, "Escape");
        run.WaitForLog("probe: key pressed Escape");
        Assert.Null(run.ExitCode);

        run.Terminate();
        Assert.Equal(0, run.WaitForExit());
        Assert.Contains("Run ended: Stopped", run.Log);
    }

    [WindowFact(needsInput: true)]
    public void ClickOnTheButtonRunsItsAction()
    {
        using var run = new GameRun();
        run.Start("--test-scenes", "--scene", "RendererTest");
        run.WaitForLog("probe: marker button");
        var window = Xdotool.WaitForWindowOf(run);
        var button = run.Marker("button");

        // A click beside the panel reaches the engine but no button.
        run.Click(window, (40, 650));
        run.WaitForLog("probe: pointer pressed at 40,650");
        Assert.DoesNotContain("probe: button clicked", run.Log);

        run.Click(window, button);
        run.WaitForLog("probe: button clicked");
        run.Terminate();
        Assert.Equal(0, run.WaitForExit());
    }

    [WindowFact]
    public void SoundUsesTheDeviceWhenThereIsOneAndOtherwiseRunsOnWithOneWarning()
    {
        using var run = new GameRun();
        var code = run.Start("--test-scenes", "--scene", "RendererTest", "--frames", "40").WaitForExit();
        Assert.True(code == 0, $"exit {code}\n{run.StandardError}\n{run.Log}");
        var opened = run.Log.Contains("Sound: the default audio device is open.", StringComparison.Ordinal);
        var warnings = run.Log.Split('\n').Count(l => l.Contains("warning: Sound is off", StringComparison.Ordinal));
        Assert.True(opened ^ (warnings == 1), $"Expected the device or exactly one warning:\n{run.Log}");
        if (SoundServer.IsRunning())
        {
            // test.sh starts a PulseAudio null sink: then the real device path must have run.
            Assert.True(opened, "A sound server runs, yet the game did not open the device:\n" + run.Log);
        }
    }
}
