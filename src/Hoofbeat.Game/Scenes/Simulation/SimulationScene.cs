using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Simulation;

/// <summary>
/// Scene 4, "Simulation Scene": the mission valley. This builder puts up the world with its named
/// places, the ground and navigation, the cameras, the controls and the characters (all switched
/// off); the HUD (Hud/) and the mission levels (Missions/) are then added on top of those parts.
/// </summary>
public static partial class SimulationScene
{
    public const string Name = SceneNames.Simulation;

    public static void Build(SceneBuildContext ctx, ISoundCatalogue sounds)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        ArgumentNullException.ThrowIfNull(sounds);
        SoundPlayer.Build(sounds);
        var parts = ValleyWorld.Build(ctx);
        ValleyControls.Build(parts);
        ValleyCameras.Build(parts);
        ValleyCast.Build(parts);
        BuildHud(ctx, parts, sounds);
        BuildMissions(ctx, parts, sounds);
        ValleyChecks.Verify(parts);
    }

    /// <summary>The mission HUD, built over <paramref name="parts"/> (Hud/).</summary>
    static partial void BuildHud(SceneBuildContext ctx, SimulationParts parts, ISoundCatalogue sounds);

    /// <summary>The mission controller and its levels, built over <paramref name="parts"/> (Missions/).</summary>
    static partial void BuildMissions(SceneBuildContext ctx, SimulationParts parts, ISoundCatalogue sounds);
}
