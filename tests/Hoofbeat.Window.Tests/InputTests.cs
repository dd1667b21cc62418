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
        var window = Xdotool.WaitForWindow();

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
}
