using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// The rectangle of a UI object, laid out inside its parent's rectangle.
/// <para>
/// Layout space is y-up with the origin at the bottom left, in reference pixels (a 1080-high
/// canvas): <see cref="AnchorMin"/>, <see cref="AnchorMax"/> and <see cref="Pivot"/> are fractions of
/// the parent's rectangle with (0, 0) at its bottom left and (1, 1) at its top right, and a positive
/// <see cref="AnchoredPosition"/>.Y moves the element up. <see cref="GetScreenRect"/> converts to
/// window pixels, origin top left, as the pointer and the window use.
/// </para>
/// <para>
/// The object's <see cref="Transform"/> carries the result: its local position is the pivot's place
/// in the parent (relative to the parent's pivot) and its local scale scales the element and its
/// children about the pivot. Moving the transform once the element has been laid out (a position
/// tween, a drifting label) moves the element; the anchored position follows. World positions of UI
/// objects under a root canvas are reference pixels, y up, from the window's bottom left, so that
/// one element can be sent to another's position at any window size. Re-parenting keeps the anchored
/// layout (a template copied under a canvas sits where its anchors say, not where the copy was
/// made). Rotation is not applied to UI rectangles.
/// </para>
/// <para>
/// The layout parent is the nearest ancestor with a rect transform; objects in between without one
/// do not take part in layout.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    // Layout cache: valid while the layout stamp, the transform version and the screen size match.
    private int _layoutStamp = int.MinValue;
    private int _transformVersion = -1;
    private Vector2 _screenSeen;
    private bool _hasLayout;
    private Vector2 _writtenLocal;
    private Vector2 _anchorReference;
    private RectTransform? _layoutParent;
    private Transform? _parentSeen;
    private Canvas? _canvas;
    private Vector2 _size;
    private Vector2 _localMin;
    private Vector2 _toScreenScale;
    private Vector2 _toScreenOffset;
    private RectF _screenRect;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle (0..1, y up).</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetLayoutValue(ref _anchorMin, value, nameof(AnchorMin));
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle (0..1, y up).</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetLayoutValue(ref _anchorMax, value, nameof(AnchorMax));
    }

    /// <summary>The point of the rectangle that sits at the anchored position and that scaling keeps still (0..1, y up).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => SetLayoutValue(ref _pivot, value, nameof(Pivot));
    }

    /// <summary>Size beyond the anchors' span: the whole size when both anchors coincide; an inset when stretched (negative).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => SetLayoutValue(ref _sizeDelta, value, nameof(SizeDelta));
    }

    /// <summary>Offset of the pivot from its anchor point, in the parent's units (reference pixels under a canvas), y up.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            EnsureLayout();
            return _anchoredPosition;
        }
        set
        {
            UiLayout.RequireFinite(value, nameof(AnchoredPosition));
            // Take in a pending move of the transform first, so that this later write wins.
            EnsureLayout();
            _anchoredPosition = value;
            if (_hasLayout && !IsRootCanvas())
            {
                // Moving the transform bumps its version, so this element and its children lay out again.
                WriteLocalPosition(_anchorReference + value);
            }
        }
    }

    /// <summary>Size of the rectangle in its own units (reference pixels under an unscaled canvas).</summary>
    public Vector2 Size
    {
        get
        {
            EnsureLayout();
            return _size;
        }
    }

    /// <summary>The root canvas this element is laid out in, or null outside any canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            EnsureLayout();
            return _canvas;
        }
    }

    /// <summary>Window pixels per unit of this element along x and y (canvas scale times the scales on the way down).</summary>
    public Vector2 ScreenScale
    {
        get
        {
            EnsureLayout();
            return new Vector2(MathF.Abs(_toScreenScale.X), MathF.Abs(_toScreenScale.Y));
        }
    }

    /// <summary>The element's rectangle in window pixels, origin top left (computed once per change).</summary>
    public RectF GetScreenRect()
    {
        EnsureLayout();
        return _screenRect;
    }

    public bool ContainsScreenPoint(Vector2 point)
    {
        var r = GetScreenRect();
        return r.Width > 0f && r.Height > 0f && r.Contains(point);
    }

    /// <summary>Fills the parent's rectangle, less an inset on every side.</summary>
    public void StretchToParent(float inset = 0f)
    {
        UiLayout.RequireFinite(inset, nameof(inset));
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f);
        SizeDelta = new Vector2(-2f * inset);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>A rectangle of <paramref name="size"/> centred in the parent, moved by <paramref name="offset"/>.</summary>
    public void SetCenteredSize(Vector2 size, Vector2 offset = default) =>
        Place(new Vector2(0.5f), new Vector2(0.5f), offset, size);

    public void SetCenteredSize(float width, float height) => SetCenteredSize(new Vector2(width, height));

    /// <summary>
    /// Anchors the element to one point of the parent (both anchors at <paramref name="anchor"/>),
    /// with its own <paramref name="pivot"/> at <paramref name="position"/> from there:
    /// Place((1, 1), (1, 1), (-20, -20), size) keeps a box 20 pixels in from the top right corner.
    /// </summary>
    public void Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        SizeDelta = size;
        AnchoredPosition = position;
    }

    protected internal override void OnCreated() => UiLayout.Changed();

    protected internal override void OnDestroyed() => UiLayout.Changed();

    /// <summary>Brings the cached rectangle up to date; cheap when nothing changed.</summary>
    internal void EnsureLayout()
    {
        if (SceneObject.IsDestroyed)
        {
            return;
        }
        if (_layoutStamp == UiLayout.Version && _transformVersion == Transform.Version && Host.ScreenSize == _screenSeen)
        {
            if (_layoutParent is null)
            {
                return;
            }
            // The parent may move itself, which bumps this transform's version.
            _layoutParent.EnsureLayout();
            if (_transformVersion == Transform.Version && !_layoutParent.IsDestroyed)
            {
                return;
            }
        }
        Recompute();
    }

    private void Recompute()
    {
        var screen = Host.ScreenSize;
        _screenSeen = screen;
        _layoutParent = FindLayoutParent();
        var ownCanvas = SceneObject.GetComponent<Canvas>();
        if (ownCanvas is not null && IsRootCanvas())
        {
            // A root canvas covers the window: scaled so that its height is the reference height.
            var scale = ownCanvas.ScaleFor(screen);
            _canvas = ownCanvas;
            _size = screen / scale;
            _localMin = -_size * 0.5f;
            _toScreenScale = new Vector2(scale);
            _toScreenOffset = screen * 0.5f;
            // The canvas's transform sits at its centre in reference pixels and stays unscaled, so that
            // world units under it are reference pixels whatever the window.
            var local = Transform.LocalPosition;
            var wantPosition = new Vector3(_size * 0.5f, local.Z);
            if (local != wantPosition)
            {
                Transform.LocalPosition = wantPosition;
            }
            if (Transform.LocalScale != Vector3.One)
            {
                Transform.LocalScale = Vector3.One;
            }
        }
        else
        {
            Vector2 parentMin, parentSize, parentScale, parentOffset;
            if (_layoutParent is not null)
            {
                _layoutParent.EnsureLayout();
                parentMin = _layoutParent._localMin;
                parentSize = _layoutParent._size;
                parentScale = _layoutParent._toScreenScale;
                parentOffset = _layoutParent._toScreenOffset;
                _canvas = _layoutParent._canvas;
            }
            else
            {
                // Outside any canvas: laid out against the window at one pixel per unit.
                parentMin = Vector2.Zero;
                parentSize = screen;
                parentScale = Vector2.One;
                parentOffset = Vector2.Zero;
                _canvas = null;
            }
            var anchorLow = parentMin + parentSize * _anchorMin;
            var anchorHigh = parentMin + parentSize * _anchorMax;
            _size = Vector2.Max(Vector2.Zero, anchorHigh - anchorLow + _sizeDelta);
            var anchorReference = anchorLow + (anchorHigh - anchorLow) * _pivot;

            var local = Transform.LocalPosition;
            var reparented = !ReferenceEquals(Transform.Parent, _parentSeen);
            if (_hasLayout && !reparented && (local.X != _writtenLocal.X || local.Y != _writtenLocal.Y))
            {
                // Someone moved the transform since the last layout: that move is the new position.
                _anchoredPosition = new Vector2(local.X, local.Y) - _anchorReference;
            }
            _anchorReference = anchorReference;
            var pivotPosition = anchorReference + _anchoredPosition;
            WriteLocalPosition(pivotPosition);

            var localScale = Transform.LocalScale;
            _toScreenScale = parentScale * new Vector2(localScale.X, localScale.Y);
            _toScreenOffset = parentOffset + parentScale * pivotPosition;
            _localMin = -_pivot * _size;
        }

        var a = _toScreenOffset + _toScreenScale * _localMin;
        var b = _toScreenOffset + _toScreenScale * (_localMin + _size);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        // Layout is y-up; the window's pixels grow downwards.
        _screenRect = new RectF(min.X, screen.Y - max.Y, max.X - min.X, max.Y - min.Y);
        _parentSeen = Transform.Parent;
        _layoutStamp = UiLayout.Version;
        _transformVersion = Transform.Version;
    }

    private void WriteLocalPosition(Vector2 pivotPosition)
    {
        var local = Transform.LocalPosition;
        if (local.X != pivotPosition.X || local.Y != pivotPosition.Y)
        {
            Transform.LocalPosition = new Vector3(pivotPosition, local.Z);
        }
        _writtenLocal = pivotPosition;
        _hasLayout = true;
    }

    private RectTransform? FindLayoutParent()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var rect = t.SceneObject.GetComponent<RectTransform>();
            if (rect is not null)
            {
                return rect;
            }
        }
        return null;
    }

    /// <summary>A canvas is a root when no ancestor carries a canvas; nested canvases lay out like panels.</summary>
    internal bool IsRootCanvas()
    {
        if (SceneObject.GetComponent<Canvas>() is null)
        {
            return false;
        }
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is not null)
            {
                return false;
            }
        }
        return true;
    }

    private static void SetLayoutValue(ref Vector2 field, Vector2 value, string name)
    {
        UiLayout.RequireFinite(value, name);
        if (field != value)
        {
            field = value;
            UiLayout.Changed();
        }
    }
}
