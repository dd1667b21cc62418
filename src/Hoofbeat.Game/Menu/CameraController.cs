using System.Collections;
using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Menu;

/// <summary>
/// The menu's drag camera: dragging pans the view in the camera's own axes (sideways along its
/// right, up and down along its view), the view glides on for a moment after the finger lifts, and
/// <see cref="MoveToPosition"/> sends it to a marked spot. Its world x and z never leave the clamp
/// rectangle.
/// <para>
/// It sits on the home view's virtual camera, so the camera brain carries its moves to the main
/// camera, and while the showroom's cameras hold the view (the home camera switched off) nothing
/// drags. A press that lands on the UI belongs to the UI and starts no drag. A move that would cross
/// the rectangle's edge is cut at the edge along its own axis, so pushing against the edge leaves the
/// camera's height alone instead of sinking it along its tilted view. Grabbing the view or starting
/// a new travel ends a travel under way.
/// </para>
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>Lengths below this count as zero (the glide ends).</summary>
    public const float ZeroTolerance = 0.00001f;

    /// <summary>Drag, glide and travel speed factor; a travel covers 30 × this many units a second.</summary>
    public float movementSpeed = 5f;
    public float minClampX = -10f;
    public float maxClampX = 10f;
    public float minClampZ = -10f;
    public float maxClampZ = 10f;

    /// <summary>Pointer position of the drag's previous frame, window pixels.</summary>
    public Vector3 dragOrigin;

    /// <summary>The pointer is down on the view.</summary>
    public bool dragging;

    /// <summary>The last frame's drag step (x sideways, y upwards on screen), already scaled; shrinks during a glide.</summary>
    public Vector3 lastDragDelta;

    public bool isDecelerating;
    public float decelerationSpeed;

    private Routine? _travel;

    /// <summary>The travel to a spot is under way.</summary>
    public bool IsTravelling => _travel is { IsRunning: true };

    protected override void OnUpdate()
    {
        var pointer = GameInput.PointerPosition;
        if (GameInput.PointerPressed && !PointerOverUi(pointer))
        {
            StopTravel();
            dragOrigin = new Vector3(pointer, 0f);
            dragging = true;
            lastDragDelta = Vector3.Zero;
        }
        if (GameInput.PointerReleased && dragging)
        {
            dragging = false;
            if (lastDragDelta != Vector3.Zero)
            {
                isDecelerating = true;
                decelerationSpeed = movementSpeed;
            }
        }
        if (dragging)
        {
            // Window pixels grow downwards; the drag step is measured upwards so that dragging up
            // moves the camera back along its view and the scene follows the finger.
            var dt = Time.DeltaTime;
            var step = new Vector3(pointer.X - dragOrigin.X, dragOrigin.Y - pointer.Y, 0f) * dt * movementSpeed;
            MoveInOwnAxes(-step.X, -step.Y);
            dragOrigin = new Vector3(pointer, 0f);
            lastDragDelta = step;
        }
        if (isDecelerating)
        {
            var s = decelerationSpeed * Time.DeltaTime;
            MoveInOwnAxes(-s * lastDragDelta.X, -s * lastDragDelta.Y);
            lastDragDelta *= 1f - s;
            if (lastDragDelta.Length() < ZeroTolerance)
            {
                isDecelerating = false;
            }
        }
    }

    /// <summary>UI: travels to the spot of <paramref name="target"/> (its x and z, kept inside the rectangle) at the camera's own height.</summary>
    public void MoveToPosition(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        StopTravel();
        isDecelerating = false;
        _travel = StartRoutine(Travel(target.Position));
    }

    protected override void OnBecameInactive()
    {
        // A drag or glide does not carry over to the next time the home view is shown.
        dragging = false;
        isDecelerating = false;
        lastDragDelta = Vector3.Zero;
    }

    private IEnumerator Travel(Vector3 spot)
    {
        var start = Transform.Position;
        var end = new Vector3(
            Math.Clamp(spot.X, minClampX, maxClampX),
            start.Y,
            Math.Clamp(spot.Z, minClampZ, maxClampZ));
        var length = Vector3.Distance(start, end);
        if (length == 0f)
        {
            yield break;
        }
        var startTime = Time.TimeSinceStart;
        while (true)
        {
            var t = (Time.TimeSinceStart - startTime) * movementSpeed * 30f / length;
            Transform.Position = start + (end - start) * Math.Clamp(t, 0f, 1f);
            if (t >= 1f)
            {
                yield break;
            }
            yield return null;
        }
    }

    private void StopTravel()
    {
        if (_travel is not null)
        {
            StopRoutine(_travel);
            _travel = null;
        }
    }

    private void MoveInOwnAxes(float alongRight, float alongView)
    {
        MoveWithinClamp(Transform.Right * alongRight);
        MoveWithinClamp(Transform.Forward * alongView);
    }

    /// <summary>Moves by <paramref name="move"/>, cut where it would leave the rectangle, then clamps.</summary>
    private void MoveWithinClamp(Vector3 move)
    {
        var p = Transform.Position;
        var t = 1f;
        t = Within(t, p.X, move.X, minClampX, maxClampX);
        t = Within(t, p.Z, move.Z, minClampZ, maxClampZ);
        var moved = p + move * t;
        Transform.Position = new Vector3(
            Math.Clamp(moved.X, minClampX, maxClampX),
            moved.Y,
            Math.Clamp(moved.Z, minClampZ, maxClampZ));
    }

    /// <summary>The largest share (up to <paramref name="t"/>) of a move by <paramref name="delta"/> from <paramref name="from"/> that stays within min..max.</summary>
    private static float Within(float t, float from, float delta, float min, float max)
    {
        if (delta > 0f && from + delta > max)
        {
            return Math.Min(t, Math.Max(0f, (max - from) / delta));
        }
        if (delta < 0f && from + delta < min)
        {
            return Math.Min(t, Math.Max(0f, (min - from) / delta));
        }
        return t;
    }

    private bool PointerOverUi(Vector2 point)
    {
        var systems = Host.Systems;
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i] is IPointerOverUi ui && ui.IsPointerOverUi(point))
            {
                return true;
            }
        }
        return false;
    }
}
