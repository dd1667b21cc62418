/*
 * Checks a level's fields against the way InitializeData and PlaceHorse use them, with several
 * references demanded only when the flag that brings them into play is set.
 */
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Mission;

// What a level's set-up and the controller expect of its configuration, checked when the scene is built.
public sealed partial class LevelProperties
{
    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        problems.AtLeast(nameof(arrowLookAtPoints), arrowLookAtPoints.Count, 1);
        problems.Required(nameof(playerSpawPoint), playerSpawPoint);
        if (ifActionInvokeOnStart)
        {
            // The start action is list 0, so one entry is enough.
            problems.AtLeast(nameof(actions), actions.Count, 1);
        }
        if (invokeActionOnMount)
        {
            problems.Index(nameof(actionOnMount), actionOnMount, actions.Count, nameof(actions));
        }
        if (isHorseInLevel)
        {
            // PlaceHorse dereferences this point with no null check, with or without a cart.
            problems.Required(nameof(horseSpawnPoint), horseSpawnPoint);
            // With a cart, PlaceHorse moves the parent rig and returns before it reaches the
            // animator controller.
            if (!isHorseWithCart)
            {
                problems.Required(nameof(currentHorseAnimator), currentHorseAnimator);
            }
        }
        if (isCutSceneOnStart)
        {
            // InitializeData tolerates null here, yet would still hide the play panel and start
            // the wait.
            problems.Required(nameof(cutSceneOnStart), cutSceneOnStart);
        }
        problems.NotNegative(nameof(PreCutSceneTime), PreCutSceneTime);
        problems.NotNegative(nameof(postCutSceneTime), postCutSceneTime);
    }
}
