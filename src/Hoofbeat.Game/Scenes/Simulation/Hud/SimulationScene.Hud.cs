using Hoofbeat.Game.Scenes.Simulation.Hud;
using Hoofbeat.Game.Scenes.Simulation.Missions;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Simulation;

public static partial class SimulationScene
{
    static partial void BuildHud(SceneBuildContext ctx, SimulationParts parts, ISoundCatalogue sounds)
    {
        // The controller first: the HUD's activation reads the level the controller has opened.
        var game = MissionCast.Controller(ctx, parts, sounds);
        var hud = MissionHud.Build(parts.Joystick.SceneObject, parts.TrackPad.SceneObject);
        MissionSetup.Remember(parts, game, hud);
    }
}
