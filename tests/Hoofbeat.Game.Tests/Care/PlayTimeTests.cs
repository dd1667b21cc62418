/*
 * Plays the touch level by tapping the horse's lit spots and follows what each tap sets off. A
 * counted tap raises touchCount at once and starts a run that acts about 2.5 s later, reading the
 * count as it stands then. Taps spaced wider than that step through the states one by one, while
 * closer taps make several runs read the same count. The tests therefore time their waits against
 * that delay, the seated horse's four-second stand-up and the six seconds from the last tap to the
 * win. Progress is checked in the static DB.
 */
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Care;
using Hoofbeat.Platform;
using State = Hoofbeat.Game.Care.CircleMovement.AnimationState;

namespace Hoofbeat.Game.Tests.Care;

/// <summary>The play level's touch sequence, played with taps on the horse's spots.</summary>
public class PlayTimeTests
{
    /// <summary>After k counted taps (one run each, taps 2.5 s apart): what the horse does, moving or not, and the animator state it shows.</summary>
    public static TheoryData<int, State, bool, string> AfterTap => new()
    {
        { 1, State.None, false, AnimatorSetups.Idle },
        { 2, State.Walk, true, AnimatorSetups.Walk },
        { 3, State.Run, true, AnimatorSetups.Run },
        { 4, State.Sit, false, AnimatorSetups.Sit },
        { 5, State.Walk, true, AnimatorSetups.Walk },
        { 6, State.Dance, false, AnimatorSetups.Dance },
    };

    [Fact]
    public void Each_tap_shows_the_next_spot_and_moves_the_horse_on_then_it_dances_and_a_seventh_tap_is_ignored()
    {
        using var run = new PlayTimeRun();
        run.StartAndWaitForFirstSpot();
        Assert.Equal(State.None, run.Horse._animState);
        Assert.False(run.Horse._isMoving);
        foreach (var row in AfterTap)
        {
            // k counts taps from 1 while spots are numbered from 0. For k = 3 the loop taps spot
            // 2, expects Run, and then expects spot 3 to be lit.
            var k = (int)row[0];
            var (state, moving, shown) = ((State)row[1], (bool)row[2], (string)row[3]);
            run.TapWhenLit(k - 1);
            Assert.Equal(k, run.Horse.touchCount);
            // A spot and its mark are separate objects: the tap puts out the mark, but the spot
            // stays active and can be tapped again.
            Assert.False(run.MarkLit(k - 1), $"the tapped spot's mark stays lit at {k}: " + string.Join(",", Enumerable.Range(0, 6).Select(i => run.Spot(i).ActiveSelf + "/" + run.MarkLit(i))));
            Assert.True(run.Spot(k - 1).ActiveSelf, "the tapped spot is gone");
            // The run acts 2.5 s after the tap.
            run.Host.Advance(2.4);
            // Spots end at index 5, so after the sixth tap there is no next spot to look up.
            if (k < 6)
            {
                Assert.False(run.Spot(k).ActiveSelf, $"spot {k} shown before its run ended");
            }
            // Brings the wait to 2.7 s, just past the run's delay, so the state is seen soon after
            // it changes.
            run.Host.Advance(0.3);
            Assert.Equal(state, run.Horse._animState);
            Assert.Equal(moving, run.Horse._isMoving);
            if (k < 6)
            {
                Assert.True(run.MarkLit(k), $"spot {k} not shown after tap {k}");
            }
            // The horse's state changes before the animator shows it, so the animation gets time
            // to follow before its name is read.
            run.Host.Advance(0.6);
            Assert.Equal(shown, run.Animator.CurrentStateName());
            var before = run.HorsePosition;
            run.Host.Advance(0.3);
            // A moving horse must cover more than 0.3 units in 0.3 s, and a resting one must not.
            Assert.Equal(moving, (run.HorsePosition - before).Length() > 0.3f);
        }

        // Tap 7 on the last spot, which is still there: nothing at all.
        var sounds = run.TaskSounds;
        // The count, the sound and the particles are checked separately, since a tap could be left
        // uncounted and still give feedback.
        var spot5 = run.Spot(5).GetComponent<AmuseHorseController>()!;
        Assert.False(spot5.touchDetectedparticles!.IsPlaying);
        run.TapSpot(5);
        Assert.Equal(6, run.Horse.touchCount);
        Assert.Equal(sounds, run.TaskSounds);
        Assert.False(spot5.touchDetectedparticles.IsPlaying);
        Assert.Equal(0, run.Host.Log.Count(LogKind.Error));
    }

    [Fact]
    public void The_level_is_won_six_seconds_after_the_sixth_counted_tap_and_stores_progress()
    {
        using var run = new PlayTimeRun();
        // A known starting value, so the win must leave exactly 5 here.
        DB.LevelGlobalID = 4;
        var unlocked = DB.UnlockedLevels;
        var energy = DB.Energy;
        run.StartAndWaitForFirstSpot();
        for (var k = 0; k < 5; k++)
        {
            run.TapWhenLit(k);
        }
        Assert.True(run.Host.RunUntil(() => run.MarkLit(5), 4));
        run.TapSpot(5);
        var tapped = run.Host.Clock.Time;
        var wins = run.Count(SoundManager.instance!.lvlWin_clip!);
        Assert.True(run.Host.RunUntil(() => run.Care.Ui.winPanel!.ActiveSelf, 8), "no win panel");
        // The clock is read after TapSpot has already run its two frames, so the measured span can
        // come out slightly under six seconds; hence the lower bound of 5.95.
        Assert.InRange(run.Host.Clock.Time - tapped, 5.95, 6.1);
        Assert.Equal(wins + 1, run.Count(SoundManager.instance.lvlWin_clip!));

        // Storing the result, the cash text and the rating panel are checked only after a further
        // three seconds, not at the moment the win panel appears.
        run.Host.Advance(3);
        Assert.Equal(energy - 0.25f, DB.Energy, 3);
        Assert.Equal(1f, DB.Care, 3);
        Assert.Equal(1f, DB.Health, 3);
        Assert.Equal(1f, DB.Dexterity, 3);
        Assert.Equal(unlocked + 1, DB.UnlockedLevels);
        Assert.Equal(PlayTimeRun.Position + 1, DB.LevelLocalID);
        Assert.Equal(5, DB.LevelGlobalID);
        // The reward is checked as a range, and the cash text against the amount actually stored.
        Assert.InRange(DB.Amount, 500, 699);
        Assert.Equal(DB.Amount.ToString(), run.Care.Ui.cashText!.Text);
        Assert.True(run.Care.Ui.rateUsPanel!.ActiveSelf);
        Assert.Equal(0, run.Host.Log.Count(LogKind.Error));
    }

    [Fact]
    public void Taps_closer_than_the_wait_are_read_by_both_runs_so_a_spot_is_skipped_and_the_same_spot_counts_twice()
    {
        using var run = new PlayTimeRun();
        run.StartAndWaitForFirstSpot();
        run.TapSpot(0);
        run.Host.Advance(0.5);
        // The mark is out, the spot is still there and counts again.
        run.TapSpot(0);
        Assert.Equal(2, run.Horse.touchCount);
        // The runs come due about 2.5 s and 3 s after the first tap, both after the second one.
        // Each reads 2, so each shows spot 2 and nothing ever shows spot 1.
        run.Host.Advance(3.2);
        Assert.False(run.Spot(1).ActiveSelf, "spot 1 was shown though both runs read 2");
        Assert.True(run.MarkLit(2));
        Assert.Equal(State.Walk, run.Horse._animState);
        Assert.True(run.Horse._isMoving);
    }

    [Fact]
    public void Two_runs_reaching_the_dance_win_the_level_once_and_the_pending_stand_up_does_not_end_the_dance()
    {
        using var run = new PlayTimeRun();
        DB.LevelGlobalID = 4;
        run.StartAndWaitForFirstSpot();
        for (var k = 0; k < 4; k++)
        {
            run.TapWhenLit(k);
        }
        Assert.True(run.Host.RunUntil(() => run.MarkLit(4), 4));
        Assert.Equal(State.Sit, run.Horse._animState);
        // Two quick taps on the spot shown while sitting: both runs read 6.
        run.TapSpot(4);
        run.Host.Advance(0.3);
        run.TapSpot(4);
        Assert.Equal(6, run.Horse.touchCount);
        Assert.True(run.Host.RunUntil(() => run.Horse._animState == State.Dance, 3));
        // The horse sat down less than four seconds ago, so its stand-up falls due during the
        // dance. Holding exactly this position until the win shows that it did not set the horse
        // walking.
        var at = run.HorsePosition;
        Assert.True(run.Host.RunUntil(() => run.Care.Ui.winPanel!.ActiveSelf, 5));
        Assert.Equal(State.Dance, run.Horse._animState);
        Assert.False(run.Horse._isMoving);
        Assert.Equal(at, run.HorsePosition);
        run.Host.Advance(3);
        Assert.Equal(PlayTimeRun.Position + 1, DB.LevelLocalID);
        Assert.Equal(5, DB.LevelGlobalID);
        // The stored levels alone could hide a repeated win, so the log line is counted as well.
        Assert.Equal(1, run.Host.Log.Lines.Count(l => l.Text.StartsWith("Care level won", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_seated_horse_walks_again_four_seconds_later_or_at_the_next_run_if_tapped_sooner(bool tapSooner)
    {
        using var run = new PlayTimeRun();
        run.StartAndWaitForFirstSpot();
        for (var k = 0; k < 4; k++)
        {
            run.TapWhenLit(k);
        }
        Assert.True(run.Host.RunUntil(() => run.Horse._animState == State.Sit, 4));
        var sat = run.Host.Clock.Time;
        if (tapSooner)
        {
            run.TapSpot(4);
            // The fifth tap's run comes due at 2.5 s, ahead of the four-second stand-up, so the
            // horse is already walking here.
            run.Host.Advance(2.6);
            Assert.Equal(State.Walk, run.Horse._animState);
            Assert.True(run.Horse._isMoving);
        }
        else
        {
            run.Host.Advance(3.9);
            Assert.Equal(State.Sit, run.Horse._animState);
            Assert.False(run.Horse._isMoving);
        }
        // Both cases go on past the four seconds. For the early tap this shows that the late
        // stand-up leaves the walking horse as it is.
        Assert.True(run.Host.RunUntil(() => run.Host.Clock.Time - sat >= 4.05, 5));
        Assert.Equal(State.Walk, run.Horse._animState);
        Assert.True(run.Horse._isMoving);
        Assert.Equal(1, run.Animator.GetInteger(AnimatorSetups.HorseWalk));
        // Standing up by itself does not count as a tap: the count stays at 4 unless the fifth
        // spot was tapped.
        Assert.Equal(tapSooner ? 5 : 4, run.Horse.touchCount);
    }

    [Fact]
    public void Walking_trotting_and_sitting_play_footsteps_trot_and_neigh_through_the_clips_events_only_while_sound_is_allowed()
    {
        using var run = new PlayTimeRun();
        var sounds = SoundManager.instance!;
        run.StartAndWaitForFirstSpot();
        run.TapWhenLit(0);
        run.TapWhenLit(1);
        Assert.True(run.Host.RunUntil(() => run.Horse._isMoving, 4));
        // Taken once the horse is moving, so the four or more footsteps required below belong to
        // these two seconds of walking.
        var steps = run.Count(sounds.walk_clip!);
        run.Host.Advance(2);
        Assert.True(run.Count(sounds.walk_clip!) >= steps + 4, "no footsteps while walking");

        run.TapWhenLit(2);
        Assert.True(run.Host.RunUntil(() => run.Horse._animState == State.Run, 4));
        var trots = run.Count(sounds.trot_clip!);
        run.Host.Advance(2);
        Assert.True(run.Count(sounds.trot_clip!) >= trots + 3, "no hoofbeats while trotting");

        run.TapWhenLit(3);
        var neighs = run.Count(sounds.neigh_clip!);
        Assert.True(run.Host.RunUntil(() => run.Count(sounds.neigh_clip!) > neighs, 4), "the seated horse did not neigh");

        run.Horse._canPlaySound = false;
        // Four seconds cover the rest of the sitting time, so the counts taken next start with the
        // horse walking. The two seconds after that would add footsteps if the flag were ignored.
        run.Host.Advance(4);
        var quiet = (run.Count(sounds.walk_clip!), run.Count(sounds.trot_clip!), run.Count(sounds.neigh_clip!));
        Assert.True(run.Horse._isMoving, "ResetBool should have the horse walking again");
        run.Host.Advance(2);
        Assert.Equal(quiet, (run.Count(sounds.walk_clip!), run.Count(sounds.trot_clip!), run.Count(sounds.neigh_clip!)));
    }

    [Fact]
    public void The_hint_asks_for_the_tap_while_a_spot_is_lit_and_the_fun_bar_fills_with_each_counted_tap()
    {
        using var run = new PlayTimeRun();
        var hint = run.Care.Host.FindComponent<PlayTimeHint>()!;
        run.StartAndWaitForFirstSpot();
        // The hint is read a frame after the spot lights or is tapped, giving it a chance to
        // update.
        run.Host.Frame();
        Assert.True(hint.band!.ActiveSelf);
        Assert.Equal(PlayTimeHint.TapText, hint.text!.Text);
        run.TapSpot(0);
        run.Host.Frame();
        Assert.Equal(PlayTimeHint.WatchText, hint.text.Text);
        Assert.Equal(1f / 6f, hint.funBar!.FillAmount, 3);
    }

    [Fact]
    public void Steady_play_frames_allocate_nothing_while_the_horse_trots_its_loop()
    {
        using var run = new PlayTimeRun();
        run.StartAndWaitForFirstSpot();
        // Three taps bring the horse to Run, the state that trots round the loop.
        for (var k = 0; k < 3; k++)
        {
            run.TapWhenLit(k);
        }
        Assert.True(run.Host.RunUntil(() => run.Horse._animState == State.Run, 4));
        // Round the loop once first, so every waypoint and clip event has been met.
        run.Host.Advance(8);
        var sounds = run.Host.Audio.Played.Count;

        SteadyAllocation.AssertNone(120, () => run.Host.Frame(), "play frames while the horse trots its loop, hoofbeats and all");
        Assert.True(run.Horse._isMoving);
        // Guards the measurement itself: frames without hoofbeats could pass the allocation check
        // without exercising the sound path.
        Assert.True(run.Host.Audio.Played.Count > sounds, "the hoofbeats played while measuring");
    }
}
