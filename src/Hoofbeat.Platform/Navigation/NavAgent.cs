using System.Numerics;
using System.Runtime.InteropServices;

namespace Hoofbeat.Platform;

/// <summary>
/// Walks its object over the navigation area to a destination: A* through the walkable cells,
/// straightened into corners, followed at <see cref="Speed"/> on scaled time after the frame's
/// routines (frame step 6), turning to face the way it goes. Distances and speed are measured over
/// the ground (x and z); with a ground height the agent stands on the ground, otherwise it keeps its
/// height. Arriving (within <see cref="StoppingDistance"/>) ends the path.
/// </summary>
public sealed class NavAgent : Component
{
    private const float ArriveTolerance = 1e-4f;

    private readonly List<Vector3> _corners = new(32);
    private int _cornerIndex;
    private Vector3 _destination;
    private Vector3 _plannedDestination;
    private bool _hasDestination;
    private bool _planPending;
    private NavigationArea? _area;
    private NavigationGrid? _grid;
    private int _gridVersion;
    private Vector3 _lastPosition;
    private bool _warnedNoArea;
    private NavigationSystem? _system;
    private float _speed = 3.5f;

    internal int SystemIndex = -1;

    /// <summary>Ground speed in units per second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Degrees per second the agent turns towards its direction of travel; infinity turns at once.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>Turn to face the direction of travel (off: something else aims the object).</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>The agent stops this far (along the path) before its destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Height of the object's origin above the ground it walks on.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Holds the agent where it is; its path is kept and followed again when cleared.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Where the agent is going. Setting it plans a path; a move of at most one cell only shifts the end of the path.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public bool HasDestination => _hasDestination;

    /// <summary>A path is being followed (false before one is planned and after arriving).</summary>
    public bool HasPath => _cornerIndex < _corners.Count;

    public NavPathStatus PathStatus { get; private set; }

    /// <summary>Velocity of this frame's movement (zero when standing).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>How many paths this agent has planned (a measure of planning work).</summary>
    public int PlanCount { get; private set; }

    /// <summary>The corners still ahead, the last being the end of the path.</summary>
    public ReadOnlySpan<Vector3> RemainingCorners => CollectionsMarshal.AsSpan(_corners)[_cornerIndex..];

    /// <summary>The corner the agent is heading for; its own position when it has no path.</summary>
    public Vector3 SteeringTarget => HasPath ? _corners[_cornerIndex] : Transform.Position;

    /// <summary>Ground distance left along the path; 0 without a path.</summary>
    public float RemainingDistance => HasPath ? RemainingFrom(Transform.Position) : 0f;

    public void SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            throw new ArgumentException($"Destination {target} of '{SceneObject.Path}' is not a finite point.", nameof(target));
        }
        _destination = target;
        _hasDestination = true;
        if (SystemIndex < 0)
        {
            // Switched off or not yet on: plan from wherever it stands when it comes on.
            _planPending = true;
            return;
        }
        if (!TryShiftEnd(target))
        {
            Plan();
        }
    }

    /// <summary>Forgets the destination and the path; the agent stands.</summary>
    public void ResetPath()
    {
        _hasDestination = false;
        _planPending = false;
        _corners.Clear();
        _cornerIndex = 0;
        PathStatus = NavPathStatus.None;
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to a point at once and plans again from there.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        _lastPosition = position;
        if (_hasDestination)
        {
            if (SystemIndex < 0)
            {
                _planPending = true;
            }
            else
            {
                Plan();
            }
        }
    }

    protected internal override void OnBecameActive()
    {
        _system = Host.GetSystem<NavigationSystem>();
        _system?.Add(this);
        if (_hasDestination)
        {
            _planPending = true;
        }
    }

    protected internal override void OnBecameInactive()
    {
        _system?.Remove(this);
        Velocity = Vector3.Zero;
    }

    /// <summary>One frame of walking; called by the navigation system.</summary>
    internal void Step(float deltaTime)
    {
        Velocity = Vector3.Zero;
        if (!_hasDestination)
        {
            return;
        }
        var position = Transform.Position;
        if (_planPending || IsStale(position))
        {
            Plan();
        }
        if (IsStopped || !HasPath || deltaTime <= 0f)
        {
            _lastPosition = position;
            return;
        }
        var allowed = RemainingFrom(position) - MathF.Max(0f, StoppingDistance);
        if (allowed <= ArriveTolerance)
        {
            Arrive();
            return;
        }
        var budget = _speed * deltaTime;
        var move = MathF.Min(budget, allowed);
        var start = position;
        var heading = Vector2.Zero;
        while (move > 0f && _cornerIndex < _corners.Count)
        {
            var corner = _corners[_cornerIndex];
            var delta = new Vector2(corner.X - position.X, corner.Z - position.Z);
            var distance = delta.Length();
            if (distance <= move + VectorX.EqualityTolerance)
            {
                position.X = corner.X;
                position.Z = corner.Z;
                move -= distance;
                _cornerIndex++;
                if (distance > 1e-6f)
                {
                    heading = delta / distance;
                }
            }
            else
            {
                heading = delta / distance;
                position.X += heading.X * move;
                position.Z += heading.Y * move;
                move = 0f;
            }
        }
        if (_grid?.Ground is not null)
        {
            position.Y = _grid.SampleHeight(position.X, position.Z, position.Y - BaseOffset) + BaseOffset;
        }
        Transform.Position = position;
        _lastPosition = position;
        Velocity = (position - start) / deltaTime;
        if (UpdateRotation && heading != Vector2.Zero && AngularSpeed > 0f)
        {
            var facing = Rotation.LookRotation(new Vector3(heading.X, 0f, heading.Y));
            Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, facing, AngularSpeed * deltaTime);
        }
        if (budget >= allowed - ArriveTolerance)
        {
            Arrive();
        }
    }

    private void Arrive()
    {
        _corners.Clear();
        _cornerIndex = 0;
    }

    // A path is stale when the cells changed under it, its area went away, or the agent was moved by something else.
    private bool IsStale(Vector3 position)
    {
        if (!HasPath)
        {
            return false;
        }
        if (_area is null)
        {
            if (_system?.AreaCount > 0)
            {
                return true;
            }
        }
        else
        {
            if (_area.SystemIndex < 0)
            {
                return true;
            }
            var grid = _area.Grid;
            if (!ReferenceEquals(grid, _grid) || grid.Version != _gridVersion)
            {
                return true;
            }
        }
        var cell = _grid?.CellSize ?? 1f;
        return GroundDistance(position, _lastPosition) > cell;
    }

    // A destination that moved by at most one cell keeps the path and moves only its end, when that end can be walked to straight.
    private bool TryShiftEnd(Vector3 target)
    {
        if (_planPending || !HasPath)
        {
            return false;
        }
        var last = _corners.Count - 1;
        if (_area is null)
        {
            if (_system?.AreaCount == 0)
            {
                _corners[last] = target;
                return true;
            }
            return false;
        }
        if (_area.SystemIndex < 0)
        {
            return false;
        }
        var grid = _area.Grid;
        if (!ReferenceEquals(grid, _grid) || grid.Version != _gridVersion
            || GroundDistance(target, _plannedDestination) > grid.CellSize)
        {
            return false;
        }
        if (PathStatus == NavPathStatus.Partial)
        {
            // Still out of reach: the nearest reachable spot stays where it was.
            return !grid.IsWalkable(target);
        }
        var from = _cornerIndex < last ? _corners[last - 1] : Transform.Position;
        if (!grid.HasLineOfSight(from, target))
        {
            return false;
        }
        _corners[last] = new Vector3(target.X, grid.SampleHeight(target.X, target.Z, target.Y), target.Z);
        return true;
    }

    private void Plan()
    {
        _planPending = false;
        PlanCount++;
        var from = Transform.Position;
        _lastPosition = from;
        _plannedDestination = _destination;
        _cornerIndex = 0;
        _area = _system?.AreaAt(from);
        if (_area is null)
        {
            _grid = null;
            if (!_warnedNoArea)
            {
                _warnedNoArea = true;
                Host.Log.Warning($"'{SceneObject.Path}' has no navigation area to walk on; it goes straight to its destination.");
            }
            _corners.Clear();
            _corners.Add(_destination);
            PathStatus = NavPathStatus.Complete;
            return;
        }
        _grid = _area.Grid;
        _gridVersion = _grid.Version;
        PathStatus = _grid.FindPath(from, _destination, _corners);
    }

    private float RemainingFrom(Vector3 position)
    {
        var total = 0f;
        var previous = position;
        for (var i = _cornerIndex; i < _corners.Count; i++)
        {
            total += GroundDistance(previous, _corners[i]);
            previous = _corners[i];
        }
        return total;
    }

    private static float GroundDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
