/*
 * Tests what a level does by itself: its set-up, cut-scenes, music, object handling, on-screen
 * hints, enemy count and animator actions. Shape configures the level before the mission starts,
 * so set-up effects can be read straight after Start, while later behaviour is triggered by
 * calling the level's methods. Much of it is timed, and those tests advance the host to just
 * before and just after the expected moment. They depend on that order, because the level's timers
 * progress only as frames run.
 */
using System.Numerics;
using Hoofbeat.Game.Mission;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Mission;

public sealed class LevelPropertiesTests
{
    /// <summary>
    /// The instructions must open even though isInstructionsOnStart is false: having no start
    /// cut-scene is enough. Rider and horse must already stand exactly on the level's spawn points.
    /// </summary>
    [Fact]
    public void A_level_without_a_start_cut_scene_opens_on_its_instructions_at_its_spawn_points()
    {
        using var run = MissionFixture.Start(seed: () => DB.currentLevelId = 3, shape: (level, _) =>
        {
            level.isInstructionsOnStart = false;
            level.isAttackButtonInLevel = true;
            level.isCollectiblePanelActive = true;
        });
        Assert.True(run.Shown(run.Ui.instructionPanel));
        Assert.Equal("Level 3", run.Ui.instructionsText!.Text);
        Assert.True(run.Shown(run.Ui.AttackButton!.SceneObject));
        Assert.True(run.Shown(run.Ui.CollectiblePanel));
        Assert.Equal(run.Level.playerSpawPoint!.Position, run.Game.Player!.Transform.Position);
        Assert.Equal(run.Level.horseSpawnPoint!.Position, run.Game.Horse!.Transform.Position);
    }

    [Fact]
    public void With_a_start_cut_scene_the_instructions_wait_and_the_controls_stay_off_until_closed()
    {
        using var run = MissionFixture.Start(shape: (level, _) =>
        {
            level.isCutSceneOnStart = true;
            level.PreCutSceneTime = 4f;
            level.cutSceneOnStart = new SceneObject("CutScene", level.Transform);
            // Switched off first, so that finding it shown after Start proves the level's set-up
            // turned it on.
            level.cutSceneOnStart.SetActive(false);
        });
        Assert.True(run.Shown(run.Level.cutSceneOnStart));
        Assert.False(run.Shown(run.Ui.instructionPanel));
        Assert.False(run.Shown(run.Ui.joystick));
        Assert.False(run.Shown(run.Ui.gamePlayPanel));

        // With a wait of 4 seconds, the panel must still be hidden at 3.9 and be open at 4.1.
        run.Advance(3.9);
        Assert.False(run.Shown(run.Ui.instructionPanel));
        run.Advance(0.2);
        Assert.True(run.Shown(run.Ui.instructionPanel));
        // The end of the cut-scene does not give control back; only closing the instructions does.
        Assert.False(run.Shown(run.Ui.joystick));

        run.Host.Press("Canvas/InstructionPanel/Ok");
        run.Frame();
        Assert.True(run.Shown(run.Ui.TrackPad));
        Assert.True(run.Shown(run.Ui.gamePlayPanel));
    }

    /// <summary>
    /// The level chooses the clip, but it plays on the AudioSource of the controller's object,
    /// which must be enabled as well as playing.
    /// </summary>
    [Theory]
    [InlineData(SoundTypeForLevel.NormalJungleSound, "jungle")]
    [InlineData(SoundTypeForLevel.WolfSounds, "wolves")]
    public void The_level_plays_its_music_on_the_controllers_channel(SoundTypeForLevel type, string clip)
    {
        using var run = MissionFixture.Start(shape: (level, _) => level._SoundType = type);
        var source = run.Game.GetComponent<AudioSource>()!;
        Assert.True(source.Enabled);
        Assert.Equal(clip, source.Clip!.Name);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// Shape adds the action to each level it is given, so a count of one also shows that the
    /// levels left closed do not run theirs.
    /// </summary>
    [Fact]
    public void The_start_action_runs_at_set_up()
    {
        var ran = 0;
        using var run = MissionFixture.Start(shape: (level, _) =>
        {
            level.ifActionInvokeOnStart = true;
            level.actions.Add(EventsData.Of(() => ran++));
        });
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Picking_up_moves_toward_the_hand_for_three_frames_then_sits_in_it()
    {
        using var run = MissionFixture.Start();
        var hay = new SceneObject("Hay");
        hay.Transform.Position = new Vector3(0f, 0f, 10f);
        run.Level.ObjectToPick = hay;
        var hand = run.Game.Player!.handPoint!;
        var start = hay.Transform.Position;
        // Gives the share of the way covered, 0 at the start and 1 in the hand. It is measured
        // against the hand's present position, so it stays right if the hand moves.
        float Fraction() => Vector3.Distance(start, hay.Transform.Position) / Vector3.Distance(start, hand.Position);

        // Picked up mid-play at a steady 0.1 s frame (the call's own step counts the frame it is made in).
        run.Host.Frame(0.1f);
        run.Level.PickHay();
        var seen = new List<float> { Fraction() };
        for (var i = 0; i < 2; i++)
        {
            run.Host.Frame(0.1f);
            seen.Add(Fraction());
        }
        // The hay covers about two sevenths of the way in a 0.1 second frame: 0, then 0.29, then
        // 0.57. It is not yet a child of the hand, and the next frame places it there outright
        // instead of taking a further step.
        Assert.Equal([0f, 0.29f, 0.57f], seen.Select(f => MathF.Round(f, 2)));
        Assert.Null(hay.Transform.Parent);
        run.Host.Frame(0.1f);
        Assert.Same(hand, hay.Transform.Parent);
        Assert.Equal(Vector3.Zero, hay.Transform.LocalPosition);

        run.Level.PointToDropOrPick = new SceneObject("Drop").Transform;
        run.Level.PointToDropOrPick.Position = new Vector3(4f, 0f, 4f);
        // Dropping must both release the hay from the hand and put it on the drop point; if it
        // kept its parent, it would go on moving with the rider.
        run.Level.DropObject();
        Assert.Null(hay.Transform.Parent);
        Assert.Equal(new Vector3(4f, 0f, 4f), hay.Transform.Position);
    }

    [Fact]
    public void Wood_thrown_fifteen_units_flies_half_a_second_on_an_arc_four_units_high()
    {
        using var run = MissionFixture.Start(shape: (level, _) => level.isHorseWithCart = true);
        var slot = run.Game.Horse!.woodTransformPoints[1];
        var wood = new SceneObject("Wood");
        // The wood starts level with the slot and 15 units away along z, so height gained in
        // flight comes from the arc alone.
        wood.Transform.Position = slot.Position + new Vector3(0f, 0f, 15f);
        run.Level.ObjectToPick = wood;
        var start = wood.Transform.Position;

        run.Level.moveWood(1);
        // The slot becomes the parent at once, before the flight, so the wood's position has to be
        // read in world space while it travels.
        Assert.Same(slot, wood.Transform.Parent);
        var peak = 0f;
        // A negative value means not landed yet. It ends the loop on landing, and if 60 frames
        // pass without one it fails the range check below.
        var landed = -1.0;
        for (var i = 0; i < 60 && landed < 0; i++)
        {
            run.Host.Frame(0.01f);
            var along = Vector3.Distance(start, wood.Transform.Position with { Y = start.Y });
            // Height is measured above the straight line from start to slot, at the share of the
            // 15 units flown so far.
            var line = start.Y + (slot.Position.Y - start.Y) * (along / 15f);
            peak = MathF.Max(peak, wood.Transform.Position.Y - line);
            if (wood.Transform.Position == slot.Position)
            {
                landed = (i + 1) * 0.01;
            }
        }
        // Fifteen units in half a second is 30 units a second. With frames of 0.01 seconds,
        // landing may fall on frames 49 to 52.
        Assert.InRange(landed, 0.49, 0.52);
        Assert.InRange(peak, 3.9f, 4.01f);
        Assert.Equal(0.5f, LevelProperties.WoodFlightTime(start, slot.Position), 3);
    }

    /// <summary>
    /// From x = 1 the log should be near 6 at the halfway time of 0.75 seconds and exactly at 11
    /// after 1.55, with y and z unchanged.
    /// </summary>
    [Fact]
    public void Sliding_moves_ten_units_along_x_in_a_second_and_a_half()
    {
        using var run = MissionFixture.Start();
        var log = new SceneObject("Log");
        log.Transform.Position = new Vector3(1f, 2f, 3f);
        run.Level.AddForceToWod(log);
        run.Advance(0.75);
        Assert.InRange(log.Transform.Position.X, 5.5f, 6.5f);
        run.Advance(0.8);
        Assert.Equal(new Vector3(11f, 2f, 3f), log.Transform.Position);
    }

    /// <summary>
    /// A new call does not cancel the earlier timer. The first call hides the panel at 3 seconds,
    /// though the second text came at 1. The third text appears at 3.05 and is hidden at 4 by the
    /// second call's timer, less than a second later.
    /// </summary>
    [Fact]
    public void Mini_instructions_hide_three_seconds_after_the_first_call_even_over_a_newer_text()
    {
        using var run = MissionFixture.Start();
        run.Level.ShowMiniInsPanel("Find the hay");
        run.Advance(1);
        run.Level.ShowMiniInsPanel("Bring it back");
        Assert.Equal("Bring it back", run.Ui.instructionsMiniText!.Text);
        run.Advance(2.05);
        Assert.False(run.Shown(run.Ui.instructionsMinipanel));
        run.Level.ShowMiniInsPanel("Again");
        Assert.True(run.Shown(run.Ui.instructionsMinipanel));
        // The second call's timer now hides the third text early too.
        run.Advance(1);
        Assert.False(run.Shown(run.Ui.instructionsMinipanel));
    }

    [Fact]
    public void The_enemy_count_reaching_zero_opens_the_level_up_once()
    {
        using var run = MissionFixture.Start(shape: (level, _) => level.noOfEnemies = 1);
        run.Level.UpdateEnemiesNumber(-1);
        Assert.True(run.Shown(run.Ui.levelUpPanel));
        Assert.Contains(run.Host.Log.Lines, l => l.Text == " No Of Enemies Before:  1");
        Assert.Contains(run.Host.Log.Lines, l => l.Text == " No Of Enemies After:  0");

        // The log length is remembered because an ignored call must leave no trace: the count
        // stays at 0 instead of going to -1, and no line is written.
        var lines = run.Host.Log.Lines.Count;
        run.Level.UpdateEnemiesNumber(-1);
        Assert.Equal(0, run.Level.noOfEnemies);
        Assert.Equal(lines, run.Host.Log.Lines.Count);
    }

    /// <summary>
    /// The panel must wait for postCutSceneTime: with 2 seconds set, it is closed at 1.9 and open
    /// at 2.1.
    /// </summary>
    [Fact]
    public void The_closing_cut_scene_opens_the_level_up_after_its_wait()
    {
        using var run = MissionFixture.Start(shape: (level, _) => level.postCutSceneTime = 2f);
        run.Level.LevelUpAfterPostCutScene();
        run.Advance(1.9);
        Assert.False(run.Shown(run.Ui.levelUpPanel));
        run.Advance(0.2);
        Assert.True(run.Shown(run.Ui.levelUpPanel));
    }

    /// <summary>
    /// The argument of ActivateHoldingAnimation is used as the layer's weight, so 1 shows the
    /// holding pose and 0 removes it.
    /// </summary>
    [Fact]
    public void Animator_actions_set_the_holding_layer_and_the_companion_parameters()
    {
        using var run = MissionFixture.Start();
        var rider = run.Game.Player!._animator!;
        var layer = rider.GetLayerIndex(LevelProperties.HoldingLayer);
        run.Level.ActivateHoldingAnimation(1);
        Assert.Equal(1f, rider.GetLayerWeight(layer));
        run.Level.ActivateHoldingAnimation(0);
        Assert.Equal(0f, rider.GetLayerWeight(layer));

        var dog = new SceneObject("Dog").AddComponent<Animator>();
        // The companion's controller has to be set first, since the "working" and "idle" layers
        // and the "wakeup" parameter are looked up on it.
        dog.Controller = Hoofbeat.Game.Art.AnimatorSetups.Companion;
        run.Level.setAnimLayerWtToOne(dog);
        run.Level.ChangeMateAnimation(dog);
        Assert.Equal(1f, dog.GetLayerWeight(dog.GetLayerIndex("working")));
        Assert.Equal(0f, dog.GetLayerWeight(dog.GetLayerIndex("idle")));
        Assert.True(dog.GetBool("wakeup"));
    }
}
