using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// The UI's part of the frame. After the input snapshot it finds the topmost tap-catching element
/// under the pointer and hands presses, drags and releases to the control above it (clicks fire on
/// release); before drawing it brings every canvas's layout up to date. The window reads
/// <see cref="CollectDrawList"/> each frame.
/// <para>
/// Order on screen: canvases by sorting order (equal orders by creation), and within a canvas a
/// parent before its children and earlier siblings before later ones. The pointer meets them in the
/// reverse order; inactive objects, switched-off graphics and graphics that do not catch taps (or sit
/// under a canvas group that lets taps through) let it pass to what lies below.
/// </para>
/// <para>
/// The keyboard can reach the buttons too (<see cref="KeyboardFocus"/>): Tab shows a focus ring round
/// a button, the arrows move it, Enter presses it.
/// </para>
/// </summary>
public sealed class UiSystem : EngineSystem, IPointerOverUi
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sortedCanvases = new();
    private readonly List<Graphic> _ordered = new();
    private ITextMeasurer _textMeasurer = ApproximateTextMeasurer.Instance;
    private readonly KeyboardFocus _focus = new();
    private readonly Func<Vector2, Selectable?> _controlAtWalked;
    private Selectable? _pressed;
    private Selectable? _hovered;

    public UiSystem()
    {
        _controlAtWalked = point => HitTestWalked(point) is { } hit ? ControlFor(hit) : null;
    }

    /// <summary>Colour of the ring round the button the keyboard has reached.</summary>
    // A clear blue stands out against both light panels and orange buttons.
    public Color FocusRingColor { get; set; } = new(0.18f, 0.5f, 0.93f);

    /// <summary>Width of that ring in window pixels.</summary>
    public float FocusRingWidth { get; set; } = 7f;

    /// <summary>The button the keyboard has reached (Tab, arrows), or null while none shows a focus.</summary>
    public Button? KeyboardFocused => _focus.Focused;

    /// <summary>Enter pressed the focused button during this frame's input step.</summary>
    public bool EnterPressedFocus => _focus.PressedThisFrame;

    /// <summary>How text is measured for wrapping and alignment; the window backend sets one using its font.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _textMeasurer;
        set => _textMeasurer = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Canvases that exist (created and not destroyed), in creation order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The control the pointer went down on, while it is held.</summary>
    public Selectable? PressedControl => _pressed;

    /// <summary>The topmost control under the pointer as of this frame's input.</summary>
    public Selectable? HoveredControl => _hovered;

    public bool IsPointerOverUi(Vector2 screenPoint) => HitTest(screenPoint) is not null;

    /// <summary>The topmost element under <paramref name="screenPoint"/> (window pixels, top left) that catches taps.</summary>
    public Graphic? HitTest(Vector2 screenPoint)
    {
        Walk();
        return HitTestWalked(screenPoint);
    }

    /// <summary>The control that a tap at <paramref name="screenPoint"/> goes to, or null (also when the UI takes the tap but no control is there).</summary>
    public Selectable? ControlAt(Vector2 screenPoint)
    {
        var hit = HitTest(screenPoint);
        return hit is null ? null : ControlFor(hit);
    }

    /// <summary>
    /// Fills <paramref name="items"/> (cleared first) with everything to draw, back to front. Reuse
    /// the list from frame to frame: in steady state this allocates nothing.
    /// </summary>
    public void CollectDrawList(List<UiDrawItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        items.Clear();
        Walk();
        var focused = _focus.Focused;
        var ringDrawn = false;
        for (var i = 0; i < _ordered.Count; i++)
        {
            var graphic = _ordered[i];
            var color = graphic.TintedColor;
            color = color with { A = color.A * graphic.GroupAlpha };
            var item = graphic.BuildDrawItem(color, _textMeasurer);
            if (!ringDrawn && focused is not null && ReferenceEquals(graphic.SceneObject, focused.SceneObject) && item.Kind == UiDrawKind.Image)
            {
                // Just under the button's own picture, a little larger: it shows as a ring round it.
                items.Add(FocusRing(item));
                ringDrawn = true;
            }
            items.Add(item);
        }
    }

    private UiDrawItem FocusRing(in UiDrawItem button)
    {
        var w = FocusRingWidth;
        var r = button.ScreenRect;
        var ring = new RectF(r.X - w, r.Y - w, r.Width + 2f * w, r.Height + 2f * w);
        return button with
        {
            ScreenRect = ring,
            PictureRect = ring,
            VisibleRect = ring,
            VisibleUv = new RectF(0f, 0f, 1f, 1f),
            Sprite = null,
            Color = FocusRingColor,
            FillMethod = FillMethod.None,
            FillAmount = 1f,
            CornerRadius = button.CornerRadius + w,
        };
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Drops a control that went inactive from the pointer's state.</summary>
    internal void Forget(Selectable control)
    {
        if (ReferenceEquals(_pressed, control))
        {
            _pressed = null;
        }
        if (ReferenceEquals(_hovered, control))
        {
            _hovered = null;
        }
    }

    protected internal override void AfterInput()
    {
        var input = Host.InputState;
        var point = input.PointerPosition;
        Walk();
        var hit = HitTestWalked(point);
        var control = hit is null ? null : ControlFor(hit);

        if (_pressed is not null && !_pressed.IsActiveAndEnabled)
        {
            // The pressed control went away (switched off, hidden or destroyed): the press is void.
            _pressed.IsPointerDown = false;
            _pressed = null;
        }
        if (input.PointerPressed)
        {
            if (_pressed is not null)
            {
                _pressed.IsPointerDown = false;
            }
            _pressed = null;
            if (control is not null && control.IsInteractable())
            {
                _pressed = control;
                control.IsPointerDown = true;
                control.PointerWentDown(point);
            }
        }
        else if (_pressed is not null && input.PointerHeld)
        {
            _pressed.PointerHeld(point);
        }
        if (input.PointerReleased && _pressed is not null)
        {
            var released = _pressed;
            _pressed = null;
            released.IsPointerDown = false;
            released.PointerWentUp(point, ReferenceEquals(control, released));
        }

        // While a press is held, only the pressed control shows the pointer over it.
        var hovered = _pressed is null || ReferenceEquals(control, _pressed) ? control : null;
        if (!ReferenceEquals(hovered, _hovered))
        {
            if (_hovered is not null)
            {
                _hovered.IsPointerInside = false;
            }
            _hovered = hovered;
        }
        if (_hovered is not null)
        {
            _hovered.IsPointerInside = true;
        }
        _focus.Update(input, _controlAtWalked, _ordered);
    }

    protected internal override void BeforeRender(float deltaTime)
    {
        // Keeps the transforms of UI objects (their world positions) in step with the layout, shown or not.
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (canvas.IsDestroyed)
            {
                // A canvas whose end hooks did not run (it failed earlier) still leaves the list.
                _canvases.RemoveAt(i);
            }
            else if (canvas.SceneObject.ActiveInHierarchy)
            {
                RefreshLayout(canvas.Transform);
            }
        }
    }

    protected internal override void SceneUnloading(Scene scene)
    {
        if (_pressed is not null)
        {
            _pressed.IsPointerDown = false;
        }
        if (_hovered is not null)
        {
            _hovered.IsPointerInside = false;
        }
        _pressed = null;
        _hovered = null;
        _focus.Clear();
    }

    private static void RefreshLayout(Transform transform)
    {
        transform.SceneObject.GetComponent<RectTransform>()?.EnsureLayout();
        for (var i = 0; i < transform.ChildCount; i++)
        {
            RefreshLayout(transform.GetChild(i));
        }
    }

    /// <summary>Lists the shown graphics in drawing order, with the canvas-group state above each.</summary>
    private void Walk()
    {
        _sortedCanvases.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.IsActiveAndEnabled && canvas.IsRoot)
            {
                InsertSorted(canvas);
            }
        }
        _ordered.Clear();
        for (var i = 0; i < _sortedCanvases.Count; i++)
        {
            Visit(_sortedCanvases[i].Transform, 1f, true, isRoot: true);
        }
    }

    private void InsertSorted(Canvas canvas)
    {
        var at = _sortedCanvases.Count;
        while (at > 0)
        {
            var before = _sortedCanvases[at - 1];
            if (before.SortingOrder < canvas.SortingOrder
                || (before.SortingOrder == canvas.SortingOrder && before.Sequence < canvas.Sequence))
            {
                break;
            }
            at--;
        }
        _sortedCanvases.Insert(at, canvas);
    }

    private void Visit(Transform transform, float alpha, bool blocksTaps, bool isRoot)
    {
        var obj = transform.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas nested when !isRoot && !nested.Enabled:
                    // A switched-off canvas hides its part of the tree.
                    return;
                case CanvasGroup group when group.IsActiveAndEnabled:
                    alpha *= group.Alpha;
                    blocksTaps &= group.BlocksRaycasts;
                    break;
                case Selectable control when !control.IsDestroyed:
                    control.RefreshTarget();
                    break;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled)
            {
                graphic.GroupAlpha = alpha;
                graphic.GroupBlocksTaps = blocksTaps;
                _ordered.Add(graphic);
            }
        }
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Visit(transform.GetChild(i), alpha, blocksTaps, isRoot: false);
        }
    }

    private Graphic? HitTestWalked(Vector2 point)
    {
        for (var i = _ordered.Count - 1; i >= 0; i--)
        {
            var graphic = _ordered[i];
            if (graphic.RaycastTarget && graphic.GroupBlocksTaps && graphic.RectTransform.ContainsScreenPoint(point))
            {
                return graphic;
            }
        }
        return null;
    }

    /// <summary>The nearest control at or above the hit graphic, up to its root canvas.</summary>
    private static Selectable? ControlFor(Graphic hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Selectable control && !control.IsDestroyed)
                {
                    return control;
                }
            }
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Canvas canvas && canvas.IsRoot)
                {
                    return null;
                }
            }
        }
        return null;
    }
}
