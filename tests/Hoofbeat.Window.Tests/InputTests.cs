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

    [WindowFact(needsInput: true)]
    public void ClickOnTheButtonRunsItsAction()
    {
        using var run = new GameRun();
        run.Start("--test-scenes", "--scene", "RendererTest");
        run.WaitForLog("probe: marker button");
        var window = Xdotool.WaitForWindow();
        var button = run.Marker("button");

        // A click beside the panel reaches the engine but no button.
        Xdotool.Click(window, 40, 650);
        run.WaitForLog("probe: pointer pressed at 40,650");
        Assert.DoesNotContain("probe: button clicked", run.Log);

        Xdotool.Click(window, button.X, button.Y);
        run.WaitForLog("probe: button clicked");
        run.Terminate();
        Assert.Equal(0, run.WaitForExit());
    }
}
