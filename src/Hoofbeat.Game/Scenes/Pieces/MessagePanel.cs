using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Pieces;

/// <summary>
/// Small dialogs over a dimmed screen: a cream window with a title, one message and a row of
/// buttons. Esc closes them; Enter presses the first button. They are built switched off.
/// </summary>
public static class MessagePanel
{
    public const string NoticeName = "NoticePanel";
    public const string LinkName = "LinkPanel";

    private static readonly Vector2 WindowSize = new(1100f, 520f);

    /// <summary>The notice of a scene that could not be opened, with an OK button; shown by <see cref="SceneNotice"/> when there is one.</summary>
    public static MessageBox BuildSceneNotice(Transform canvas)
    {
        var box = Build(canvas, NoticeName, "Sorry!", out var window);
        var buttons = Panel.AddButtonRow(window, new PanelButton("Ok", "OK", ButtonLook.Primary, box.Close));
        Panel.EnterPresses(box.SceneObject, buttons[0]);
        // On an object of its own: the panel is off until there is something to say.
        new SceneObject("SceneNotice").AddComponent<SceneNotice>().box = box;
        return box;
    }

    /// <summary>The link opener with its panel: the address of a page no browser opened, Copy and Close.</summary>
    public static LinkOpener BuildLinkPanel(Transform canvas)
    {
        var box = Build(canvas, LinkName, "Open this page in your browser", out var window);
        var links = new SceneObject("Links").AddComponent<LinkOpener>();
        links.fallback = box;
        var buttons = Panel.AddButtonRow(window,
            new PanelButton("Copy", LinkOpener.CopyCaption, ButtonLook.Primary, links.Copy),
            new PanelButton("Close", "Close", ButtonLook.Secondary, box.Close));
        links.copyCaption = buttons[0].SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true);
        Panel.EnterPresses(box.SceneObject, buttons[0]);
        return links;
    }

    private static MessageBox Build(Transform canvas, string name, string title, out PanelParts window)
    {
        var root = Ui.Stretch(canvas, name);
        Panel.Dimmer(root.Transform, "Dim");
        window = Panel.Build(root.Transform, "Window", title, WindowSize);
        var message = Ui.Label(window.Transform, "Message", "", UiStyle.BodySize, UiStyle.Text, TextAlignment.MiddleCenter,
            Anchor.Top, new Vector2(0f, -Panel.TitleHeight - 40f), new Vector2(WindowSize.X - 2f * Panel.Margin, 190f));
        var box = root.SceneObject.AddComponent<MessageBox>();
        box.message = message;
        root.SceneObject.AddComponent<EscapeCloses>();
        root.SceneObject.SetActive(false);
        return box;
    }
}
