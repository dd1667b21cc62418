using Hoofbeat.Game.Scenes.Simulation.Missions;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Simulation;

public static partial class SimulationScene
{
    static partial void BuildMissions(SceneBuildContext ctx, SimulationParts parts, ISoundCatalogue sounds)
    {
        var setup = MissionSetup.Of(parts);
        MissionCast.Wire(parts, setup.Game, setup.Hud);
        var kit = new MissionKit(parts, setup);
        // In list order: the list position is the mission's id (the menu's mission button n opens id n - 1).
        Mission00FirstRide.Build(kit);
        Mission01MeadowFlowers.Build(kit);
        Mission02HayDelivery.Build(kit);
        Mission03OverTheLogs.Build(kit);
        Mission04WolfTracks.Build(kit);
        Mission05Firewood.Build(kit);
        Mission06LostFoal.Build(kit);
        Mission07DuskPatrol.Build(kit);
        Mission08SunsetFlowers.Build(kit);
        Mission09PonyWalk.Build(kit);
        Mission10ValleyRace.Build(kit);
        // Every showroom horse has its rider (the start sequence picks the rider by the showroom's index).
        if (setup.Game.players.Count < Art.HorseCoats.Count)
        {
            throw new InvalidOperationException($"{ctx.Name}: {setup.Game.players.Count} riders for {Art.HorseCoats.Count} showroom horses.");
        }
    }
}
