using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// Something the UI draws in its rectangle (an image or a text label). Graphics that catch taps
/// (<see cref="RaycastTarget"/>) take the pointer for the nearest button or slider at or above
/// them, and keep it from the world behind.
/// </summary>
public abstract class Graphic : Component, IScreenPressable
{
    private RectTransform? _rect;

    /// <summary>Colour with alpha; multiplied by a button's tint and the alpha of canvas groups above.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the element catches taps (and so hides the world and lower elements from them).</summary>
    public abstract bool RaycastTarget { get; set; }

    public RectTransform RectTransform
    {
        get
        {
            if (_rect is null || _rect.IsDestroyed)
            {
                _rect = UiLayout.EnsureRect(SceneObject);
            }
            return _rect;
        }
    }

    /// <summary>The control that tints this graphic (a button's or a slider's target graphic).</summary>
    internal Selectable? TintedBy { get; set; }

    // Set while the UI system walks the canvases: the alpha of the groups above and whether they block taps.
    internal float GroupAlpha { get; set; } = 1f;

    internal bool GroupBlocksTaps { get; set; } = true;

    public RectF GetScreenRect() => RectTransform.GetScreenRect();

    /// <summary>The colour drawn now: own colour × the control's tint (alpha of canvas groups is applied in the draw list).</summary>
    public Color TintedColor
    {
        get
        {
            var tinter = TintedBy;
            if (tinter is null || tinter.IsDestroyed || !ReferenceEquals(tinter.TargetGraphic, this))
            {
                return Color;
            }
            return Color * tinter.CurrentTint;
        }
    }

    public bool TryGetScreenPoint(out Vector2 point) => UiPress.TryGetCentre(RectTransform, out point);

    protected internal override void OnCreated() => _rect = UiLayout.EnsureRect(SceneObject);

    /// <summary>Adds this graphic's draw item with its final colour.</summary>
    internal abstract UiDrawItem BuildDrawItem(Color color, ITextMeasurer measurer);

    /// <summary>The part of a draw item every element shares: what, where, at which scale and colour.</summary>
    private protected UiDrawItem CommonDrawItem(UiDrawKind kind, Color color)
    {
        var rect = RectTransform;
        var screenRect = rect.GetScreenRect();
        return new UiDrawItem
        {
            Kind = kind,
            Element = this,
            Canvas = rect.Canvas!,
            SortingOrder = rect.Canvas?.SortingOrder ?? 0,
            ScreenRect = screenRect,
            Scale = rect.ScreenScale,
            Color = color,
            PictureRect = screenRect,
            VisibleRect = screenRect,
        };
    }
}

internal static class UiPress
{
    /// <summary>The centre of an element that is shown in an active root canvas and lies on the window.</summary>
    public static bool TryGetCentre(RectTransform rect, out Vector2 point)
    {
        point = default;
        if (!rect.SceneObject.ActiveInHierarchy)
        {
            return false;
        }
        var canvas = rect.Canvas;
        if (canvas is null || !canvas.IsActiveAndEnabled)
        {
            return false;
        }
        var r = rect.GetScreenRect();
        var screen = rect.Host.ScreenSize;
        point = r.Center;
        return r.Width > 0f && r.Height > 0f
            && point.X >= 0f && point.Y >= 0f && point.X <= screen.X && point.Y <= screen.Y;
    }
}
