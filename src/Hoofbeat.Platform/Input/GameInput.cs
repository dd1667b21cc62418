using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>This frame's input of the running host, for game code.</summary>
public static class GameInput
{
    private static InputState State => GameHost.RequireCurrent().InputState;

    /// <summary>The primary pointer (first touch or left mouse button) went down this frame.</summary>
    public static bool PointerPressed => State.PointerPressed;

    public static bool PointerHeld => State.PointerHeld;

    public static bool PointerReleased => State.PointerReleased;

    /// <summary>Window pixels, origin at the top left.</summary>
    public static Vector2 PointerPosition => State.PointerPosition;

    public static float ScrollDelta => State.ScrollDelta;

    public static bool AnyKeyPressed => State.AnyKeyPressed;

    public static bool KeyPressed(Key key) => State.IsKeyPressed(key);

    public static bool KeyHeld(Key key) => State.IsKeyHeld(key);

    public static bool KeyReleased(Key key) => State.IsKeyReleased(key);

    /// <summary>Size of the window (or the headless screen) in pixels.</summary>
    public static Vector2 ScreenSize => GameHost.RequireCurrent().ScreenSize;
}

/// <summary>Something on screen that a test or a tool can press: UI elements report their centre.</summary>
public interface IScreenPressable
{
    bool TryGetScreenPoint(out Vector2 point);
}
