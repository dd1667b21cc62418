using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// The desktop's stand-in for the thumb: W/A/S/D or the arrow keys give a direction, held Shift
/// pushes it all the way (sprint), held Alt only a little (walk); otherwise it is pushed part way.
/// </summary>
internal static class KeyboardStick
{
    public static bool AnyDirectionHeld(InputState input) =>
        input.IsKeyHeld(Key.W) || input.IsKeyHeld(Key.A) || input.IsKeyHeld(Key.S) || input.IsKeyHeld(Key.D)
        || input.IsKeyHeld(Key.Up) || input.IsKeyHeld(Key.Down) || input.IsKeyHeld(Key.Left) || input.IsKeyHeld(Key.Right);

    /// <summary>The keys' direction (unit length, or zero) times the deflection the modifiers ask for.</summary>
    public static Vector2 Read(InputState input, float normal, float sprint, float walk)
    {
        var x = Axis(input, Key.D, Key.Right) - Axis(input, Key.A, Key.Left);
        var y = Axis(input, Key.W, Key.Up) - Axis(input, Key.S, Key.Down);
        if (x == 0f && y == 0f)
        {
            return Vector2.Zero;
        }
        var direction = Vector2.Normalize(new Vector2(x, y));
        var sprinting = input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
        var walking = input.IsKeyHeld(Key.LeftAlt) || input.IsKeyHeld(Key.RightAlt);
        var amount = sprinting ? sprint : walking ? walk : normal;
        return direction * amount;
    }

    private static float Axis(InputState input, Key a, Key b) => input.IsKeyHeld(a) || input.IsKeyHeld(b) ? 1f : 0f;
}
