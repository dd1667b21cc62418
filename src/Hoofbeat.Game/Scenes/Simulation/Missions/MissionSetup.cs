using System.Runtime.CompilerServices;
using Hoofbeat.Game.Mission;
using Hoofbeat.Game.Scenes.Simulation.Hud;

namespace Hoofbeat.Game.Scenes.Simulation.Missions;

/// <summary>The controller and the HUD of one build of the valley, handed from the HUD's step of the build to the missions' step.</summary>
internal sealed class MissionSetup
{
    private static readonly ConditionalWeakTable<SimulationParts, MissionSetup> Builds = new();

    private MissionSetup(GameAdministrator game, MissionHudParts hud)
    {
        Game = game;
        Hud = hud;
    }

    public GameAdministrator Game { get; }

    public MissionHudParts Hud { get; }

    public static void Remember(SimulationParts parts, GameAdministrator game, MissionHudParts hud) => Builds.AddOrUpdate(parts, new MissionSetup(game, hud));

    public static MissionSetup Of(SimulationParts parts) =>
        Builds.TryGetValue(parts, out var setup) ? setup : throw new InvalidOperationException("The missions are built before the mission HUD.");
}
