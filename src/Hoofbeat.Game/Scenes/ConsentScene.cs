using System.Numerics;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes;

/// <summary>
/// Scene 0: the first-run consent dialog over the soft backdrop. A player who has accepted before
/// passes straight on to the splash.
/// </summary>
public static class ConsentScene
{
    public const string PanelName = "ConsentPanel";

    public const string Heading = "Welcome to Hoofbeat!";

    public const string Body =
        "Before you ride out, here is how the game works with ads and play records.\n\n"
        + "Hoofbeat shows its own small ads now and then, for example between levels. "
        + "They are made by the game itself and never come from anyone else.\n\n"
        + "It also keeps a simple record of play, such as which levels you start and finish, "
        + "in a file on this computer. Nothing is sent over the internet.\n\n"
        + "To be on the safe side, everyone is treated as a young player, and nothing about you is ever sold.";

    private static readonly Vector2 WindowSize = new(1300f, 880f);

    public static void Build(SceneBuildContext ctx)
    {
        var canvas = Ui.Canvas();
        Backdrop.Build(canvas.Transform);

        var consent = new SceneObject("Consent").AddComponent<UserConsent>();
        consent.sceneToLoad = SceneNames.Splash;

        var root = Ui.Stretch(canvas.Transform, PanelName);
        Panel.Dimmer(root.Transform, "Dim");
        var window = Panel.Build(root.Transform, Panel.WindowName, Heading, WindowSize);
        Ui.Label(window.Transform, "Body", Body, UiStyle.BodySize - 2f, UiStyle.Text, TextAlignment.TopLeft,
            Anchor.Top, new Vector2(0f, -150f), new Vector2(WindowSize.X - 2f * 64f, 440f));

        var links = Ui.Box(window.Transform, "Links", Anchor.Bottom, new Vector2(0f, 186f), new Vector2(700f, 84f));
        var privacy = Ui.Button(links.Transform, "PrivacyPolicy", "Privacy policy", ButtonLook.Small, Anchor.Left, Vector2.Zero, new Vector2(330f, 84f));
        privacy.OnClick.AddListener(() => consent.OpenUrl(GameLinks.PrivacyPolicy));
        var terms = Ui.Button(links.Transform, "Terms", "Terms of use", ButtonLook.Small, Anchor.Right, Vector2.Zero, new Vector2(330f, 84f));
        terms.OnClick.AddListener(() => consent.OpenUrl(GameLinks.Terms));

        var accept = Panel.AddButtonRow(window, new PanelButton("Accept", "Accept and play", ButtonLook.Primary, consent.Accept, Width: 560f))[0];
        // Inside the dialog, so it speaks only when the dialog shows (a returning player passes straight on).
        var saveNotice = SaveNoticePanel.Build(root.Transform);

        root.SceneObject.SetActive(false);
        consent.consentPanel = root.SceneObject;
        consent.links = MessagePanel.BuildLinkPanel(canvas.Transform);
        // The save notice closes on Enter itself; the same Enter must not accept as well.
        Panel.EnterPresses(root.SceneObject, accept, consent.links.fallback!.SceneObject, saveNotice.panel!);
        ServicesBoot.Build(ctx);
    }
}
