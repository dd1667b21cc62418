/*
 * Sets up a ride past three posts by the lake. The first two posts share one action list that only
 * shows a message, and the third runs the list that completes the level.
 */
using System.Numerics;
using Hoofbeat.Game.Mission;

namespace Hoofbeat.Game.Scenes.Simulation.Missions;

/// <summary>Mission 8: as the light goes, ride the patrol round the lake shore before the wolves come out.</summary>
internal static class Mission07DuskPatrol
{
    public static void Build(MissionKit kit)
    {
        var level = kit.Level("DuskPatrol",
            "Dusk is falling and wolves roam at night. Ride the patrol: pass the three posts by the lake, then you are done.",
            SoundTypeForLevel.WolfSounds);
        var shore = ValleyPlaces.LakeShore;
        // The horse stands about 3 units from the rider, and roughly 14 units short of the first
        // post.
        kit.Spawn(level, shore, shore, riderOffset: new Vector2(-30f, -20f), horseOffset: new Vector2(-27f, -19f));
        level.invokeActionOnMount = true;
        level.actionOnMount = kit.Action(level, () => level.ShowMiniInsPanel("Ride to the first post"));

        // One index serves two zones, so its message must not name a particular post.
        var post = kit.Action(level, () => level.ShowMiniInsPanel("Post passed. On to the next!"));
        var done = kit.Action(level, level.LevelUpAfterPostCutScene);
        level.postCutSceneTime = 1.5f;
        kit.Zone(level, "Post1", kit.Point(level, "P1", shore, new Vector2(-18f, -8f)), action: post);
        kit.Zone(level, "Post2", kit.Point(level, "P2", shore, new Vector2(-6f, -16f)), action: post);
        // Carries both the finishing action and the last flag; a post added after it would have to
        // take over the two.
        kit.Zone(level, "Post3", kit.Point(level, "P3", shore, new Vector2(-16f, -30f)), action: done, last: true);
    }
}
