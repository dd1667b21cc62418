using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>The buttons of a gamepad, by their place on a common pad (A is the lower face button).</summary>
public enum GamepadButton
{
    A,
    B,
    X,
    Y,
    Start,
    Back,
    LeftShoulder,
    RightShoulder,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}

/// <summary>
/// What a gamepad's buttons do: each acts as the key the game already listens to, so a pad needs no
/// code of its own in the game. A jumps (Space), B mounts and dismounts (E), X attacks (F), Start
/// pauses or steps back (Esc), Back confirms (Enter), the d-pad is the arrow keys.
/// </summary>
public static class GamepadBindings
{
    public static Key KeyFor(GamepadButton button) => button switch
    {
        GamepadButton.A => Key.Space,
        GamepadButton.B => Key.E,
        GamepadButton.X => Key.F,
        GamepadButton.Start => Key.Escape,
        GamepadButton.Back => Key.Enter,
        GamepadButton.DPadUp => Key.Up,
        GamepadButton.DPadDown => Key.Down,
        GamepadButton.DPadLeft => Key.Left,
        GamepadButton.DPadRight => Key.Right,
        _ => Key.None,
    };

    /// <summary>Radial dead zone: pushes shorter than <paramref name="deadZone"/> read 0, longer ones rise from 0 at its edge to 1 at the rim.</summary>
    public static Vector2 ApplyDeadZone(Vector2 raw, float deadZone)
    {
        var length = raw.Length();
        if (length <= deadZone || length <= 0f)
        {
            return Vector2.Zero;
        }
        var clamped = MathF.Min(1f, length);
        return raw / length * ((clamped - deadZone) / (1f - deadZone));
    }
}
