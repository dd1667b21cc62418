using System.Numerics;

namespace Hoofbeat.Game.Scenes.Simulation.Missions;

/// <summary>Mission 1: your horse comes when called; mount it and ride to the paddock gate.</summary>
internal static class Mission00FirstRide
{
    public static void Build(MissionKit kit)
    {
        var level = kit.Level("FirstRide",
            "Welcome to the valley! Your horse is coming to you. Walk up to it and press Mount (or E), then ride to the paddock gate.");
        kit.Spawn(level, ValleyPlaces.RiderSpawn, ValleyPlaces.HorseSpawn, horseOffset: new Vector2(8f, 6f));

        // At the start: the horse is called to the rider.
        level.ifActionInvokeOnStart = true;
        kit.Action(level, kit.Game.SetHorseNaveEshTarget);

        // On the first mount: what to do next.
        level.invokeActionOnMount = true;
        level.actionOnMount = kit.Action(level, () => level.ShowMiniInsPanel("Follow the arrow to the paddock gate"));

        var done = kit.Action(level, level.LevelUpAfterPostCutScene);
        level.postCutSceneTime = 1.5f;
        kit.Zone(level, "PaddockGate", kit.Point(level, "Gate", ValleyPlaces.PaddockGate, new Vector2(-3f, 0f)), action: done, last: true);
    }
}
