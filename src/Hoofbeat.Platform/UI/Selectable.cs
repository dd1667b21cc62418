using System.Numerics;

namespace Hoofbeat.Platform;

public enum SelectableState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>Colour multipliers a control applies to its target graphic in each state.</summary>
public readonly record struct ColorTint(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float Multiplier = 1f)
{
    /// <summary>White, a light grey on hover, a darker grey when pressed, half-transparent grey when disabled.</summary>
    public static ColorTint Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    public Color For(SelectableState state)
    {
        var c = state switch
        {
            SelectableState.Highlighted => Highlighted,
            SelectableState.Pressed => Pressed,
            SelectableState.Disabled => Disabled,
            _ => Normal,
        };
        return new Color(c.R * Multiplier, c.G * Multiplier, c.B * Multiplier, c.A * Multiplier);
    }
}

/// <summary>
/// A control the pointer can use (buttons, sliders). It receives the pointer when one of the
/// tap-catching graphics at or below its object is the topmost under the pointer. It can be used
/// only while <see cref="Interactable"/>, enabled, active and not locked by a canvas group; a control
/// that cannot be used still takes the tap away from what lies behind it.
/// </summary>
public abstract class Selectable : Component, IScreenPressable
{
    private Graphic? _targetGraphic;
    private bool _targetSetInCode;

    public bool Interactable { get; set; } = true;

    public ColorTint Colors { get; set; } = ColorTint.Default;

    /// <summary>The graphic tinted by the control's state; by default the graphic on the control's own object.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (!_targetSetInCode && (_targetGraphic is null || _targetGraphic.IsDestroyed))
            {
                Link(DefaultTarget());
            }
            return _targetGraphic;
        }
        set
        {
            _targetSetInCode = true;
            Link(value);
        }
    }

    public RectTransform RectTransform => UiLayout.EnsureRect(SceneObject);

    /// <summary>The pointer is over this control (it is the topmost control under the pointer).</summary>
    public bool IsPointerInside { get; internal set; }

    /// <summary>The pointer went down on this control and is still held.</summary>
    public bool IsPointerDown { get; internal set; }

    public SelectableState State
    {
        get
        {
            if (!IsActiveAndEnabled)
            {
                // A switched-off control leaves its graphic untinted.
                return SelectableState.Normal;
            }
            if (!IsInteractable())
            {
                return SelectableState.Disabled;
            }
            if (IsPointerDown && (IsPointerInside || StaysPressedOutside))
            {
                return SelectableState.Pressed;
            }
            return IsPointerInside ? SelectableState.Highlighted : SelectableState.Normal;
        }
    }

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint => Colors.For(State);

    /// <summary>Interactable, enabled, active, and no canvas group above says otherwise.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    public bool TryGetScreenPoint(out Vector2 point) => UiPress.TryGetCentre(RectTransform, out point);

    /// <summary>A slider keeps looking pressed while dragged off its rectangle; a button does not.</summary>
    private protected virtual bool StaysPressedOutside => false;

    private protected virtual Graphic? DefaultTarget() => SceneObject.GetComponent<Graphic>();

    protected internal override void OnCreated()
    {
        UiLayout.EnsureRect(SceneObject);
        _ = TargetGraphic;
    }

    protected internal override void OnBecameInactive()
    {
        // A press on a control that went away is void, even if it comes back before the release.
        IsPointerDown = false;
        IsPointerInside = false;
        Host.GetSystem<UiSystem>()?.Forget(this);
    }

    protected internal override void OnDestroyed()
    {
        Host.GetSystem<UiSystem>()?.Forget(this);
        Link(null);
    }

    // Pointer events from the UI system: the press went down on this control (only when usable), the
    // pointer is still held after a press on it, and the release.
    internal virtual void PointerWentDown(Vector2 point)
    {
    }

    internal virtual void PointerHeld(Vector2 point)
    {
    }

    internal virtual void PointerWentUp(Vector2 point, bool overThis)
    {
    }

    /// <summary>Re-resolves the default target (the UI system calls this while walking, so graphics added later are found).</summary>
    internal void RefreshTarget() => _ = TargetGraphic;

    /// <summary>What the default target depends on changed (a slider's handle).</summary>
    private protected void DefaultTargetChanged()
    {
        if (!_targetSetInCode)
        {
            Link(DefaultTarget());
        }
    }

    private void Link(Graphic? graphic)
    {
        if (ReferenceEquals(_targetGraphic, graphic))
        {
            if (graphic is not null)
            {
                graphic.TintedBy = this;
            }
            return;
        }
        if (_targetGraphic is not null && ReferenceEquals(_targetGraphic.TintedBy, this))
        {
            _targetGraphic.TintedBy = null;
        }
        _targetGraphic = graphic;
        if (graphic is not null)
        {
            graphic.TintedBy = this;
        }
    }
}
