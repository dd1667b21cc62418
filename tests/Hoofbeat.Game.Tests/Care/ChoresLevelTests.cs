/*
 * Each test opens its own ChoresRun on a headless host and drives the level with the pointer moves
 * a player would make, then reads the result from the cameras, the HUD objects and the static DB.
 * A station has to be entered before it can be worked, because its chore is switched on only by
 * the entry. After a chore the run settles back to the overview, where the board can be pressed
 * again. Numbers kept in DB are compared with values captured before the level started.
 */
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Care;

/// <summary>The chores level as a whole: station entry, the hint, completion at the third chore in any order, the win and the stored progress.</summary>
public class ChoresLevelTests
{
    [Fact]
    public void Entering_a_station_hands_the_view_to_its_camera_puts_the_board_away_and_switches_its_chore_on()
    {
        using var run = new ChoresRun();
        var cameras = run.Care.Cameras;
        var overview = cameras.freeLookCamera!.GetComponent<VirtualCamera>()!;
        var brain = Camera.Main!.GetComponent<CameraBrain>()!;
        Assert.Same(overview, brain.ActiveVirtualCamera);
        Assert.True(run.Host.Require(ChoresRun.Board + "WaterStation").ActiveInHierarchy);

        run.Enter("Water");
        Assert.False(cameras.isPump);
        // The overview camera holds priority 20 on the board and 10 while a station has the view.
        Assert.Equal(10, overview.Priority);
        Assert.Same(cameras.waterPullCam!.GetComponent<VirtualCamera>(), brain.ActiveVirtualCamera);
        Assert.True(run.Pump.Enabled);
        Assert.False(run.Chain.Enabled);
        Assert.False(run.Fork.Enabled);
        // The board has gone away and its animator is off again a second later.
        Assert.Equal(0f, cameras.myLevelAnimator!.Transform.LocalScale.X, 3);
        Assert.False(cameras.myLevelAnimator.Enabled);
        Assert.True(run.Host.Require(CareRun.LevelsUi + "ChoresHud/WaterHud").ActiveSelf);
        Assert.True(run.Pump.OnboardingUI!.ActiveInHierarchy);
    }

    /// <summary>
    /// Calls EnableWaterCamera directly, then switches the camera object and the pump off by hand.
    /// If the second call did its work again, both would come back on.
    /// </summary>
    [Fact]
    public void Entering_the_water_station_twice_neither_moves_the_camera_nor_restarts_the_pump()
    {
        using var run = new ChoresRun();
        var cameras = run.Care.Cameras;
        cameras.EnableWaterCamera();
        run.Care.Settle();
        // Undo what the first entry did, so a second entry would show.
        cameras.waterPullCam!.SetActive(false);
        run.Pump.Enabled = false;
        cameras.EnableWaterCamera();
        // One frame gives a restart the chance to show before the checks.
        run.Host.Frame();
        Assert.False(cameras.waterPullCam.ActiveSelf);
        Assert.False(run.Pump.Enabled);
        Assert.Equal(10, cameras.freeLookCamera!.GetComponent<VirtualCamera>()!.Priority);
    }

    /// <summary>
    /// Three rotations, so each chore comes once first, once second and once third.
    /// </summary>
    public static TheoryData<string[]> Orders => new()
    {
        new[] { "Hay", "Water", "Grain" },
        new[] { "Water", "Grain", "Hay" },
        new[] { "Grain", "Hay", "Water" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_level_completes_at_the_third_chore_whichever_it_is(string[] order)
    {
        using var run = new ChoresRun();
        var cameras = run.Care.Cameras;
        var ui = run.Care.Ui;
        var overview = cameras.freeLookCamera!.GetComponent<VirtualCamera>()!;
        for (var i = 0; i < order.Length; i++)
        {
            run.DoChore(order[i]);
            Assert.Equal(i + 1, ui.turnOffUiCount);
            Assert.Equal(i + 1, cameras.btnid);
            Assert.Equal(20, overview.Priority);
            Assert.Same(overview, Camera.Main!.GetComponent<CameraBrain>()!.ActiveVirtualCamera);
            // The hand moves on to the next hint spot.
            Assert.True(cameras.onBoardingUI!.ActiveSelf);
            // The index is the number of chores done before this one, not the station: after the
            // first chore the hand is at btnPos[0] in all three orders.
            Assert.Equal(cameras.btnPos[i].Position, cameras.onBoardingUI.Transform.Position);
            var done = run.Host.Require(ChoresRun.Board + order[i] + "Station/Done");
            Assert.True(done.ActiveSelf, $"{order[i]} has no done mark");
            if (i < 2)
            {
                // Waits as long as the win panel is allowed after the third chore, so a win that
                // came too early would have time to appear.
                run.Host.Advance(3);
                Assert.False(ui.winPanel!.ActiveSelf, $"won after {i + 1} chores");
            }
        }
        Assert.True(run.Host.RunUntil(() => ui.winPanel!.ActiveSelf, 3), "no win panel after the third chore");
        Assert.Equal(0, run.Host.Log.Count(LogKind.Error));
    }

    [Fact]
    public void The_chores_level_plays_from_start_to_win_and_stores_progress()
    {
        // Opened but not started, so the baselines below are read before the start's energy
        // change.
        using var run = new ChoresRun(start: false);
        DB.LevelGlobalID = 4;
        var unlocked = DB.UnlockedLevels;
        var energy = DB.Energy;
        // The local named confidence holds DB.Dexterity.
        var (care, health, confidence, strength) = (DB.Care, DB.Health, DB.Dexterity, DB.Strength);
        // The board waits for the countdown.
        Assert.False(run.Host.Require(CareRun.LevelsUi + "ChoresHud").ActiveSelf);
        run.Care.Start();
        Assert.True(run.Host.Require(CareRun.LevelsUi + "ChoresHud").ActiveSelf);

        foreach (var station in ChoresRun.Stations)
        {
            run.DoChore(station);
        }
        var ui = run.Care.Ui;
        Assert.True(run.Host.RunUntil(() => ui.winPanel!.ActiveSelf, 3), "no win panel");
        // The stored numbers and the rate panel are read after a further wait, not in the frame
        // the win panel appears.
        run.Host.Advance(3);
        Assert.Equal(energy - 0.25f, DB.Energy, 3);
        // The chores raise no condition bar.
        Assert.Equal(care, DB.Care, 3);
        Assert.Equal(health, DB.Health, 3);
        Assert.Equal(confidence, DB.Dexterity, 3);
        Assert.Equal(strength, DB.Strength, 3);
        Assert.Equal(unlocked + 1, DB.UnlockedLevels);
        Assert.Equal(ChoresRun.Position + 1, DB.LevelLocalID);
        Assert.Equal(5, DB.LevelGlobalID);
        // Both ends are included. The label is compared with whatever amount was stored, so any
        // total in the range passes.
        Assert.InRange(DB.Amount, 500, 699);
        Assert.Equal(DB.Amount.ToString(), ui.cashText!.Text);
        Assert.True(ui.rateUsPanel!.ActiveSelf);
        Assert.Equal(0, run.Host.Log.Count(LogKind.Error));
    }

    /// <summary>
    /// The counter is a running total for the current thread, so each measurement is a difference
    /// between two readings taken around the frames alone.
    /// </summary>
    [Fact]
    public void Steady_chores_frames_allocate_nothing_while_pumping_and_forking()
    {
        using var run = new ChoresRun();
        // Past the start's energy bar change.
        run.Host.Advance(3);
        run.Enter("Water");
        // Warm up the press path once.
        run.Hold(run.Pump, 5);
        var p = run.PressPoint(run.Pump);
        run.Host.Input.PointerDown(p.X, p.Y);
        // These 5 frames, the 5 of the warm-up and the 90 measured make 100 held frames, well
        // short of the 199 that finish the pump, so the chore's end stays outside the measurement.
        run.Host.Frames(5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        run.Host.Frames(90);
        var pumping = GC.GetAllocatedBytesForCurrentThread() - before;
        // The reading is taken before the release and before the message string is built, as both
        // could add bytes.
        run.Release();
        Assert.True(pumping == 0, $"{pumping} bytes in 90 frames of pumping");

        // Finishes the rest of the bar so that the view returns to the board, where the hay button
        // can be pressed.
        run.HoldUntilDone(run.Pump);
        run.Care.Settle();
        run.Enter("Hay");
        // Starts 60 pixels left of the hay's middle. At 2 pixels a frame the pointer reaches the
        // middle at i = 30 and ends 58 pixels past it, a rightward stroke, which is a direction
        // that cleans.
        var start = run.HayPoint - new System.Numerics.Vector2(60f, 0f);
        run.Host.Input.PointerDown(start.X, start.Y);
        run.Host.Frames(3);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            run.Host.Input.PointerMove(start.X + 2f * i, start.Y);
            run.Host.Frame();
        }
        var forking = GC.GetAllocatedBytesForCurrentThread() - before;
        run.Release();
        // Shows that the fork was really cleaning, so zero bytes can't come from idle frames.
        Assert.True(run.Fork.endVal > 0f);
        Assert.True(forking == 0, $"{forking} bytes in 60 frames of forking");
    }
}
