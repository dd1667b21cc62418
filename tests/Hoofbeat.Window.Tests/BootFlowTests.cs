using System.Globalization;

using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Pieces;

namespace Hoofbeat.Window.Tests;

/// <summary>The real game's first start, driven with the mouse: consent, splash, menu; the next start skips the dialog.</summary>
public sealed class BootFlowTests
{
    private const int Width = 1280;
    private const int Height = 720;

    // Where "Accept and play" sits in a 1280x720 window: the dialog (880 reference pixels high) is
    // centred in the 1080-high canvas, and the button's centre is 48 + 55 above the dialog's bottom.
    private static readonly (int X, int Y) Accept = (Width / 2, (int)MathF.Round((540f + 440f - 103f) * Height / 1080f));

    private const string ConsentPanel = Ui.CanvasName + "/" + ConsentScene.PanelName;

    private static readonly string[] Window =
        ["--width", Width.ToString(CultureInfo.InvariantCulture), "--height", Height.ToString(CultureInfo.InvariantCulture), "--no-audio"];

    [WindowFact(needsInput: true)]
    public void A_fresh_start_shows_the_dialog_and_accepting_with_the_mouse_reaches_the_menu()
    {
        using var first = new GameRun();
        first.Watch.Add(ConsentPanel);
        first.Start(Window);
        first.WaitForScene(SceneNames.Consent);
        var window = Xdotool.WaitForWindowOf(first);
        // The dialog is up; it stays until the player answers.
        first.WaitUntilShown(ConsentPanel);
        Assert.DoesNotContain("Scene 'Splash'", first.Log);

        // Escape on the dialog does nothing: once the game has seen the key and the pointer moved
        // after it, the dialog still shows and the scene is still the consent screen.
        first.PointAt(window, (Accept.X, Accept.Y - 200));
        Xdotool.Key(window, "Escape");
        first.WaitForState("key", k => k.StartsWith("Escape ", StringComparison.Ordinal), "The game seeing Escape");
        first.PointAt(window, Accept);
        Assert.Equal(SceneNames.Consent, first.Status["scene"]);
        Assert.StartsWith("1", first.Status["shown " + ConsentPanel], StringComparison.Ordinal);
        Assert.Null(first.ExitCode);

        first.Click(window, Accept);
        first.WaitForScene(SceneNames.Splash);
        first.WaitForScene(SceneNames.Menu, seconds: 20);
        first.Terminate();
        var code = first.WaitForExit();
        Assert.True(code == 0, $"exit {code}\n{first.StandardError}\n{first.Log}");
        Assert.DoesNotContain("error:", first.Log);

        // The next start on the same data goes straight on to the splash and the menu.
        using var second = new GameRun();
        second.Start([.. Window, "--data-dir", first.DataDirectory]);
        second.WaitForScene(SceneNames.Menu, seconds: 20);
        second.Terminate();
        code = second.WaitForExit();
        Assert.True(code == 0, $"exit {code}\n{second.StandardError}\n{second.Log}");
        var log = second.Log;
        Assert.Contains("Scene 'Consent' (0) is running.", log);
        Assert.Contains("Scene 'Splash' (1) is running.", log);
        Assert.DoesNotContain("error:", log);
    }
}
