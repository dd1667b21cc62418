using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Mission;

namespace Hoofbeat.Game.Scenes.Simulation.Missions;

/// <summary>Mission 6, with the horse and cart: load a log from the timber yard onto the cart and drive it out, watched by a closing cut-scene.</summary>
internal static class Mission05Firewood
{
    public static void Build(MissionKit kit)
    {
        var level = kit.Level("Firewood",
            "You drive the cart today. Walk to the timber stack to throw a log onto the cart, then climb onto the cart (Mount) and drive it to the yard gate.");
        level.isCartRider = true;
        level.isHorseWithCart = true;
        kit.Spawn(level, ValleyPlaces.CartDriverSpawn, ValleyPlaces.CartSpawn);

        var gate = kit.Point(level, "Gate", ValleyPlaces.CartSpawn, new Vector2(26f, -4f));
        var loaded = kit.Action(level,
            () => level.moveWood(0),
            () => level.ActivateCartWoods(true),
            () => level.ShowMiniInsPanel("Climb onto the cart and drive to the gate"));
        var wood = kit.Zone(level, "TimberStack", kit.Point(level, "Stack", ValleyPlaces.TimberStack, new Vector2(8f, -6f)), objectType.pickableWood, loaded,
            marker: Nature.Log);
        wood.isTrigForHorseMan = true;

        // The yard gate opens only once the log is on the cart.
        var drive = kit.Action(level, () => level.activateNinLevelCutSce(0f), level.LevelUpAfterPostCutScene);
        var end = kit.Zone(level, "YardGate", gate, action: drive, last: true);
        end.SceneObject.SetActive(false);
        level.actions[loaded].action.AddListener(() => end.SceneObject.SetActive(true));

        var scene = kit.CutScene(level,
            (MissionKit.Around(gate, new Vector2(10f, 10f), 4f), gate, 2.5f, "The firewood is on its way to the village."),
            (MissionKit.Around(gate, new Vector2(-12f, 6f), 7f), gate, 2f, null));
        level.postCutSceneTime = scene.Length;
    }
}
