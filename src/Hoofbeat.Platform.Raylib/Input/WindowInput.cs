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

    /// <summary>Focus lost: the engine releases everything; forget what we thought was held.</summary>
    public void Reset() => Array.Clear(_held);
}
