/*
 * Sets up a carrying job on foot with two zones: one at the hay stack to pick up the bale, one at
 * the stable door to drop it and end the mission. Each zone runs a registered list of actions, and
 * the pick-up zone also holds the bale and the point it goes to.
 */
using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Mission;

namespace Hoofbeat.Game.Scenes.Simulation.Missions;

/// <summary>Mission 3: on foot, carry a bale from the hay stack to the stable door.</summary>
internal static class Mission02HayDelivery
{
    public static void Build(MissionKit kit)
    {
        var level = kit.Level("HayDelivery",
            "The stable is out of hay. Walk to the hay stack, pick up a bale and carry it to the stable door.");
        // No horse place is passed, as this mission is done on foot.
        kit.Spawn(level, ValleyPlaces.RiderSpawn);

        var bale = kit.Prop(level, "Bale", Nature.HayBale, kit.Point(level, "BaleAt", ValleyPlaces.HayStack, new Vector2(6f, -4f)), 0.8f);
        var door = kit.Point(level, "DropAt", ValleyPlaces.Stable, new Vector2(10f, 6f));

        var picked = kit.Action(level,
            level.PickHay,
            () => level.ActivateHoldingAnimation(1),
            () => level.ShowMiniInsPanel("Carry the bale to the stable"));
        // The zone lies 2 units from the bale, at (6, -6) against (6, -4) from the hay stack.
        var pick = kit.Zone(level, "HayStack", kit.Point(level, "Pick", ValleyPlaces.HayStack, new Vector2(6f, -6f)), objectType.Pickable, picked);
        // MissionChecks demands both this and the point below for a Pickable zone.
        pick.pickableObj = bale;
        pick.pointToDropOrPick = door;
        pick.isTrigForHorseMan = true;

        // Mirrors the pick-up: the holding animation set to 1 there goes back to 0 here, before
        // the level is completed.
        var dropped = kit.Action(level,
            level.DropObject,
            () => level.ActivateHoldingAnimation(0),
            level.LevelUpAfterPostCutScene);
        level.postCutSceneTime = 1.5f;
        kit.Zone(level, "StableDoor", kit.Point(level, "Door", ValleyPlaces.Stable, new Vector2(10f, 8f)), action: dropped, last: true);
    }
}
