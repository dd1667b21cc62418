using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// The one way input reaches the engine: the window backend and tests both push events here, and
/// the host turns them into one snapshot per frame. A press and a release between two frames
/// still count as a press in the next frame.
/// </summary>
public sealed class InputSource
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _keyHeld = new bool[KeyCount];
    private readonly bool[] _keyWentDown = new bool[KeyCount];
    private readonly bool[] _keyWentUp = new bool[KeyCount];
    private bool _pointerHeld;
    private bool _pointerWentDown;
    private bool _pointerWentUp;
    private Vector2 _pointer;
    private float _scroll;

    public void PointerMove(float x, float y) => _pointer = new Vector2(x, y);

    public void PointerDown(float x, float y)
    {
        _pointer = new Vector2(x, y);
        if (!_pointerHeld)
        {
            _pointerHeld = true;
            _pointerWentDown = true;
        }
    }

    public void PointerDown() => PointerDown(_pointer.X, _pointer.Y);

    public void PointerUp()
    {
        if (_pointerHeld)
        {
            _pointerHeld = false;
            _pointerWentUp = true;
        }
    }

    public void Scroll(float amount) => _scroll += amount;

    public void KeyDown(Key key)
    {
        var i = (int)key;
        if (!_keyHeld[i])
        {
            _keyHeld[i] = true;
            _keyWentDown[i] = true;
        }
    }

    public void KeyUp(Key key)
    {
        var i = (int)key;
        if (_keyHeld[i])
        {
            _keyHeld[i] = false;
            _keyWentUp[i] = true;
        }
    }

    /// <summary>A key pressed and released before the next frame.</summary>
    public void Key(Key key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    /// <summary>Releases everything held (focus lost: keys released elsewhere never reach us).</summary>
    public void ReleaseAll()
    {
        PointerUp();
        for (var i = 0; i < KeyCount; i++)
        {
            KeyUp((Key)i);
        }
    }

    internal void TakeSnapshot(InputState into)
    {
        into.PointerPosition = _pointer;
        into.PointerPressed = _pointerWentDown;
        into.PointerReleased = _pointerWentUp;
        into.PointerHeld = _pointerHeld;
        into.ScrollDelta = _scroll;
        _pointerWentDown = false;
        _pointerWentUp = false;
        _scroll = 0f;
        into.AnyKeyPressed = false;
        for (var i = 0; i < KeyCount; i++)
        {
            into.KeyPressed[i] = _keyWentDown[i];
            into.KeyReleased[i] = _keyWentUp[i];
            into.KeyHeld[i] = _keyHeld[i];
            into.AnyKeyPressed |= _keyWentDown[i];
            _keyWentDown[i] = false;
            _keyWentUp[i] = false;
        }
    }
}

/// <summary>Input as seen by this frame's hooks.</summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    internal bool[] KeyPressed { get; } = new bool[KeyCount];

    internal bool[] KeyReleased { get; } = new bool[KeyCount];

    internal bool[] KeyHeld { get; } = new bool[KeyCount];

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public Vector2 PointerPosition { get; internal set; }

    public bool PointerPressed { get; internal set; }

    public bool PointerHeld { get; internal set; }

    public bool PointerReleased { get; internal set; }

    public float ScrollDelta { get; internal set; }

    public bool AnyKeyPressed { get; internal set; }

    public bool IsKeyPressed(Key key) => KeyPressed[(int)key];

    public bool IsKeyHeld(Key key) => KeyHeld[(int)key];

    public bool IsKeyReleased(Key key) => KeyReleased[(int)key];

    /// <summary>Something on top of the game (a full-window ad) takes this frame's keys: the hooks see none.</summary>
    public void SwallowKeys()
    {
        Array.Clear(KeyPressed);
        Array.Clear(KeyReleased);
        Array.Clear(KeyHeld);
        AnyKeyPressed = false;
    }
}
