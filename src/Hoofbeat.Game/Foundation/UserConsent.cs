using Hoofbeat.Game.Scenes;
using Hoofbeat.Platform;

namespace Hoofbeat.Game;

/// <summary>
/// The first-run consent screen: asks once, then steps aside. A player who has accepted goes
/// straight on to <see cref="sceneToLoad"/> before the screen's first frame; one who has not sees
/// <see cref="consentPanel"/> until they accept.
/// </summary>
public sealed class UserConsent : Component
{
    /// <summary>The consent dialog, inactive until needed.</summary>
    public SceneObject? consentPanel { get; set; }

    /// <summary>Where the game goes once consent is on record.</summary>
    public string sceneToLoad { get; set; } = SceneNames.Splash;

    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        problems.Required(nameof(consentPanel), consentPanel);
        problems.Need(nameof(consentPanel), consentPanel is null || !consentPanel.ActiveSelf, "must start inactive");
        problems.SceneNamed(nameof(sceneToLoad), sceneToLoad);
        problems.SceneNamed("the accept target", SceneNames.Splash);
    }

    protected override void OnStart() => CheckConsent();

    public void CheckConsent()
    {
        if (DB.UserConsent != 0)
        {
            LoadScene(sceneToLoad);
            return;
        }
        consentPanel!.SetActive(true);
    }

    /// <summary>The accept button: the ad SDK's privacy flags in the order the SDK expects, the record, then on.</summary>
    public void Accept()
    {
        var ads = AdSdk.Current;
        ads.SetHasUserConsent(true);
        ads.SetIsAgeRestrictedUser(true);
        ads.SetDoNotSell(true);
        DB.UserConsent = 1;
        LoadScene(SceneNames.Splash);
    }

    /// <summary>Opens the links, showing the address to copy when no browser takes it.</summary>
    public LinkOpener? links { get; set; }

    /// <summary>A link button of the dialog; only web addresses are opened, never through a shell.</summary>
    public void OpenUrl(string url) => LinkOpening.Open(links, url);

    public void LoadScene(string sceneToLoad) => SceneLoader.Load(sceneToLoad);
}
