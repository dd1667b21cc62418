using System.Numerics;

namespace Hoofbeat.Game.Scenes.Simulation.Missions;

/// <summary>Mission 10: the old pony cannot be ridden; walk it on foot from the paddock to the water trough.</summary>
internal static class Mission09PonyWalk
{
    public static void Build(MissionKit kit)
    {
        var level = kit.Level("PonyWalk",
            "The old pony is too tired to ride, but it will follow you. Walk beside it to the trough by the farm yard.");
        level.isNonMountableHorse = true;
        kit.Spawn(level, ValleyPlaces.PaddockGate, ValleyPlaces.PaddockGate, riderOffset: new Vector2(-4f, 0f), horseOffset: new Vector2(-1f, 2f));

        level.ifActionInvokeOnStart = true;
        kit.Action(level, kit.Game.SetHorseNaveEshTarget);

        var done = kit.Action(level, level.LevelUpAfterPostCutScene);
        level.postCutSceneTime = 1.5f;
        kit.Zone(level, "Trough", kit.Point(level, "Trough", ValleyPlaces.FarmYard, new Vector2(8f, -4f)), action: done, last: true);
    }
}
