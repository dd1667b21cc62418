using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Mission;

/// <summary>
/// A player's hands on the keyboard: holds W/A/S/D (with Shift to gallop) so that the push, seen
/// from the main camera as the movers see it, points at a goal. It reads where things are, as a
/// player looks at the screen, and acts only through the host's input.
/// </summary>
internal sealed class MissionPilot(GameHost host)
{
    private static readonly Key[] Keys = [Key.W, Key.A, Key.S, Key.D, Key.LeftShift];
    private readonly HashSet<Key> _held = new();

    /// <summary>One frame of steering <paramref name="body"/> toward <paramref name="goal"/>; false once within <paramref name="near"/> metres.</summary>
    public bool Steer(Transform body, Vector3 goal, float near = 1.5f)
    {
        var to = goal - body.Position;
        to.Y = 0f;
        if (to.Length() <= near)
        {
            Release();
            host.Frame();
            return false;
        }
        var view = Camera.Main!.Transform.Forward;
        var forward = Vector3.Normalize(new Vector3(view.X, 0f, view.Z));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var d = Vector3.Normalize(to);
        var x = Vector3.Dot(d, right);
        var y = Vector3.Dot(d, forward);
        Hold(Key.W, y > 0.38f);
        Hold(Key.S, y < -0.38f);
        Hold(Key.D, x > 0.38f);
        Hold(Key.A, x < -0.38f);
        Hold(Key.LeftShift, to.Length() > 8f);
        host.Frame();
        return true;
    }

    /// <summary>Steers until within <paramref name="near"/> of the goal or <paramref name="condition"/> holds; false when <paramref name="maxSeconds"/> pass first.</summary>
    public bool Reach(Func<Transform> body, Func<Vector3> goal, float near, double maxSeconds, Func<bool>? condition = null)
    {
        var frames = (int)(maxSeconds * 60);
        for (var i = 0; i < frames; i++)
        {
            if (condition?.Invoke() == true || !Steer(body(), goal(), near))
            {
                Release();
                return true;
            }
        }
        Release();
        return false;
    }

    public void Release()
    {
        foreach (var key in Keys)
        {
            Hold(key, false);
        }
    }

    private void Hold(Key key, bool down)
    {
        if (down && _held.Add(key))
        {
            host.Input.KeyDown(key);
        }
        else if (!down && _held.Remove(key))
        {
            host.Input.KeyUp(key);
        }
    }
}
