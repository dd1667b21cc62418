using System.Numerics;

namespace Hoofbeat.Platform;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (0 to 1 by default) set in
/// code or by dragging the pointer along the slider. A press jumps the value to the pointer, except
/// on the handle, which is grabbed where it was pressed; the drag goes on outside the slider until
/// the pointer is released. Every change, by code or by drag, runs <see cref="OnValueChanged"/> once
/// with the new value. The fill rectangle is stretched from the start to the value and the handle sits
/// at the value, both inside their parents' rectangles.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private float _grabOffset;

    public Slider()
    {
        OnValueChanged = new ActionList<float>(this, "value-changed action");
    }

    public ActionList<float> OnValueChanged { get; }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = UiLayout.RequireFinite(value, nameof(MinValue));
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = UiLayout.RequireFinite(value, nameof(MaxValue));
            Set(_value, notify: true);
        }
    }

    /// <summary>Round every value to a whole number.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>The value, kept between the bounds (and whole when asked); setting it runs the value-changed actions if it changes.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Set(_min + (_max - _min) * Math.Clamp(UiLayout.RequireFinite(value, nameof(NormalizedValue)), 0f, 1f), notify: true);
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>Stretched from the slider's start to the value inside its parent (the fill area).</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Placed at the value inside its parent (the handle area), which is also the track dragged along.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            DefaultTargetChanged();
            UpdateVisuals();
        }
    }

    /// <summary>Sets the value without running the value-changed actions (loading a stored value).</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private bool Vertical => _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private protected override bool StaysPressedOutside => true;

    private protected override Graphic? DefaultTarget() =>
        _handleRect?.SceneObject.GetComponent<Graphic>() ?? SceneObject.GetComponent<Graphic>();

    protected internal override void OnCreated()
    {
        base.OnCreated();
        UpdateVisuals();
    }

    internal override void PointerWentDown(Vector2 point)
    {
        _grabOffset = 0f;
        if (_handleRect is not null && _handleRect.SceneObject.ActiveInHierarchy && _handleRect.ContainsScreenPoint(point))
        {
            // Grabbing the handle keeps it under the pointer where it was taken.
            var centre = _handleRect.GetScreenRect().Center;
            _grabOffset = Vertical ? point.Y - centre.Y : point.X - centre.X;
        }
        DragTo(point);
    }

    internal override void PointerHeld(Vector2 point)
    {
        if (IsInteractable())
        {
            DragTo(point);
        }
    }

    private void DragTo(Vector2 point)
    {
        var track = TrackRect().GetScreenRect();
        float t;
        if (Vertical)
        {
            // Window y grows downwards; the track's bottom is the start of a bottom-to-top slider.
            t = track.Height > 0f ? (track.YMax - (point.Y - _grabOffset)) / track.Height : 0f;
        }
        else
        {
            t = track.Width > 0f ? (point.X - _grabOffset - track.X) / track.Width : 0f;
        }
        t = Math.Clamp(t, 0f, 1f);
        if (Reversed)
        {
            t = 1f - t;
        }
        NormalizedValue = t;
    }

    private RectTransform TrackRect()
    {
        var area = _handleRect ?? _fillRect;
        if (area is not null)
        {
            var parent = area.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
            if (parent is not null)
            {
                return parent;
            }
        }
        return RectTransform;
    }

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value))
        {
            throw new ArgumentException($"Slider value of '{SceneObject?.Path}' cannot be NaN.", nameof(value));
        }
        var low = Math.Min(_min, _max);
        var high = Math.Max(_min, _max);
        var next = Math.Clamp(value, low, high);
        if (_wholeNumbers)
        {
            next = MathX.Clamp(MathF.Round(next, MidpointRounding.AwayFromZero), MathF.Ceiling(low), MathF.Floor(high));
        }
        if (next == _value)
        {
            UpdateVisuals();
            return;
        }
        _value = next;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(next);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Vertical ? 1 : 0;
        if (_fillRect is not null && !_fillRect.IsDestroyed)
        {
            var low = Vector2.Zero;
            var high = Vector2.One;
            if (Reversed)
            {
                low = Set(low, axis, 1f - n);
            }
            else
            {
                high = Set(high, axis, n);
            }
            _fillRect.AnchorMin = low;
            _fillRect.AnchorMax = high;
        }
        if (_handleRect is not null && !_handleRect.IsDestroyed)
        {
            var at = Reversed ? 1f - n : n;
            _handleRect.AnchorMin = Set(Vector2.Zero, axis, at);
            _handleRect.AnchorMax = Set(Vector2.One, axis, at);
        }
    }

    private static Vector2 Set(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
