using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Hoofbeat.Platform.Raylib;

/// <summary>
/// Feeds the window's mouse and keyboard into the engine's input source once per frame. Key
/// presses come from raylib's press queue, so a tap that goes down and up between two frames
/// still reaches the engine; the mouse's left button is the primary pointer.
/// </summary>
internal sealed class WindowInput
{
    private readonly bool[] _held = new bool[Enum.GetValues<Key>().Length];

    /// <summary>Raised for window keys (F11, Alt+Enter toggle fullscreen; F3 overlay; F12 screenshot).</summary>
    public event Action<Key, bool>? WindowKey;

    public void Poll(InputSource input)
    {
        var mouse = Rl.GetMousePosition();
        input.PointerMove(mouse.X, mouse.Y);
        if (Rl.IsMouseButtonPressed(MouseButton.Left))
        {
            input.PointerDown(mouse.X, mouse.Y);
        }
        if (!Rl.IsMouseButtonDown(MouseButton.Left))
        {
            input.PointerUp();
        }
        if (Rl.IsMouseButtonDown(MouseButton.Right))
        {
            input.SecondaryDown();
        }
        else
        {
            input.SecondaryUp();
        }
        PollGamepad(input);
        var wheel = Rl.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.Scroll(wheel);
        }

        var alt = Rl.IsKeyDown(KeyboardKey.LeftAlt) || Rl.IsKeyDown(KeyboardKey.RightAlt);
        int code;
        while ((code = Rl.GetKeyPressed()) != 0)
        {
            var key = KeyMap.FromRaylib(code);
            if (key == Key.None)
            {
                continue;
            }
            if (key is Key.F3 or Key.F11 or Key.F12 || (key == Key.Enter && alt))
            {
                WindowKey?.Invoke(key, alt);
                if (key == Key.Enter)
                {
                    // Alt+Enter belongs to the window, not to whatever Enter would confirm.
                    continue;
                }
            }
            input.KeyDown(key);
            _held[(int)key] = true;
        }
        foreach (var (key, raylib) in KeyMap.Pairs)
        {
            if (_held[(int)key] && !Rl.IsKeyDown(raylib))
            {
                input.KeyUp(key);
                _held[(int)key] = false;
            }
        }
    }

    private static readonly (GamepadButton Button, Raylib_cs.GamepadButton Raylib)[] PadButtons =
    [
        (GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    /// <summary>The first pad, checked every frame, so one plugged in or pulled out mid-game is picked up or let go.</summary>
    private static void PollGamepad(InputSource input)
    {
        const int pad = 0;
        var connected = Rl.IsGamepadAvailable(pad);
        input.GamepadConnected(connected);
        if (!connected)
        {
            return;
        }
        // Raylib's sticks read y down; the engine's y is up (forward).
        var left = new System.Numerics.Vector2(Rl.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Rl.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        var right = new System.Numerics.Vector2(Rl.GetGamepadAxisMovement(pad, GamepadAxis.RightX), -Rl.GetGamepadAxisMovement(pad, GamepadAxis.RightY));
        input.GamepadSticks(left, right);
        foreach (var (button, raylib) in PadButtons)
        {
            if (Rl.IsGamepadButtonDown(pad, raylib))
            {
                input.GamepadButtonDown(button);
            }
            else
            {
                input.GamepadButtonUp(button);
            }
        }
    }

    /// <summary>Focus lost: the engine releases everything; forget what we thought was held.</summary>
    public void Reset() => Array.Clear(_held);
}
