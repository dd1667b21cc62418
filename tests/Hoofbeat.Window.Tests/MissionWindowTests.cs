namespace Hoofbeat.Window.Tests;

/// <summary>The first mission in a real window: its instructions closed with the pointer, then paused with Esc.</summary>
public sealed class MissionWindowTests
{
    // In a 1280x720 window: the instructions' "Let's go!" button, the middle of the view, the money pill.
    private static readonly (int X, int Y) LetsGo = (640, 503);
    private static readonly (int X, int Y) Middle = (640, 330);
    private static readonly (int X, int Y) Money = (110, 45);

    private static bool IsCream((double R, double G, double B) c) => c.R > 235 && c.G > 225 && c.B > 205 && c.R - c.B < 40;

    private const string Instructions = "MissionHud/InstructionPanel";
    private const string Pause = "MissionHud/PausePanel";

    [WindowFact(needsInput: true)]
    public void The_instructions_close_on_a_click_and_Esc_pauses_the_ride()
    {
        using var run = new GameRun();
        run.Watch.AddRange([Instructions, Pause]);
        run.Start("--scene", "Simulation Scene", "--width", "1280", "--height", "720", "--no-audio");
        run.WaitForScene("Simulation Scene");
        run.WaitUntilShown(Instructions);
        var window = Xdotool.WaitForWindowOf(run);
        var folder = Path.Combine(run.DataDirectory, "screenshots");

        run.Click(window, LetsGo);
        run.WaitUntilHidden(Instructions);
        Xdotool.Key(window, "F12");
        var riding = WaitForShot(folder, 1, seconds: 15);
        // The valley shows where the instructions were, under the HUD's money pill.
        Assert.False(IsCream(riding.Mean(Middle.X, Middle.Y)), $"The instructions still cover the view: {riding.Mean(Middle.X, Middle.Y)}.");
        Assert.True(IsCream(riding.Mean(Money.X, Money.Y)), $"No money pill: {riding.Mean(Money.X, Money.Y)}.");

        Xdotool.Key(window, "Escape");
        run.WaitUntilShown(Pause);
        Xdotool.Key(window, "F12");
        var paused = WaitForShot(folder, 2, seconds: 15);
        Assert.True(IsCream(paused.Mean(Middle.X, Middle.Y)), $"No pause panel: {paused.Mean(Middle.X, Middle.Y)}.");

        run.Terminate();
        Assert.Equal(0, run.WaitForExit());
        Assert.DoesNotContain("error:", run.Log, StringComparison.Ordinal);
    }

    /// <summary>The newest screenshot once there are <paramref name="count"/> of them.</summary>
    private static Png WaitForShot(string folder, int count, int seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (Directory.Exists(folder))
            {
                var files = Directory.GetFiles(folder, "*.png").OrderBy(File.GetLastWriteTimeUtc).ToArray();
                // Once the writer has finished the file.
                if (files.Length >= count && Png.TryRead(files[^1]) is { } shot)
                {
                    return shot;
                }
            }
            Thread.Sleep(100);
        }
        Assert.Fail($"No screenshot {count} appeared in {folder}.");
        return null!;
    }
}
