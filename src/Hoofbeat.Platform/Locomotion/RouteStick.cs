using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// A stick that pushes a body along a route of ground points, as a thumb would: towards the next
/// point as seen from the view, at a set push, moving on to the following point once within
/// <see cref="ArriveRadius"/>. For scripted rides, benchmarks and tests; it reads the view and the
/// body when asked, so it allocates nothing per frame.
/// </summary>
public sealed class RouteStick : IMovementInput
{
    private readonly Vector2[] _points;
    private int _next;

    public RouteStick(IReadOnlyList<Vector2> points, Transform body, Transform? view, float push = 1f)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(body);
        if (points.Count == 0)
        {
            throw new ArgumentException("A route needs at least one point.", nameof(points));
        }
        _points = points.ToArray();
        Body = body;
        View = view;
        Push = push;
    }

    /// <summary>What travels the route (the rider, or the horse while ridden).</summary>
    public Transform Body { get; set; }

    public Transform? View { get; set; }

    /// <summary>How far the stick is pushed, 0 to 1.</summary>
    public float Push { get; set; }

    public float ArriveRadius { get; set; } = 4f;

    public bool IsAvailable => true;

    /// <summary>Index of the point being made for; the route's length once it is done.</summary>
    public int NextPoint => _next;

    public bool IsFinished => _next >= _points.Length;

    public IReadOnlyList<Vector2> Points => _points;

    public Vector2 Value
    {
        get
        {
            var at = new Vector2(Body.Position.X, Body.Position.Z);
            while (_next < _points.Length && Vector2.Distance(at, _points[_next]) <= ArriveRadius)
            {
                _next++;
            }
            if (_next >= _points.Length)
            {
                return Vector2.Zero;
            }
            var to = _points[_next] - at;
            if (to.LengthSquared() < 1e-8f)
            {
                return Vector2.Zero;
            }
            to = Vector2.Normalize(to);
            // Into the view's frame: y along where the view looks (flat), x to its right.
            var forward = Vector2.UnitY;
            if (View is { } view)
            {
                var f = view.Forward;
                var flat = new Vector2(f.X, f.Z);
                if (flat.LengthSquared() > 1e-6f)
                {
                    forward = Vector2.Normalize(flat);
                }
            }
            var right = new Vector2(forward.Y, -forward.X);
            return new Vector2(Vector2.Dot(to, right), Vector2.Dot(to, forward)) * Math.Clamp(Push, 0f, 1f);
        }
    }
}
