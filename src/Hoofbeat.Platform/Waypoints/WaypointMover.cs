using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// Moves its object along a path of way-points at <see cref="Speed"/> on scaled time, in the
/// per-frame hooks (frame step 5), turning about the vertical to face the way it goes. Starting a
/// path puts the object on its first point. At the last point it stops, raises
/// <see cref="PathEnded"/> and then calls <see cref="OnPathEnded"/>; it never loops by itself.
/// Game components extend it through the two hooks.
/// </summary>
public class WaypointMover : Component
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Transform> _transforms = new();
    private bool _usesTransforms;
    private int _target;
    private bool _running;
    private bool _started;
    private float _speed = 2f;

    /// <summary>Units per second along the path; 0 stands still on the path.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Degrees per second the object turns towards its way; infinity turns at once, 0 never.</summary>
    public float TurnSpeed { get; set; } = 360f;

    /// <summary>A path placed in the scene to walk from the first frame (optional).</summary>
    public WaypointPath? StartPath { get; set; }

    /// <summary>Raised when the last point is reached, before <see cref="OnPathEnded"/>.</summary>
    public event Action<WaypointMover>? PathEnded;

    public bool HasPath => PointCount > 0;

    public int PointCount => _usesTransforms ? _transforms.Count : _positions.Count;

    /// <summary>Index of the point being walked to (the point count once the end is reached).</summary>
    public int TargetIndex => _target;

    /// <summary>Walking a path (possibly at speed 0); false before a start, after the end and without a path.</summary>
    public bool IsRunning => _running;

    /// <summary>The last point of the current path has been reached.</summary>
    public bool ReachedEnd => _started && !_running && HasPath && _target >= PointCount;

    public Vector3 GetPoint(int index) => _usesTransforms ? _transforms[index].Position : _positions[index];

    /// <summary>Follows these points; with <paramref name="startNow"/> it starts from the first at once.</summary>
    public void SetPath(IReadOnlyList<Vector3> points, bool startNow = true)
    {
        ArgumentNullException.ThrowIfNull(points);
        RequirePoints(points.Count);
        _usesTransforms = false;
        _transforms.Clear();
        _positions.Clear();
        for (var i = 0; i < points.Count; i++)
        {
            _positions.Add(points[i]);
        }
        PathChanged(startNow);
    }

    /// <summary>Follows these transforms, read where they are as the object walks.</summary>
    public void SetPath(IReadOnlyList<Transform> points, bool startNow = true)
    {
        ArgumentNullException.ThrowIfNull(points);
        RequirePoints(points.Count);
        _usesTransforms = true;
        _positions.Clear();
        _transforms.Clear();
        for (var i = 0; i < points.Count; i++)
        {
            _transforms.Add(points[i] ?? throw new ArgumentException($"Way-point {i} of the path for '{SceneObject.Path}' is missing."));
        }
        PathChanged(startNow);
    }

    public void SetPath(WaypointPath path, bool startNow = true)
    {
        ArgumentNullException.ThrowIfNull(path);
        RequirePoints(path.Count);
        _usesTransforms = true;
        _positions.Clear();
        path.CopyPointsTo(_transforms);
        PathChanged(startNow);
    }

    /// <summary>Drops the path: the object stands where it is.</summary>
    public void ClearPath()
    {
        _positions.Clear();
        _transforms.Clear();
        _usesTransforms = false;
        _running = false;
        _started = false;
        _target = 0;
    }

    /// <summary>Puts the object on the first point, facing the second, and walks from there.</summary>
    public void StartFromBeginning()
    {
        if (!HasPath)
        {
            throw new InvalidOperationException($"The way-point mover of '{SceneObject.Path}' has no path to start.");
        }
        var first = GetPoint(0);
        Transform.Position = first;
        if (PointCount > 1 && TurnSpeed > 0f)
        {
            var way = (GetPoint(1) - first).Horizontal();
            if (way.LengthSquared() > 1e-12f)
            {
                Transform.Rotation = Rotation.LookRotation(way);
            }
        }
        _target = 1;
        _started = true;
        _running = true;
    }

    /// <summary>Runs before the mover's first frame, ahead of its own start (which walks <see cref="StartPath"/>).</summary>
    protected virtual void OnBeforeFirstFrame()
    {
    }

    /// <summary>Runs when the end of a path is reached, after <see cref="PathEnded"/>.</summary>
    protected virtual void OnPathEnded()
    {
    }

    protected internal sealed override void OnStart()
    {
        OnBeforeFirstFrame();
        if (!_started && !HasPath && StartPath is not null)
        {
            SetPath(StartPath, startNow: false);
        }
        if (!_started && HasPath)
        {
            StartFromBeginning();
        }
    }

    protected internal sealed override void OnUpdate()
    {
        if (!_running)
        {
            return;
        }
        var budget = _speed * Host.Clock.DeltaTime;
        var position = Transform.Position;
        var heading = Vector3.Zero;
        while (_target < PointCount)
        {
            var point = GetPoint(_target);
            var offset = point - position;
            var distance = offset.Length();
            // A hair short counts as there, so summed float steps do not cost a whole extra frame.
            if (distance > budget + VectorX.EqualityTolerance)
            {
                if (budget > 0f)
                {
                    heading = offset;
                    position += offset * (budget / distance);
                }
                break;
            }
            if (distance > 0f)
            {
                heading = offset;
            }
            position = point;
            budget = MathF.Max(0f, budget - distance);
            _target++;
        }
        Transform.Position = position;
        Face(heading);
        if (_target >= PointCount)
        {
            _running = false;
            PathEnded?.Invoke(this);
            OnPathEnded();
        }
    }

    private void Face(Vector3 heading)
    {
        var flat = heading.Horizontal();
        if (TurnSpeed <= 0f || flat.LengthSquared() < 1e-12f)
        {
            return;
        }
        var facing = Rotation.LookRotation(flat);
        Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, facing, TurnSpeed * Host.Clock.DeltaTime);
    }

    private void PathChanged(bool startNow)
    {
        _running = false;
        _started = false;
        _target = 0;
        if (startNow)
        {
            StartFromBeginning();
        }
    }

    private void RequirePoints(int count)
    {
        if (count == 0)
        {
            throw new ArgumentException($"A path for the way-point mover of '{SceneObject.Path}' needs at least one point.");
        }
    }
}
