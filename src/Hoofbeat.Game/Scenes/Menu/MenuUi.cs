using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Menu;

/// <summary>
/// What only the menu's screens need on top of the shared UI pieces: the locked look of level
/// buttons, icons from the art kit, headings over the meadow and panels placed off centre.
/// </summary>
internal static class MenuUi
{
    /// <summary>A locked level's face and its ink: the panel cream, greyed and darkened.</summary>
    public static readonly Color Locked = Color.FromHex("#D9CCB4");
    public static readonly Color LockedInk = Color.FromHex("#8C7A62");

    /// <summary>The accent orange a step darker, for small text on cream.</summary>
    public static readonly Color AccentInk = Color.FromHex("#B86E00");

    /// <summary>A panel (rim, face and title) at any anchor of its parent.</summary>
    public static PanelParts Panel(Transform parent, string name, string title, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var panel = Pieces.Panel.Build(parent, name, title, size);
        panel.Rim.RectTransform.Place(anchor, anchor, position, size);
        return panel;
    }

    /// <summary>A picture of the art kit's icons, letting taps through.</summary>
    public static Image Icon(Transform parent, string name, string icon, Vector2 anchor, Vector2 position, float size)
    {
        var image = Ui.Image(parent, name, Color.White, anchor, position, new Vector2(size));
        image.Sprite = Icons.Sprite(icon);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>An icon filling its parent, less an inset.</summary>
    public static Image FillIcon(Transform parent, string name, string icon, float inset)
    {
        var image = Ui.Fill(parent, name, Color.White, inset);
        image.Sprite = Icons.Sprite(icon);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A heading over the meadow: cream letters over a brown drop shadow.</summary>
    public static TextLabel Heading(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var root = Ui.Box(parent, name, anchor, position, size);
        var shadow = Ui.FillLabel(root.Transform, "Shadow", text, fontSize, UiStyle.Rim);
        shadow.RectTransform.AnchoredPosition = new Vector2(4f, -6f);
        return Ui.FillLabel(root.Transform, "Text", text, fontSize, UiStyle.Cream);
    }

    /// <summary>The back button of a screen, at its top left.</summary>
    public static Button BackButton(Transform screen) =>
        Ui.Button(screen, MenuNames.Back, "\u2190 Back", ButtonLook.Secondary, Anchor.TopLeft, new Vector2(36f, -30f), new Vector2(240f, 96f));

    /// <summary>Gives a button of the shared look rounder corners: its rim and its face.</summary>
    public static void Round(Button button, float radius)
    {
        button.SceneObject.GetComponent<Image>()!.CornerRadius = radius;
        ((Image)button.TargetGraphic!).CornerRadius = radius - UiStyle.RimWidth;
    }

    /// <summary>A full-window layer that dims the meadow behind a screen and keeps its taps from the drag camera.</summary>
    public static Image Dim(Transform screen) => Pieces.Panel.Dimmer(screen, "Dim");
}
