using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Gameplay;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Care;

/// <summary>The whole care progress loop as a new player meets it: menu → level 1 → win → next → … → the last level → back to the first → menu.</summary>
public sealed class ProgressLoopTests
{
    /// <summary>How a player gets through the level at each list position, from its start card to the win.</summary>
    private static void Play(CareRun run)
    {
        switch (run.Position)
        {
            case RaceRun.JumpRacePosition or RaceRun.CupRacePosition:
                var race = new RaceRun(run);
                race.Start();
                Assert.True(race.RunRace(_ => true).Gap > 0f, $"the race at {run.Position} was lost with every jump made");
                break;
            case PlayTimeRun.Position:
                new PlayTimeRun(run).PlayToTheDance();
                break;
            case ChoresRun.Position:
                var chores = new ChoresRun(run);
                run.Start();
                foreach (var station in ChoresRun.Stations)
                {
                    chores.DoChore(station);
                }
                break;
            default:
                run.Start();
                switch (run.Position)
                {
                    case 1: ToolLevelPlayTests.PlayBrushing(run); break;
                    case 3: ToolLevelPlayTests.PlayFeeding(run); break;
                    case 5: ToolLevelPlayTests.PlayVet(run); break;
                    case 6: ToolLevelPlayTests.PlayCalming(run); break;
                    default: Assert.Fail($"no way to play the level at {run.Position}"); break;
                }
                break;
        }
    }

    [Fact]
    public void All_eight_levels_play_in_a_row_from_the_first_button_and_the_loop_comes_back_to_the_first()
    {
        using var run = CareRun.FromMenu(levelButton: 1);
        Assert.Equal(0, run.Position);
        var levels = run.Game.levels.Count;
        Assert.Equal(8, levels);
        var unlocked = DB.UnlockedLevels;
        var global = DB.LevelGlobalID;

        for (var played = 1; played <= levels; played++)
        {
            var position = run.Position;
            Assert.Equal(played - 1, position);
            Assert.True(run.Game.levels[position].ActiveSelf, $"level {position} is not the one shown");
            Play(run);
            Assert.True(run.Host.RunUntil(() => run.Ui.winPanel!.ActiveSelf, 12), $"no win panel after the level at {position}");
            Assert.Equal(unlocked + played, DB.UnlockedLevels);
            Assert.Equal(global + played, DB.LevelGlobalID);
            Assert.Equal(position + 1, DB.LevelLocalID);
            Assert.Equal(0, run.Host.Log.Count(LogKind.Error));
            // Only the last level is followed by the word that every care level is done.
            Assert.Equal(played == levels, run.NextLevel());
        }

        // Past the last level the stored level falls back to the first, which is open again.
        Assert.Equal(0, run.Position);
        Assert.Equal(0, DB.LevelLocalID);
        Assert.True(run.Game.levels[0].ActiveSelf);
        run.Host.Press(GameplayScene.Paths.PauseButton);
        run.Host.Press(GameplayScene.Paths.PauseMenu);
        Assert.True(run.Host.RunUntil(() => run.Host.ActiveScene.Name == SceneNames.Menu, 5), "the menu did not come back");
    }
}
