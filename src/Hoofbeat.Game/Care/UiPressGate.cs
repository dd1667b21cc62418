using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>
/// Keeps a hand tool out of presses that begin over HUD that catches taps, so pressing a button
/// (pause, a tool button, the shop) neither drags the tool there nor works on the horse behind it.
/// A press counts from the first held frame the tool sees, so a tool switched on by a button
/// while that button is still held also waits for the next press.
/// </summary>
public struct UiPressGate
{
    private bool _wasHeld;
    private bool _pressOverUi;

    /// <summary>True while the pointer is held in a press that began off the tap-catching UI.</summary>
    public bool HeldOffUi()
    {
        var held = GameInput.PointerHeld;
        if (held && (GameInput.PointerPressed || !_wasHeld))
        {
            _pressOverUi = PointerOverUi(GameInput.PointerPosition);
        }
        _wasHeld = held;
        return held && !_pressOverUi;
    }

    /// <summary>Makes the press now held this tool's own, wherever it began (a food pulled out of its button).</summary>
    public void TakeHeldPress()
    {
        _wasHeld = GameInput.PointerHeld;
        _pressOverUi = false;
    }

    private static bool PointerOverUi(Vector2 point)
    {
        var systems = GameHost.RequireCurrent().Systems;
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
