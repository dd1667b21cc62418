/*
 * Sets up a search for three tracks near the hollow's rim, using the level's enemy counter to
 * count them. The three zones share one action list, which lowers the counter and shows a message,
 * and the last zone in the array is marked as last.
 */
using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Mission;

namespace Hoofbeat.Game.Scenes.Simulation.Missions;

/// <summary>Mission 5: wolves have been seen by the hollow; ride out and find their three tracks.</summary>
internal static class Mission04WolfTracks
{
    public static void Build(MissionKit kit)
    {
        var level = kit.Level("WolfTracks",
            "Wolves were seen near the hollow. Ride out and find their three tracks so the farm can be warned. Stay on your horse!",
            SoundTypeForLevel.WolfSounds);
        var rim = ValleyPlaces.HollowRim;
        kit.Spawn(level, rim, rim, riderOffset: new Vector2(-34f, -22f), horseOffset: new Vector2(-31f, -21f));
        level.isAttackButtonInLevel = true;
        // Has to equal the number of offsets below: each track takes 1 away, so 3 goes to 2, 1 and
        // 0. The hint on mounting also names 3.
        level.noOfEnemies = 3;
        level.invokeActionOnMount = true;
        level.actionOnMount = kit.Action(level, () => level.ShowMiniInsPanel("Find the wolf tracks: 3 left"));

        var found = kit.Action(level, () => level.UpdateEnemiesNumber(-1), () => level.ShowMiniInsPanel("A track! Look for the next one"));
        var offsets = new[] { new Vector2(-22f, -10f), new Vector2(-12f, 2f), new Vector2(-4f, -12f) };
        for (var i = 0; i < offsets.Length; i++)
        {
            // Names count from 1 while the index counts from 0, so i = 2 builds Track3, the one
            // marked last.
            kit.Zone(level, "Track" + (i + 1), kit.Point(level, "T" + (i + 1), rim, offsets[i]), action: found,
                last: i == offsets.Length - 1, marker: Nature.RockSmall);
        }
    }
}
