/*
 * Tests the mission HUD on the small scene of MissionFixture: its panels, buttons, keys, tutorial
 * steps, rewards and scene changes. A test writes stored values through the seed callback, starts
 * the scene, acts through a pressed button, a key or a direct call, and runs frames before it
 * looks at the result. The stored values in DB outlive a scene load, while the controller and HUD
 * are built anew, and several tests rely on that difference. Times are chosen to end just before
 * or after the moment something should happen.
 */
using Hoofbeat.Game.Mission;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Mission;

public sealed class UiAdministrationTests
{
    /// <summary>
    /// Presses the real button and runs a frame. The mission clock starts here, so tests that
    /// measure time call this first.
    /// </summary>
    private static void CloseInstructions(MissionFixture run)
    {
        run.Host.Press("Canvas/InstructionPanel/Ok");
        run.Frame();
    }

    /// <summary>
    /// Wins by showing the level-up panel, which is where the HUD does its winning work, so no
    /// riding is needed.
    /// </summary>
    private static void WinNow(MissionFixture run) => run.Ui.LevelUpPauseFailPlay(run.Ui.levelUpPanel!);

    [Fact]
    public void Pause_nearly_stops_time_and_names_the_level_and_resume_restores_it()
    {
        // Level ids count from 0 and the pause panel's text from 1, so id 0 reads as level 1.
        using var run = MissionFixture.Start(seed: () => DB.currentLevelId = 0);
        CloseInstructions(run);
        run.Host.Press("Canvas/GamePlayPanel/Pause");
        run.Frame();
        Assert.True(run.Shown(run.Ui.levelPausePanel));
        Assert.False(run.Shown(run.Ui.gamePlayPanel));
        Assert.Equal(UiAdministration.PausedTimeScale, Time.TimeScale);
        Assert.Equal("Current Level Is: 1", run.Ui.LevelNoText!.Text);

        run.Host.Press("Canvas/PausePanel/Resume");
        run.Frame();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(run.Shown(run.Ui.gamePlayPanel));
        Assert.False(run.Shown(run.Ui.levelPausePanel));
    }

    [Fact]
    public void A_copy_of_a_panel_with_its_name_counts_as_that_panel()
    {
        using var run = MissionFixture.Start();
        // The copy is a different object outside the canvas, so it can be recognised by its name
        // alone. Renaming a panel therefore changes what showing it does.
        var copy = new SceneObject(run.Ui.levelPausePanel!.Name);
        run.Ui.LevelUpPauseFailPlay(copy);
        Assert.Equal(UiAdministration.PausedTimeScale, Time.TimeScale);
        Assert.True(copy.ActiveSelf);
    }

    /// <summary>
    /// The completed count rises by one when the level won equals it, as with 4 and 4 or 0 and 0.
    /// Replaying level 2 with 5 completed leaves it at 5.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 5)]
    [InlineData(2, 5, 5)]
    [InlineData(0, 0, 1)]
    public void Winning_opens_the_next_mission_only_from_the_highest_open_one(int level, int completedBefore, int completedAfter)
    {
        using var run = MissionFixture.Start(seed: () =>
        {
            DB.currentLevelId = level;
            DB.CompletedLevels = completedBefore;
        });
        WinNow(run);
        Assert.Equal(completedAfter, DB.CompletedLevels);
    }

    [Fact]
    public void The_level_up_stops_the_clock_records_the_time_and_pays_the_reward_in_steps()
    {
        using var run = MissionFixture.Start(seed: () =>
        {
            DB.Amount = 1000;
            DB.currentLevelId = 6;
        });
        CloseInstructions(run);
        Assert.True(run.Game.gameStarted);
        // Stops just short of a minute to show that the fraction is cut off and not rounded: 59 is
        // stored, not 60.
        run.Advance(59.95);
        WinNow(run);
        Assert.False(run.Game.gameStarted);
        Assert.Equal(59, DB.GetTotalLevelTime(6));
        Assert.Equal("00:59", run.Ui.levelCompletedText!.Text);
        Assert.Contains(run.Host.Log.Lines, l => l.Text == "minutes 0  seconds 59   00:59   <= That Is The Time");
        var reward = run.Ui.value;
        // The test fixes the range and the step of ten, then works with whatever sum the HUD
        // chose.
        Assert.InRange(reward, 500, 690);
        Assert.Equal(0, reward % 10);

        // The money arrives in steps, so the balance is right only after the payout: a reward of
        // 600 gets 1.2 s for its 60 tens and 0.5 s more.
        run.Advance(reward / 10 * 0.02 + 0.5);
        Assert.Equal(1000 + reward, DB.Amount);
        Assert.Equal((1000 + reward).ToString("n0", System.Globalization.CultureInfo.InvariantCulture), run.Ui._flowerEconmyText!.Text);
        var time = run.Game.LevelCompletedTime;
        // Two more seconds of frames must leave the clock where the win stopped it.
        run.Advance(2);
        Assert.Equal(time, run.Game.LevelCompletedTime);
    }

    [Fact]
    public void A_flower_level_counts_one_flower_and_pays_no_coins()
    {
        using var run = MissionFixture.Start(seed: () =>
        {
            DB.Amount = 200;
            // The shape callback turns all eleven levels into flower levels, so it does not matter
            // which one opens.
            DB.PickableFlower = 3;
        }, shape: (level, _) => level.isFlowerLvl = true);
        // Coming in only shows the count.
        Assert.Equal(3, DB.PickableFlower);
        Assert.Equal("3", run.Ui._flowerEconmyText!.Text);
        WinNow(run);
        // Longer than the largest reward would need (69 * 0.02 = 1.38 s), so coins paid by mistake
        // would show in the balance.
        run.Advance(2);
        Assert.Equal(4, DB.PickableFlower);
        Assert.Equal(200, DB.Amount);
        Assert.Equal("4", run.Ui._flowerEconmyText.Text);

        // Restarting shows the count again and counts nothing.
        run.Host.LoadScene(UiAdministration.MissionScene);
        // Six frames give the scene time to load and its HUD time to come on.
        run.Advance(0.1);
        Assert.Equal(4, DB.PickableFlower);
    }

    [Fact]
    public void A_level_is_won_once_per_load()
    {
        // Starting from no money makes the final balance equal to the reward.
        using var run = MissionFixture.Start(seed: () => DB.Amount = 0);
        CloseInstructions(run);
        run.Advance(30);
        WinNow(run);
        run.Advance(3);
        var paid = DB.Amount;
        var completed = DB.CompletedLevels;

        // A second win in the same load must not pay again, raise the count or replace the stored
        // 30 s. The long run afterwards gives a second payout time to appear.
        WinNow(run);
        run.Advance(20);
        Assert.False(run.Game.gameStarted);
        Assert.Equal(paid, DB.Amount);
        Assert.Equal(completed, DB.CompletedLevels);
        Assert.Equal(30, DB.GetTotalLevelTime(0));
        Assert.True(run.Shown(run.Ui.levelUpPanel));
    }

    [Fact]
    public void Each_button_acts_once_however_often_the_hud_comes_on()
    {
        using var run = MissionFixture.Start(seed: () => DB.currentLevelId = 2);
        var hud = run.Ui.SceneObject;
        // If coming on added the click handlers again, a single press of Next would raise the id
        // several times and end above 3.
        for (var i = 0; i < 3; i++)
        {
            hud.SetActive(false);
            hud.SetActive(true);
        }
        WinNow(run);
        run.Host.Press("Canvas/LevelUpPanel/Next");
        Assert.Equal(3, DB.currentLevelId);
    }

    [Fact]
    public void The_fail_panel_changes_no_progress()
    {
        // On level 0 with nothing completed a win would make the count 1, so a count of 0 shows
        // that failing is kept apart from winning.
        using var run = MissionFixture.Start(seed: () => DB.CompletedLevels = 0);
        run.Ui.LevelUpPauseFailPlay(run.Ui.levelFailPanel!);
        Assert.True(run.Shown(run.Ui.levelFailPanel));
        Assert.Equal(0, DB.CompletedLevels);
        Assert.Contains(run.Host.Audio.Played, p => p.Clip.Name == "lvlFail_clip");
    }

    [Fact]
    public void The_tutorial_steps_through_the_first_four_missions()
    {
        using var run = MissionFixture.Start();
        (bool Panel, bool Joystick, bool Pad, bool Hand1, bool Hand2) State() =>
            (run.Shown(run.Ui.gamePlayPanel), run.Shown(run.Ui.joystick), run.Shown(run.Ui.TrackPad), run.Shown(run.Ui.tutorialHand1), run.Shown(run.Ui.tutorialHand2));

        // One row for each mission, in the order play panel, stick, look-around pad, first hand,
        // second hand. The first mission swaps the stick for the first hand, the second shows the
        // second hand, and the last two show neither.
        var expected = new[]
        {
            (true, false, true, true, false),
            (true, true, true, false, true),
            (true, true, true, false, false),
            (true, true, true, false, false),
        };
        for (var mission = 0; mission < 4; mission++)
        {
            // Checked before the reload, so the step must have been stored during the mission
            // before: 0, 1, 2, 3, and 4 after the loop.
            Assert.Equal(mission, DB.tutorialPrefs);
            if (mission > 0)
            {
                // The next mission: a fresh load of the scene, opening on its instructions.
                run.Host.LoadScene(UiAdministration.MissionScene);
                run.Advance(0.1);
            }
            Assert.True(run.Shown(run.Ui.instructionPanel));
            CloseInstructions(run);
            Assert.False(run.Shown(run.Ui.instructionPanel));
            Assert.Equal(expected[mission], State());
        }
        Assert.Equal(4, DB.tutorialPrefs);
    }

    [Fact]
    public void The_first_tutorial_step_gives_the_stick_back_after_a_while_without_a_drag()
    {
        using var run = MissionFixture.Start();
        CloseInstructions(run);
        Assert.False(run.Shown(run.Ui.joystick));
        // Checking at 2.9 s and again at 3.1 s pins the return of the stick to about three
        // seconds, without asking for an exact frame.
        run.Advance(2.9);
        Assert.False(run.Shown(run.Ui.joystick));
        run.Advance(0.2);
        Assert.True(run.Shown(run.Ui.joystick));
        Assert.False(run.Shown(run.Ui.tutorialHand1));
    }

    [Fact]
    public void Closing_the_instructions_shows_the_arrow_and_starts_the_clock()
    {
        using var run = MissionFixture.Start();
        Assert.False(run.Game.gameStarted);
        CloseInstructions(run);
        Assert.True(run.Game.gameStarted);
        Assert.True(run.Shown(run.Game.arrow!.SceneObject));
    }

    /// <summary>
    /// 125 s is 2 * 60 + 5. 6000 s shows that minutes run past 99 and never turn into hours.
    /// </summary>
    [Theory]
    [InlineData(125, "02:05")]
    [InlineData(6000, "100:00")]
    [InlineData(59, "00:59")]
    [InlineData(0, "00:00")]
    public void Times_read_as_minutes_and_seconds(int seconds, string text) => Assert.Equal(text, UiAdministration.FormatTime(seconds));

    [Fact]
    public void Walk_faster_speeds_the_rider_tints_its_button_and_ignores_taps_while_the_controls_are_away()
    {
        using var run = MissionFixture.Start();
        // walkFaster tints the image it is given, so a loose one will do.
        var image = new SceneObject("WalkFasterImage").AddComponent<Image>();
        var rider = run.Game.Player!._animator!;

        // While this flag is set a tap must change nothing; with it cleared, the same call
        // switches the speed on and the next one switches it off.
        run.Game.isPlayerOnIdle = true;
        run.Ui.walkFaster(image);
        Assert.False(run.Ui.isSpeedFaster);

        run.Game.isPlayerOnIdle = false;
        run.Ui.walkFaster(image);
        // The rider's speed is checked after a frame has passed since the tap.
        run.Frame();
        Assert.True(run.Ui.isSpeedFaster);
        Assert.Equal(Color.White, image.Color);
        Assert.Equal(UiAdministration.WalkFasterSpeed, rider.Speed);

        run.Ui.walkFaster(image);
        run.Frame();
        Assert.Equal(Color.Grey, image.Color);
        Assert.Equal(1f, rider.Speed);
    }

    [Fact]
    public void The_walk_faster_button_shows_only_on_foot()
    {
        using var run = MissionFixture.Start();
        // onMountClick tells the HUD whether the rider is mounted, and walkFasterButtonStatus then
        // shows or hides the button to match.
        run.Ui.onMountClick(true);
        run.Ui.walkFasterButtonStatus();
        Assert.False(run.Shown(run.Ui.walkFasterBtn));
        run.Ui.onMountClick(false);
        run.Ui.walkFasterButtonStatus();
        Assert.True(run.Shown(run.Ui.walkFasterBtn));
    }

    [Fact]
    public void Next_restart_and_home_change_scene_as_they_should()
    {
        // Ten is the last of the eleven levels. Next still counts on to 11, and the id is brought
        // back into range by the scene that loads afterwards.
        using var run = MissionFixture.Start(seed: () => DB.currentLevelId = 10);
        run.Ui.NextBtn();
        Assert.Equal(11, DB.currentLevelId);
        run.Frame();
        Assert.Equal(UiAdministration.MissionScene, run.Host.ActiveScene.Name);
        run.Frame();
        // The controller of the new load replaced the id past the end.
        Assert.InRange(DB.currentLevelId, 0, 10);

        // Restart loads the mission scene again: a new controller on the same level.
        var before = run.Game;
        var level = DB.currentLevelId;
        run.Ui.restart();
        run.Frame();
        run.Frame();
        Assert.NotSame(before, run.Game);
        Assert.Equal(level, DB.currentLevelId);

        run.Ui.OnClickHomeButton();
        run.Frame();
        Assert.Equal("Menu", run.Host.ActiveScene.Name);
    }

    [Fact]
    public void The_flower_flies_to_the_counter_and_back()
    {
        using var run = MissionFixture.Start(seed: () => DB.PickableFlower = 0, shape: (level, _) => level.isFlowerLvl = true);
        run.Ui.Collect();
        Assert.True(run.Shown(run.Ui.flowerObject));
        // The flight ends between 1.4 s and 1.6 s. The flower is counted on arrival, not when
        // Collect is called, and then goes back hidden to its start, ready for another flight.
        run.Advance(1.4);
        Assert.Equal(0, DB.PickableFlower);
        run.Advance(0.2);
        Assert.Equal(1, DB.PickableFlower);
        Assert.False(run.Shown(run.Ui.flowerObject));
        Assert.Equal(run.Ui.startFlowerPos!.Position, run.Ui.flowerObject!.Transform.Position);
    }

    [Fact]
    public void Esc_pauses_and_resumes_during_play_only_and_Enter_confirms_the_panel_up()
    {
        using var run = MissionFixture.Start(seed: () => DB.currentLevelId = 3);
        // The fixture's HUD has no key handling of its own, so the component is added here and
        // pointed at the HUD before the first key.
        run.Ui.SceneObject.AddComponent<MissionKeys>().ui = run.Ui;
        void Press(Key key)
        {
            run.Host.Input.Key(key);
            run.Frame();
        }

        // On the instructions Esc does nothing; Enter closes them.
        Press(Key.Escape);
        Assert.Equal(1f, Time.TimeScale);
        Press(Key.Enter);
        Assert.False(run.Shown(run.Ui.instructionPanel));
        Assert.True(run.Game.gameStarted);

        Press(Key.Escape);
        Assert.True(run.Shown(run.Ui.levelPausePanel));
        Assert.Equal(UiAdministration.PausedTimeScale, Time.TimeScale);
        Press(Key.Escape);
        Assert.False(run.Shown(run.Ui.levelPausePanel));
        Assert.Equal(1f, Time.TimeScale);

        // F kicks while the attack button is shown.
        var kicks = 0;
        // Counts clicks on the button itself: F works through the button, so it does nothing while
        // the button is hidden.
        run.Ui.AttackButton!.OnClick.AddListener(() => kicks++);
        Press(Key.F);
        Assert.Equal(0, kicks);
        run.Ui.AttackButton.SceneObject.SetActive(true);
        Press(Key.F);
        Assert.Equal(1, kicks);

        // With the level-up panel showing, Esc must not open the pause panel, and Enter acts as
        // Next: the id goes from 3 to 4.
        WinNow(run);
        Press(Key.Escape);
        Assert.False(run.Shown(run.Ui.levelPausePanel));
        Press(Key.Enter);
        Assert.Equal(4, DB.currentLevelId);
    }
}
