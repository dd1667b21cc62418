/*
 * Tests the controller that opens a level, picks its rider and horse, moves the arrow, pays coins,
 * keeps the clock and directs AI followers. MissionFixture starts a small mission scene; its seed
 * callback sets stored values, shape edits the levels, and configure edits the controller, all in
 * time for set-up to see them. Tests then call the controller directly and advance the host's time
 * to let delayed work finish. Stored results are read back through DB.
 */
using Hoofbeat.Game.Mission;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Mission;

public sealed class GameAdministratorTests
{
    /// <summary>
    /// Finds the opened level by its active flag rather than by asking the controller, and fails
    /// unless exactly one level is active. The index it returns can be compared with the stored id.
    /// </summary>
    private static int OnlyActiveLevel(MissionFixture run)
    {
        var open = run.Game.levels.FindAll(l => l.SceneObject.ActiveSelf);
        Assert.Single(open);
        return run.Game.levels.IndexOf(open[0]);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    // The last mission opens by its own id.
    [InlineData(10, 10)]
    public void A_stored_level_id_opens_that_level_alone(int stored, int opened)
    {
        using var run = MissionFixture.Start(seed: () => DB.currentLevelId = stored);
        Assert.Equal(opened, OnlyActiveLevel(run));
        Assert.Same(run.Game.levels[opened], run.Level);
        Assert.Equal(opened, DB.currentLevelId);
        Assert.True(run.Shown(run.Game.addressables!.SceneObject));
    }

    /// <summary>
    /// Covers ids just past the end, far past it and below zero. The replacement must be a valid
    /// index and must also be written back, so that the stored id matches the level on screen.
    /// </summary>
    [Theory]
    [InlineData(11)]
    [InlineData(40)]
    [InlineData(-3)]
    public void An_id_that_names_no_level_is_replaced_by_a_random_one_and_stored(int stored)
    {
        var seen = new HashSet<int>();
        // One run could not show randomness, so twelve seeds are tried and more than three
        // different levels must turn up among them.
        for (var seed = 1; seed <= 12; seed++)
        {
            using var run = MissionFixture.Start(seed: () => DB.currentLevelId = stored, randomSeed: seed);
            var opened = OnlyActiveLevel(run);
            Assert.InRange(opened, 0, MissionFixture.LevelCount - 1);
            Assert.Equal(opened, DB.currentLevelId);
            seen.Add(opened);
        }
        Assert.True(seen.Count > 3, "the replacement is not random");
    }

    /// <summary>
    /// The stored id 2 is valid, yet the switch wins: level 7 opens and 7 replaces 2 in DB.
    /// </summary>
    [Fact]
    public void The_test_switch_opens_its_level_and_leaves_it_stored()
    {
        using var run = MissionFixture.Start(seed: () => DB.currentLevelId = 2, configure: game =>
        {
            game.isTestLevel = true;
            game.testLevel = 7;
        });
        Assert.Equal(7, OnlyActiveLevel(run));
        Assert.Equal(7, DB.currentLevelId);
    }

    /// <summary>
    /// Names the four horse set-ups of a level, which the test below translates into three separate
    /// flags.
    /// </summary>
    public enum HorseKind { Own, Cart, NonMountable, None }

    [Theory]
    [InlineData(false, HorseKind.Own, 1, "Rider1", "Horse")]
    [InlineData(false, HorseKind.None, 0, "Rider0", null)]
    [InlineData(true, HorseKind.Cart, 1, "CartMan", "CartHorse")]
    [InlineData(false, HorseKind.NonMountable, 1, "Rider1", "Pony")]
    public void The_level_picks_its_rider_and_horse(bool cartRider, HorseKind kind, int showroomHorse, string rider, string? horse)
    {
        using var run = MissionFixture.Start(seed: () => DB.currentPlayer = showroomHorse, shape: (level, _) =>
        {
            level.isCartRider = cartRider;
            // Cart and non-mountable levels set this flag as well as their own; only None clears
            // it, and the controller must then leave Horse null.
            level.isHorseInLevel = kind != HorseKind.None;
            level.isHorseWithCart = kind == HorseKind.Cart;
            level.isNonMountableHorse = kind == HorseKind.NonMountable;
        });
        Assert.Equal(rider, run.Game.Player!.Name);
        Assert.True(run.Game.Player.SceneObject.ActiveSelf);
        Assert.Equal(horse, run.Game.Horse?.Name);
        // The riders that were not picked must be switched off, so that a leftover rider does not
        // stand in the scene.
        var others = new[] { "Rider0", "Rider1", "CartMan" }.Where(n => n != rider);
        Assert.All(others, n => Assert.False(run.Host.Find(n)!.ActiveSelf, n + " is on"));
        if (kind == HorseKind.Cart)
        {
            // The level, not the controller, switches the rig on (it is on by the first frame's set-up).
            Assert.Equal(run.Host.Find("CartRig")!, run.Game.Horse!.Transform.Parent!.SceneObject);
        }
        else if (horse is not null)
        {
            Assert.True(run.Game.Horse!.SceneObject.ActiveSelf);
        }
    }

    /// <summary>
    /// Separates two owners of the same switch. The rig is turned off by hand and Initialization is
    /// run again: the controller must still choose the cart horse, yet leave the rig off, which
    /// shows that it was the level that turned it on.
    /// </summary>
    [Fact]
    public void The_controller_leaves_the_cart_rig_to_the_level()
    {
        using var run = MissionFixture.Start(shape: (level, _) => level.isHorseWithCart = true);
        var rig = run.Host.Find("CartRig")!;
        Assert.True(rig.ActiveSelf, "the level's set-up switches the rig on");

        rig.SetActive(false);
        run.Game.Initialization();
        Assert.Equal("CartHorse", run.Game.Horse!.Name);
        Assert.False(rig.ActiveSelf);
        Assert.False(run.Host.Find("Horse")!.ActiveSelf);
    }

    /// <summary>
    /// Reaching a point removes it from the front of the level's own list, so two points become
    /// one. The second call finds a single point left and must keep it, or the arrow would have
    /// nothing to aim at.
    /// </summary>
    [Fact]
    public void Advancing_the_arrow_drops_the_reached_point_and_keeps_the_last_one()
    {
        using var run = MissionFixture.Start();
        var points = run.Level.arrowLookAtPoints;
        var second = points[1];
        Assert.Same(points[0], run.Game.arrow!.runTimeArrowLookAtRef);
        Assert.True(run.Game.arrow.isActiveArrow);

        run.Game.AllTheTimeArrowLookAtStatus(true);
        Assert.Single(points);
        Assert.Same(second, run.Game.arrow.runTimeArrowLookAtRef);

        run.Game.AllTheTimeArrowLookAtStatus(true);
        Assert.Single(points);
        Assert.Same(second, run.Game.arrow.runTimeArrowLookAtRef);
    }

    [Fact]
    public void The_mount_action_fires_once_per_level()
    {
        var fired = 0;
        using var run = MissionFixture.Start(shape: (level, _) =>
        {
            level.invokeActionOnMount = true;
            // The value is an index into the level's actions, so 1 selects the second entry; the
            // empty first entry proves that the index is respected.
            level.actionOnMount = 1;
            level.actions.Add(EventsData.Of(() => { }));
            level.actions.Add(EventsData.Of(() => fired++));
        });
        for (var i = 0; i < 3; i++)
        {
            run.Game.invkoeOnMount();
        }
        Assert.Equal(1, fired);
        // The counter stays at 1 after three calls, as only the first one counts.
        Assert.Equal(1, run.Game.tempvalInvokeOnMount);
    }

    /// <summary>
    /// Whole tens are paid and the remainder is dropped: 25 on top of 100 shows 110, then 120, and
    /// the last 5 is not paid. Passing false shows the stored amount at once, without counting. An
    /// amount below ten, such as 9, pays nothing.
    /// </summary>
    [Fact]
    public void The_coin_count_up_pays_in_steps_of_ten_each_stored_at_once()
    {
        using var run = MissionFixture.Start(seed: () => DB.Amount = 100);
        var label = run.Ui._flowerEconmyText!;
        var shown = new List<string>();
        run.Game.ChangeMoney(25, true);
        for (var i = 0; i < 10; i++)
        {
            run.Frame();
            // Records the label only when it changes, so frames between two steps do not add
            // duplicates.
            if (shown.Count == 0 || shown[^1] != label.Text)
            {
                shown.Add(label.Text);
            }
        }
        Assert.Equal(["110", "120"], shown);
        Assert.Equal(120, DB.Amount);

        DB.Amount = 300;
        label.Text = "";
        run.Game.ChangeMoney(0, false);
        Assert.Equal("300", label.Text);
        run.Game.ChangeMoney(9, true);
        run.Advance(0.2);
        Assert.Equal(300, DB.Amount);
    }

    /// <summary>
    /// With 0.1 seconds between steps, 0.35 seconds has room for three steps of ten. Loading
    /// another scene stops the count-up, and the 30 already stored must survive while the rest of
    /// the 500 is lost.
    /// </summary>
    [Fact]
    public void A_count_up_cut_short_keeps_the_steps_it_made()
    {
        using var run = MissionFixture.Start(seed: () => DB.Amount = 0);
        run.Game.moneyChangeSpeed = 0.1f;
        run.Game.ChangeMoney(500, true);
        run.Advance(0.35);
        run.Host.LoadScene("Menu");
        run.Frame();
        Assert.Equal(30, DB.Amount);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 24f)]
    public void The_clock_runs_on_scaled_time_and_is_recorded_in_whole_seconds(float frameTime)
    {
        using var run = MissionFixture.Start(seed: () => DB.currentLevelId = 4);
        run.Advance(2, frameTime);
        // Two seconds pass before gameStarted is set, and none of them may count.
        Assert.Equal(0f, run.Game.LevelCompletedTime);

        run.Game.gameStarted = true;
        run.Advance(125.7, frameTime);
        Assert.InRange(run.Game.LevelCompletedTime, 125.6f, 125.8f);
        run.Game.updateLevelCompletionStatus();
        // The fraction is cut off, not rounded: about 125.7 seconds is stored as 125.
        Assert.Equal(125, DB.GetTotalLevelTime(4));
        Assert.Equal(125, run.Game.levelRecordedTime);

        // Paused, the clock all but stops.
        Time.TimeScale = UiAdministration.PausedTimeScale;
        // Thirty seconds of paused time may add no more than a hundredth of a second to the clock.
        var before = run.Game.LevelCompletedTime;
        run.Advance(30, frameTime);
        Assert.InRange(run.Game.LevelCompletedTime - before, 0f, 0.01f);
    }

    /// <summary>
    /// The stored time is that of the latest run, not the best: 40 is replaced by 59, cut down from
    /// 59.9.
    /// </summary>
    [Fact]
    public void A_worse_time_overwrites_the_record()
    {
        using var run = MissionFixture.Start(seed: () => DB.SetTotalLevelTime(0, 40));
        run.Game.LevelCompletedTime = 59.9f;
        run.Game.updateLevelCompletionStatus();
        Assert.Equal(59, DB.GetTotalLevelTime(0));
    }

    [Fact]
    public void The_attack_button_kicks_and_rests_for_its_cool_down()
    {
        using var run = MissionFixture.Start();
        var button = run.Ui.AttackButton!;
        // The button's animator starts disabled so that the test can see the press turn it on and
        // the end of the cool-down turn it off.
        button.SceneObject.AddComponent<Animator>().Enabled = false;
        var horse = run.Game.Horse!._animator!;

        run.Game.TestAnimatorAttackButton(button);
        Assert.True(horse.IsTriggerSet(AttackMode.Trigger) || horse.GetInteger(AttackMode.Parameter) == AttackMode.Attack);
        Assert.Equal(AttackMode.Attack, horse.GetInteger(AttackMode.Parameter));
        Assert.False(button.Enabled);
        Assert.True(button.GetComponent<Animator>()!.Enabled);

        // The two waits bracket the cool-down: the button is still off after 1.7 seconds and back
        // on by 1.85.
        run.Advance(1.7);
        Assert.False(button.Enabled);
        run.Advance(0.15);
        Assert.True(button.Enabled);
        Assert.False(button.GetComponent<Animator>()!.Enabled);
        Assert.Equal(2, run.Host.Log.Lines.Count(l => l.Text == "Befor: True"));
    }

    /// <summary>
    /// Calling sets the follower's current and next target to the rider's follow point, so it has
    /// no other target to turn to on arrival. Eight seconds are then allowed for the horse to come
    /// within 2.5 units.
    /// </summary>
    [Fact]
    public void Calling_the_horse_walks_it_to_the_riders_follow_point_and_keeps_following()
    {
        using var run = MissionFixture.Start();
        run.Game.SetHorseNaveEshTarget();
        var ai = run.Game.Horse!.animalAi!;
        Assert.True(ai.ActiveSelf);
        var follower = ai.GetComponent<AiFollower>()!;
        var point = run.Game.Player!.HorseFollowTarget!;
        Assert.Same(point, follower.CurrentTarget);
        Assert.Same(point, follower.NextTarget);
        Assert.Equal(point.Position, follower.Destination);

        run.Advance(8);
        Assert.True(System.Numerics.Vector3.Distance(run.Game.Horse.Transform.Position, point.Position) < 2.5f, "the horse did not come");
    }

    [Fact]
    public void Enemies_and_a_companion_are_sent_after_the_levels_horse()
    {
        var wolves = new List<AiFollower>();
        using var run = MissionFixture.Start(shape: (level, i) =>
        {
            // Shape is handed each level with its index. The guard keeps the list to the two
            // wolves of level 0, the level whose enemies are sent out below.
            if (i != 0)
            {
                return;
            }
            for (var w = 0; w < 2; w++)
            {
                var wolf = new SceneObject("Wolf" + w, level.Transform);
                wolves.Add(wolf.AddComponent<AiFollower>());
                level.enemies.Add(wolf);
            }
        });
        run.Game.SetEnemyTarget();
        Assert.All(wolves, w => Assert.Same(run.Game.Horse!.Transform, w.CurrentTarget));

        // The companion belongs to no level list and is passed in directly; unlike the wolves, its
        // next target is checked too.
        var dog = new SceneObject("Dog").AddComponent<AiFollower>();
        run.Game.SetAiMateTarget(dog);
        Assert.Same(run.Game.Horse!.Transform, dog.CurrentTarget);
        Assert.Same(run.Game.Horse.Transform, dog.NextTarget);
    }
}
