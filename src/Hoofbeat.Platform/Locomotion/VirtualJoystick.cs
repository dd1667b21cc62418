using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// The on-screen movement stick: put it on an object with an <see cref="Image"/> (the base) and
/// give it a centred child as <see cref="Knob"/>. A press on the base grabs the stick; dragging
/// pushes it from the base's centre, up to half the base's smaller side for a full push, and the
/// drag goes on outside the base until the pointer is released. On the desktop the movement keys
/// (see <see cref="KeyboardStick"/>) push the same stick while it is shown, so a player can ride
/// with the keyboard. Hiding, switching off or locking the stick lets it go at once.
/// </summary>
public sealed class VirtualJoystick : Selectable, IMovementInput
{
    private bool _dragging;
    private Vector2 _dragRaw;
    private bool _keysHeldBack;
    private bool _padHeldBack;
    private long _valueFrame = -1;
    private Vector2 _value;
    private Vector2 _shown;
    private float _deadZone = 0.15f;

    /// <summary>Pushes shorter than this fraction of a full push read as rest; longer ones are rescaled to start from 0.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set
        {
            if (!float.IsFinite(value) || value < 0f || value >= 1f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Dead zone of '{SceneObject?.Path}' must be from 0 to below 1.");
            }
            _deadZone = value;
            _valueFrame = -1;
        }
    }

    /// <summary>The knob picture, anchored at the base's centre; it is moved to show the push.</summary>
    public RectTransform? Knob { get; set; }

    /// <summary>The movement keys push the stick while it is shown.</summary>
    public bool KeyboardEnabled { get; set; } = true;

    /// <summary>How far the keys push the stick without a modifier (0.7: the rider runs, the horse trots).</summary>
    public float KeyboardDeflection { get; set; } = 0.7f;

    /// <summary>How far the keys push it with Shift held (1: the horse gallops).</summary>
    public float KeyboardSprintDeflection { get; set; } = 1f;

    /// <summary>How far the keys push it with Alt held (0.35: walking).</summary>
    public float KeyboardWalkDeflection { get; set; } = 0.35f;

    /// <summary>The pointer is holding the stick.</summary>
    public bool IsDragging => _dragging;

    /// <summary>This frame's push after the dead zone: x right, y up (forward), length at most 1; zero while hidden, off or locked.</summary>
    public Vector2 Value
    {
        get
        {
            if (!IsInteractable())
            {
                // Locked (a canvas group, the interactable flag): a drag in progress is over.
                if (_dragging)
                {
                    Release();
                }
                return Vector2.Zero;
            }
            var frame = Host.Clock.FrameCount;
            if (_valueFrame != frame)
            {
                _valueFrame = frame;
                _value = Compute();
            }
            return _value;
        }
    }

    public bool IsAvailable => IsInteractable();

    /// <summary>A gamepad's left stick pushes this stick too (while no finger or key does).</summary>
    public bool GamepadEnabled { get; set; } = true;

    /// <summary>The pad stick's radial dead zone: worn sticks rest a little off centre.</summary>
    public float GamepadDeadZone { get; set; } = 0.2f;

    /// <summary>
    /// Lets the stick go to rest at once: a drag in progress ends (the held pointer no longer moves
    /// it) and movement keys held now are ignored until they are released.
    /// </summary>
    public void StopInput()
    {
        Release();
        _keysHeldBack = KeyboardStick.AnyDirectionHeld(Host.InputState);
        _padHeldBack = PadRaw() != Vector2.Zero;
    }

    internal override void PointerWentDown(Vector2 point)
    {
        _dragging = true;
        DragTo(point);
    }

    internal override void PointerHeld(Vector2 point)
    {
        if (!_dragging)
        {
            return;
        }
        if (IsInteractable())
        {
            DragTo(point);
        }
        else
        {
            Release();
        }
    }

    internal override void PointerWentUp(Vector2 point, bool overThis) => Release();

    protected internal override void OnBecameInactive()
    {
        base.OnBecameInactive();
        Release();
    }

    protected internal override void OnLateUpdate()
    {
        if (_dragging && !IsInteractable())
        {
            Release();
        }
        // The knob shows the push as felt (before the dead zone), so it follows the thumb exactly.
        var shown = IsInteractable() ? (_dragging ? _dragRaw : KeysOrPad()) : Vector2.Zero;
        if (shown != _shown)
        {
            _shown = shown;
            PlaceKnob();
        }
    }

    private Vector2 Compute()
    {
        if (_dragging)
        {
            return ApplyDeadZone(_dragRaw);
        }
        return KeysOrPad();
    }

    private Vector2 KeysOrPad()
    {
        var keys = KeyboardValue();
        return keys != Vector2.Zero ? keys : PadValue();
    }

    /// <summary>The pad's left stick past its dead zone, or zero (no pad, switched off, or held back by <see cref="StopInput"/>).</summary>
    private Vector2 PadValue()
    {
        var raw = PadRaw();
        if (_padHeldBack)
        {
            if (raw != Vector2.Zero)
            {
                return Vector2.Zero;
            }
            _padHeldBack = false;
        }
        return raw;
    }

    private Vector2 PadRaw()
    {
        var input = Host.InputState;
        if (!GamepadEnabled || !input.GamepadConnected)
        {
            return Vector2.Zero;
        }
        var value = GamepadBindings.ApplyDeadZone(input.LeftStick, Math.Clamp(GamepadDeadZone, 0f, 0.95f));
        return value.LengthSquared() > 1f ? Vector2.Normalize(value) : value;
    }

    private Vector2 KeyboardValue()
    {
        if (!KeyboardEnabled)
        {
            return Vector2.Zero;
        }
        var input = Host.InputState;
        if (_keysHeldBack)
        {
            if (KeyboardStick.AnyDirectionHeld(input))
            {
                return Vector2.Zero;
            }
            _keysHeldBack = false;
        }
        var value = KeyboardStick.Read(input, Fraction(KeyboardDeflection), Fraction(KeyboardSprintDeflection), Fraction(KeyboardWalkDeflection));
        return value;
    }

    private void DragTo(Vector2 point)
    {
        var rect = RectTransform.GetScreenRect();
        var radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        if (radius <= 0f)
        {
            _dragRaw = Vector2.Zero;
        }
        else
        {
            var centre = rect.Center;
            // Window y grows downwards; the stick's y is forward, up the screen.
            var raw = new Vector2(point.X - centre.X, centre.Y - point.Y) / radius;
            var length = raw.Length();
            _dragRaw = length > 1f ? raw / length : raw;
        }
        _valueFrame = -1;
    }

    private void Release()
    {
        _dragging = false;
        _dragRaw = Vector2.Zero;
        _valueFrame = -1;
        _value = Vector2.Zero;
        if (_shown != Vector2.Zero)
        {
            _shown = Vector2.Zero;
            PlaceKnob();
        }
    }

    private Vector2 ApplyDeadZone(Vector2 raw)
    {
        var length = raw.Length();
        if (length <= _deadZone || length == 0f)
        {
            return Vector2.Zero;
        }
        var scaled = (length - _deadZone) / (1f - _deadZone);
        return raw / length * MathF.Min(1f, scaled);
    }

    private void PlaceKnob()
    {
        if (Knob is null || Knob.IsDestroyed)
        {
            return;
        }
        var size = RectTransform.Size;
        var reach = MathF.Min(size.X, size.Y) * 0.5f;
        Knob.AnchoredPosition = _shown * reach;
    }

    private static float Fraction(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
}
