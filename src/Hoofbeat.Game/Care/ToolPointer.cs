using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>
/// The drag mechanic the hand tools share: the pointer in screen pixels measured up from the
/// bottom edge (so "up" and "right" are the growing directions), placing a tool under the pointer
/// at its own depth, the moved-frame test and the ray cast against the horse.
/// </summary>
public static class ToolPointer
{
    /// <summary>The pointer as (x, y up from the bottom edge, 0).</summary>
    public static Vector3 Position()
    {
        var p = GameInput.PointerPosition;
        return new Vector3(p.X, GameInput.ScreenSize.Y - p.Y, 0f);
    }

    /// <summary>
    /// Compares the pointer with <paramref name="last"/> and stores it there. Moved means x grew or
    /// y grew (right or up); a move only left and/or down, or none, does not count.
    /// </summary>
    public static bool Moved(ref Vector3 last)
    {
        var now = Position();
        var moved = now.X - last.X > 0f || now.Y - last.Y > 0f;
        last = now;
        return moved;
    }

    /// <summary>The world point under the pointer at the depth of <paramref name="tool"/> as <paramref name="camera"/> sees it.</summary>
    public static Vector3 WorldUnderPointer(Transform tool, Camera camera)
    {
        var depth = camera.WorldToScreenPoint(tool.Position).Z;
        var p = GameInput.PointerPosition;
        return camera.ScreenToWorldPoint(new Vector3(p.X, p.Y, depth));
    }

    /// <summary>Places the tool under the pointer: the world point's x and y, the tool's own world z.</summary>
    public static void Follow(Transform tool, Camera? camera)
    {
        if (camera is null)
        {
            return;
        }
        var world = WorldUnderPointer(tool, camera);
        tool.Position = new Vector3(world.X, world.Y, tool.Position.Z);
    }

    /// <summary>The ray from the main camera through the pointer, cast with unlimited length against <paramref name="mask"/>.</summary>
    public static bool HitsHorse(LayerMask mask, out RaycastHit hit)
    {
        var main = Camera.Main;
        if (main is null)
        {
            hit = default;
            return false;
        }
        return Physics.Raycast(main.ScreenPointToRay(GameInput.PointerPosition), out hit, float.PositiveInfinity, mask.Value);
    }
}
