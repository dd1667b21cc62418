using System.Numerics;

namespace Hoofbeat.Platform.Tests.Navigation;

public sealed class NavigationGridTests
{
    // Cells of size 1 from (0, 0): cell (x, z) covers [x, x+1) x [z, z+1).
    private static NavigationGrid Grid(int width, int depth, IEnumerable<(int X, int Z)> blocked)
    {
        var grid = new NavigationGrid(Vector2.Zero, new Vector2(width, depth), 1f);
        foreach (var (x, z) in blocked)
        {
            grid.SetWalkable(x, z, false);
        }
        return grid;
    }

    private static IEnumerable<(int, int)> Column(int x, int z0, int z1)
    {
        for (var z = z0; z <= z1; z++)
        {
            yield return (x, z);
        }
    }

    private static IEnumerable<(int, int)> Block(int x0, int z0, int x1, int z1)
    {
        for (var x = x0; x <= x1; x++)
        {
            foreach (var cell in Column(x, z0, z1))
            {
                yield return cell;
            }
        }
    }

    private static Vector3 P(float x, float z) => new(x, 0f, z);

    private static float Length(Vector3 from, List<Vector3> corners)
    {
        var total = 0f;
        var previous = from;
        foreach (var c in corners)
        {
            total += Vector3.Distance(previous, c);
            previous = c;
        }
        return total;
    }

    // Walks the path in small steps and fails on the first point inside a blocked cell.
    private static void AssertStaysOnWalkableCells(NavigationGrid grid, Vector3 from, List<Vector3> corners)
    {
        var previous = from;
        foreach (var corner in corners)
        {
            var steps = (int)MathF.Ceiling(Vector3.Distance(previous, corner) / 0.01f);
            for (var i = 0; i <= steps; i++)
            {
                var p = Vector3.Lerp(previous, corner, steps == 0 ? 1f : i / (float)steps);
                Assert.True(grid.IsWalkable(p), $"path point {p} lies in a blocked cell");
            }
            previous = corner;
        }
    }

    [Fact]
    public void A_path_goes_around_a_wall_and_is_close_to_the_shortest()
    {
        // A wall covering x 10..11, z 3..17 between the start and the goal.
        var grid = Grid(20, 20, Column(10, 3, 16));
        var from = P(5f, 10f);
        var to = P(15f, 10f);
        var corners = new List<Vector3>();

        var status = grid.FindPath(from, to, corners);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(to, corners[^1]);
        AssertStaysOnWalkableCells(grid, from, corners);
        // Shortest way round an end of the wall: to one corner of it, along its end, on to the goal.
        var shortest = MathF.Sqrt(25f + 49f) + 1f + MathF.Sqrt(16f + 49f);
        var length = Length(from, corners);
        Assert.InRange(length, shortest - 1e-3f, shortest * 1.08f);
        // Straightened: a handful of corners, not one per cell.
        Assert.InRange(corners.Count, 2, 5);
    }

    [Fact]
    public void A_clear_line_is_a_single_straight_segment()
    {
        var grid = Grid(20, 20, Column(10, 3, 16));
        var corners = new List<Vector3>();
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(P(2.3f, 1.2f), P(17.8f, 1.7f), corners));
        Assert.Equal(new[] { P(17.8f, 1.7f) }, corners);
    }

    public static TheoryData<string, (int, int)[], Vector3, Vector3, float> CornerCases => new()
    {
        // One blocked cell at the corner of a diagonal step: go by the open side.
        { "one cell", [(5, 5)], P(4.5f, 5.5f), P(5.5f, 4.5f), 2f },
        // Two blocked cells touching at a corner: no squeezing between them, go round one of them.
        { "two cells", [(5, 5), (6, 6)], P(5.5f, 6.5f), P(6.5f, 5.5f), 3.4f },
        // A diagonal line of blocked cells is a wall, not a fence with gaps.
        { "diagonal wall", [(3, 7), (4, 6), (5, 5), (6, 4), (7, 3)], P(4.5f, 5.5f), P(5.5f, 6.5f), 4.4f },
    };

    [Theory]
    [MemberData(nameof(CornerCases))]
    public void Paths_never_cut_between_blocked_corners(string name, (int, int)[] blocked, Vector3 from, Vector3 to, float atLeast)
    {
        var grid = Grid(12, 12, blocked);
        var corners = new List<Vector3>();

        Assert.Equal(NavPathStatus.Complete, grid.FindPath(from, to, corners));

        AssertStaysOnWalkableCells(grid, from, corners);
        var length = Length(from, corners);
        Assert.True(length >= atLeast - 1e-3f, $"{name}: length {length} is shorter than the legal {atLeast}");
        Assert.False(grid.HasLineOfSight(from, to), $"{name}: the straight line should be refused");
    }

    public static TheoryData<string, (int, int)[], Vector3, Vector3, float> UnreachableCases => new()
    {
        // Inside a solid 5 x 5 block (x 8..13, z 8..13): the nearest free ground is 2.5 away.
        { "inside an obstacle", Block(8, 8, 12, 12).ToArray(), P(2.5f, 10.5f), P(10.5f, 10.5f), 2.5f },
        // Inside a closed ring of blocked cells with free ground inside: reach the ring from outside.
        { "enclosed area", RingCells(10, 10, 3).ToArray(), P(2.5f, 10.5f), P(10.5f, 10.5f), 3.5f },
        // Off the grid: the nearest point of the edge.
        { "outside the grid", [], P(5.5f, 5.5f), P(-4f, 5.5f), 4f },
    };

    private static IEnumerable<(int, int)> RingCells(int cx, int cz, int radius)
    {
        for (var x = cx - radius; x <= cx + radius; x++)
        {
            for (var z = cz - radius; z <= cz + radius; z++)
            {
                if (Math.Max(Math.Abs(x - cx), Math.Abs(z - cz)) == radius)
                {
                    yield return (x, z);
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(UnreachableCases))]
    public void An_unreachable_destination_leads_to_the_nearest_reachable_point(
        string name, (int, int)[] blocked, Vector3 from, Vector3 to, float nearestDistance)
    {
        var grid = Grid(20, 20, blocked);
        var corners = new List<Vector3>();

        var status = grid.FindPath(from, to, corners);

        Assert.True(status == NavPathStatus.Partial, $"{name}: status {status}");
        AssertStaysOnWalkableCells(grid, from, corners);
        var end = corners[^1];
        MathAssert.Near(nearestDistance, Vector3.Distance(end, to), 0.03f);
    }

    [Fact]
    public void A_start_inside_an_obstacle_first_steps_out_to_the_nearest_free_cell()
    {
        var grid = Grid(10, 10, Block(4, 4, 5, 5));
        var corners = new List<Vector3>();

        Assert.Equal(NavPathStatus.Complete, grid.FindPath(P(4.2f, 4.5f), P(1.5f, 8.5f), corners));

        Assert.Equal(P(3.5f, 4.5f), corners[0]);
        AssertStaysOnWalkableCells(grid, corners[0], corners.Skip(1).ToList());
        Assert.Equal(P(1.5f, 8.5f), corners[^1]);
    }

    [Fact]
    public void A_grid_without_any_walkable_cell_gives_no_path()
    {
        var grid = Grid(3, 3, Block(0, 0, 2, 2));
        var corners = new List<Vector3> { P(1, 1) };
        Assert.Equal(NavPathStatus.None, grid.FindPath(P(0.5f, 0.5f), P(2.5f, 2.5f), corners));
        Assert.Empty(corners);
    }

    [Fact]
    public void Obstacle_footprints_block_the_cells_they_overlap_grown_by_the_padding()
    {
        var grid = new NavigationGrid(Vector2.Zero, new Vector2(10, 10), 1f);
        // A thin fence along x from 2 to 8 at z 5.2 to 5.3: thinner than a cell but it still blocks the row.
        var fence = NavFootprint.AxisAligned(new Vector2(5f, 5.25f), new Vector2(6f, 0.1f));

        Assert.True(grid.Rebuild([fence]));
        Assert.False(grid.IsWalkable(2, 5));
        Assert.False(grid.IsWalkable(7, 5));
        Assert.True(grid.IsWalkable(8, 5));
        Assert.True(grid.IsWalkable(5, 4));
        Assert.Equal(100 - 6, grid.WalkableCount);

        // Grown by 0.8, it reaches into the rows beside it.
        Assert.True(grid.Rebuild([fence], padding: 0.8f));
        Assert.False(grid.IsWalkable(5, 4));
        Assert.False(grid.IsWalkable(5, 6));
        Assert.False(grid.IsWalkable(1, 5));
        Assert.True(grid.IsWalkable(5, 3));
        Assert.True(grid.IsWalkable(0, 5));

        // The same obstacles again change nothing and leave the version alone.
        var version = grid.Version;
        Assert.False(grid.Rebuild([fence], padding: 0.8f));
        Assert.Equal(version, grid.Version);
    }

    [Fact]
    public void A_turned_footprint_blocks_along_its_own_axes()
    {
        var grid = new NavigationGrid(Vector2.Zero, new Vector2(10, 10), 1f);
        // A 6 x 0.2 bar turned 45 degrees about its centre (5, 5): it covers the diagonal.
        var axis = Vector2.Normalize(new Vector2(1f, 1f));
        grid.Rebuild([new NavFootprint(new Vector2(5f, 5f), axis, new Vector2(3f, 0.1f))]);

        Assert.False(grid.IsWalkable(3, 3));
        Assert.False(grid.IsWalkable(6, 6));
        Assert.True(grid.IsWalkable(3, 6));
        Assert.True(grid.IsWalkable(6, 3));
        Assert.True(grid.IsWalkable(0, 0));
    }

    [Fact]
    public void Ground_that_is_not_walkable_is_blocked_and_paths_follow_the_ground_height()
    {
        var grid = new NavigationGrid(Vector2.Zero, new Vector2(10, 10), 1f)
        {
            Ground = new GroundFunction((x, z) => 0.5f * x),
        };
        // A river along z 4..6 with no bridge.
        grid.Rebuild([], walkableGround: (x, z) => z < 4f || z > 6f);
        var corners = new List<Vector3>();

        Assert.Equal(NavPathStatus.Partial, grid.FindPath(P(2.5f, 1.5f), P(2.5f, 8.5f), corners));
        Assert.True(corners[^1].Z < 4f);

        Assert.Equal(NavPathStatus.Complete, grid.FindPath(P(1.5f, 1.5f), P(8.5f, 2.5f), corners));
        MathAssert.Near(4.25f, corners[^1].Y);
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(-1f, 10f)]
    [InlineData(1f, float.NaN)]
    public void A_grid_refuses_bad_dimensions(float cellSize, float maxX)
    {
        Assert.ThrowsAny<ArgumentException>(() => new NavigationGrid(Vector2.Zero, new Vector2(maxX, 10f), cellSize));
    }
}
