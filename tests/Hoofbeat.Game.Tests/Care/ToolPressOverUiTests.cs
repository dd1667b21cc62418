using System.Numerics;
using Hoofbeat.Game.Scenes.Gameplay;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Care;

/// <summary>A press that begins on a HUD button belongs to the HUD: the tool in hand neither follows it nor works.</summary>
public class ToolPressOverUiTests
{
    private const int CalmingLevel = 6;

    [Fact]
    public void A_drag_that_starts_on_the_pause_button_leaves_the_glove_and_the_trust_bar_alone()
    {
        using var run = new CareRun(CalmingLevel);
        run.Start();
        var glove = run.Level.brushContainer!.Find("Glove")!;
        var gloveAt = glove.Position;
        Assert.True(run.Host.Require(GameplayScene.Paths.PauseButton).GetComponent<IScreenPressable>()!.TryGetScreenPoint(out var pause));

        // From the pause button down onto the horse, then a long stroke to the right across it, all in one press.
        var centre = run.ScreenOf(run.HorseMiddle);
        var from = centre - new Vector2(120f, 0f);
        run.Drag(pause, (from - pause) / 20f, 20, release: false);
        for (var i = 0; i < 30; i++)
        {
            run.Host.Input.PointerMove(from.X + i * 8f, from.Y);
            run.Host.Frame();
        }
        run.Host.Input.PointerUp();
        run.Host.Frame();

        Assert.Equal(0f, run.Ui.horseConfidenceBar!.FillAmount);
        Assert.Equal(gloveAt, glove.Position);
        Assert.False(run.Host.Require(GameplayScene.Paths.PausePanel).ActiveSelf);

        // The next press, begun on the horse, strokes as before.
        run.Stroke(2);
        Assert.True(run.Ui.horseConfidenceBar.FillAmount > 0f);
        Assert.NotEqual(gloveAt, glove.Position);
    }
}
