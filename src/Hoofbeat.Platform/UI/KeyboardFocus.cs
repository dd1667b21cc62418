using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// The keyboard's way round the buttons on screen. Tab shows a focus on the first button (Shift+Tab
/// the last) and moves it on in reading order; once a focus shows, the arrow keys move it to the
/// nearest button in their direction, and Enter presses it. Only buttons a tap at their centre would
/// reach can take the focus, so the buttons of a panel under a dialog are skipped. Moving or using
/// the pointer puts the focus away, as does the focused button going (hidden, covered, locked).
/// </summary>
internal sealed class KeyboardFocus
{
    private readonly List<Button> _candidates = new();
    private Vector2 _lastPointer = new(float.NaN);

    public Button? Focused { get; private set; }

    /// <summary>Enter pressed the focused button this frame (so the panel's own Enter key stays out of it).</summary>
    public bool PressedThisFrame { get; private set; }

    public void Clear() => Focused = null;

    /// <summary>After the pointer's turn in the UI's input step.</summary>
    public void Update(InputState input, Func<Vector2, Selectable?> controlAt, IReadOnlyList<Graphic> shown)
    {
        PressedThisFrame = false;
        var pointer = input.PointerPosition;
        var pointerMoved = !float.IsNaN(_lastPointer.X) && Vector2.DistanceSquared(pointer, _lastPointer) > 1f;
        _lastPointer = pointer;
        if (pointerMoved || input.PointerPressed)
        {
            Focused = null;
        }
        if (Focused is not null && !Reachable(Focused, controlAt))
        {
            Focused = null;
        }

        var tab = input.IsKeyPressed(Key.Tab);
        var direction = Arrow(input);
        if (!tab && (direction == Vector2.Zero || Focused is null))
        {
            if (Focused is not null && input.IsKeyPressed(Key.Enter))
            {
                PressedThisFrame = true;
                Focused.OnClick.Invoke();
            }
            return;
        }

        Gather(controlAt, shown);
        if (_candidates.Count == 0)
        {
            Focused = null;
            return;
        }
        if (tab)
        {
            var back = input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
            _candidates.Sort(ReadingOrder);
            var at = Focused is null ? -1 : _candidates.IndexOf(Focused);
            Focused = at < 0
                ? _candidates[back ? _candidates.Count - 1 : 0]
                : _candidates[(at + (back ? _candidates.Count - 1 : 1)) % _candidates.Count];
            return;
        }
        Focused = Nearest(Focused!, direction) ?? Focused;
    }

    private static Vector2 Arrow(InputState input)
    {
        if (input.IsKeyPressed(Key.Left))
        {
            return new Vector2(-1f, 0f);
        }
        if (input.IsKeyPressed(Key.Right))
        {
            return new Vector2(1f, 0f);
        }
        if (input.IsKeyPressed(Key.Up))
        {
            return new Vector2(0f, -1f);
        }
        return input.IsKeyPressed(Key.Down) ? new Vector2(0f, 1f) : Vector2.Zero;
    }

    private static bool Reachable(Button button, Func<Vector2, Selectable?> controlAt) =>
        !button.IsDestroyed && button.IsInteractable()
        && ReferenceEquals(controlAt(button.RectTransform.GetScreenRect().Center), button);

    private void Gather(Func<Vector2, Selectable?> controlAt, IReadOnlyList<Graphic> shown)
    {
        _candidates.Clear();
        for (var i = 0; i < shown.Count; i++)
        {
            if (shown[i].SceneObject.GetComponent<Button>() is { } button && !_candidates.Contains(button) && Reachable(button, controlAt))
            {
                _candidates.Add(button);
            }
        }
    }

    /// <summary>The candidate nearest in <paramref name="direction"/>, the distance across the way counting double.</summary>
    private Button? Nearest(Button from, Vector2 direction)
    {
        var origin = from.RectTransform.GetScreenRect().Center;
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in _candidates)
        {
            if (ReferenceEquals(candidate, from))
            {
                continue;
            }
            var offset = candidate.RectTransform.GetScreenRect().Center - origin;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1f)
            {
                continue;
            }
            var across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            var score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    /// <summary>Top to bottom (rows within half a button's height), then left to right.</summary>
    private static int ReadingOrder(Button a, Button b)
    {
        var ra = a.RectTransform.GetScreenRect();
        var rb = b.RectTransform.GetScreenRect();
        var rowTolerance = 0.5f * MathF.Min(ra.Height, rb.Height);
        if (MathF.Abs(ra.Center.Y - rb.Center.Y) > rowTolerance)
        {
            return ra.Center.Y.CompareTo(rb.Center.Y);
        }
        return ra.Center.X.CompareTo(rb.Center.X);
    }
}
