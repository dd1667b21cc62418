using System.Numerics;
using Hoofbeat.Game.Care;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Care;

/// <summary>The stroke that fills a task bar finishes its step there and then, whatever the pointer does next.</summary>
public class TaskStepTests
{
    /// <summary>(level position, tool button, task count before the tool).</summary>
    public static TheoryData<int, int, int> Steps => new()
    {
        { 1, 1, 1 }, // the mane comb, after the curry comb
        { 5, 0, 0 }, // the ointment
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_bar_filled_by_the_last_stroke_finishes_the_step_while_the_pointer_rests_on_the_horse(int position, int tool, int before)
    {
        using var run = new CareRun(position);
        run.Start();
        run.TapHorse();
        run.Settle();
        for (var t = 0; t < tool; t++)
        {
            run.Press($"{run.HudPath}/TaskPanel/Tool{t}");
            run.StrokeUntil(() => run.Ui.turnOffUiCount == t + 1);
            run.Settle();
        }
        Assert.Equal(before, run.Ui.turnOffUiCount);
        run.Press($"{run.HudPath}/TaskPanel/Tool{tool}");
        var bar = position == 1 ? run.Ui.horseCleanBar! : run.Ui.horseHealthBar!;
        var item = position == 1 ? run.Game.activeBrush! : run.Game.activeMedTool!;
        // Stroke right, a frame at a time, and stop dead on the frame the bar shows full.
        var centre = run.ScreenOf(run.HorseMiddle);
        var p = centre - new Vector2(80f, 0f);
        run.Host.Input.PointerDown(p.X, p.Y);
        run.Host.Frame();
        for (var frame = 0; frame < 2000 && bar.FillAmount < 1f && run.Ui.turnOffUiCount == before; frame++)
        {
            p.X = p.X >= centre.X + 80f ? centre.X - 80f : p.X + 8f;
            run.Host.Input.PointerMove(p.X, p.Y);
            run.Host.Frame();
        }
        // The pointer rests there, still held, for four seconds.
        run.Host.Advance(4);
        Assert.Equal(before + 1, run.Ui.turnOffUiCount);
        Assert.False(item.ActiveSelf, "the tool is still in the hand");
        Assert.Equal(0f, bar.FillAmount);
        Assert.Equal(GameManager.BrushPanelState, run.Ui._taskpanel!.GetComponent<Animator>()!.CurrentStateName());
        if (item.GetComponent<CombController>() is { } comb)
        {
            Assert.False(comb.dustParticles!.ActiveInHierarchy, "dust is still flying");
        }
        run.Host.Input.PointerUp();
        run.Host.Frame();
    }

    [Fact]
    public void The_finished_calming_task_hides_its_own_level_HUD()
    {
        using var run = new CareRun(GameManager.CalmingLevel);
        run.Start();
        Assert.True(run.Game.levelsUi[GameManager.CalmingLevel].ActiveSelf);
        ToolLevelPlayTests.PlayCalming(run);
        Assert.False(run.Game.levelsUi[GameManager.CalmingLevel].ActiveSelf);
        Assert.True(run.Host.RunUntil(() => run.Ui.winPanel!.ActiveSelf, 6));
    }
}
