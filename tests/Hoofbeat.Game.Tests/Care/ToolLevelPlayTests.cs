/*
 * Plays each tool level through pointer input alone, then checks the win panel and the values in
 * DB. The theory starts a CareRun and hands it to the Play helper for its position, which returns
 * once the care work is done; the theory then waits for the panel. The helpers are internal and
 * static because they keep no state beyond the run passed in, and TaskStepTests uses one of them
 * too.
 */
using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Scenes.Gameplay;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Care;

/// <summary>Each tool level played with the pointer from its Start button to the win panel, then the stored values.</summary>
public class ToolLevelPlayTests
{
    public static TheoryData<int> ToolLevels => new() { 1, 3, 5, 6 };

    [Theory]
    [MemberData(nameof(ToolLevels))]
    public void Tool_level_plays_from_start_to_win_and_stores_progress(int position)
    {
        using var run = new CareRun(position);
        // A win must raise this to 5 whatever the position is. Unlocked levels and energy are read
        // beforehand instead, because they are checked as changes.
        DB.LevelGlobalID = 4;
        var unlocked = DB.UnlockedLevels;
        var energy = DB.Energy;
        run.Start();
        switch (position)
        {
            case 1: PlayBrushing(run); break;
            case 3: PlayFeeding(run); break;
            case 5: PlayVet(run); break;
            case 6: PlayCalming(run); break;
        }
        Assert.True(run.Host.RunUntil(() => run.Ui.winPanel!.ActiveSelf, 10), "no win panel");
        // The cash text and the rating panel are checked only after three more seconds, once the
        // win panel has had time to settle.
        run.Host.Advance(3);
        Assert.Equal(energy - 0.25f, DB.Energy, 3);
        // Each level raises one value from 1 to 2 and must leave the other two alone: brushing
        // care, feeding and the vet health, calming confidence.
        var (care, health, confidence) = position switch
        {
            1 => (2f, 1f, 1f),
            3 or 5 => (1f, 2f, 1f),
            _ => (1f, 1f, 2f),
        };
        Assert.Equal(care, DB.Care, 3);
        Assert.Equal(health, DB.Health, 3);
        Assert.Equal(confidence, DB.Dexterity, 3);
        Assert.Equal(unlocked + 1, DB.UnlockedLevels);
        Assert.Equal(position + 1, DB.LevelLocalID);
        Assert.Equal(5, DB.LevelGlobalID);
        Assert.InRange(DB.Amount, 500, 699);
        Assert.Equal(DB.Amount.ToString(), run.Ui.cashText!.Text);
        Assert.True(run.Ui.rateUsPanel!.ActiveSelf);
        Assert.Equal(1, DB.RateUs);
        Assert.Equal(0, run.Host.Log.Count(LogKind.Error));
    }

    internal static void PlayBrushing(CareRun run)
    {
        run.TapHorse();
        run.Settle();
        for (var brush = 0; brush < 4; brush++)
        {
            run.Press(GameplayScene.Paths.Tool(run.Position, brush));
            var target = brush + 1;
            // The counter goes up by one per finished tool, so the third brush, index 2, strokes
            // until it reads 3. Settling lets the panel return before the next tool is pressed.
            run.StrokeUntil(() => run.Ui.turnOffUiCount == target);
            run.Settle();
        }
    }

    internal static void PlayFeeding(CareRun run)
    {
        run.TapHorse();
        run.Settle();
        for (var food = 0; food < 4; food++)
        {
            Feed(run, food);
        }
    }

    /// <summary>Picks a food and drags it up to the horse's mouth, then lets go.</summary>
    internal static void Feed(CareRun run, int food, double afterwards = 2.5)
    {
        run.Press(GameplayScene.Paths.Tool(run.Position, food));
        run.Host.Frame();
        // The food in hand exists only after the tool press and a frame, so it is read here and
        // not earlier.
        var item = run.Game.activeFoodItem!;
        var from = run.ScreenOf(item.Transform.Position);
        var to = run.ScreenOf(HeadOf(run));
        // Thirty equal steps cover the whole way on screen from the food to the mouth.
        run.Drag(from, (to - from) / 30f, 30);
        // The horse eats before it looks up for the next one.
        run.Host.Advance(afterwards);
    }

    /// <summary>
    /// The shape's point is given from the shape's origin, so the poll is subtracted to make it
    /// relative to the head bone, which then turns it into a world position.
    /// </summary>
    internal static Vector3 HeadOf(CareRun run) =>
        run.Horse.GetComponent<HorseAppearance>()!.Bone(HorseBones.Head).TransformPoint(HorseShape.AlongHead(0.2f, -0.01f) - HorseShape.Poll);

    internal static void PlayVet(CareRun run)
    {
        run.TapHorse();
        run.Settle();
        run.Press(GameplayScene.Paths.Tool(run.Position, 0));
        run.StrokeUntil(() => run.Ui.turnOffUiCount == 1);
        run.Settle();
        PlayVetInjection(run, run.ScreenOf(run.HorseMiddle));
    }

    /// <summary>Picks the injection and holds it still at <paramref name="p"/> until the treatment is done.</summary>
    internal static void PlayVetInjection(CareRun run, Vector2 p)
    {
        run.Press(GameplayScene.Paths.Tool(run.Position, 1));
        run.Host.Frame();
        // The injection works while held still.
        run.Host.Input.PointerDown(p.X, p.Y);
        // The count of 2 includes the ointment, so that tool has to be finished before this helper
        // is called. The pointer does not move during the wait.
        Assert.True(run.Host.RunUntil(() => run.Ui.turnOffUiCount == 2, 8), "the injection did not finish");
        run.Host.Input.PointerUp();
        run.Host.Frame();
    }

    internal static void PlayCalming(CareRun run)
    {
        // Calming needs no tool press: stroking starts at once and ends when the bar reports
        // itself filled.
        run.StrokeUntil(() => run.Ui.isFilled, 60);
    }
}
