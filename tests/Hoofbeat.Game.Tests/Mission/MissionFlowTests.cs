/*
 * Plays the first mission from start to finish as a player would, on the real scenes and without a
 * screen. Buttons, keys, pointer and gamepad go through the host, and a MissionPilot does the
 * walking and riding. The steps build on each other: open the mission, close the instructions,
 * pass the look-around hint, mount, pause and resume, ride to the win, collect the reward, go on
 * to mission 2. Waits have a limit in seconds, so a step that never happens fails the test instead
 * of hanging it.
 */
using System.Numerics;
using Hoofbeat.Game.Mission;
using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Menu;
using Hoofbeat.Game.Scenes.Simulation.Hud;
using Hoofbeat.Game.Tests.Menu;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Mission;

/// <summary>The first mission played headless through the game's own input, from the menu's Mission 1 button to "next".</summary>
public sealed class MissionFlowTests
{
    private const string Ok = MissionHud.CanvasName + "/InstructionPanel/Window/Buttons/Ok";
    private const string Next = MissionHud.CanvasName + "/LevelUpPanel/Window/Buttons/Next";

    [Fact]
    public void Mission_one_from_the_menu_button_to_the_next_mission()
    {
        // A balance of 40 is checked twice: on the HUD as the mission opens, and at the end as 40
        // plus the reward.
        using var run = MenuFixture.Start(seed: () => DB.Amount = 40);
        var host = run.Host;
        run.OpenMissionList();
        run.Press(MenuScene.Paths.Mission(1));
        Assert.True(host.RunUntil(() => host.ActiveScene.Name == SceneNames.Simulation, maxSeconds: 20), "the mission did not open");
        Assert.True(host.RunUntil(() => host.Find(Ok)?.ActiveInHierarchy == true, maxSeconds: 5), "no instructions");
        // Kept to the end, where it tells the next mission's controller from this one.
        var game = GameAdministrator.instance!;
        var ui = UiAdministration.ins!;
        Assert.Equal(0, DB.currentLevelId);
        Assert.Same(game.levels[0], game.level);
        Assert.Equal("40", ui._flowerEconmyText!.Text);

        host.Press(Ok);
        Assert.True(game.gameStarted);
        Assert.True(ui.gamePlayPanel!.ActiveSelf);

        // The first tutorial hint points at the look-around pad; a drag there gives the stick back.
        Assert.True(ui.tutorialHand1!.ActiveSelf);
        Assert.False(ui.joystick!.ActiveSelf);
        // Press, move and release each get a frame, so the HUD sees a drag of 60 to the right and
        // not a single tap.
        host.Input.PointerDown(1000f, 300f);
        host.Frame();
        host.Input.PointerMove(1060f, 300f);
        host.Frame();
        host.Input.PointerUp();
        host.Frame();
        Assert.True(ui.joystick.ActiveSelf);
        Assert.False(ui.tutorialHand1.ActiveSelf);

        // The called horse comes to the rider; walk up to it and mount with E.
        var pilot = new MissionPilot(host);
        var rider = game.Player!;
        var horse = game.Horse!.GetComponent<RideableHorse>()!;
        Assert.True(host.RunUntil(() => Vector3.Distance(horse.Transform.Position, rider.Transform.Position) < 4f, maxSeconds: 20), "the horse did not come");
        // The seat's position is asked for again each frame, so the rider follows the horse if it
        // is still moving.
        Assert.True(pilot.Reach(() => rider.Transform, () => horse.Seat.Position, near: 2f, maxSeconds: 10), "could not walk up to the horse");
        host.Input.Key(Key.E);
        host.Frame();
        Assert.True(horse.IsMounted, "E did not mount");

        // The pad's Start pauses and resumes, like Esc.
        host.Input.GamepadConnected(true);
        // Button down and button up need a frame each; without the release the second press would
        // not count as a new one.
        host.Input.GamepadButtonDown(GamepadButton.Start);
        host.Frame();
        host.Input.GamepadButtonUp(GamepadButton.Start);
        host.Frame();
        Assert.True(ui.levelPausePanel!.ActiveSelf);
        Assert.Equal("Current Level Is: 1", ui.LevelNoText!.Text);
        host.Input.GamepadButtonDown(GamepadButton.Start);
        host.Frame();
        host.Input.GamepadButtonUp(GamepadButton.Start);
        host.Frame();
        Assert.False(ui.levelPausePanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        // Ride where the arrow points until the level is won.
        var arrow = game.arrow!;
        // The goal is a function because the arrow's target changes on the way. Coming within 0.5
        // of a target also ends the ride, as does the clock stopping, so the level-up panel gets
        // its own wait below.
        Assert.True(pilot.Reach(() => horse.Transform, () => arrow.runTimeArrowLookAtRef!.Position, near: 0.5f, maxSeconds: 60,
            condition: () => ui.levelUpPanel!.ActiveSelf || !game.gameStarted), "never reached the gate");
        Assert.True(host.RunUntil(() => ui.levelUpPanel!.ActiveSelf, maxSeconds: 5), "no level-up");
        // The cast drops the fraction, as the stored time does: 31.8 s counts as 31.
        var time = (int)game.LevelCompletedTime;
        Assert.InRange(time, 3, 90);

        // Allows 0.02 s for each ten of the reward and one second to spare; a reward of 600 gets
        // 60 * 0.02 + 1 = 2.2 s.
        host.Advance(ui.value / 10 * 0.02 + 1);
        Assert.Equal(1, DB.CompletedLevels);
        Assert.Equal(time, DB.GetTotalLevelTime(0));
        Assert.Equal(40 + ui.value, DB.Amount);
        Assert.Equal(UiAdministration.FormatTime(time), ui.levelCompletedText!.Text);

        host.Press(Next);
        Assert.Equal(1, DB.currentLevelId);
        // Comparing references rules out the old controller, which could otherwise satisfy the
        // wait before the new scene is up.
        Assert.True(host.RunUntil(() => GameAdministrator.instance is { } g && !ReferenceEquals(g, game) && g.level == g.levels[1], maxSeconds: 10),
            "next did not open mission 2");
        Assert.True(host.RunUntil(() => host.Find(Ok)?.ActiveInHierarchy == true, maxSeconds: 5));
        Assert.DoesNotContain(host.Log.Lines, l => l.Kind == LogKind.Error);
    }
}
