using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Simulation.Missions;

/// <summary>Mission 7: a start cut-scene shows the foal that strayed; ride to it and lead it home to the paddock gate.</summary>
internal static class Mission06LostFoal
{
    public static void Build(MissionKit kit)
    {
        var level = kit.Level("LostFoal",
            "The foal has wandered off across the field! Ride to it; it will follow your horse. Then bring it home to the paddock gate.");
        kit.Spawn(level, ValleyPlaces.FarmYard, ValleyPlaces.FarmYard, riderOffset: new Vector2(0f, 2f), horseOffset: new Vector2(2.5f, 3f));
        var foal = kit.Parts.Foal;
        var foalAt = kit.Point(level, "FoalAt", ValleyPlaces.FarmYard, new Vector2(30f, 34f), yaw: 200f);

        level.ifActionInvokeOnStart = true;
        kit.Action(level, () =>
        {
            foal.Transform.SetPositionAndRotation(foalAt.Position, foalAt.Rotation);
            foal.SetActive(true);
        });

        var follower = foal.Transform.Find(ValleyCast.CompanionAiName)!.SceneObject;
        // A foal runs to keep up with its friend.
        var legs = follower.GetComponent<AiFollower>()!;
        legs.RunSpeed = 9f;
        legs.RunBeyond = 4f;
        var found = kit.Action(level,
            () => follower.SetActive(true),
            () => kit.Game.SetAiMateTarget(follower.GetComponent<AiFollower>()!),
            () => level.ShowMiniInsPanel("The foal follows you. Lead it home!"));
        // Just short of the foal, so that it is the rider who finds it, not the foal standing in the zone.
        kit.Zone(level, "Foal", kit.Point(level, "FoundAt", ValleyPlaces.FarmYard, new Vector2(26f, 29f)), action: found);

        var home = kit.Action(level, level.LevelUpAfterPostCutScene);
        level.postCutSceneTime = 1.5f;
        kit.Zone(level, "PaddockGate", kit.Point(level, "Gate", ValleyPlaces.PaddockGate, new Vector2(-3f, 0f)), action: home, last: true);

        level.isCutSceneOnStart = true;
        var scene = kit.CutScene(level,
            (MissionKit.Around(foalAt, new Vector2(6f, -6f), 2.5f), foalAt, 3f, "Oh no, the foal has strayed from the paddock..."),
            (MissionKit.Around(level.playerSpawPoint!, new Vector2(7f, 9f), 2.4f), level.playerSpawPoint!, 2.5f, "Let's bring it home."));
        level.PreCutSceneTime = scene.Length;
    }
}
