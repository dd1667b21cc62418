using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// The walkable ground of a scene for navigation agents: a rectangle in world x and z cut into
/// square cells and, optionally, which ground is walkable at all. Agents stand on the scene's one
/// ground, the physics world's <see cref="PhysicsWorld.Ground"/>, so a terrain is wired once. Cells
/// under <see cref="NavObstacle"/>s (grown by <see cref="AgentRadius"/>) are blocked. The grid is
/// built when first needed and rebuilt when obstacles change or <see cref="Rebuild"/> is called.
/// </summary>
public sealed class NavigationArea : Component
{
    private Vector2 _min = new(-50f, -50f);
    private Vector2 _max = new(50f, 50f);
    private float _cellSize = 0.5f;
    private float _agentRadius = 0.3f;
    private Func<float, float, bool>? _walkableGround;
    private NavigationGrid? _grid;

    internal bool NeedsRebuild = true;
    internal int SystemIndex = -1;

    /// <summary>Lowest corner of the rectangle, as (x, z).</summary>
    public Vector2 Min
    {
        get => _min;
        set => Reshape(ref _min, value);
    }

    /// <summary>Highest corner of the rectangle, as (x, z).</summary>
    public Vector2 Max
    {
        get => _max;
        set => Reshape(ref _max, value);
    }

    /// <summary>Side of one cell; smaller cells follow obstacles more closely and cost more to search.</summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A navigation cell needs a positive size.");
            }
            _cellSize = value;
            _grid = null;
            NeedsRebuild = true;
        }
    }

    /// <summary>How far agents keep from obstacles: each footprint is grown by this much.</summary>
    public float AgentRadius
    {
        get => _agentRadius;
        set
        {
            _agentRadius = MathF.Max(0f, value);
            NeedsRebuild = true;
        }
    }

    /// <summary>Whether the ground at a cell's centre (x, z) can be walked at all (water, cliffs); all of it by default.</summary>
    public Func<float, float, bool>? WalkableGround
    {
        get => _walkableGround;
        set
        {
            _walkableGround = value;
            NeedsRebuild = true;
        }
    }

    /// <summary>The cells as last built (built now if they never were).</summary>
    public NavigationGrid Grid
    {
        get
        {
            if (_grid is null || NeedsRebuild)
            {
                Rebuild();
            }
            SyncGround();
            return _grid!;
        }
    }

    public bool Contains(Vector3 point) =>
        point.X >= _min.X && point.Z >= _min.Y && point.X <= _max.X && point.Z <= _max.Y;

    /// <summary>Rebuilds the cells from the obstacles that are on now.</summary>
    public void Rebuild()
    {
        _grid ??= new NavigationGrid(_min, _max, _cellSize);
        SyncGround();
        var system = Host.GetSystem<NavigationSystem>();
        _grid.Rebuild(system is null ? Array.Empty<NavFootprint>() : system.CollectFootprints(), _agentRadius, _walkableGround);
        NeedsRebuild = false;
    }

    /// <summary>Points the cells at the physics world's ground as it is now (a scene may set it after the area was built).</summary>
    internal void SyncGround()
    {
        if (_grid is not null)
        {
            _grid.Ground = Host.GetSystem<PhysicsWorld>()?.Ground;
        }
    }

    protected internal override void OnBecameActive() => Host.GetSystem<NavigationSystem>()?.Add(this);

    protected internal override void OnBecameInactive() => Host.GetSystem<NavigationSystem>()?.Remove(this);

    private void Reshape(ref Vector2 field, Vector2 value)
    {
        field = value;
        _grid = null;
        NeedsRebuild = true;
    }
}
