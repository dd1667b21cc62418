/*
 * Checks the finished controller and its levels for settings the mission components depend on.
 * Verify tests the controller's own lists and references, then the riders, then passes each level
 * to Level, which also goes through the level's trigger zones. Findings gather in one
 * ConfigProblems and are raised together at the end, so a single run can report several mistakes.
 */
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Mission;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Simulation.Missions;

/// <summary>What the mission components expect of their configuration, checked when the valley is built.</summary>
internal static class MissionChecks
{
    /// <summary>One mission per mission button of the menu; a replaced level id is drawn from 0 to 10.</summary>
    public const int MinimumLevels = 11;

    /// <summary>
    /// Has to run after the levels, riders and horses have been added, since it judges the lists as
    /// they stand.
    /// </summary>
    public static void Verify(SceneBuildContext ctx, GameAdministrator game)
    {
        var problems = new ConfigProblems();
        problems.Need(game, nameof(game.levels), game.levels.Count >= MinimumLevels, $"holds {game.levels.Count} levels, fewer than {MinimumLevels}");
        // Compares riders with the number of horse coats, not with the number of horses.
        problems.Need(game, nameof(game.players), game.players.Count >= HorseCoats.Count, $"holds {game.players.Count} riders for {HorseCoats.Count} showroom horses");
        problems.Need(game, nameof(game.horses), game.horses.Count >= 1, "is empty");
        problems.Need(game, nameof(game.arrow), game.arrow is not null);
        problems.Need(game, nameof(game.addressables), game.addressables is not null);
        foreach (var rider in game.players)
        {
            problems.Need(rider, nameof(rider.HorseFollowTarget), rider.HorseFollowTarget is not null);
            problems.Need(rider, nameof(rider.handPoint), rider.handPoint is not null);
        }
        foreach (var level in game.levels)
        {
            Level(problems, level);
        }
        problems.ThrowIfAny(ctx);
    }

    /// <summary>
    /// Most rules depend on a flag of the level, so a setting is demanded only where the mission
    /// uses it.
    /// </summary>
    private static void Level(ConfigProblems problems, LevelProperties level)
    {
        var actions = level.actions.Count;
        problems.Need(level, nameof(level.arrowLookAtPoints), level.arrowLookAtPoints.Count >= 1, "is empty: the start aims the arrow at its first point");
        problems.Need(level, nameof(level.playerSpawPoint), level.playerSpawPoint is not null);
        // The start runs list 0, so a mission that sets this flag must register its start action
        // before any other.
        if (level.ifActionInvokeOnStart)
        {
            problems.Need(level, nameof(level.actions), actions >= 1, "has no list 0 for the start");
        }
        if (level.invokeActionOnMount)
        {
            // With two lists the valid indexes are 0 and 1; 2 or -1 is reported.
            problems.Need(level, nameof(level.actionOnMount), level.actionOnMount >= 0 && level.actionOnMount < actions, $"({level.actionOnMount}) is not a list of its {actions}");
        }
        if (level.isHorseInLevel)
        {
            problems.Need(level, nameof(level.horseSpawnPoint), level.horseSpawnPoint is not null);
            // A level with the cart is excused from having its own horse animator.
            if (!level.isHorseWithCart)
            {
                problems.Need(level, nameof(level.currentHorseAnimator), level.currentHorseAnimator is not null);
            }
        }
        if (level.isCutSceneOnStart)
        {
            problems.Need(level, nameof(level.cutSceneOnStart), level.cutSceneOnStart is not null);
        }
        problems.Each<GenericTriggerDetector>(level.SceneObject, zone =>
        {
            // A zone that invokes nothing may hold any index.
            if (zone.invokeAction)
            {
                problems.Need(zone, nameof(zone.actionIndexToInvoke), zone.actionIndexToInvoke >= 0 && zone.actionIndexToInvoke < actions,
                    $"({zone.actionIndexToInvoke}) is not a list of its level's {actions}");
            }
            // Applies to Pickable alone: a pickableWood zone, such as the timber stack of the
            // firewood mission, needs neither an object nor a drop point.
            if (zone._objectType == objectType.Pickable)
            {
                problems.Need(zone, nameof(zone.pickableObj), zone.pickableObj is not null);
                problems.Need(zone, nameof(zone.pointToDropOrPick), zone.pointToDropOrPick is not null);
            }
        });
    }
}
