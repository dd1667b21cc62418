using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Pieces;

/// <summary>
/// Small builders for UI objects. Positions and sizes are reference pixels of the 1920x1080
/// canvas, y up; an anchor is a point of the parent's rectangle ((0, 0) bottom left, (1, 1) top
/// right) and, unless given, the element's pivot is the same point, so <c>Anchor.Top</c> with
/// position (0, -40) hangs an element 40 pixels below the parent's top edge.
/// </summary>
public static class Ui
{
    /// <summary>The name of a scene's main canvas; object paths of the UI start with it.</summary>
    public const string CanvasName = "Canvas";

    /// <summary>A root canvas on a root object, scaled from 1920x1080 to the window's height.</summary>
    public static Canvas Canvas(string name = CanvasName, int sortingOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty rectangle placed at <paramref name="anchor"/> of the parent.</summary>
    public static RectTransform Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.Place(anchor, pivot ?? anchor, position, size);
        return rect;
    }

    /// <summary>An empty rectangle filling the parent, less <paramref name="inset"/> on every side.</summary>
    public static RectTransform Stretch(Transform parent, string name, float inset = 0f)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.StretchToParent(inset);
        return rect;
    }

    /// <summary>A plain coloured (optionally rounded) rectangle. It lets taps through unless <paramref name="catchesTaps"/>.</summary>
    public static Image Image(Transform parent, string name, Color colour, Vector2 anchor, Vector2 position, Vector2 size,
        float radius = 0f, bool catchesTaps = false, Vector2? pivot = null)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.RectTransform.Place(anchor, pivot ?? anchor, position, size);
        image.Color = colour;
        image.CornerRadius = radius;
        image.RaycastTarget = catchesTaps;
        return image;
    }

    /// <summary>A coloured rectangle filling the parent, less <paramref name="inset"/>.</summary>
    public static Image Fill(Transform parent, string name, Color colour, float inset = 0f, float radius = 0f, bool catchesTaps = false)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.RectTransform.StretchToParent(inset);
        image.Color = colour;
        image.CornerRadius = radius;
        image.RaycastTarget = catchesTaps;
        return image;
    }

    public static TextLabel Label(Transform parent, string name, string text, float fontSize, Color colour,
        TextAlignment alignment, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var label = new SceneObject(name, parent).AddComponent<TextLabel>();
        label.RectTransform.Place(anchor, pivot ?? anchor, position, size);
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = colour;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A label filling the parent, less <paramref name="inset"/>.</summary>
    public static TextLabel FillLabel(Transform parent, string name, string text, float fontSize, Color colour,
        TextAlignment alignment = TextAlignment.MiddleCenter, float inset = 0f)
    {
        var label = new SceneObject(name, parent).AddComponent<TextLabel>();
        label.RectTransform.StretchToParent(inset);
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = colour;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>
    /// A rounded button with a brown rim, a face of <paramref name="look"/>'s colour and a caption.
    /// The face darkens under the pointer and when pressed.
    /// </summary>
    public static Button Button(Transform parent, string name, string caption, ButtonLook look,
        Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rim = Image(parent, name, UiStyle.Rim, anchor, position, size, UiStyle.ButtonRadius, catchesTaps: true, pivot);
        var face = Fill(rim.Transform, "Face", look.Face, UiStyle.RimWidth, UiStyle.ButtonRadius - UiStyle.RimWidth, catchesTaps: true);
        FillLabel(rim.Transform, "Label", caption, look.TextSize, look.Text, inset: UiStyle.RimWidth);
        var button = rim.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Colors = ButtonTint;
        return button;
    }

    /// <summary>Darker on hover and press rather than lighter, so light faces still show it.</summary>
    public static readonly ColorTint ButtonTint = new(
        Color.White,
        new Color(0.93f, 0.93f, 0.93f),
        new Color(0.8f, 0.8f, 0.8f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

/// <summary>Face and caption colours of a button.</summary>
public readonly record struct ButtonLook(Color Face, Color Text, float TextSize)
{
    /// <summary>The one thing to press on a screen.</summary>
    public static ButtonLook Primary => new(UiStyle.Accent, UiStyle.Text, UiStyle.ButtonTextSize);

    public static ButtonLook Secondary => new(UiStyle.Cream, UiStyle.Text, UiStyle.ButtonTextSize);

    /// <summary>Links and other small side actions.</summary>
    public static ButtonLook Small => new(UiStyle.Cream, UiStyle.Text, UiStyle.SmallSize + 4f);
}

/// <summary>Anchor points of a parent's rectangle.</summary>
public static class Anchor
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
}
