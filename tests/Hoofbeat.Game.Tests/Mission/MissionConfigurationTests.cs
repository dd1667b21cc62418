/*
 * Proves that a mission scene with one broken list, reference or index is refused when it loads.
 * Each row of Breakages gives a label, a change to the finished scene and a part of the expected
 * error text. The theory wraps the simulation scene's own build step in a scene called "Broken",
 * which applies the change last, and loads it from the splash scene. Refusal shows in two ways:
 * the splash scene stays active and the log holds the error.
 */
using Hoofbeat.Game.Mission;
using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Tests.Scenes;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Mission;

/// <summary>The valley's missions broken in one place after the builder ran: the build fails naming the object, component and field.</summary>
public sealed class MissionConfigurationTests
{
    /// <summary>
    /// Looks through switched-off objects as well, and skips roots without a controller.
    /// </summary>
    private static GameAdministrator Game(SceneBuildContext ctx) =>
        ctx.Scene.Roots.Select(r => r.GetComponentInChildren<GameAdministrator>(includeInactive: true)).First(c => c is not null)!;

    /// <summary>
    /// Texts ending in "outside the" leave out the bounds, so adding actions to a level does not
    /// break the row.
    /// </summary>
    public static TheoryData<string, Action<SceneBuildContext>, string> Breakages => new()
    {
        { "ten levels", c => Game(c).levels.RemoveAt(10), "(GameAdministrator).levels holds 10 entries, needs 11" },
        { "a level shown from the start", c => Game(c).levels[5].SceneObject.SetActive(true), "(GameAdministrator).levels[5] must start inactive" },
        { "a level without way-points", c => Game(c).levels[3].arrowLookAtPoints.Clear(), "(LevelProperties).arrowLookAtPoints is empty" },
        { "a mount action past the lists", c => Game(c).levels[0].actionOnMount = 9, "(LevelProperties).actionOnMount is 9, outside the" },
        { "a zone's action past its level's lists", c => Game(c).levels[2].GetComponentInChildren<GenericTriggerDetector>(includeInactive: true)!.actionIndexToInvoke = 20,
            "(GenericTriggerDetector).actionIndexToInvoke is 20, outside the" },
        { "a pickup without its bale", c => Game(c).levels[2].GetComponentInChildren<GenericTriggerDetector>(includeInactive: true)!.pickableObj = null,
            "(GenericTriggerDetector).pickableObj is not set" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_mission_fails_the_valleys_build_naming_the_object_and_field(string what, Action<SceneBuildContext> breakIt, string problem)
    {
        // The label is there to tell the rows apart in the test results.
        _ = what;
        using var run = new GameRun();
        var build = run.Host.Scenes.List[run.Host.Scenes.IndexOf(SceneNames.Simulation)].Build;
        run.Host.Scenes.Register("Broken", ctx =>
        {
            build(ctx);
            breakIt(ctx);
        });
        // A good scene must be running first, as the failed load is expected to leave it in place.
        run.Boot(SceneNames.Splash);

        run.Host.LoadScene("Broken");
        run.Host.Frame();

        Assert.Equal(SceneNames.Splash, run.Scene);
        Assert.Contains(run.Host.Log.Lines, l => l.Kind == LogKind.Error && l.Text.Contains(problem, StringComparison.Ordinal));
    }
}
