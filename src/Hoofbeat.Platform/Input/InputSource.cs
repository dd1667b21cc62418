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
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private readonly bool[] _padHeld = new bool[ButtonCount];
    private readonly bool[] _padWentDown = new bool[ButtonCount];
    private readonly bool[] _padWentUp = new bool[ButtonCount];
    private bool _padConnected;
    private Vector2 _leftStick;
    private Vector2 _rightStick;
    private bool _secondaryHeld;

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

    /// <summary>The secondary (right) mouse button, which turns the view from anywhere in the window.</summary>
    public void SecondaryDown() => _secondaryHeld = true;

    public void SecondaryUp() => _secondaryHeld = false;

    /// <summary>A gamepad came or went; going releases everything it held.</summary>
    public void GamepadConnected(bool connected)
    {
        if (_padConnected && !connected)
        {
            for (var i = 0; i < ButtonCount; i++)
            {
                GamepadButtonUp((GamepadButton)i);
            }
            _leftStick = Vector2.Zero;
            _rightStick = Vector2.Zero;
        }
        _padConnected = connected;
    }

    /// <summary>The sticks as the pad reads them: x right, y up (forward), each -1 to 1, before any dead zone.</summary>
    public void GamepadSticks(Vector2 left, Vector2 right)
    {
        _leftStick = Finite(left);
        _rightStick = Finite(right);
    }

    public void GamepadButtonDown(GamepadButton button)
    {
        var i = (int)button;
        if (!_padHeld[i])
        {
            _padHeld[i] = true;
            _padWentDown[i] = true;
        }
    }

    public void GamepadButtonUp(GamepadButton button)
    {
        var i = (int)button;
        if (_padHeld[i])
        {
            _padHeld[i] = false;
            _padWentUp[i] = true;
        }
    }

    private static Vector2 Finite(Vector2 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) ? Vector2.Clamp(v, -Vector2.One, Vector2.One) : Vector2.Zero;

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
        _secondaryHeld = false;
        for (var i = 0; i < ButtonCount; i++)
        {
            GamepadButtonUp((GamepadButton)i);
        }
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
        into.SecondaryHeld = _secondaryHeld;
        into.GamepadConnected = _padConnected;
        into.LeftStick = _leftStick;
        into.RightStick = _rightStick;
        into.AnyKeyPressed = false;
        for (var i = 0; i < KeyCount; i++)
        {
            into.KeyPressed[i] = _keyWentDown[i];
            into.KeyReleased[i] = _keyWentUp[i];
            into.KeyHeld[i] = _keyHeld[i];
            _keyWentDown[i] = false;
            _keyWentUp[i] = false;
        }
        // A pad button counts as the key it stands for; a key held on both is released when both let go.
        for (var b = 0; b < ButtonCount; b++)
        {
            into.ButtonPressed[b] = _padWentDown[b];
            into.ButtonHeld[b] = _padHeld[b];
            var key = (int)GamepadBindings.KeyFor((GamepadButton)b);
            if (key != (int)Platform.Key.None)
            {
                into.KeyPressed[key] |= _padWentDown[b] && !_keyHeld[key];
                into.KeyHeld[key] |= _padHeld[b];
                into.KeyReleased[key] |= _padWentUp[b] && !_keyHeld[key];
            }
            _padWentDown[b] = false;
            _padWentUp[b] = false;
        }
        for (var i = 0; i < KeyCount; i++)
        {
            if (into.KeyReleased[i] && into.KeyHeld[i])
            {
                into.KeyReleased[i] = false;
            }
            into.AnyKeyPressed |= into.KeyPressed[i];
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

    internal bool[] ButtonPressed { get; } = new bool[Enum.GetValues<GamepadButton>().Length];

    internal bool[] ButtonHeld { get; } = new bool[Enum.GetValues<GamepadButton>().Length];

    /// <summary>The secondary (right) mouse button is held: the view turns with the pointer.</summary>
    public bool SecondaryHeld { get; internal set; }

    public bool GamepadConnected { get; internal set; }

    /// <summary>The pad's left stick, raw: x right, y up (forward); zero without a pad.</summary>
    public Vector2 LeftStick { get; internal set; }

    /// <summary>The pad's right stick, raw: x right, y up.</summary>
    public Vector2 RightStick { get; internal set; }

    public bool IsButtonPressed(GamepadButton button) => ButtonPressed[(int)button];

    public bool IsButtonHeld(GamepadButton button) => ButtonHeld[(int)button];
}
