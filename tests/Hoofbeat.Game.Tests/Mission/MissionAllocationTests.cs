/*
 * Checks that a frame of riding allocates nothing: it starts the simulation scene headless, closes
 * the instructions, mounts the horse, holds W and A, and measures 240 frames after 120 frames of
 * settling.
 */
using Hoofbeat.Game.Mission;
using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Simulation.Hud;
using Hoofbeat.Game.Tests.Scenes;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Mission;

public sealed class MissionAllocationTests
{
    [Fact]
    public void Riding_a_mission_with_its_hud_clock_and_arrow_allocates_nothing_per_frame()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { RandomSeed = 5, ScreenWidth = 1280, ScreenHeight = 720 });
        GameScenes.Register(host, new SilentSoundCatalogue());
        DB.currentLevelId = 10;
        // Four is where the tutorial count stands once its four missions have been opened.
        DB.tutorialPrefs = 4;
        host.Start(SceneNames.Simulation);
        host.Frame();
        host.Press(MissionHud.CanvasName + "/InstructionPanel/Window/Buttons/Ok");
        var game = GameAdministrator.instance!;
        var horse = game.Horse!.GetComponent<RideableHorse>()!;
        Assert.True(horse.Mount(game.Player!.motor!));
        host.Input.KeyDown(Key.W);
        host.Input.KeyDown(Key.A);
        // Settle: the first frames of a gallop warm caches and paths.
        host.Frames(120);

        SteadyAllocation.AssertNone(240, () => host.Frame(), "a frame of riding through the race");
        // Shows that the measured frames belonged to a running mission: at 60 a second, 120 and
        // 240 frames make 6 s, above the 5 s asked.
        Assert.True(game.gameStarted);
        Assert.True(game.LevelCompletedTime > 5f);
    }
}
