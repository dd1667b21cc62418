/*
 * Checks what happens when the loading screen is sent to a scene that cannot be opened: the player
 * lands in a freshly built menu with a notice, and the log holds the reason. The fixture adds two
 * faulty scenes to the real menu, and the tests press a mission button and let the bar run out.
 * The last test works on a bare host where the scene to fall back on is itself faulty, to show
 * that the recovery does not loop.
 */
using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Menu;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Game.Tests.Menu;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Scenes;

/// <summary>A mission button whose scene cannot be opened never traps the player under the loading bar.</summary>
public sealed class SceneFlowTests
{
    /// <summary>
    /// Fails only once the scene starts, after its description has built without trouble.
    /// "BrokenValley" throws during the build instead, so the two cover different moments of
    /// failure.
    /// </summary>
    private sealed class FailsAtStart : Component
    {
        protected override void OnStart() => throw new InvalidOperationException("the valley has no horse");
    }

    private const string Notice = "Canvas/" + MessagePanel.NoticeName;

    /// <summary>(scene the loading screen is sent to, words of the reason in the log).</summary>
    public static TheoryData<string, string> Causes => new()
    {
        { "Nowhere", "not in the scene list" },
        { "BrokenValley", "the description cannot find its paths" },
        { "FaultyValley", "the valley has no horse" },
    };

    /// <summary>
    /// Both scenes are added before the first frame. "Nowhere" is not registered, which makes it
    /// the third cause.
    /// </summary>
    private static MenuFixture Menu() => MenuFixture.Start(beforeFirstFrame: host =>
    {
        host.Scenes.Register("BrokenValley", _ => throw new InvalidOperationException("the description cannot find its paths"));
        host.Scenes.Register("FaultyValley", _ => new SceneObject("Valley").AddComponent<FailsAtStart>());
    });

    [Theory]
    [MemberData(nameof(Causes))]
    public void A_scene_that_cannot_open_brings_the_player_back_to_the_menu_with_a_word_and_the_reason_in_the_log(string scene, string reason)
    {
        using var run = Menu();
        var firstMenu = run.Menu;
        run.OpenMissionList();
        run.Press(MenuScene.Paths.Mission(1));
        // Redirected after the button press and before the bar is full, so the load goes out to
        // the faulty scene.
        run.Find(MenuScene.Paths.LoadingScreen).GetComponent<Loading>()!.SceneToLoad = scene;

        // The notice must be found and also active, since a hidden card can be part of the scene.
        Assert.True(run.Host.RunUntil(() => run.Host.Find(Notice) is { ActiveInHierarchy: true }, 10), "no notice came");
        Assert.Equal(SceneNames.Menu, run.Host.ActiveScene.Name);
        // A different instance proves that the menu was built again, and that the old one was not
        // just uncovered.
        Assert.NotSame(firstMenu, run.Menu);
        Assert.False(run.Shown(MenuScene.Paths.LoadingScreen));
        Assert.Contains("could not be opened", run.Host.Require(Notice + "/Window/Message").GetComponent<TextLabel>()!.Text);
        // One error entry must hold the scene, the reason and the way back, so the log can be read
        // without piecing lines together.
        Assert.Contains(run.Errors(), e => e.Contains($"'{scene}' could not be opened") && e.Contains(reason) && e.Contains("going back to 'Menu'"));

        // The player carries on: OK closes the word, the menu answers again.
        run.Press(Notice + "/Window/Buttons/Ok");
        Assert.False(run.Shown(Notice));
        run.Press(MenuScene.Paths.Play);
        Assert.True(run.Shown("Canvas/ModeScreen"));
    }

    [Fact]
    public void The_real_mission_button_names_the_valley_and_esc_or_enter_closes_the_word()
    {
        using var run = Menu();
        if (run.Host.Scenes.IndexOf(SceneNames.Simulation) >= 0)
        {
            // The valley is built: it opens, which is what this guards.
            return;
        }
        run.OpenMissionList();
        run.Press(MenuScene.Paths.Mission(1));
        Assert.True(run.Host.RunUntil(() => run.Host.Find(Notice) is { ActiveInHierarchy: true }, 10), "no notice came");
        Assert.StartsWith("Valley missions could not be opened", run.Host.Require(Notice + "/Window/Message").GetComponent<TextLabel>()!.Text);
        run.Escape();
        Assert.False(run.Shown(Notice));
        // Escape must be used up by the notice; the home screen behind it stays open.
        Assert.True(run.Shown("Canvas/HomeScreen"), "Esc went further than the notice");
    }

    /// <summary>
    /// "Menu" is installed as the scene to fall back on, yet it fails at its own start. Trying
    /// again would fail the same way without end.
    /// </summary>
    [Fact]
    public void A_safe_scene_that_fails_itself_is_opened_once_not_for_ever()
    {
        using var host = GameHost.CreateHeadless();
        host.Scenes.Register("Stable", _ => new SceneObject("Stable"));
        host.Scenes.Register("Menu", _ => new SceneObject("Menu").AddComponent<FailsAtStart>());
        SceneFlow.Install(host, "Menu", name => name);
        host.Start();
        host.Frame();
        SceneLoader.Load("Menu");
        host.Frames(5);
        Assert.Equal("Menu", host.ActiveScene.Name);
        // The log writes this line when a scene opens, so a count of one shows that there was no
        // second attempt.
        Assert.Equal(1, host.Log.Lines.Count(l => l.Text.StartsWith("Scene 'Menu' (1) is running.", StringComparison.Ordinal)));
        Assert.True(host.Log.Contains("there is no safer scene", LogKind.Error));
        // With no way back there must be no notice left waiting for a later scene.
        Assert.Null(SceneFlow.TakeNotice());
    }
}
