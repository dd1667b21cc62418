/*
 * Drives the menu by button paths and keys and checks which screen is shown, which camera is on
 * and what reaches the host, such as a quit request or an opened address. Screens lists the five
 * full screens, and AssertOnly requires one of them to be visible and the other four hidden.
 * Panels laid over a screen, such as settings and loading, are outside that list and are checked
 * separately.
 */
using Hoofbeat.Game.Scenes.Menu;

namespace Hoofbeat.Game.Tests.Menu;

public sealed class MenuNavigationTests
{
    private const string Home = "Canvas/HomeScreen";
    private const string Modes = "Canvas/ModeScreen";
    private const string Care = "Canvas/CareLevels";
    private const string Missions = "Canvas/MissionLevels";
    private const string Showroom = "Canvas/PlayerSelection";

    /// <summary>
    /// A new full screen must be added here, or AssertOnly will not notice it staying open behind
    /// another.
    /// </summary>
    private static readonly string[] Screens = { Home, Modes, Care, Missions, Showroom };

    /// <summary>
    /// The last row presses nothing: Esc on the home screen has nowhere to go back to and leaves it
    /// shown.
    /// </summary>
    public static TheoryData<string[], string, string> OneScreenBack => new()
    {
        // buttons pressed, screen shown, screen after Esc
        { new[] { MenuScene.Paths.Play }, Modes, Home },
        { new[] { MenuScene.Paths.Play, MenuScene.Paths.StableCare }, Care, Modes },
        { new[] { MenuScene.Paths.Play, MenuScene.Paths.ValleyMissions }, Missions, Modes },
        { new[] { MenuScene.Paths.Horses }, Showroom, Home },
        { Array.Empty<string>(), Home, Home },
    };

    [Theory]
    [MemberData(nameof(OneScreenBack))]
    public void Esc_and_the_back_buttons_return_one_screen(string[] presses, string shown, string back)
    {
        using var run = MenuFixture.Start();
        foreach (var path in presses)
        {
            run.Press(path);
        }
        AssertOnly(run, shown);

        run.Escape();
        AssertOnly(run, back);
    }

    [Fact]
    public void Esc_from_the_showroom_leaves_it_as_the_back_button_does()
    {
        using var run = MenuFixture.Start();
        run.Press(MenuScene.Paths.Horses);
        run.Host.Advance(0.2);
        run.Escape();

        // Leaving must also hand the view back: the start camera is on and every horse camera off,
        // not just the panel hidden.
        Assert.True(run.Menu.startVirtualCam.ActiveSelf);
        Assert.All(run.Menu.playerCameras, c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void Esc_does_nothing_once_a_level_is_loading()
    {
        using var run = MenuFixture.Start();
        run.OpenCareGrid();
        run.Press(MenuScene.Paths.CareLevel(1));
        run.Escape();

        Assert.True(run.Shown(MenuScene.Paths.LoadingScreen));
        // The care grid stays shown beneath the loading screen, so Esc has not stepped back to the
        // mode screen.
        Assert.True(run.Shown(Care));
    }

    [Fact]
    public void The_arrow_keys_browse_the_showroom_but_not_while_its_arrows_are_hidden()
    {
        using var run = MenuFixture.Start();
        run.Press(MenuScene.Paths.Horses);
        run.Host.Input.Key(Hoofbeat.Platform.Key.Right);
        run.Host.Frame();
        Assert.Equal(1, run.Menu.currentPlayer);

        // This second press comes one frame after the first, while the arrows are still hidden, so
        // the view must stay on horse 1.
        run.Host.Input.Key(Hoofbeat.Platform.Key.Right);
        run.Host.Frame();
        Assert.Equal(1, run.Menu.currentPlayer);

        // Waits out the 0.5 s for which a step hides the arrows; after that the keys work again.
        run.Host.Advance(0.6);
        run.Host.Input.Key(Hoofbeat.Platform.Key.Left);
        run.Host.Frame();
        Assert.Equal(0, run.Menu.currentPlayer);
    }

    [Fact]
    public void Screen_buttons_click()
    {
        using var run = MenuFixture.Start();
        // Sounds played so far are counted first, so only the four presses below make up the
        // difference.
        var clicks = run.Clicks;
        run.Press(MenuScene.Paths.Play);
        run.Press(MenuScene.Paths.StableCare);
        run.Press(MenuScene.Paths.CareBack);
        run.Press(MenuScene.Paths.ModeBack);
        Assert.Equal(clicks + 4, run.Clicks);
    }

    [Fact]
    public void Quit_asks_the_run_to_end()
    {
        using var run = MenuFixture.Start();
        Assert.False(run.Host.QuitRequested);
        run.Press(MenuScene.Paths.Quit);
        Assert.True(run.Host.QuitRequested);
    }

    [Fact]
    public void The_privacy_link_opens_in_the_browser()
    {
        using var run = MenuFixture.Start();
        run.Press(MenuScene.Paths.Privacy);
        // Assert.Single also returns the one address, so this fails if the press opens none or
        // two.
        Assert.Equal(new Uri(GameLinks.PrivacyPolicy), Assert.Single(run.Host.App.OpenedUrls));
    }

    [Fact]
    public void Esc_closes_the_settings_panel_first()
    {
        using var run = MenuFixture.Start();
        run.Press(MenuScene.Paths.Horses);
        run.Press(MenuScene.Paths.SettingsButton);
        Assert.True(run.Shown(MenuScene.Paths.SettingsPanel));

        // With settings open over the showroom, the first Esc closes only the panel and the second
        // goes back to the home screen.
        run.Escape();
        Assert.False(run.Shown(MenuScene.Paths.SettingsPanel));
        AssertOnly(run, Showroom);
        run.Escape();
        AssertOnly(run, Home);
    }

    private static void AssertOnly(MenuFixture run, string screen)
    {
        foreach (var s in Screens)
        {
            // Comparing the two booleans checks both directions at once: the wanted screen must be
            // shown and each other one hidden.
            Assert.True((s == screen) == run.Shown(s), $"{s} shown: {run.Shown(s)}");
        }
    }
}
