/*
 * Plans a walking route across a NavigationGrid. FindPath picks a start and a goal cell in the
 * same region, Search fills _cells with the cheapest chain between them, and StringPull reduces
 * the resulting waypoints to the corners that line of sight requires. Cells are addressed by the
 * single index z * Width + x. The buffers are shared by successive calls, so one instance can run
 * only one search at a time.
 */
using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// A* over a grid's cells and the straightening of the cell path into corners. One per grid; its
/// buffers are sized once, so planning allocates nothing once the lists have grown.
/// </summary>
internal sealed class GridPathfinder
{
    /// <summary>
    /// Costs count cell sides, not world units: a side step costs 1 and a corner step the square
    /// root of 2.
    /// </summary>
    private const float DiagonalCost = 1.4142135f;

    // Neighbour offsets: the four sides first, then the four corners.
    private static readonly int[] s_dx = [1, -1, 0, 0, 1, 1, -1, -1];
    /// <summary>
    /// Paired with s_dx by index. Search treats d &gt;= 4 as diagonal, so both arrays must keep the
    /// same order.
    /// </summary>
    private static readonly int[] s_dz = [0, 0, 1, -1, 1, -1, 1, -1];

    private readonly NavigationGrid _grid;
    private readonly CellHeap _open;
    private readonly float[] _cost;
    private readonly int[] _parent;
    /// <summary>
    /// Holds the number of the search that last wrote a cell's _cost and _parent; under any other
    /// number those values are stale. This spares clearing the arrays for each search.
    /// </summary>
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly List<int> _cells = new(256);
    private readonly List<Vector3> _nodes = new(256);
    private int _search;

    public GridPathfinder(NavigationGrid grid)
    {
        _grid = grid;
        var n = grid.CellCount;
        _open = new CellHeap(n);
        _cost = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
    }

    /// <summary>
    /// Clears and refills corners. None leaves the list empty, and Partial means the route ends at
    /// a substitute point because the target's cell is blocked, off the grid or in another region.
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        var grid = _grid;
        var fromXz = new Vector2(from.X, from.Z);
        var standsOnGrid = grid.TryGetCell(from, out var sx, out var sz) && grid.IsWalkable(sx, sz);
        var start = standsOnGrid ? sz * grid.Width + sx : grid.FindNearestCell(fromXz, -1);
        if (start < 0)
        {
            return NavPathStatus.None;
        }
        var region = grid.RegionOf(start);

        int goal;
        Vector3 goalPoint;
        NavPathStatus status;
        if (grid.TryGetCell(to, out var gx, out var gz) && grid.IsWalkable(gx, gz)
            && grid.RegionOf(gz * grid.Width + gx) == region)
        {
            goal = gz * grid.Width + gx;
            goalPoint = new Vector3(to.X, grid.SampleHeight(to.X, to.Z, to.Y), to.Z);
            status = NavPathStatus.Complete;
        }
        else
        {
            goal = grid.FindNearestCell(new Vector2(to.X, to.Z), region);
            goalPoint = ClosestPointInCell(goal, to);
            status = NavPathStatus.Partial;
        }

        Search(start, goal);

        // Waypoints after the start cell: the centres of the cells between, then the end point.
        _nodes.Clear();
        // The first and last cells are skipped: the anchor stands for the start and goalPoint for
        // the goal cell's centre. Cells s, a, b, g give nodes a, b, goalPoint; a single cell gives
        // goalPoint alone.
        for (var i = 1; i < _cells.Count - 1; i++)
        {
            _nodes.Add(Centre(_cells[i], from.Y));
        }
        _nodes.Add(goalPoint);

        Vector3 anchor;
        if (standsOnGrid)
        {
            anchor = from;
        }
        else
        {
            // Off the grid or inside an obstacle: step onto the nearest free cell first.
            anchor = Centre(start, from.Y);
            corners.Add(anchor);
        }
        StringPull(anchor, corners);
        return status;
    }

    /// <summary>
    /// Greedy: if the anchor sees nodes 0 to 2 but not 3, node 2 becomes a corner and the next
    /// anchor. Node k itself is taken untested, which guarantees progress, and the last node is
    /// always added.
    /// </summary>
    private void StringPull(Vector3 anchor, List<Vector3> corners)
    {
        var k = 0;
        var last = _nodes.Count - 1;
        while (true)
        {
            while (k < last && _grid.HasLineOfSight(anchor, _nodes[k + 1]))
            {
                k++;
            }
            anchor = _nodes[k];
            corners.Add(anchor);
            if (k == last)
            {
                return;
            }
            k++;
        }
    }

    private void Search(int start, int goal)
    {
        _cells.Clear();
        if (start == goal)
        {
            _cells.Add(start);
            return;
        }
        // Stamps start at 1 because 0 marks a cleared entry; before the counter can overflow, both
        // arrays are wiped and numbering restarts.
        if (++_search == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _search = 1;
        }
        var search = _search;
        var width = _grid.Width;
        var goalX = goal % width;
        var goalZ = goal / width;
        _open.Clear();
        _cost[start] = 0f;
        _parent[start] = -1;
        _seen[start] = search;
        var h0 = Heuristic(start % width, start / width, goalX, goalZ);
        _open.AddOrLower(start, h0, h0);
        var found = false;
        while (_open.Count > 0)
        {
            var cell = _open.Pop();
            if (cell == goal)
            {
                found = true;
                break;
            }
            _closed[cell] = search;
            var cx = cell % width;
            var cz = cell / width;
            for (var d = 0; d < 8; d++)
            {
                int dx = s_dx[d], dz = s_dz[d];
                int nx = cx + dx, nz = cz + dz;
                // nx and nz may lie one step outside the grid, so this test must come before they
                // are folded into an index, where x = -1 would land in the previous row.
                if (!_grid.IsWalkable(nx, nz))
                {
                    continue;
                }
                var diagonal = d >= 4;
                if (diagonal && (!_grid.IsWalkable(cx + dx, cz) || !_grid.IsWalkable(cx, cz + dz)))
                {
                    // No squeezing past the corner of a blocked cell.
                    continue;
                }
                var next = nz * width + nx;
                // A closed cell is not reopened, which relies on Heuristic never overestimating
                // the cost of a step.
                if (_closed[next] == search)
                {
                    continue;
                }
                var cost = _cost[cell] + (diagonal ? DiagonalCost : 1f);
                if (_seen[next] == search && cost >= _cost[next])
                {
                    continue;
                }
                _seen[next] = search;
                _cost[next] = cost;
                _parent[next] = cell;
                var h = Heuristic(nx, nz, goalX, goalZ);
                // Passing h as the tie value makes equal totals pop the cell nearer the goal
                // first.
                _open.AddOrLower(next, cost + h, h);
            }
        }
        if (!found)
        {
            // Start and goal share a region, so this means the grid changed under the search.
            _cells.Add(start);
            return;
        }
        // The start's parent of -1 ends the walk, which runs from goal to start and is then
        // reversed.
        for (var c = goal; c >= 0; c = _parent[c])
        {
            _cells.Add(c);
        }
        _cells.Reverse();
    }

    /// <summary>
    /// Cost on an empty grid: for dx = 5 and dz = 2, two diagonals and three straight steps, 7 -
    /// 0.586 * 2 = 5.83.
    /// </summary>
    private static float Heuristic(int x, int z, int goalX, int goalZ)
    {
        var dx = Math.Abs(x - goalX);
        var dz = Math.Abs(z - goalZ);
        return dx + dz + (DiagonalCost - 2f) * Math.Min(dx, dz);
    }

    private Vector3 Centre(int cell, float fallbackHeight)
    {
        var x = cell % _grid.Width;
        var z = cell / _grid.Width;
        var cx = _grid.Min.X + (x + 0.5f) * _grid.CellSize;
        // Min is two-dimensional, so its Y holds the world Z edge.
        var cz = _grid.Min.Y + (z + 0.5f) * _grid.CellSize;
        return new Vector3(cx, _grid.SampleHeight(cx, cz, fallbackHeight), cz);
    }

    // The point of a cell nearest to the target, kept a hair inside so it belongs to that cell.
    private Vector3 ClosestPointInCell(int cell, Vector3 target)
    {
        var x = cell % _grid.Width;
        var z = cell / _grid.Width;
        var inset = _grid.CellSize * 0.01f;
        var minX = _grid.Min.X + x * _grid.CellSize + inset;
        var minZ = _grid.Min.Y + z * _grid.CellSize + inset;
        // minX already includes one inset, so two come off here: cell 3 of size 2 from 0 spans
        // 6.02 to 7.98.
        var maxX = minX + _grid.CellSize - 2f * inset;
        var maxZ = minZ + _grid.CellSize - 2f * inset;
        var px = Math.Clamp(target.X, minX, maxX);
        var pz = Math.Clamp(target.Z, minZ, maxZ);
        return new Vector3(px, _grid.SampleHeight(px, pz, target.Y), pz);
    }
}
