using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// Square cells over a rectangle of the ground, each walkable or blocked, with paths between them
/// (A* over eight neighbours, never cutting a blocked corner, then straightened by line of sight).
/// Vector2 values are (x, z). Every buffer is sized with the grid, so searches do not allocate.
/// </summary>
public sealed class NavigationGrid
{
    /// <summary>Grids larger than this are refused: pick larger cells.</summary>
    public const int MaxCells = 4_000_000;

    private bool[] _blocked;
    private bool[] _next;
    private readonly int[] _region;
    private readonly int[] _floodStack;
    private bool _regionsDirty = true;
    private GridPathfinder? _pathfinder;

    public NavigationGrid(Vector2 min, Vector2 max, float cellSize)
    {
        if (!float.IsFinite(cellSize) || cellSize <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "A navigation cell needs a positive size.");
        }
        if (!(max.X > min.X) || !(max.Y > min.Y) || !float.IsFinite(min.X) || !float.IsFinite(min.Y)
            || !float.IsFinite(max.X) || !float.IsFinite(max.Y))
        {
            throw new ArgumentException($"A navigation grid needs max {max} above min {min} on both axes.");
        }
        var width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize - 1e-4f));
        var depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize - 1e-4f));
        if ((long)width * depth > MaxCells)
        {
            throw new ArgumentException(
                $"A {width} x {depth} navigation grid has more than {MaxCells} cells; use cells larger than {cellSize}.");
        }
        Min = min;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        _blocked = new bool[width * depth];
        WalkableCount = width * depth;
        _next = new bool[width * depth];
        _region = new int[width * depth];
        _floodStack = new int[width * depth];
    }

    /// <summary>Corner of cell (0, 0), lowest x and z.</summary>
    public Vector2 Min { get; }

    /// <summary>Far corner of the last cell (the grid covers whole cells).</summary>
    public Vector2 Max => Min + new Vector2(Width, Depth) * CellSize;

    public float CellSize { get; }

    /// <summary>Cells along x.</summary>
    public int Width { get; }

    /// <summary>Cells along z.</summary>
    public int Depth { get; }

    public int CellCount => Width * Depth;

    /// <summary>
    /// The ground walkers stand on (in a scene, the physics world's); without one, or where it gives
    /// no height, paths keep the height of the walker.
    /// </summary>
    public IGround? Ground { get; set; }

    /// <summary>Bumped whenever a cell changes between walkable and blocked; paths planned before are stale.</summary>
    public int Version { get; private set; }

    public int WalkableCount { get; private set; }

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.Z >= Min.Y && point.X < Max.X && point.Z < Max.Y;

    public bool IsWalkable(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth && !_blocked[z * Width + x];

    public bool IsWalkable(Vector3 point) => TryGetCell(point, out var x, out var z) && IsWalkable(x, z);

    /// <summary>The cell holding <paramref name="point"/>; false outside the grid.</summary>
    public bool TryGetCell(Vector3 point, out int x, out int z)
    {
        x = (int)MathF.Floor((point.X - Min.X) / CellSize);
        z = (int)MathF.Floor((point.Z - Min.Y) / CellSize);
        return (uint)x < (uint)Width && (uint)z < (uint)Depth;
    }

    /// <summary>Centre of a cell, on the ground when a ground height is given (else at height 0).</summary>
    public Vector3 CellCenter(int x, int z)
    {
        var cx = Min.X + (x + 0.5f) * CellSize;
        var cz = Min.Y + (z + 0.5f) * CellSize;
        return new Vector3(cx, SampleHeight(cx, cz, 0f), cz);
    }

    /// <summary>The ground height at (x, z); <paramref name="fallback"/> without a ground or where it gives no finite height.</summary>
    public float SampleHeight(float x, float z, float fallback)
    {
        if (Ground is null)
        {
            return fallback;
        }
        var height = Ground.HeightAt(x, z);
        return float.IsFinite(height) ? height : fallback;
    }

    /// <summary>Marks one cell; painting cells by hand suits terrain features that are not obstacles.</summary>
    public void SetWalkable(int x, int z, bool walkable)
    {
        if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Cell ({x}, {z}) is outside the {Width} x {Depth} grid.");
        }
        var i = z * Width + x;
        if (_blocked[i] != walkable)
        {
            return;
        }
        _blocked[i] = !walkable;
        WalkableCount += walkable ? 1 : -1;
        Changed();
    }

    /// <summary>
    /// Makes every cell walkable, then blocks each cell whose square overlaps a footprint grown by
    /// <paramref name="padding"/> (the walkers' radius) or whose centre fails <paramref name="walkableGround"/>.
    /// Returns whether any cell changed.
    /// </summary>
    public bool Rebuild(IReadOnlyList<NavFootprint> footprints, float padding = 0f, Func<float, float, bool>? walkableGround = null)
    {
        ArgumentNullException.ThrowIfNull(footprints);
        Array.Clear(_next);
        if (walkableGround is not null)
        {
            for (var z = 0; z < Depth; z++)
            {
                for (var x = 0; x < Width; x++)
                {
                    var cx = Min.X + (x + 0.5f) * CellSize;
                    var cz = Min.Y + (z + 0.5f) * CellSize;
                    _next[z * Width + x] = !walkableGround(cx, cz);
                }
            }
        }
        for (var i = 0; i < footprints.Count; i++)
        {
            Rasterize(footprints[i].Inflate(padding), _next);
        }
        if (_next.AsSpan().SequenceEqual(_blocked))
        {
            return false;
        }
        (_blocked, _next) = (_next, _blocked);
        WalkableCount = _blocked.AsSpan().Count(false);
        Changed();
        return true;
    }

    /// <summary>
    /// Whether a walker can go straight from <paramref name="from"/> to <paramref name="to"/>: every
    /// cell the segment touches is walkable, and where it passes exactly through a corner both
    /// cells beside the corner are too.
    /// </summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to)
    {
        var gx0 = (from.X - Min.X) / CellSize;
        var gz0 = (from.Z - Min.Y) / CellSize;
        var gx1 = (to.X - Min.X) / CellSize;
        var gz1 = (to.Z - Min.Y) / CellSize;
        var x = (int)MathF.Floor(gx0);
        var z = (int)MathF.Floor(gz0);
        if (!IsWalkable(x, z) || !IsWalkable((int)MathF.Floor(gx1), (int)MathF.Floor(gz1)))
        {
            return false;
        }
        var dx = gx1 - gx0;
        var dz = gz1 - gz0;
        var stepX = dx > 0f ? 1 : -1;
        var stepZ = dz > 0f ? 1 : -1;
        var deltaX = dx != 0f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var deltaZ = dz != 0f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var nextX = dx > 0f ? (x + 1 - gx0) * deltaX : dx < 0f ? (gx0 - x) * deltaX : float.PositiveInfinity;
        var nextZ = dz > 0f ? (z + 1 - gz0) * deltaZ : dz < 0f ? (gz0 - z) * deltaZ : float.PositiveInfinity;
        const float Tie = 1e-5f;
        var guard = Width + Depth + 4;
        while (guard-- > 0)
        {
            var t = MathF.Min(nextX, nextZ);
            if (t >= 1f)
            {
                return true;
            }
            if (MathF.Abs(nextX - nextZ) <= Tie)
            {
                // Through a corner: squeezing between two blocked cells is not allowed.
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ))
                {
                    return false;
                }
                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
            }
            else if (nextX < nextZ)
            {
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }
            if (!IsWalkable(x, z))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Plans a walk from <paramref name="from"/> to <paramref name="to"/> into <paramref name="corners"/>
    /// (cleared first; the start itself is not listed). An unreachable destination gives a path to
    /// the reachable point nearest to it and <see cref="NavPathStatus.Partial"/>.
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        _pathfinder ??= new GridPathfinder(this);
        return _pathfinder.FindPath(from, to, corners);
    }

    /// <summary>Reachable-area label of a cell (walkable cells joined through their four sides); -1 when blocked.</summary>
    internal int RegionOf(int cell)
    {
        if (_regionsDirty)
        {
            LabelRegions();
        }
        return _region[cell];
    }

    internal bool IsWalkableCell(int cell) => !_blocked[cell];

    /// <summary>
    /// The walkable cell (of <paramref name="region"/>, or of any when it is -1) whose centre is
    /// nearest to <paramref name="point"/>; -1 if there is none.
    /// </summary>
    internal int FindNearestCell(Vector2 point, int region)
    {
        var cx = Math.Clamp((int)MathF.Floor((point.X - Min.X) / CellSize), 0, Width - 1);
        var cz = Math.Clamp((int)MathF.Floor((point.Y - Min.Y) / CellSize), 0, Depth - 1);
        var origin = new Vector2(Min.X + (cx + 0.5f) * CellSize, Min.Y + (cz + 0.5f) * CellSize);
        var slack = MathF.Max(MathF.Abs(point.X - origin.X), MathF.Abs(point.Y - origin.Y));
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        var maxRing = Math.Max(Width, Depth);
        for (var ring = 0; ring <= maxRing; ring++)
        {
            // Every centre on this ring is at least this far from the point.
            var nearest = ring * CellSize - slack;
            if (best >= 0 && nearest > 0f && nearest * nearest > bestDistance)
            {
                break;
            }
            for (var z = cz - ring; z <= cz + ring; z++)
            {
                if ((uint)z >= (uint)Depth)
                {
                    continue;
                }
                var onEdge = z == cz - ring || z == cz + ring;
                for (var x = cx - ring; x <= cx + ring; x += onEdge || ring == 0 ? 1 : 2 * ring)
                {
                    if ((uint)x >= (uint)Width)
                    {
                        continue;
                    }
                    var cell = z * Width + x;
                    if (_blocked[cell] || (region >= 0 && RegionOf(cell) != region))
                    {
                        continue;
                    }
                    var centre = new Vector2(Min.X + (x + 0.5f) * CellSize, Min.Y + (z + 0.5f) * CellSize);
                    var distance = Vector2.DistanceSquared(centre, point);
                    if (distance < bestDistance)
                    {
                        bestDistance = distance;
                        best = cell;
                    }
                }
            }
        }
        return best;
    }

    private void Rasterize(NavFootprint footprint, bool[] into)
    {
        var (min, max) = footprint.Bounds;
        var x0 = Math.Max(0, (int)MathF.Floor((min.X - Min.X) / CellSize));
        var z0 = Math.Max(0, (int)MathF.Floor((min.Y - Min.Y) / CellSize));
        var x1 = Math.Min(Width - 1, (int)MathF.Floor((max.X - Min.X) / CellSize));
        var z1 = Math.Min(Depth - 1, (int)MathF.Floor((max.Y - Min.Y) / CellSize));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var cellMin = new Vector2(Min.X + x * CellSize, Min.Y + z * CellSize);
                if (footprint.Overlaps(cellMin, cellMin + new Vector2(CellSize)))
                {
                    into[z * Width + x] = true;
                }
            }
        }
    }

    private void Changed()
    {
        Version++;
        _regionsDirty = true;
    }

    private void LabelRegions()
    {
        Array.Fill(_region, -1);
        var label = 0;
        for (var seed = 0; seed < _blocked.Length; seed++)
        {
            if (_blocked[seed] || _region[seed] >= 0)
            {
                continue;
            }
            var top = 0;
            _floodStack[top++] = seed;
            _region[seed] = label;
            while (top > 0)
            {
                var cell = _floodStack[--top];
                var x = cell % Width;
                var z = cell / Width;
                Flood(x - 1, z, label, ref top);
                Flood(x + 1, z, label, ref top);
                Flood(x, z - 1, label, ref top);
                Flood(x, z + 1, label, ref top);
            }
            label++;
        }
        _regionsDirty = false;
    }

    private void Flood(int x, int z, int label, ref int top)
    {
        if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth)
        {
            return;
        }
        var cell = z * Width + x;
        if (_blocked[cell] || _region[cell] >= 0)
        {
            return;
        }
        _region[cell] = label;
        _floodStack[top++] = cell;
    }
}
