/*
 * Holds one table of key pairs, built once when the class is first used and read in both
 * directions. FromRaylib searches it to turn a pressed key's code into an engine key, and
 * WindowInput walks it to see which held keys have been let go. A key has to be in the table for
 * both to work.
 */
using Raylib_cs;

namespace Hoofbeat.Platform.Raylib;

/// <summary>The engine's keys and the raylib keys they come from.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs = Build();

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Space, KeyboardKey.Space),
            (Key.Escape, KeyboardKey.Escape),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt),
            (Key.RightAlt, KeyboardKey.RightAlt),
        };
        // Counts on both enums numbering the letters consecutively: i = 2 pairs Key.C with
        // KeyboardKey.C. The digit and function key loops rely on the same.
        for (var i = 0; i < 26; i++)
        {
            list.Add((Key.A + i, KeyboardKey.A + i));
        }
        for (var i = 0; i < 10; i++)
        {
            list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }
        for (var i = 0; i < 12; i++)
        {
            list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }
        return list.ToArray();
    }

    /// <summary>The engine key of a raylib key code, or <see cref="Key.None"/>.</summary>
    public static Key FromRaylib(int code)
    {
        // A linear search is enough for a table this short, run once per key press.
        foreach (var (key, raylib) in Pairs)
        {
            if ((int)raylib == code)
            {
                return key;
            }
        }
        // The keypad's Enter acts as Enter.
        return code == (int)KeyboardKey.KpEnter ? Key.Enter : Key.None;
    }
}
