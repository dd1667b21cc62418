using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Mission;

/// <summary>
/// A player's hands on the keyboard: holds W/A/S/D (with Shift to gallop) so that the push, seen
/// from the main camera as the movers see it, points along the way to a goal (round fences and
/// buildings, as a player who knows the valley rides). It reads where things are, as a player
/// looks at the screen, and acts only through the host's input.
/// </summary>
internal sealed class MissionPilot(GameHost host)
{
    private const int ReplanFrames = 15;
    private static readonly Key[] Keys = [Key.W, Key.A, Key.S, Key.D, Key.LeftShift];
    private readonly HashSet<Key> _held = new();
    private readonly List<Vector3> _corners = new();
    private Vector3 _plannedFor = new(float.NaN);
    private int _sincePlan;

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
        if (Unstick(body.Position))
        {
            host.Frame();
            return true;
        }
        var aim = NextCorner(body.Position, goal);
        var distance = to.Length();
        to = aim - body.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-4f)
        {
            to = goal - body.Position;
            to.Y = 0f;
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
        // Gallop only on a straight run; trot round the corners, where a galloping horse swings wide.
        Hold(Key.LeftShift, distance > 8f && to.Length() > 8f && y > 0.9f);
        if (--_jumpWait <= 0 && BarAhead(body.Position, Vector3.Normalize(to)))
        {
            // A log across the way: jump it, as the jump lesson says.
            host.Input.KeyDown(Key.Space);
            host.Frame();
            host.Input.KeyUp(Key.Space);
            _jumpWait = 60;
            return true;
        }
        host.Frame();
        return true;
    }

    private int _jumpWait;
    private Vector3 _lastPlace = new(float.NaN);
    private int _still;
    private int _backing;

    /// <summary>
    /// Stuck against something for a second: back off a little, as a player would, and plan afresh.
    /// True while backing off (the keys are held for it).
    /// </summary>
    private bool Unstick(Vector3 at)
    {
        if (_backing > 0)
        {
            _backing--;
            return true;
        }
        var moved = Vector3.Distance(at, _lastPlace) > 0.01f;
        _lastPlace = at;
        _still = moved ? 0 : _still + 1;
        if (_still < 60)
        {
            return false;
        }
        _still = 0;
        _backing = 40;
        Release();
        Hold(Key.S, true);
        _sincePlan = ReplanFrames;
        return true;
    }

    /// <summary>Whether a fallen log (a bar only a jump clears) lies within a couple of metres ahead.</summary>
    private bool BarAhead(Vector3 at, Vector3 heading)
    {
        var confinement = host.FindComponent<GridConfinement>();
        if (confinement is null)
        {
            return false;
        }
        foreach (var bar in confinement.JumpBars)
        {
            if (!bar.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            var level = at with { Y = bar.Bounds.Center.Y };
            var d = bar.ClosestPoint(level) - level;
            d.Y = 0f;
            if (d.Length() < 2.2f && Vector3.Dot(d, heading) > 0f)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The next corner of the way to <paramref name="goal"/> on the valley's walkable cells (the goal itself without a grid).</summary>
    private Vector3 NextCorner(Vector3 from, Vector3 goal)
    {
        var area = host.FindComponent<NavigationArea>();
        if (area is null)
        {
            return goal;
        }
        if (goal != _plannedFor || ++_sincePlan >= ReplanFrames)
        {
            area.Grid.FindPath(from, goal, _corners);
            _plannedFor = goal;
            _sincePlan = 0;
        }
        foreach (var corner in _corners)
        {
            var d = corner - from;
            d.Y = 0f;
            if (d.Length() > 1.2f)
            {
                return corner;
            }
        }
        return goal;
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
