/*
 * Sets up the jump lesson: mounting brings up the jump button, its tutorial icon and a hint, and
 * reaching a zone beyond the log hides the icon and completes the level.
 */
using System.Numerics;

namespace Hoofbeat.Game.Scenes.Simulation.Missions;

/// <summary>Mission 4, the jump lesson: ride into the wood and jump the fallen log.</summary>
internal static class Mission03OverTheLogs
{
    public static void Build(MissionKit kit)
    {
        var level = kit.Level("OverTheLogs",
            "Time to learn to jump. Mount up, ride into the wood and jump over the fallen log with the Jump button (or Space).");
        level.isJumpButtonActiveOnStart = true;
        level.isPlayerArrowTrue = true;
        kit.Spawn(level, ValleyPlaces.WoodEdge, ValleyPlaces.WoodEdge, riderOffset: new Vector2(0f, -8f), horseOffset: new Vector2(2.5f, -7f));
        level.invokeActionOnMount = true;
        // The HUD parts are read inside the lambdas, so they are looked up when the rider mounts
        // and not while the mission is being built.
        level.actionOnMount = kit.Action(level,
            () => kit.Ui.jumpBUtton!.SceneObject.SetActive(true),
            () => kit.Ui.jumpTutIcon!.SetActive(true),
            () => level.ShowMiniInsPanel("Gallop at the log and jump!"));

        // Hides the icon first, so that it is gone before the level-up begins.
        var done = kit.Action(level, () => kit.Ui.jumpTutIcon!.SetActive(false), level.LevelUpAfterPostCutScene);
        level.postCutSceneTime = 1.5f;
        // The zone lies 8 units beyond the log's place, so the rider meets the log before the end.
        kit.Zone(level, "PastTheLog", kit.Point(level, "Past", ValleyPlaces.Log1, new Vector2(0f, 8f)), action: done, last: true);
    }
}
