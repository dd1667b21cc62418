using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Menu;

/// <summary>The menu's UI colours and the small builders its screens are made of.</summary>
internal static class MenuUi
{
    public static readonly Color Cream = Color.FromHex("#FFF7E8");
    public static readonly Color CreamShade = Color.FromHex("#F1E2C6");
    public static readonly Color Rim = Color.FromHex("#6B3E1E");
    public static readonly Color Accent = Color.FromHex("#FFA313");
    public static readonly Color AccentDark = Color.FromHex("#C97A05");
    public static readonly Color Text = Color.FromHex("#3A2A1A");
    public static readonly Color Success = Color.FromHex("#4CAF50");
    public static readonly Color SuccessDark = Color.FromHex("#2F7D33");
    public static readonly Color Warning = Color.FromHex("#E05545");
    public static readonly Color Locked = Color.FromHex("#D9CCB4");
    public static readonly Color LockedInk = Color.FromHex("#8C7A62");
    public static readonly Color Dim = new(0.10f, 0.07f, 0.04f, 0.45f);

    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>An empty UI object filling its parent.</summary>
    public static SceneObject Group(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().StretchToParent();
        return obj;
    }

    /// <summary>An empty UI object at one point of its parent.</summary>
    public static SceneObject Group(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().Place(anchor, anchor, position, size);
        return obj;
    }

    /// <summary>A coloured rectangle placed with its pivot on the anchor.</summary>
    public static Image Box(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 0f)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.RectTransform.Place(anchor, anchor, position, size);
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>A coloured rectangle filling its parent less an inset.</summary>
    public static Image Fill(string name, Transform parent, Color color, float inset = 0f, float radius = 0f)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.RectTransform.StretchToParent(inset);
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>A cream panel with a brown rim; children go on the returned face.</summary>
    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float radius = 36f)
    {
        var rim = Box(name, parent, anchor, position, size, Rim, radius);
        return Fill("Face", rim.Transform, Cream, 7f, radius - 5f);
    }

    /// <summary>A text label filling its parent.</summary>
    public static TextLabel Label(string name, Transform parent, string text, float size, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = new SceneObject(name, parent).AddComponent<TextLabel>();
        label.RectTransform.StretchToParent();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.Wrap = false;
        return label;
    }

    /// <summary>A text label at one point of its parent.</summary>
    public static TextLabel Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = Label(name, parent, text, fontSize, color, alignment);
        label.RectTransform.Place(anchor, anchor, position, size);
        return label;
    }

    /// <summary>
    /// A raised button: a darker base with the face sitting on it, the caption on the face. The face
    /// takes the button's tint, so it lightens under the pointer and greys out when locked.
    /// </summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color face, Color baseColor, string caption, float fontSize, Color captionColor, float radius = 28f)
    {
        var root = Box(name, parent, anchor, position, size, baseColor, radius);
        var top = new SceneObject("Face", root.Transform).AddComponent<Image>();
        top.RectTransform.AnchorMin = Vector2.Zero;
        top.RectTransform.AnchorMax = Vector2.One;
        top.RectTransform.SizeDelta = new Vector2(0f, -8f);
        top.RectTransform.AnchoredPosition = new Vector2(0f, 4f);
        top.Color = face;
        top.CornerRadius = radius;
        if (caption.Length > 0)
        {
            Label("Caption", top.Transform, caption, fontSize, captionColor);
        }
        var button = root.SceneObject.AddComponent<Button>();
        button.TargetGraphic = top;
        return button;
    }

    public static Button AccentButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, float fontSize = 52f) =>
        Button(name, parent, anchor, position, size, Accent, AccentDark, caption, fontSize, Color.White);

    public static Button CreamButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, float fontSize = 40f) =>
        Button(name, parent, anchor, position, size, Cream, Rim, caption, fontSize, Text);

    public static Button GreenButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, float fontSize = 52f) =>
        Button(name, parent, anchor, position, size, Success, SuccessDark, caption, fontSize, Color.White);

    /// <summary>The back button of a screen, at its top left.</summary>
    public static Button BackButton(Transform screen) =>
        CreamButton("Back", screen, TopLeft, new Vector2(36f, -30f), new Vector2(230f, 92f), "\u2190 Back", 40f);

    /// <summary>A round coin: a gold disc with a darker ring.</summary>
    public static Image Coin(string name, Transform parent, Vector2 anchor, Vector2 position, float diameter)
    {
        var ring = Box(name, parent, anchor, position, new Vector2(diameter), AccentDark, diameter * 0.5f);
        ring.RaycastTarget = false;
        var disc = Fill("Disc", ring.Transform, Color.FromHex("#FFC93C"), diameter * 0.12f, diameter * 0.38f);
        disc.RaycastTarget = false;
        Label("Mark", disc.Transform, "$", diameter * 0.5f, AccentDark);
        return ring;
    }

    /// <summary>A padlock drawn from rectangles, centred in its parent.</summary>
    public static SceneObject Padlock(string name, Transform parent, float height, Color ink)
    {
        var lockMark = Group(name, parent, Centre, Vector2.Zero, new Vector2(height * 0.8f, height));
        var w = height * 0.8f;
        var shackleW = w * 0.62f;
        var bar = height * 0.11f;
        Untapped(Box("ShackleLeft", lockMark.Transform, Centre, new Vector2(-shackleW * 0.5f + bar * 0.5f, height * 0.22f), new Vector2(bar, height * 0.45f), ink, bar * 0.5f));
        Untapped(Box("ShackleRight", lockMark.Transform, Centre, new Vector2(shackleW * 0.5f - bar * 0.5f, height * 0.22f), new Vector2(bar, height * 0.45f), ink, bar * 0.5f));
        Untapped(Box("ShackleTop", lockMark.Transform, Centre, new Vector2(0f, height * 0.42f), new Vector2(shackleW, bar), ink, bar * 0.5f));
        Untapped(Box("Body", lockMark.Transform, Centre, new Vector2(0f, -height * 0.2f), new Vector2(w, height * 0.58f), ink, height * 0.1f));
        Untapped(Box("Keyhole", lockMark.Transform, Centre, new Vector2(0f, -height * 0.18f), new Vector2(bar, height * 0.22f), Cream, bar * 0.5f));
        return lockMark;
    }

    /// <summary>A full-screen shade that also keeps taps from reaching what lies under a screen.</summary>
    public static Image Shade(Transform screen) => Fill("Shade", screen, Dim);

    public static T Untapped<T>(T graphic) where T : Graphic
    {
        graphic.RaycastTarget = false;
        return graphic;
    }

    /// <summary>A screen's heading: cream letters on a soft brown shadow, readable over the sky.</summary>
    public static TextLabel Heading(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize)
    {
        var group = Group(name, parent, anchor, position, size);
        Label("Shadow", group.Transform, text, fontSize, Rim.WithAlpha(0.85f)).RectTransform.AnchoredPosition = new Vector2(3f, -5f);
        return Label("Text", group.Transform, text, fontSize, Cream);
    }
}
