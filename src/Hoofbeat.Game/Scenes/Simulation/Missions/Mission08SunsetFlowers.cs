/*
 * Sets up a level with four flowers built in a loop from an array of offsets. The last entry of
 * the array gets the action that completes the level, so the array alone decides how many flowers
 * there are and where the mission ends.
 */
using System.Numerics;
using Hoofbeat.Game.Art;

namespace Hoofbeat.Game.Scenes.Simulation.Missions;

/// <summary>Mission 9, a flower level: four late flowers in the east meadow.</summary>
internal static class Mission08SunsetFlowers
{
    public static void Build(MissionKit kit)
    {
        var level = kit.Level("SunsetFlowers",
            "The sunset flowers are open in the east meadow. Pick all four before they close for the night!");
        level.isFlowerLvl = true;
        level.isCollectiblePanelActive = true;
        level.collectibleSprite = Icons.Sprite(Icons.Flower);
        var meadow = ValleyPlaces.MeadowEast;
        kit.Spawn(level, meadow, meadow, riderOffset: new Vector2(-24f, -20f), horseOffset: new Vector2(-21f, -19f));

        var done = kit.Action(level, level.LevelUpAfterPostCutScene);
        level.postCutSceneTime = 1f;
        // Offsets from the east meadow, in picking order. The instruction text says four, so it
        // must change along with this array.
        var spots = new[] { new Vector2(-14f, -10f), new Vector2(-4f, -16f), new Vector2(4f, -6f), new Vector2(-6f, 4f) };
        for (var i = 0; i < spots.Length; i++)
        {
            var last = i == spots.Length - 1;
            // With four spots, i = 0 to 2 pass null and i = 3 passes the finishing action.
            kit.Flower(level, "Flower" + (i + 1), kit.Point(level, "F" + (i + 1), meadow, spots[i]), action: last ? done : null, last: last);
        }
    }
}
