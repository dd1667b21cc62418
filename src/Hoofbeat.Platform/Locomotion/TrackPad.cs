using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// The look-around area: put it on an object with an <see cref="Image"/> (which may be fully
/// transparent) covering the part of the screen to drag on. A drag that starts on it reports, in
/// each frame, how far the pointer moved since the frame before; the drag goes on outside the area
/// until the pointer is released. Hiding, switching off or locking the pad ends the drag at once.
/// </summary>
public sealed class TrackPad : Selectable
{
    private bool _dragging;
    private Vector2 _last;
    private Vector2 _delta;
    private long _deltaFrame = -1;

    public TrackPad()
    {
        // A drag area shows no press tint.
        Colors = new ColorTint(Color.White, Color.White, Color.White, Color.White);
    }

    /// <summary>
    /// This frame's drag in reference pixels (the UI's 1080-high units, so the same swipe turns the
    /// view as far at any window size), x right and y up; zero in frames without a drag move.
    /// </summary>
    public Vector2 Delta => _dragging && _deltaFrame == Host.Clock.FrameCount && IsInteractable() ? _delta : Vector2.Zero;

    /// <summary>The pointer is dragging on the pad.</summary>
    public bool IsDragging => _dragging;

    /// <summary>Ends the drag in progress; the held pointer no longer turns the view.</summary>
    public void StopInput()
    {
        _dragging = false;
        _delta = Vector2.Zero;
    }

    internal override void PointerWentDown(Vector2 point)
    {
        _dragging = true;
        _last = point;
        _delta = Vector2.Zero;
    }

    internal override void PointerHeld(Vector2 point)
    {
        if (!_dragging || !IsInteractable())
        {
            return;
        }
        var scale = RectTransform.Canvas?.ScaleFactor ?? 1f;
        if (scale <= 0f)
        {
            scale = 1f;
        }
        // Window y grows downwards; the pad reports y up like the stick.
        _delta = new Vector2(point.X - _last.X, _last.Y - point.Y) / scale;
        _deltaFrame = Host.Clock.FrameCount;
        _last = point;
    }

    internal override void PointerWentUp(Vector2 point, bool overThis) => StopInput();

    protected internal override void OnBecameInactive()
    {
        base.OnBecameInactive();
        StopInput();
    }
}
