/*
 * Drives the care panels with real key events and button presses, then checks which panel is
 * showing, the time scale and the stored level. Each test opens a care run at a list position,
 * forces a win or loss through the run's UI object, and lets host time pass before the next input.
 * A reopened level is recognised by a new GameManager.instance, so tests keep the old reference
 * and wait for a different one.
 */
using Hoofbeat.Game.Care;
using Hoofbeat.Game.Scenes.Gameplay;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Care;

/// <summary>The care panels from the keyboard, and the word after the last care level.</summary>
public sealed class PanelKeysTests
{
    private const string AllDone = "Canvas/AllDonePanel";

    /// <summary>
    /// The frame after the key lets the game handle it, so callers can assert on the result at
    /// once.
    /// </summary>
    private static void Key(CareRun run, Key key)
    {
        run.Host.Input.Key(key);
        run.Host.Frame();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_last_level_next_shows_every_level_done_then_the_first_level_opens(bool keyboard)
    {
        // Position 7 is the last of the eight levels (0 to 7), the one whose Next leads to the
        // all-done panel.
        using var run = new CareRun(7, () => DB.RateUs = 1);
        run.Ui.GameWin();
        run.Host.Advance(0.5);
        var before = GameManager.instance;
        if (keyboard)
        {
            Key(run, Platform.Key.Enter);
        }
        else
        {
            run.Press(GameplayScene.Paths.WinNext);
        }
        Assert.True(run.Host.Require(AllDone).ActiveInHierarchy);
        Assert.Contains(run.Host.Audio.Played, p => p.ClipName == nameof(SoundManager.lvlWin_clip));
        // It waits for the player: the same Enter did not also carry on.
        run.Host.Advance(5);
        Assert.Same(before, GameManager.instance);

        if (keyboard)
        {
            Key(run, Platform.Key.Enter);
        }
        else
        {
            run.Press(AllDone + "/Window/Buttons/Again");
        }
        // Null is ruled out first, because the instance may be missing while the scene is being
        // replaced; only a different, live manager counts as the level having opened.
        Assert.True(run.Host.RunUntil(() => GameManager.instance is { } now && !ReferenceEquals(now, before), 6), "the first level did not open");
        run.Host.Frames(2);
        Assert.True(GameManager.instance!.levels[0].ActiveSelf);
        Assert.Equal(0, DB.LevelLocalID);
    }

    [Fact]
    public void Esc_on_every_level_done_goes_back_to_the_win_panel_and_a_level_before_the_last_goes_straight_on()
    {
        using (var run = new CareRun(7, () => DB.RateUs = 1))
        {
            run.Ui.GameWin();
            run.Host.Advance(0.5);
            run.Press(GameplayScene.Paths.WinNext);
            Key(run, Platform.Key.Escape);
            Assert.False(run.Host.Require(AllDone).ActiveSelf);
            Assert.True(run.Ui.winPanel!.ActiveSelf);
        }
        // The contrast case: from position 6 there is still a level to go to, so Next brings up
        // the loading panel and leaves the all-done panel hidden.
        using (var run = new CareRun(6, () => DB.RateUs = 1))
        {
            run.Ui.GameWin();
            run.Host.Advance(0.5);
            run.Press(GameplayScene.Paths.WinNext);
            Assert.False(run.Host.Require(AllDone).ActiveSelf);
            Assert.True(run.Host.Require("Canvas/CareLoading").ActiveSelf);
        }
    }

    [Fact]
    public void Enter_starts_the_level_resumes_from_pause_and_retries_after_a_loss()
    {
        using var run = new CareRun(1);
        Key(run, Platform.Key.Enter);
        Assert.False(run.Host.Require(run.HudPath + "/StartCard").ActiveInHierarchy);
        Assert.True(run.Host.RunUntil(() => (int)run.Game.gameState == run.Level._lvlId, 6), "Enter did not start the level");

        Key(run, Platform.Key.Escape);
        Assert.Equal(0f, run.Host.Clock.TimeScale);
        Key(run, Platform.Key.Enter);
        Assert.Equal(1f, run.Host.Clock.TimeScale);
        Assert.False(run.Host.Require("Canvas/PausePanel").ActiveSelf);

        run.Ui.GameFail();
        run.Host.Frame();
        // Taken after the loss, so the wait below can end only when the retry has put a new
        // manager in place.
        var before = GameManager.instance;
        Key(run, Platform.Key.Enter);
        Assert.True(run.Host.RunUntil(() => GameManager.instance is { } now && !ReferenceEquals(now, before), 6), "Enter did not retry");
    }
}
