/*
 * Checks when the card about saved progress appears, what it says and that it is not repeated. The
 * card exists twice, over the consent dialog and in the menu, and the tests look at whichever the
 * player meets first. One test damages the save file between two runs, one hands the host a store
 * that already carries a notice, and one uses a healthy save as the counter-case.
 */
using Hoofbeat.Game.Menu;
using Hoofbeat.Game.Scenes;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Scenes;

/// <summary>The player is told, once, in the game, when their saved progress is not as they left it.</summary>
public sealed class SaveNoticeTests
{
    private const string ConsentCard = "Canvas/ConsentPanel/SaveNotice";
    private const string ConsentOk = ConsentCard + "/Window/Buttons/Ok";
    private const string MenuCard = "Canvas/SaveNotice";
    private const string Accept = "Canvas/ConsentPanel/Window/Buttons/Accept";

    [Fact]
    public void A_damaged_save_is_told_over_the_consent_dialog_once_and_not_again_in_the_menu()
    {
        using var run = new GameRun();
        // The file is overwritten while the game is closed, so the next opening of the store meets
        // the damage. The fixed seed writes the same bytes on every run.
        run.Restart(whileClosed: () =>
        {
            var bytes = new byte[4096];
            new Random(4).NextBytes(bytes);
            File.WriteAllBytes(Path.Combine(run.DataDirectory, PreferenceStoreFactory.FileName), bytes);
        });
        run.Boot();
        run.Host.Frame();

        var card = run.Host.Require(ConsentCard);
        Assert.True(card.ActiveInHierarchy, "the card shows over the first-run dialog");
        var text = run.Host.Require(ConsentCard + "/Window/Message").GetComponent<TextLabel>()!.Text;
        // Exactly one copy of the damaged save must have been set aside, and the message must give
        // its full path so the player can find it.
        var kept = Assert.Single(Directory.GetDirectories(run.DataDirectory, "prefs.db.corrupt-*"));
        Assert.Contains("could not be read", text, StringComparison.Ordinal);
        Assert.Contains(kept, text, StringComparison.Ordinal);
        Assert.Contains("saved as usual", text, StringComparison.Ordinal);
        Assert.True(run.Host.Log.Contains("Told the player about their saved progress."));

        run.Host.Press(ConsentOk);
        Assert.False(card.ActiveInHierarchy);
        run.Host.Press(Accept);
        run.RunUntilScene(SceneNames.Menu, maxSeconds: 20);
        run.Host.Frames(3);
        // The menu has a card of its own, so this proves that closing the first one also settled
        // the notice for the menu.
        Assert.False(run.Host.Require(MenuCard).ActiveInHierarchy, "told once is enough");
    }

    [Fact]
    public void A_returning_player_is_told_in_the_menu_which_plays_on_from_the_values_that_could_be_read()
    {
        // The store brings its own notice, with nothing saved this run. Stored consent lets the
        // game reach the menu without anyone pressing Accept.
        var store = new InMemoryPreferenceStore(new StoreNotice(
            "Your saved progress in /saves/prefs.db can be read but not changed.", keptAt: null, savesThisRun: false));
        store.SetInt(DB.Keys.UserConsent, 1);
        store.SetInt(DB.Keys.Amount, 4321);
        using var host = GameHost.CreateHeadless(new HostOptions { Store = store });
        GameScenes.Register(host, new SilentSoundCatalogue());
        host.Start();
        Assert.True(host.RunUntil(() => host.ActiveScene.Name == SceneNames.Menu, 20));
        host.Frames(2);

        Assert.True(host.Require(MenuCard).ActiveInHierarchy);
        var text = host.Require(MenuCard + "/Window/Message").GetComponent<TextLabel>()!.Text;
        Assert.Contains("will not be saved", text, StringComparison.Ordinal);
        // The amount put in the store above, with its thousands separator, shows that readable
        // values are still used.
        Assert.Equal("4,321", host.FindComponent<Menu_UIManager>()!.amountTxt.Text);

        // Enter closes it, as the OK button would.
        host.Input.Key(Key.Enter);
        host.Frames(2);
        Assert.False(host.Require(MenuCard).ActiveInHierarchy);
    }

    [Fact]
    public void A_healthy_save_shows_no_card()
    {
        using var run = new GameRun();
        run.Boot();
        run.Host.Frame();
        Assert.False(run.Host.Require(ConsentCard).ActiveInHierarchy);
        run.Host.Press(Accept);
        run.RunUntilScene(SceneNames.Menu, maxSeconds: 20);
        run.Host.Frames(2);
        Assert.False(run.Host.Require(MenuCard).ActiveInHierarchy);
        // The log is checked as well as both cards, so a notice given by any other route would
        // also be caught.
        Assert.False(run.Host.Log.Contains("Told the player"));
    }
}
