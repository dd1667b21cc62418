/*
 * Sets up a level with three flowers in a fixed order, where the third one ends the mission.
 * Actions are registered with the kit first, and the indexes it returns are then given to the
 * mount event and to the last flower.
 */
using System.Numerics;
using Hoofbeat.Game.Art;

namespace Hoofbeat.Game.Scenes.Simulation.Missions;

/// <summary>Mission 2, a flower level: ride out and pick the three flowers by the farm track, one after another.</summary>
internal static class Mission01MeadowFlowers
{
    public static void Build(MissionKit kit)
    {
        var level = kit.Level("MeadowFlowers",
            "The first flowers are out! Mount your horse and pick the three flowers along the track. The arrow shows the next one.");
        level.isFlowerLvl = true;
        level.isCollectiblePanelActive = true;
        level.collectibleSprite = Icons.Sprite(Icons.Flower);
        // Rider and horse start from the same place, so the offset is what keeps the horse from
        // standing on the rider.
        kit.Spawn(level, ValleyPlaces.RiderSpawn, ValleyPlaces.RiderSpawn, horseOffset: new Vector2(2.5f, 1f));
        level.invokeActionOnMount = true;
        level.actionOnMount = kit.Action(level, () => level.ShowMiniInsPanel("Pick the flowers"));

        var done = kit.Action(level, level.LevelUpAfterPostCutScene);
        level.postCutSceneTime = 1f;
        // The first two flowers are given no action. From (14, 10) to (26, 22) to (16, 36), each
        // leg is about 17 units long.
        kit.Flower(level, "Flower1", kit.Point(level, "F1", ValleyPlaces.FarmYard, new Vector2(14f, 10f)));
        kit.Flower(level, "Flower2", kit.Point(level, "F2", ValleyPlaces.FarmYard, new Vector2(26f, 22f)));
        kit.Flower(level, "Flower3", kit.Point(level, "F3", ValleyPlaces.FarmYard, new Vector2(16f, 36f)), action: done, last: true);
    }
}
