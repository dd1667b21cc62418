/*
 * The tests drive the consent scene through GameRun by pressing buttons, keys and pointer
 * positions, then check the active scene, the stored consent, the ad privacy calls and the log.
 * xUnit creates a new instance of the class for each test case, so each starts with an empty data
 * directory of its own and Dispose deletes it. Input and scene changes take effect on a following
 * frame, which is why most checks come after Frame or Frames.
 */
using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Scenes;

public sealed class ConsentTests : IDisposable
{
    private const string Panel = "Canvas/ConsentPanel";
    private const string Accept = Panel + "/Window/Buttons/Accept";

    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void First_start_asks_and_a_later_start_goes_straight_to_the_splash()
    {
        _run.Boot();
        Assert.Equal(SceneNames.Consent, _run.Scene);
        Assert.True(_run.Host.Require(Panel).ActiveSelf);
        Assert.Empty(_run.Host.Ads.PrivacyCalls);

        _run.Host.Press(Accept);
        Assert.Equal(
            [
                new AdPrivacyCall(AdPrivacyFlag.HasUserConsent, true),
                new AdPrivacyCall(AdPrivacyFlag.IsAgeRestrictedUser, true),
                new AdPrivacyCall(AdPrivacyFlag.DoNotSell, true),
            ],
            _run.Host.Ads.PrivacyCalls);
        // Consent is stored during the press itself; only the scene change waits for the next
        // frame.
        Assert.Equal(1, _run.Host.Store.GetInt(DB.Keys.UserConsent, 0));
        _run.Host.Frame();
        Assert.Equal(SceneNames.Splash, _run.Scene);

        // Quit at once, without another frame: the consent is on disk already.
        _run.Restart();
        _run.Boot();
        // A later start still enters the consent scene, but with its panel hidden, and moves on
        // one frame later.
        Assert.Equal(SceneNames.Consent, _run.Scene);
        Assert.False(_run.Host.Require(Panel).ActiveSelf, "the dialog must not show once consent is on record");
        _run.Host.Frame();
        Assert.Equal(SceneNames.Splash, _run.Scene);
        // The flags live with the ad SDK and are not set again.
        Assert.Empty(_run.Host.Ads.PrivacyCalls);
        // Restart made a new host with an empty call list, so these values come from what was kept
        // since the first run.
        Assert.True(_run.Host.Ads.HasUserConsent && _run.Host.Ads.IsAgeRestrictedUser && _run.Host.Ads.DoNotSell);
    }

    [Theory]
    [InlineData("PrivacyPolicy", GameLinks.PrivacyPolicy)]
    [InlineData("Terms", GameLinks.Terms)]
    public void Link_buttons_open_their_configured_address_and_stay_on_the_dialog(string button, string address)
    {
        _run.Boot();
        _run.Host.Press(Panel + "/Window/Links/" + button);
        Assert.Equal([new Uri(address)], _run.Host.App.OpenedUrls);
        // Three frames give a wrongly requested scene change time to show.
        _run.Host.Frames(3);
        Assert.Equal(SceneNames.Consent, _run.Scene);
        Assert.Equal(0, DB.UserConsent);
    }

    [Fact]
    public void A_link_no_browser_takes_shows_its_address_to_copy_and_one_a_browser_takes_shows_nothing()
    {
        _run.Boot();
        var backend = (HeadlessBackend)_run.Host.Backend;
        const string LinkPanel = "Canvas/" + MessagePanel.LinkName;

        // The flag decides whether a link opens or falls back to the panel, so both outcomes are
        // tried in a single run.
        backend.HasBrowser = true;
        _run.Host.Press(Panel + "/Window/Links/Terms");
        Assert.False(_run.Host.Require(LinkPanel).ActiveSelf);

        backend.HasBrowser = false;
        _run.Host.Press(Panel + "/Window/Links/PrivacyPolicy");
        Assert.True(_run.Host.Require(LinkPanel).ActiveInHierarchy);
        Assert.Equal(GameLinks.PrivacyPolicy, _run.Host.Require(LinkPanel + "/Window/Message").GetComponent<TextLabel>()!.Text);
        var copy = LinkPanel + "/Window/Buttons/Copy";
        _run.Host.Press(copy);
        Assert.Equal(GameLinks.PrivacyPolicy, backend.ClipboardText);
        Assert.Equal(LinkOpener.CopiedCaption, _run.Host.Require(copy + "/Label").GetComponent<TextLabel>()!.Text);

        // Esc closes the panel and leaves the dialog; Accept still works.
        _run.Host.Input.Key(Key.Escape);
        _run.Host.Frame();
        Assert.False(_run.Host.Require(LinkPanel).ActiveSelf);
        Assert.True(_run.Host.Require(Panel).ActiveSelf);
        // A missing browser is an expected case and must not be logged as an error.
        Assert.Equal(0, _run.Host.Log.Count(LogKind.Error));
    }

    [Fact]
    public void A_link_that_is_not_a_web_address_is_refused()
    {
        _run.Boot();
        // Called on the component directly, because the dialog's own buttons carry only the
        // configured addresses.
        _run.Host.FindComponent<UserConsent>()!.OpenUrl("file:///etc/passwd");
        Assert.Empty(_run.Host.App.OpenedUrls);
        Assert.True(_run.Host.Log.Contains("Refused to open", LogKind.Error));
    }

    [Fact]
    public void Enter_accepts_but_not_while_the_link_panel_is_over_the_dialog()
    {
        _run.Boot();
        _run.Host.Press(Panel + "/Window/Links/Terms");
        _run.Host.Input.Key(Key.Enter);
        _run.Host.Frame();
        Assert.Equal(0, DB.UserConsent);
        // The key went to the panel on top: it copied the address, as its Copy button does,
        // instead of accepting the dialog underneath.
        Assert.Equal(GameLinks.Terms, ((HeadlessBackend)_run.Host.Backend).ClipboardText);

        _run.Host.Press("Canvas/" + MessagePanel.LinkName + "/Window/Buttons/Close");
        _run.Host.Input.Key(Key.Enter);
        // One frame handles the key and the next completes the change to the splash.
        _run.Host.Frames(2);
        Assert.Equal(1, DB.UserConsent);
        Assert.Equal(SceneNames.Splash, _run.Scene);
    }

    [Fact]
    public void Escape_on_the_dialog_changes_nothing()
    {
        _run.Boot();
        // Repeated presses, each with its own frame, would reveal an Escape that only acts the
        // second time.
        for (var i = 0; i < 5; i++)
        {
            _run.Host.Input.Key(Key.Escape);
            _run.Host.Frame();
        }
        Assert.Equal(SceneNames.Consent, _run.Scene);
        Assert.True(_run.Host.Require(Panel).ActiveSelf);
        // HasKey is stricter than reading 0, since it also rules out a stored refusal.
        Assert.False(_run.Host.Store.HasKey(DB.Keys.UserConsent));
        Assert.Empty(_run.Host.Ads.PrivacyCalls);
        Assert.Equal(0, _run.Host.Log.Count(LogKind.Error));
    }

    [Fact]
    public void Taps_beside_the_dialog_do_nothing()
    {
        _run.Boot();
        // The point lies in a corner of the 1280 by 720 screen. Press and release fall on separate
        // frames, so the game sees a complete tap.
        _run.Host.Input.PointerDown(20, 20);
        _run.Host.Frame();
        _run.Host.Input.PointerUp();
        _run.Host.Frames(2);
        Assert.Equal(SceneNames.Consent, _run.Scene);
        Assert.Empty(_run.Host.Ads.PrivacyCalls);
    }
}
