/*
 * Checks the valley's ground from three sides: the height a ridden horse stands at against the
 * triangles of the near terrain meshes, the edges that must hold a rider back, and the navigation
 * grid's open and blocked cells. The riding tests build a run, place the bodies, hand the motor a
 * route stick and then inspect the body's position as frames go by. The drawn height is worked out
 * here from mesh data, independently of ValleyShape, so the two can't agree merely by sharing a
 * formula.
 */
using System.Numerics;
using Hoofbeat.Game.Scenes.Simulation;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Simulation;

/// <summary>The one ground: bodies stand on the drawn terrain, riders stay inside, and the grid agrees with both.</summary>
public sealed class ValleyGroundTests : IDisposable
{
    /// <summary>
    /// Built inside the tests rather than here, because the gallop test needs a frame time of its
    /// own. Dispose therefore has to cope with null when a test fails before building it.
    /// </summary>
    private ValleyRun? _run;

    public void Dispose() => _run?.Dispose();

    /// <summary>Height of the drawn near terrain under (x, z), from the chunk meshes' own triangles.</summary>
    private static float DrawnHeight(GameHost host, float x, float z)
    {
        // Hit reads just the x and z of the origin, so the start height of 500 has no bearing on
        // the result.
        var ray = new Ray(new Vector3(x, 500f, z), -Vector3.UnitY);
        // NaN means no triangle found yet. If it is returned, MathF.Max in the gallop test carries
        // it into the worst error and the final comparison fails, so a hole in the terrain can't
        // pass unnoticed.
        var best = float.NaN;
        foreach (var chunk in host.FindComponents<MeshDetailSwitch>())
        {
            var mesh = chunk.NearMesh!;
            var b = mesh.Bounds;
            // The bounds are compared with world x and z directly, as are the vertices below, so
            // chunk meshes must hold their positions in world coordinates.
            if (x < b.Min.X || x > b.Max.X || z < b.Min.Z || z > b.Max.Z)
            {
                continue;
            }
            var v = mesh.Positions;
            var t = mesh.Indices;
            for (var i = 0; i + 2 < t.Length; i += 3)
            {
                // Where triangles overlap in plan the highest one wins, as that is the surface
                // seen from above.
                if (Hit(ray, v[t[i]], v[t[i + 1]], v[t[i + 2]], out var y) && (float.IsNaN(best) || y > best))
                {
                    best = y;
                }
            }
        }
        return best;
    }

    /// <summary>
    /// Solves p = a + u·ab + w·ac in the ground plane and blends the corner heights with u and w.
    /// For a (0, 0, 0), b (4, 2, 0), c (0, 1, 4) and the point x = 1, z = 1, det is 16, u and w are
    /// both 0.25, and y is 2 · 0.25 + 1 · 0.25 = 0.75.
    /// </summary>
    private static bool Hit(Ray ray, Vector3 a, Vector3 b, Vector3 c, out float y)
    {
        y = 0f;
        var p = new Vector2(ray.Origin.X, ray.Origin.Z);
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ac = new Vector2(c.X - a.X, c.Z - a.Z);
        var ap = p - new Vector2(a.X, a.Z);
        var det = ab.X * ac.Y - ab.Y * ac.X;
        // A triangle with no area in plan, such as a vertical one, would divide by zero. The sign
        // of det is kept, so either winding works.
        if (MathF.Abs(det) < 1e-9f)
        {
            return false;
        }
        var u = (ap.X * ac.Y - ap.Y * ac.X) / det;
        var w = (ab.X * ap.Y - ab.Y * ap.X) / det;
        // The small tolerance keeps a point on an edge shared by two triangles from falling
        // between both through rounding.
        if (u < -1e-4f || w < -1e-4f || u + w > 1f + 1e-4f)
        {
            return false;
        }
        y = a.Y + (b.Y - a.Y) * u + (c.Y - a.Y) * w;
        return true;
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void A_galloping_horse_keeps_to_the_drawn_ground_within_a_few_centimetres(float frameTime)
    {
        _run = new ValleyRun(frameTime);
        // From the farm yard up the lane and out across the east meadow's rolling ground at a full gallop.
        var lane = new ValleyPlace("LaneStart", 0f, -166f, 25f);
        _run.Start(lane, lane);
        _run.Mount();
        var stick = new RouteStick(ValleyPaths.FarmToVillageByLake.Points.Skip(1).Take(5).ToArray(), _run.Horse.Transform, _run.MainCamera) { ArriveRadius = 6f };
        _run.Motor.MovementInput = stick;
        var worst = 0f;
        var galloped = 0;
        for (var frame = 0; frame < _run.FramesFor(25f) && !stick.IsFinished; frame++)
        {
            _run.Host.Frame();
            var at = _run.Horse.Transform.Position;
            if (_run.Ride.Gait == HorseGait.Gallop && _run.Ride.Speed > 7f)
            {
                galloped++;
            }
            // DrawnHeight walks whole meshes, so it runs on one frame in six: every 0.1 s at 60
            // frames a second, every 0.2 s at 30.
            if (frame % 6 == 0)
            {
                worst = MathF.Max(worst, MathF.Abs(at.Y - DrawnHeight(_run.Host, at.X, at.Z)));
            }
        }
        // Guards the height check: a horse that dawdled or got stuck would stay close to the
        // ground without testing it at speed.
        Assert.True(galloped > _run.FramesFor(8f), $"galloped only {galloped} frames, ended at {_run.Horse.Transform.Position} making for point {stick.NextPoint}");
        Assert.True(worst < 0.03f, $"the horse was {worst:0.000} m off the drawn ground");
    }

    /// <summary>
    /// Heading 0 points along +z (north), 90 along +x (east) and 180 along -z (south).
    /// </summary>
    public static TheoryData<string, float, float, float, bool> Edges => new()
    {
        // name, start x, start z, heading (degrees), mounted
        { "the invisible wall, east, on horseback", 205f, -40f, 90f, true },
        { "the invisible wall, south, on foot", 30f, -215f, 180f, false },
        { "the paddock fence, on horseback", 26f, -190f, 180f, true },
        { "the paddock fence, on foot", 30f, -186f, 90f, false },
        { "the lake, on horseback", 70f, -2f, 0f, true },
        { "the stable's wall, on foot", -20f, -178f, 180f, false },
        { "the bridge rail, on horseback", 104.2f, 30f, 90f, true },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void A_rider_pushing_at_an_edge_of_the_valley_never_gets_past_it(string name, float x, float z, float heading, bool mounted)
    {
        _run = new ValleyRun();
        var start = new ValleyPlace("Start", x, z, heading);
        _run.Start(start, mounted ? start : null);
        if (mounted)
        {
            _run.Mount();
        }
        var body = mounted ? _run.Horse.Transform : _run.Rider.Transform;
        // Push straight on (world direction of the heading) for long enough to cross any edge.
        var far = new Vector2(x, z) + new Vector2(MathF.Sin(heading * MathX.Deg2Rad), MathF.Cos(heading * MathX.Deg2Rad)) * 80f;
        // The east wall case starts at (205, -40) with heading 90, so it aims for (285, -40), well
        // past the wall.
        _run.Motor.MovementInput = new RouteStick([far], body, _run.MainCamera) { ArriveRadius = 0.1f };
        var grid = _run.Find("World/Navigation").GetComponent<NavigationArea>()!.Grid;
        // The checks sit inside the loop so that slipping over an edge and coming back is caught
        // too.
        for (var frame = 0; frame < _run.FramesFor(14f); frame++)
        {
            _run.Host.Frame();
            var at = body.Position;
            Assert.True(ValleyShape.InsideWall(at.X, at.Z), $"{name}: outside the wall at {at}");
            Assert.True(grid.IsWalkable(at), $"{name}: on a blocked cell at {at}");
            // At the water's edge a horse may wade, but no deeper than a hand over its wading depth.
            var depth = ValleyShape.LakeDistance(at.X, at.Z) < 1f ? ValleyShape.WaterLevel - ValleyShape.GroundHeight(at.X, at.Z) : 0f;
            // The depth is taken as 0 from 1 m off the lake onwards, so low ground elsewhere
            // doesn't count as water.
            Assert.True(depth < ValleyShape.WadingDepth + 0.1f, $"{name}: {depth:0.00} m deep in the water at {at}");
        }
        // It got somewhere first: it was pressing against the edge, not standing still.
        Assert.True(Vector2.Distance(new Vector2(body.Position.X, body.Position.Z), new Vector2(x, z)) > 0.5f, $"{name}: never moved");
    }

    [Fact]
    public void The_navigation_grid_blocks_the_water_the_buildings_and_the_steep_edge_but_not_the_bridge_or_the_paths()
    {
        _run = new ValleyRun();
        var grid = _run.Find("World/Navigation").GetComponent<NavigationArea>()!.Grid;
        bool Walkable(float x, float z) => grid.IsWalkable(new Vector3(x, 0f, z));
        Assert.False(Walkable(ValleyPlaces.LakeWest.X, ValleyPlaces.LakeWest.Z));
        Assert.False(Walkable(ValleyPlaces.Stable.X, ValleyPlaces.Stable.Z));
        Assert.False(Walkable(0f, 240f));
        Assert.True(Walkable(ValleyPlaces.Bridge.X, ValleyPlaces.Bridge.Z));
        foreach (var path in ValleyPaths.All)
        {
            foreach (var p in path.Points)
            {
                // Path points are two-dimensional, and their Y is the world's z.
                Assert.True(Walkable(p.X, p.Y), $"{path.Name} point {p} is blocked");
            }
        }
    }
}
