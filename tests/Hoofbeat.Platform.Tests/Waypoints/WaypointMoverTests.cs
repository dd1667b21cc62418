/*
 * Checks how a waypoint mover behaves by running a headless game host frame by frame and comparing
 * positions, headings, flags and hook calls with values worked out by hand. Most tests build their
 * host through a shared helper that puts one mover on an object named Horse, then advance it in
 * fixed steps of 0.05 s, so distance is speed times scaled time. The path starts on the host's
 * first frame, not when it is set with startNow false, so several tests run a zero-length frame
 * first. Two nested movers override the start and end hooks to record their order or to drive a
 * repeating cycle.
 */
using System.Collections;
using System.Numerics;

namespace Hoofbeat.Platform.Tests.Waypoints;

public sealed class WaypointMoverTests
{
    // An L-shaped walk: 3 east, 4 north, 3 west (10 units).
    private static readonly Vector3[] s_route = [new(0, 0, 0), new(3, 0, 0), new(3, 0, 4), new(0, 0, 4)];

    /// <summary>
    /// The Horse stands at (-5, 0, -5), which is on none of the paths used here, so a mover that
    /// was put on its path can be told from one left standing. The configure callback runs while
    /// the scene is being built, before the first frame, so what it sets is in place when the start
    /// hook runs.
    /// </summary>
    private static GameHost Walker<T>(Action<T> configure, float timeScale = 1f) where T : WaypointMover, new() =>
        TestHost.Started(ctx =>
        {
            ctx.Host.Clock.TimeScale = timeScale;
            var obj = new SceneObject("Horse");
            obj.Transform.Position = new Vector3(-5f, 0f, -5f);
            configure(obj.AddComponent<T>());
        });

    private static void Seconds(GameHost host, double seconds, float frame = 0.05f)
    {
        // Rounding matters: 0.05f is slightly more than 0.05, so 1.5 / 0.05f comes out just under
        // 30 and a plain cast would run 29 frames.
        for (var i = 0; i < (int)Math.Round(seconds / frame); i++)
        {
            host.Frame(frame);
        }
    }

    /// <summary>
    /// Speed times time scale times seconds gives the distance along the route. 2 x 2.5 = 5 units
    /// is 3 east and 2 north, so (3, 0, 2); 4 x 1 = 4 units ends at (3, 0, 1); half time scale for
    /// 2 s covers 2 units. 9 s would be 18 units, past the 10 there are, so the mover must rest on
    /// the last point.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 1.0, 2f, 0f, 0f)]
    [InlineData(2f, 1f, 2.5, 3f, 0f, 2f)]
    [InlineData(2f, 1f, 4.0, 2f, 0f, 4f)]
    [InlineData(2f, 1f, 9.0, 0f, 0f, 4f)]
    [InlineData(4f, 1f, 1.0, 3f, 0f, 1f)]
    [InlineData(2f, 0.5f, 2.0, 2f, 0f, 0f)]
    public void The_mover_walks_the_points_in_order_at_its_speed_on_scaled_time(
        float speed, float timeScale, double seconds, float x, float y, float z)
    {
        using var host = Walker<WaypointMover>(m =>
        {
            m.Speed = speed;
            m.SetPath(s_route, startNow: false);
        }, timeScale);
        // The first frame starts the path (teleport to its first point) before it moves.
        host.Frame(0f);
        MathAssert.Near(s_route[0], host.Require("Horse").Transform.Position);

        Seconds(host, seconds);

        MathAssert.Near(new Vector3(x, y, z), host.Require("Horse").Transform.Position, 1e-3f);
    }

    [Fact]
    public void Each_point_is_reached_in_order_and_the_object_faces_its_way()
    {
        using var host = Walker<WaypointMover>(m =>
        {
            m.Speed = 2f;
            // With an unlimited turn rate the heading matches the leg at once, which lets it be
            // compared on every frame along a leg.
            m.TurnSpeed = float.PositiveInfinity;
            m.SetPath(s_route, startNow: false);
        });
        var mover = host.FindComponent<WaypointMover>()!;
        var reached = new List<(int Point, double Time)>();
        var last = 0;
        var before = mover.Transform.Position;
        // 120 frames are 6 s, one more than the walk takes, so the last point is recorded too.
        for (var i = 0; i < 120; i++)
        {
            host.Frame(0.05f);
            var now = mover.Transform.Position;
            // The target index moves on when a point is reached, so the point reached is one less.
            // Such a frame is left out of the heading check, as its movement may be the jump to
            // the start or span two legs. Once the walk is over nothing moves, and a zero vector
            // is never normalized.
            if (mover.TargetIndex != last)
            {
                reached.Add((mover.TargetIndex - 1, host.Clock.Time));
                last = mover.TargetIndex;
            }
            else if (now != before)
            {
                // Along a leg it faces the way it moved.
                MathAssert.Near(Vector3.Normalize(now - before), mover.Transform.Forward, 1e-3f);
            }
            before = now;
        }

        // Point 0 on starting, then 3, 4 and 3 units on at 2 a second.
        Assert.Equal(new[] { 0, 1, 2, 3 }, reached.Select(r => r.Point));
        // 3 / 2 = 1.5, then 4 / 2 more is 3.5, then 3 / 2 more is 5.0. Point 0 is seen after the
        // first frame, hence 0.05.
        Assert.Equal(new[] { 0.05, 1.5, 3.5, 5.0 }, reached.Select(r => Math.Round(r.Time, 2)));
    }

    [Fact]
    public void A_slow_turn_swings_round_a_corner_at_the_turn_speed()
    {
        using var host = Walker<WaypointMover>(m =>
        {
            m.Speed = 2f;
            m.TurnSpeed = 90f;
            m.SetPath(s_route, startNow: false);
        });
        var mover = host.FindComponent<WaypointMover>()!;
        host.Frame(0f);
        Seconds(host, 1.5);
        // At the first corner, still facing east.
        MathAssert.SameAngle(90f, mover.Transform.EulerAngles.Y, 1e-2f);

        Seconds(host, 0.5);
        // Half a second into the northward leg: a quarter turn at 90 a second is half done.
        MathAssert.SameAngle(45f, mover.Transform.EulerAngles.Y, 1e-2f);
    }

    [Fact]
    public void The_end_hook_runs_after_the_end_notifications_once_and_the_mover_does_not_loop()
    {
        var journal = new List<string>();
        using var host = Walker<RecordingMover>(m =>
        {
            m.Journal = journal;
            m.Speed = 5f;
            // Recording the flag inside the handler shows that it is already set when the event is
            // raised.
            m.PathEnded += mover => journal.Add($"event:{mover.ReachedEnd}");
            m.PathEnded += _ => journal.Add("second event");
            m.SetPath(s_route, startNow: false);
        });
        var mover = host.FindComponent<RecordingMover>()!;

        // 10 units at 5 a second take 2 s, so the walk is over here; the further 3 s would expose
        // a loop or a repeated notification.
        Seconds(host, 2.5);
        var end = mover.Transform.Position;
        Seconds(host, 3);

        Assert.Equal(new[] { "before first frame", "event:True", "second event", "hook" }, journal);
        Assert.Equal(s_route[^1], end);
        Assert.Equal(end, mover.Transform.Position);
        Assert.False(mover.IsRunning);
        Assert.True(mover.ReachedEnd);
    }

    [Fact]
    public void The_start_hook_runs_before_the_mover_s_own_start()
    {
        var path = new Vector3[] { new(1, 0, 1), new(1, 0, 9) };
        using var host = Walker<RecordingMover>(m =>
        {
            m.SetPath(path, startNow: false);
            m.Speed = 1f;
        });
        var mover = host.FindComponent<RecordingMover>()!;

        // A zero-length frame runs the start without any walking, so the position can be compared
        // exactly with the first point.
        host.Frame(0f);

        // The hook saw the object where the scene put it; the mover's own start then placed it on the path.
        Assert.Equal(new Vector3(-5f, 0f, -5f), mover.PositionAtHook);
        Assert.Equal(path[0], mover.Transform.Position);
        Assert.True(mover.IsRunning);
    }

    [Fact]
    public void A_start_hook_that_clears_the_path_leaves_the_object_standing()
    {
        using var host = Walker<RecordingMover>(m =>
        {
            m.SetPath(s_route, startNow: false);
            m.ClearOnStart = true;
        });
        var mover = host.FindComponent<RecordingMover>()!;

        Seconds(host, 2);

        // The hook cleared the path before the mover's own start, so there was no first point to
        // jump to.
        Assert.Equal(new Vector3(-5f, 0f, -5f), mover.Transform.Position);
        Assert.False(mover.HasPath);
        Assert.False(mover.IsRunning);
    }

    [Fact]
    public void Clearing_stops_the_walk_and_setting_a_path_starts_it_from_its_first_point()
    {
        using var host = Walker<WaypointMover>(m =>
        {
            m.Speed = 2f;
            m.SetPath(s_route, startNow: false);
        });
        var mover = host.FindComponent<WaypointMover>()!;
        Seconds(host, 1);

        mover.ClearPath();
        var stood = mover.Transform.Position;
        Seconds(host, 1);
        Assert.Equal(stood, mover.Transform.Position);

        var other = new Vector3[] { new(10, 0, 0), new(10, 0, 10) };
        mover.SetPath(other);
        // Setting a path starts it by default, and the jump to its first point happens within the
        // call, with no frame in between.
        Assert.Equal(other[0], mover.Transform.Position);
        Seconds(host, 1);
        MathAssert.Near(new Vector3(10, 0, 2), mover.Transform.Position, 1e-3f);

        // Set without starting: it waits where it is until told to start.
        mover.SetPath(s_route, startNow: false);
        var waiting = mover.Transform.Position;
        Seconds(host, 1);
        Assert.Equal(waiting, mover.Transform.Position);
        mover.StartFromBeginning();
        Assert.Equal(s_route[0], mover.Transform.Position);
    }

    [Fact]
    public void A_path_of_scene_points_is_walked_where_the_points_are_now()
    {
        using var host = TestHost.Started(_ =>
        {
            var route = new SceneObject("Route").AddComponent<WaypointPath>();
            // The points are children of the route object, created in walking order.
            foreach (var (name, position) in new[] { ("A", new Vector3(0, 0, 0)), ("B", new Vector3(0, 0, 10)) })
            {
                new SceneObject(name, route.Transform).Transform.Position = position;
            }
            var mover = new SceneObject("Horse").AddComponent<WaypointMover>();
            mover.Speed = 2f;
            mover.StartPath = route;
        });
        var mover = host.FindComponent<WaypointMover>()!;
        Seconds(host, 1);
        MathAssert.Near(new Vector3(0, 0, 2), mover.Transform.Position, 0.06f);

        // B is moved in mid-walk, about 4 units from the mover, which is 2 s away. Had the
        // positions been copied at the start, the mover would end at (0, 0, 10) instead.
        host.Require("Route/B").Transform.Position = new Vector3(4, 0, 2);
        Seconds(host, 5);

        MathAssert.Near(new Vector3(4, 0, 2), mover.Transform.Position, 1e-3f);
        Assert.True(mover.ReachedEnd);
    }

    /// <summary>
    /// The cycle stands from 0 to 2 s, walks to 4, stands to 6, walks to 8 and stands again. The
    /// checks fall at 1.5, 3, 5 and 9.5 s, well inside those phases, so a frame's delay in the
    /// routine does not matter.
    /// </summary>
    [Fact]
    public void A_derived_mover_can_run_an_idle_and_walk_cycle_from_its_hooks()
    {
        using var host = Walker<CyclingMover>(_ => { });
        var horse = host.FindComponent<CyclingMover>()!;

        // Stands for 2 s, walks 4 units at 2 a second, stands again, walks again.
        Seconds(host, 1.5);
        Assert.False(horse.IsRunning);
        Assert.Equal(new Vector3(-5f, 0f, -5f), horse.Transform.Position);
        Seconds(host, 1.5);
        Assert.True(horse.IsRunning);
        Seconds(host, 2);
        Assert.False(horse.IsRunning);
        Assert.Equal(1, horse.Walks);
        Seconds(host, 4.5);
        Assert.Equal(2, horse.Walks);
    }

    [Fact]
    public void Bad_paths_are_refused_with_a_clear_error()
    {
        using var host = Walker<WaypointMover>(_ => { });
        var mover = host.FindComponent<WaypointMover>()!;
        Assert.Throws<ArgumentException>(() => mover.SetPath(Array.Empty<Vector3>()));
        Assert.Throws<InvalidOperationException>(mover.StartFromBeginning);
    }

    private sealed class RecordingMover : WaypointMover
    {
        public List<string> Journal { get; set; } = new();

        public bool ClearOnStart { get; set; }

        public Vector3 PositionAtHook { get; private set; }

        protected override void OnBeforeFirstFrame()
        {
            Journal.Add("before first frame");
            PositionAtHook = Transform.Position;
            if (ClearOnStart)
            {
                Speed = 0f;
                ClearPath();
            }
        }

        protected override void OnPathEnded() => Journal.Add("hook");
    }

    // Like the menu's wandering horse: stand, then walk a path, again and again.
    private sealed class CyclingMover : WaypointMover
    {
        private static readonly Vector3[] s_path = [new(0, 0, 0), new(0, 0, 4)];

        public int Walks { get; private set; }

        protected override void OnBeforeFirstFrame() => StartRoutine(Cycle());

        /// <summary>
        /// Each routine covers one stand and one walk, so the next has to be started here for the
        /// cycle to go on.
        /// </summary>
        protected override void OnPathEnded()
        {
            Walks++;
            StartRoutine(Cycle());
        }

        private IEnumerator Cycle()
        {
            Speed = 0f;
            ClearPath();
            yield return Wait.Seconds(2f);
            // The path is set only after the wait, as this call puts the object on the first point
            // and starts it. The speed follows with no yield between, so no frame sees the new
            // path at zero speed.
            SetPath(s_path);
            Speed = 2f;
        }
    }
}
