/*
 * Plays the two race levels on a headless host and checks movement, jumping, slow motion, the
 * finish and what gets stored. Each test builds its own RaceRun, which is disposed at the end of
 * its scope, and moves time on only through the host's frames. Tests of a whole race call Start
 * and then RunRace, which presses Space for the zones a delegate picks and returns gap, zones and
 * time. Tests of one rule skip the start: they set the game state, positions or flags by hand, or
 * call HorseRun's methods directly, and then read the result.
 */
using System.Numerics;
using Hoofbeat.Game.Care;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Care;

/// <summary>The race levels: when the horses run, the pushes and the speed limit, the jump zones, misses, slow motion and the finish.</summary>
public class RaceTests
{
    /// <summary>
    /// Only lvl1 and lvl5 make the horses run; they are the states of the races at positions 0 and
    /// 4.
    /// </summary>
    public static TheoryData<GameManager.GameState, bool> States => new()
    {
        { GameManager.GameState.none, false },
        { GameManager.GameState.lvl2, false },
        { GameManager.GameState.lvl3, false },
        { GameManager.GameState.lvl1, true },
        { GameManager.GameState.lvl5, true },
        { GameManager.GameState.lvlComplete, false },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void Horses_run_only_while_the_state_is_a_race(GameManager.GameState state, bool runs)
    {
        using var race = new RaceRun(RaceRun.JumpRacePosition);
        var player = race.Player.Transform.Position;
        var opponent = race.Opponent.Transform.Position;
        // The state is set without calling Start, so nothing but the state can account for the
        // movement.
        race.Game.gameState = state;
        race.Host.Advance(1);
        // One metre of travel in a second counts as running, so a small shift while standing does
        // not. The earlier positions are Vector3 values, so they keep the starting point while the
        // horses move.
        Assert.Equal(runs, race.Player.Transform.Position.Z > player.Z + 1f);
        Assert.Equal(runs, race.Opponent.Transform.Position.Z > opponent.Z + 1f);
        // The height must hold in both cases: running may not lift or sink the horse.
        Assert.Equal(player.Y, race.Player.Transform.Position.Y, 3);
    }

    [Fact]
    public void Both_horses_are_pushed_every_physics_step_and_held_to_their_limit()
    {
        using var race = new RaceRun(RaceRun.JumpRacePosition);
        var player = race.Player.rb!;
        var opponent = race.Opponent.rb!;
        race.Game.gameState = GameManager.GameState.lvl1;
        // 40 frames of half a physics step are 20 steps: 20 pushes each, however the frames fall.
        for (var i = 0; i < 40; i++)
        {
            race.Host.Frame(0.01f);
        }
        var step = race.Host.Clock.FixedDeltaTime;
        var push = race.Player.acceleration * step;
        var opponentPush = race.Opponent.acceleration * step;
        // A horse from rest gains acceleration times step per push, so 20 steps give 20 pushes.
        // The lower bound of 19 leaves room for a last step that the summed frame times have not
        // quite reached.
        Assert.InRange(player.Velocity.Z, 19 * push - 0.001f, 20 * push + 0.001f);
        Assert.InRange(opponent.Velocity.Z, 19 * opponentPush - 0.001f, 20 * opponentPush + 0.001f);

        // Full speed before the first hurdle; the limit is applied before the next push lands, so a
        // horse at its limit runs at most a push above it.
        race.Host.Advance(1.8);
        // The horses have now run about 2.2 s in all, the 0.4 s of small frames included. The
        // lower bound is the limit itself, so this also fails if a horse is still accelerating.
        Assert.InRange(player.Speed, race.Player.maxSpeed, race.Player.maxSpeed + push + 0.001f);
        Assert.InRange(opponent.Speed, race.Opponent.maxSpeed, race.Opponent.maxSpeed + opponentPush + 0.001f);
        Assert.True(race.Opponent.maxSpeed < race.Player.maxSpeed);
    }

    /// <summary>(race position, which zones the player jumps: all, or all but the first).</summary>
    public static TheoryData<int, bool> SameRaces => new()
    {
        { RaceRun.CupRacePosition, true },
        { RaceRun.CupRacePosition, false },
        { RaceRun.JumpRacePosition, false },
    };

    [Theory]
    [MemberData(nameof(SameRaces))]
    public void The_same_jumps_give_the_same_race_at_25_and_60_frames_a_second(int position, bool jumpAll)
    {
        // Plays one whole race in a run of its own. The run is disposed on return, so the second
        // race starts on a new host and shares no clock or input with the first.
        RaceResult Play(float frameTime)
        {
            using var race = new RaceRun(position, frameTime: frameTime);
            race.Start();
            // With jumpAll false, zone 0 gets no press and zones 1 and up do, so the comparison
            // also covers a knocked hurdle and the recovery from it.
            return race.RunRace(zone => jumpAll || zone != 0);
        }
        // A frame at 25 a second lasts 0.04 s, two physics steps of 0.02 s, while one at 60 is
        // shorter than a step. Movement tied to frames instead of steps would pull the two results
        // apart.
        var slow = Play(1f / 25f);
        var fast = Play(1f / 60f);
        Assert.Equal(fast.Zones, slow.Zones);
        // The winner must be the same at both rates. The distances may differ by 1.5 m and the
        // times by 3 percent, so 40 s allows 38.8 to 41.2 s.
        Assert.Equal(fast.Gap > 0f, slow.Gap > 0f);
        Assert.InRange(slow.Gap, fast.Gap - 1.5f, fast.Gap + 1.5f);
        Assert.InRange(slow.FinishTime, fast.FinishTime * 0.97, fast.FinishTime * 1.03);
    }

    [Fact]
    public void Waiting_player_is_still_held_to_its_speed_limit()
    {
        using var race = new RaceRun(RaceRun.JumpRacePosition);
        // The velocity is forced well over the limit while the race has not started, and a single
        // frame has to bring it down.
        race.Player.rb!.Velocity = new Vector3(0f, 0f, 25f);
        race.Host.Frame();
        Assert.Equal(race.Player.maxSpeed, race.Player.rb.Velocity.Length(), 3);
        // The state is still none, which shows that the limit does not depend on the race running,
        // unlike the pushes.
        Assert.Equal(GameManager.GameState.none, race.Game.gameState);
    }

    /// <summary>(Space before the race, Space in the first zone, good jump at the first check).</summary>
    public static TheoryData<bool, bool, bool> Presses => new()
    {
        { false, true, true },
        { true, false, true },
        { false, false, false },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_in_the_zone_or_any_time_before_counts_at_the_jump_check(bool early, bool inZone, bool good)
    {
        // The three rows cover a press before the zone, a press inside it and none at all; the
        // first two must end the same way.
        using var race = new RaceRun(RaceRun.JumpRacePosition);
        race.Start();
        if (early)
        {
            race.PressSpace();
        }
        // The tap hint switching on marks the entry into the first zone, and the slow motion must
        // have begun by then.
        Assert.True(race.Host.RunUntil(() => race.Ui.touchOnboarding!.ActiveSelf, 10), "no jump zone reached");
        Assert.Equal(0.2f, race.Host.Clock.TimeScale, 2);
        if (inZone)
        {
            race.Host.Advance(0.1);
            race.PressSpace();
        }
        // An early press is still remembered here, because the flag stays set until a jump check
        // uses it up.
        Assert.Equal(early || inZone, race.Player.isPressed);
        // The prompt grows for 0.5 s and shrinks for 0.5 s of game time, then the check runs.
        race.Host.RunUntil(() => race.Player.jumpSprite!.LocalScale.X >= 0.999f, 5);
        // The wait for full size has to come first: the sprite is also near zero before it grows,
        // so waiting only for zero could end before the check was due.
        race.Host.RunUntil(() => race.Player.jumpSprite!.LocalScale.X <= 0.0001f, 5);
        race.Host.Frame();
        // The particles and the counter both tell a good jump from a miss, while the press flag
        // ends up cleared either way.
        Assert.Equal(good, race.Player.perfectJumpParticles!.IsPlaying);
        Assert.Equal(good ? 1 : 0, race.Player.slowMoCount);
        Assert.False(race.Player.isPressed);
        // The jump window has passed: "Tap to jump!" goes with it, jumped or not.
        Assert.False(race.Ui.touchOnboarding!.ActiveSelf);
    }

    [Fact]
    public void A_missed_hurdle_costs_a_quarter_of_strength_and_most_of_the_speed_but_not_the_store_yet()
    {
        using var race = new RaceRun(RaceRun.JumpRacePosition);
        race.Start();
        var hurdle = race.Game.levels[0].Transform.Find("Zones/HurdleKnock0")!.Position.Z;
        // Stopping 2.5 m short of the hurdle samples the speed before the collision. Nothing
        // presses Space in this test, so the horse is bound to hit it.
        Assert.True(race.Host.RunUntil(() => race.Player.Transform.Position.Z > hurdle - 2.5f, 20));
        var before = race.Player.rb!.Speed;
        Assert.True(race.Host.RunUntil(() => race.Player.isTriggered, 2), "the hurdle was not knocked");
        // Less than a fifth of the speed may remain: a horse arriving at 10 must leave the hurdle
        // below 2.
        Assert.True(race.Player.rb.Speed < before * 0.2f, $"speed {race.Player.rb.Speed} after {before}");
        Assert.Equal(HorseRun.HitTrigger, race.Player.animator!.CurrentStateName());
        // The flag goes up at the collision and comes down when the miss is booked, so the
        // strength can only be read after this wait.
        Assert.True(race.Host.RunUntil(() => !race.Player.isTriggered, 2), "the stumble did not book the miss");
        Assert.Equal(0.75f, race.Ui.strengthLvlValue, 3);
        Assert.True(race.Player.badJumpParticles!.IsPlaying);
        // The quarter is taken from the value on screen, 1 to 0.75, while the stored strength
        // stays at 1 during the race. A lost race writes it, as the test without jumps shows.
        Assert.Equal(1f, DB.Strength, 3);
        // The gravity pulse sets the horse back on the track.
        race.Host.Advance(1);
        Assert.Equal(HorseRun.SettledHeight, race.Player.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_pending_miss_blocks_the_jump_check_until_the_miss_is_booked()
    {
        using var race = new RaceRun(RaceRun.JumpRacePosition);
        var run = race.Player;
        // Setting the flag by hand stands for a hurdle just knocked. No frame runs in this test,
        // so the order of the calls below is all that matters.
        run.isTriggered = true;
        run.JumpHorse();
        run.CheckBtnPressed();
        // The check did nothing while the miss was pending: the press is kept and no good jump is
        // counted.
        Assert.True(run.isPressed);
        Assert.Equal(0, run.slowMoCount);
        run.NotJumped();
        Assert.False(run.isTriggered);
        Assert.Equal(0.75f, race.Ui.strengthLvlValue, 3);
        // With the miss booked, the same press that was held back now counts as a good jump and is
        // used up.
        run.CheckBtnPressed();
        Assert.False(run.isPressed);
        Assert.Equal(1, run.slowMoCount);
        // A second stumble with no miss pending only pulses.
        run.NotJumped();
        // NotJumped takes strength only when a miss is pending, so one knocked hurdle cannot cost
        // two quarters.
        Assert.Equal(0.75f, race.Ui.strengthLvlValue, 3);
    }

    [Fact]
    public void Slow_motion_comes_back_along_its_curve_over_real_seconds_to_the_original_scale()
    {
        using var race = new RaceRun(RaceRun.JumpRacePosition);
        var run = race.Player;
        // A straight curve makes the expected scale easy to work out: 0.2 plus 0.8 times the share
        // of the two seconds that has passed.
        run.slowMoCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        run.slowMoDuration = 2f;
        run.slowMoTimeScale = 0.2f;
        run.ScaleJumpSprite();
        Assert.Equal(0.2f, race.Host.Clock.TimeScale, 3);
        race.Host.Advance(1.0);
        // After 1.0 s the share is a half, so the scale is 0.2 + 0.8 * 0.5 = 0.6. After 1.9 s it
        // is 0.95, which gives 0.96. The margins absorb a frame or so of lag.
        Assert.InRange(race.Host.Clock.TimeScale, 0.57f, 0.63f);
        race.Host.Advance(0.9);
        Assert.InRange(race.Host.Clock.TimeScale, 0.92f, 0.98f);
        // This passes the 2 s mark, where the scale must land on 1 and not stop just short of it.
        race.Host.Advance(0.2);
        Assert.Equal(1f, race.Host.Clock.TimeScale, 4);
        // After a good jump zones no longer slow the game.
        run.slowMoCount = 1;
        run.ScaleJumpSprite();
        race.Host.Frame();
        Assert.Equal(1f, race.Host.Clock.TimeScale, 4);
    }

    [Fact]
    public void A_pause_during_slow_motion_stays_paused_and_the_slow_motion_resumes_after()
    {
        using var race = new RaceRun(RaceRun.JumpRacePosition);
        race.Player.slowMoCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        race.Player.ScaleJumpSprite();
        race.Host.Advance(0.5);
        race.Game.PauseGame();
        race.Host.Advance(3);
        // The easing sets the time scale as it goes, so it must leave the pause's zero alone;
        // otherwise the game would creep on behind the pause.
        Assert.Equal(0f, race.Host.Clock.TimeScale);
        race.Game.ResumeGame();
        // The rest of the slow motion has time to finish here, which shows that the pause neither
        // cancelled it nor left the game slowed.
        race.Host.Advance(2.1);
        Assert.Equal(1f, race.Host.Clock.TimeScale, 4);
    }

    [Fact]
    public void The_opponent_jumps_at_its_markers_and_switches_them_off()
    {
        using var race = new RaceRun(RaceRun.JumpRacePosition);
        var marker = race.Game.levels[0].Transform.Find("Zones/OpponentMarker0")!.SceneObject;
        race.Start();
        Assert.True(race.Host.RunUntil(() => !marker.ActiveSelf, 20), "the marker stayed on");
        Assert.Equal(HorseRun.JumpTrigger, race.Opponent.animator!.CurrentStateName());
        // No Space press happens in this test, so the jump sound is expected from the opponent's
        // own jump. Clips are compared by name.
        Assert.Contains(race.Host.Audio.Played, p => p.Clip.Name == SoundManager.instance!.jump_clip!.Name);
    }

    [Fact]
    public void The_finish_ignores_other_tags_and_only_the_first_finisher_counts()
    {
        using var race = new RaceRun(RaceRun.JumpRacePosition);
        var finish = race.Finish.Transform.Position;
        var stray = new SceneObject("Stray", race.Game.levels[0].Transform) { Tag = "Untagged" };
        stray.AddComponent<BoxCollider>().Size = Vector3.One;
        stray.Transform.Position = finish;
        // The stray collider sits on the finish for a full second, long enough for a trigger that
        // ignored the tag to end the level.
        race.Host.Advance(1);
        Assert.NotEqual(GameManager.GameState.lvlComplete, race.Game.gameState);

        // The opponent reaches it first; the player arriving later does not also win.
        race.Game.gameState = GameManager.GameState.lvl1;
        // The opponent starts 3 m before the line and the player 8 m before it, so the opponent
        // arrives first even though the player has the higher top speed.
        race.Opponent.Transform.Position = finish - new Vector3(0f, 0f, 3f);
        race.Player.Transform.Position = new Vector3(race.Player.Transform.Position.X, race.Player.Transform.Position.Y, finish.Z - 8f);
        Assert.True(race.Host.RunUntil(() => race.Ui.failPanel!.ActiveSelf, 10), "no fail panel");
        Assert.False(race.Ui.winPanel!.ActiveSelf);
        Assert.Equal(GameManager.GameState.lvlComplete, race.Game.gameState);
    }

    /// <summary>(level position, hurdles).</summary>
    public static TheoryData<int, int> Races => new() { { RaceRun.JumpRacePosition, 4 }, { RaceRun.CupRacePosition, 7 } };

    [Theory]
    [MemberData(nameof(Races))]
    public void Jumping_every_hurdle_wins_by_a_few_lengths(int position, int hurdles)
    {
        using var race = new RaceRun(position);
        // A win moves this number on by one, so position 4 starts at 5 and must end at 6.
        DB.LevelGlobalID = position + 1;
        race.Start();
        var result = race.RunRace(_ => true);
        Assert.Equal(hurdles, result.Zones);
        // The gap is taken when the first horse reaches the finish. An undecided race returns NaN,
        // which lies outside the range and fails here.
        Assert.InRange(result.Gap, 4f, 15f);
        var girl = race.Game.cheerGirl!.GetComponent<Animator>()!;
        // The cheering and the win panel come later than the decision: the girl's animator is
        // still off and the racing horses are already hidden when RunRace returns.
        Assert.False(girl.Enabled);
        Assert.False(race.Game.racingHorses.Exists(h => h.ActiveSelf));
        Assert.True(race.Host.RunUntil(() => race.Ui.winPanel!.ActiveSelf, 10), "no win panel");
        Assert.True(girl.Enabled);
        Assert.True(race.Finish.winCamera!.ActiveSelf);
        Assert.False(race.Ui.failPanel!.ActiveSelf);
        Assert.Equal(1f, DB.Strength, 3);
        Assert.Equal(position + 1, DB.LevelLocalID);
        Assert.Equal(position + 2, DB.LevelGlobalID);
        Assert.InRange(DB.Amount, 500, 699);
        Assert.Contains(race.Host.Audio.Played, p => p.Clip.Name == SoundManager.instance!.lvlWin_clip!.Name);
        Assert.Equal(0, race.Host.Log.Count(LogKind.Error));
    }

    [Fact]
    public void The_win_camera_frames_the_winner_until_the_panel_comes()
    {
        using var race = new RaceRun(RaceRun.CupRacePosition);
        race.Start();
        race.RunRace(_ => true);
        Assert.True(race.Host.RunUntil(() => race.Finish.winCamera!.ActiveSelf, 10));
        var horse = race.Player.Transform;
        // The clock bound ends the loop if the panel never appears; until then the framing is
        // sampled every half second.
        while (!race.Ui.winPanel!.ActiveSelf && race.Host.Clock.Time < 200)
        {
            race.Host.Advance(0.5);
            var camera = Camera.Main!;
            // The point checked lies 1.1 m above the horse's root, since the root itself is down
            // at the track.
            var chest = horse.Position + new Vector3(0f, 1.1f, 0f);
            var seen = camera.WorldToScreenPoint(chest);
            // The Z of a screen point is the distance in front of the camera, so this also rejects
            // a horse behind it. X and Y must fall in the middle 60 percent, 200 to 800 on a 1000
            // pixel side.
            Assert.True(seen.Z is > 2f and < 12f, $"the horse is {seen.Z} m away");
            Assert.InRange(seen.X, 0.2f * camera.ScreenSize.X, 0.8f * camera.ScreenSize.X);
            Assert.InRange(seen.Y, 0.2f * camera.ScreenSize.Y, 0.8f * camera.ScreenSize.Y);
        }
    }

    [Theory]
    [MemberData(nameof(Races))]
    public void Never_jumping_loses_to_the_opponent_and_stores_the_lowered_strength(int position, int hurdles)
    {
        using var race = new RaceRun(position);
        race.Start();
        var result = race.RunRace(_ => false);
        Assert.True(result.Gap < -3f, $"lost by only {-result.Gap} m");
        Assert.True(race.Host.RunUntil(() => race.Player.animator!.CurrentStateName() == WinTrigger.AngryTrigger, 5), "the horse was not angry");
        Assert.True(race.Host.RunUntil(() => race.Ui.failPanel!.ActiveSelf, 10), "no fail panel");
        Assert.False(race.Ui.winPanel!.ActiveSelf);
        // Each hurdle costs a quarter with no floor at zero: four hurdles store 0 and seven store
        // -0.75.
        Assert.Equal(1f - 0.25f * hurdles, DB.Strength, 3);
        // A loss leaves the level number at the position just played, where a win moves it to the
        // next.
        Assert.Equal(position, DB.LevelLocalID);
        Assert.Contains(race.Host.Audio.Played, p => p.Clip.Name == SoundManager.instance!.lvlFail_clip!.Name);
        Assert.Equal(0, race.Host.Log.Count(LogKind.Error));
    }

    [Fact]
    public void Missing_most_jumps_loses_missing_one_still_wins()
    {
        using (var race = new RaceRun(RaceRun.JumpRacePosition))
        {
            race.Start();
            // Only the first of four hurdles is jumped here, and only the first is missed in the
            // block below. A race that never finishes gives NaN, which fails either comparison.
            Assert.True(race.RunRace(zone => zone == 0).Gap < 0f);
        }
        using (var race = new RaceRun(RaceRun.JumpRacePosition))
        {
            race.Start();
            Assert.True(race.RunRace(zone => zone != 0).Gap > 0f);
        }
    }

    [Fact]
    public void Clicking_the_prompt_and_the_jump_button_press_jump()
    {
        using var race = new RaceRun(RaceRun.JumpRacePosition);
        race.Start();
        race.Host.Press(race.Care.HudPath + "/JumpButton");
        Assert.True(race.Player.isPressed);
        // The flag is cleared so that the second press has to set it again. The prompt is scaled
        // up by hand because no jump zone has been reached to show it.
        race.Player.isPressed = false;
        race.Player.jumpSprite!.LocalScale = Vector3.One;
        race.Host.Press(race.Care.HudPath + "/JumpPrompt");
        Assert.True(race.Player.isPressed);
    }
}
