using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Pieces;

/// <summary>The card that tells the player about their saved progress; it shows itself only when there is something to tell.</summary>
public static class SaveNoticePanel
{
    public const string Name = "SaveNotice";

    public const string Heading = "About your saved progress";

    private static readonly Vector2 Size = new(1180f, 540f);

    /// <summary>Builds the card over everything else in <paramref name="parent"/> (build it last), with its controller.</summary>
    public static SaveNotice Build(Transform parent)
    {
        var controller = new SceneObject(Name + "Controller", parent).AddComponent<SaveNotice>();
        var root = Ui.Stretch(parent, Name);
        Panel.Dimmer(root.Transform, "Dim");
        var window = Panel.Build(root.Transform, "Window", Heading, Size);
        var message = Ui.Label(window.Transform, "Message", "", UiStyle.BodySize, UiStyle.Text, TextAlignment.TopLeft,
            Anchor.Top, new Vector2(0f, -150f), new Vector2(Size.X - 2f * 64f, 220f));
        Panel.AddButtonRow(window, new PanelButton("Ok", "OK", ButtonLook.Primary, controller.Close));
        root.SceneObject.SetActive(false);
        controller.panel = root.SceneObject;
        controller.message = message;
        return controller;
    }
}
