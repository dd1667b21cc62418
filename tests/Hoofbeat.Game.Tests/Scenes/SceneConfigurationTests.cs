/*
 * Takes the real menu and care scenes, spoils one detail after the builder has run and checks that
 * the scene is refused. Each test wraps the registered build delegate in a new scene called
 * "Broken", boots to the splash and then asks for the broken scene. The splash must stay active,
 * and the log must name the fault. The last test plants several faults together to show that
 * checking does not stop at the first.
 */
using Hoofbeat.Game.Care;
using Hoofbeat.Game.Menu;
using Hoofbeat.Game.Scenes;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Scenes;

/// <summary>
/// The real menu and care descriptions, broken in one place after their builders ran: the build
/// fails and the log names the object, the component and the field of every problem.
/// </summary>
public sealed class SceneConfigurationTests
{
    /// <summary>
    /// Searches the roots in order, inactive objects included, because panels and levels start
    /// hidden. It throws if no root holds the component, so a breakage cannot quietly miss its
    /// target.
    /// </summary>
    private static T Find<T>(SceneBuildContext ctx) where T : Component =>
        ctx.Scene.Roots.Select(r => r.GetComponentInChildren<T>(includeInactive: true)).First(c => c is not null)!;

    /// <summary>
    /// Each row holds a label, the scene to spoil, the change to make and a piece of the message
    /// expected. The change should break one rule only: 2505, for example, is a price that is not a
    /// multiple of ten, while the list keeps its length and its free first horse.
    /// </summary>
    public static TheoryData<string, string, Action<SceneBuildContext>, string> Breakages => new()
    {
        { "price not in tens", SceneNames.Menu, c => Find<Menu_UIManager>(c).playerPrices[2] = 2505, "MenuManager (Menu_UIManager).playerPrices[2] is 2505" },
        { "a picture short", SceneNames.Menu, c => Find<Menu_UIManager>(c).playerTemp.RemoveAt(5), "(Menu_UIManager).playerTemp holds 5 entries, needs 6" },
        { "first horse not free", SceneNames.Menu, c => Find<Menu_UIManager>(c).playerPrices[0] = 100, "(Menu_UIManager).playerPrices the horse owned from the start must be free" },
        { "viewed horse outside the row", SceneNames.Menu, c => Find<Menu_UIManager>(c).currentPlayer = 6, "(Menu_UIManager).currentPlayer is 6, outside the 6 entries" },
        { "a mission button short", SceneNames.Menu, c => Find<Menu_UIManager>(c).simLevels.RemoveAt(10), "(Menu_UIManager).simLevels holds 10 buttons" },
        { "mission button open from the start", SceneNames.Menu, c => Find<Menu_UIManager>(c).simLevels[3].GetComponent<Button>()!.Interactable = true, "(Menu_UIManager).simLevels[3] needs a button that starts locked" },
        { "a path that does not come back", SceneNames.Menu, c =>
            {
                var path = Find<Menu_UIManager>(c)._paths[1];
                // Shifts the last point of the path by 3 along x, so its end no longer meets its
                // start.
                path.Transform.GetChild(path.Count - 1).Position += new System.Numerics.Vector3(3f, 0f, 0f);
            }, "(Menu_UIManager)._paths[1]" },
        { "one path only", SceneNames.Menu, c => Find<Menu_UIManager>(c)._paths.RemoveRange(1, Find<Menu_UIManager>(c)._paths.Count - 1), "(Menu_UIManager)._paths needs at least two paths" },
        { "no loading screen", SceneNames.Menu, c => Find<Menu_UIManager>(c).loadingScreen = null!, "(Menu_UIManager).loadingScreen needs a Loading component" },
        { "a care button without its lock", SceneNames.Menu, c => SceneObject.Destroy(Find<Menu_UIManager>(c).levelsContainer.GetChild(2).Find(Menu_UIManager.LevelLockName)!.SceneObject), "levelsContainer child 2" },
        { "a level shown from the start", SceneNames.Gameplay, c => Find<GameManager>(c).levels[4].SetActive(true), "GameManager (GameManager).levels[4] must start inactive" },
        { "a level number out of range", SceneNames.Gameplay, c => Find<GameManager>(c).levels[2].GetComponent<Level>()!._lvlId = 11, "(Level)._lvlId must be 1 to 10, is 11" },
        { "reload target unknown", SceneNames.Gameplay, c => Find<GameManager>(c).sceneToLoadName = "Stable", "(GameManager).sceneToLoadName names scene 'Stable'" },
        { "the play horse without way-points", SceneNames.Gameplay, c => Find<CircleMovement>(c).waypoints = [], "(CircleMovement).waypoints needs at least one waypoint" },
        { "the chores without the grain chain", SceneNames.Gameplay, c => Find<TaskManager>(c).wheatExtract = null, "(TaskManager).wheatExtract needs the grain chain" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_description_fails_to_build_naming_the_object_and_field(string what, string scene, Action<SceneBuildContext> breakIt, string problem)
    {
        // The label only tells the cases apart in the test results.
        _ = what;
        using var run = new GameRun();
        // Fetches the real build delegate from the scene list, so the test follows the shipped
        // scene and needs no copy of it.
        var build = run.Host.Scenes.List[run.Host.Scenes.IndexOf(scene)].Build;
        run.Host.Scenes.Register("Broken", ctx =>
        {
            // The order matters: the breakage looks up components that exist only once the real
            // build has run, and the checks come after both.
            build(ctx);
            breakIt(ctx);
        });
        // Puts a working scene on screen first, so there is something to stay on when the load
        // fails.
        run.Boot(SceneNames.Splash);

        run.Host.LoadScene("Broken");
        run.Host.Frame();

        // A refused scene must not replace the running one, not even by an empty scene.
        Assert.Equal(SceneNames.Splash, run.Scene);
        Assert.True(run.Host.Log.Contains("Scene 'Broken' failed to build", LogKind.Error));
        // Only the error lines are printed on failure, which keeps the real complaint easy to
        // find.
        Assert.True(run.Host.Log.Contains(problem, LogKind.Error), string.Join("\n", run.Host.Log.Lines.Where(l => l.Kind == LogKind.Error)));
    }

    /// <summary>
    /// Plants three faults in two different components: a missing label, a price of 5 that breaks
    /// the rule of tens, and a bar that does not move.
    /// </summary>
    [Fact]
    public void Every_problem_of_a_scene_is_reported_at_once()
    {
        using var run = new GameRun();
        var build = run.Host.Scenes.List[run.Host.Scenes.IndexOf(SceneNames.Menu)].Build;
        run.Host.Scenes.Register("Broken", ctx =>
        {
            build(ctx);
            var menu = Find<Menu_UIManager>(ctx);
            menu.amountTxt = null!;
            menu.playerPrices[3] = 5;
            Find<Loading>(ctx).fillSpeed = 0f;
        });
        run.Boot(SceneNames.Splash);
        run.Host.LoadScene("Broken");
        run.Host.Frame();

        // Takes a single log entry and looks for all three problems in it; three separate entries
        // would not pass.
        var error = run.Host.Log.Lines.First(l => l.Kind == LogKind.Error && l.Text.Contains("failed to build", StringComparison.Ordinal)).Text;
        Assert.Contains("(Menu_UIManager).amountTxt is not set", error, StringComparison.Ordinal);
        Assert.Contains("(Menu_UIManager).playerPrices[3] is 5", error, StringComparison.Ordinal);
        Assert.Contains("LoadingScreen (Loading).fillSpeed must be positive, is 0", error, StringComparison.Ordinal);
    }
}
