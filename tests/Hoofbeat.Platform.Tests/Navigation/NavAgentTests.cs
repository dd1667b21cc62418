/*
 * Runs a game host frame by frame and checks how a NavAgent plans, walks, replans and stops. Field
 * builds the host with a navigation area and an optional wall, and its callback adds agents and
 * obstacles during scene setup. A test then looks the agent up by name, sets Destination and lets
 * frames pass. Setting Destination plans at once, so path and plan count can be read before the
 * next frame, while movement needs frames. Expected positions follow from speed times scaled time:
 * at speed 4 and 60 frames a second, one frame covers 4/60 of a unit.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests.Navigation;

public sealed class NavAgentTests
{
    // A 20 x 20 field (cells of 0.5) with a wall across the middle: x 9.5..10.5, z 3..17.
    private static GameHost Field(Action<NavigationArea>? more = null, bool wall = true, float timeScale = 1f) =>
        TestHost.Started(ctx =>
        {
            var area = new SceneObject("Ground").AddComponent<NavigationArea>();
            area.Min = Vector2.Zero;
            area.Max = new Vector2(20f, 20f);
            area.CellSize = 0.5f;
            // With cells of 0.5 this padding costs the wall a full extra cell on each side: its
            // face at x 9.5 grows to 9.25, which falls in the cell 9..9.5, so free ground ends at
            // x 9. In the same way the ends at z 3 and 17 become 2.5 and 17.5.
            area.AgentRadius = 0.25f;
            if (wall)
            {
                Obstacle("Wall", new Vector3(10f, 1f, 10f), new Vector3(1f, 2f, 14f));
            }
            ctx.Host.Clock.TimeScale = timeScale;
            // Runs last, so a callback sees a configured area and can reach the host's systems
            // through it.
            more?.Invoke(area);
        });

    /// <summary>
    /// Adds an obstacle to the current scene. It serves during setup and also between frames of a
    /// running host, as the cart test does.
    /// </summary>
    private static NavObstacle Obstacle(string name, Vector3 position, Vector3 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var obstacle = obj.AddComponent<NavObstacle>();
        obstacle.Size = size;
        return obstacle;
    }

    private static NavAgent Agent(string name, Vector3 position, float speed = 4f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var agent = obj.AddComponent<NavAgent>();
        agent.Speed = speed;
        // Turning takes no time, so an agent faces its way of travel in the same frame and the
        // facing check needs no allowance for a turn in progress.
        agent.AngularSpeed = float.PositiveInfinity;
        return agent;
    }

    /// <summary>
    /// The setup callbacks hand nothing back, so tests fetch the agent from the started host by its
    /// object name.
    /// </summary>
    private static NavAgent AgentOf(GameHost host, string name) => host.Require(name).GetComponent<NavAgent>()!;

    /// <summary>
    /// Measures in the x-z plane only, so a change of height does not count as distance walked.
    /// </summary>
    private static float Ground(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void An_agent_walks_round_the_wall_at_its_speed_facing_its_way_and_stops_at_the_destination()
    {
        using var host = Field(_ => Agent("Wolf", new Vector3(5f, 0f, 10f)));
        var agent = AgentOf(host, "Wolf");
        var grid = host.Require("Ground").GetComponent<NavigationArea>()!.Grid;
        var goal = new Vector3(15f, 0f, 10f);

        agent.Destination = goal;
        Assert.True(agent.HasPath);
        var planned = agent.RemainingDistance;
        // The shortest way rounds the padded wall at its free corners (9, 2.5) and (11, 2.5): 8.5
        // + 2 + 8.5 = 19. The upper bound leaves room for a path that is slightly longer than
        // that.
        Assert.True(planned is > 18.9f and < 20.5f, $"planned {planned}");

        var walked = 0f;
        var frames = 0;
        var previous = agent.Transform.Position;
        // The frame limit ends the loop if the agent never arrives; a walk of 19 units takes about
        // 285 frames.
        while (agent.HasPath && frames < 600)
        {
            // Taken before the frame, so that a corner passed during it shows as a changed count.
            // In such a frame the movement spans two directions, and the facing check is skipped.
            var cornersAhead = agent.RemainingCorners.Length;
            host.Frame();
            frames++;
            var now = agent.Transform.Position;
            walked += Ground(previous, now);
            Assert.True(grid.IsWalkable(now), $"frame {frames}: the agent stands in a blocked cell at {now}");
            if (agent.HasPath && agent.RemainingCorners.Length == cornersAhead)
            {
                // Between corners it faces straight along its way.
                MathAssert.Near(Vector3.Normalize(agent.Velocity), agent.Transform.Forward, 1e-3f);
            }
            previous = now;
        }

        Assert.False(agent.HasPath);
        MathAssert.Near(goal, agent.Transform.Position, 1e-3f);
        // Frame-to-frame chords cut the corners by a hair.
        Assert.InRange(walked, planned - 0.05f, planned + 1e-3f);
        // 4 units a second at 60 frames a second: the walk takes its length over the speed.
        Assert.InRange(frames, (int)(planned / 4f * 60f), (int)(planned / 4f * 60f) + 2);
        // One more frame with no path left, so the velocity read is that of a standing agent and
        // not of the last step.
        host.Frame();
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    /// <summary>
    /// The walk is at most 10 units, or 2.5 seconds at speed 4, so 4 seconds leave time to arrive.
    /// With a stopping distance of 2.5 the agent ends at x 9.5 and drops its path there, although
    /// the destination itself was not reached.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void An_agent_stops_its_stopping_distance_short_of_the_destination(float stoppingDistance)
    {
        using var host = Field(_ => Agent("Dog", new Vector3(2f, 0f, 1f)), wall: false);
        var agent = AgentOf(host, "Dog");
        agent.StoppingDistance = stoppingDistance;
        agent.Destination = new Vector3(12f, 0f, 1f);

        host.Advance(4);

        Assert.False(agent.HasPath);
        MathAssert.Near(12f - stoppingDistance, agent.Transform.Position.X, 1e-3f);
    }

    /// <summary>
    /// Distance is speed x time scale x seconds, for example 4 x 0.5 x 1.5 = 3. The destination
    /// lies 17 units off, beyond the longest expected walk of 6, so arrival cannot cut a row short.
    /// A time scale of 0 must leave the agent exactly where it began.
    /// </summary>
    [Theory]
    [InlineData(4f, 1f, 1.5, 6f)]
    [InlineData(4f, 0.5f, 1.5, 3f)]
    [InlineData(2f, 1f, 1.5, 3f)]
    [InlineData(4f, 0f, 1.5, 0f)]
    public void Agents_walk_on_scaled_time(float speed, float timeScale, double seconds, float expectedDistance)
    {
        using var host = Field(_ => Agent("Dog", new Vector3(2f, 0f, 1f), speed), wall: false, timeScale: timeScale);
        var agent = AgentOf(host, "Dog");
        agent.Destination = new Vector3(19f, 0f, 1f);

        host.Frames((int)Math.Round(seconds * 60));

        MathAssert.Near(2f + expectedDistance, agent.Transform.Position.X, 1e-3f);
    }

    /// <summary>
    /// The destination sits half a unit west of the rock's centre on purpose for the result: padded
    /// to whole cells the rock covers x 12.5..17.5 and z 7.5..12.5, so the west edge is 2 away and
    /// the north and south edges 2.5. At the centre the four edges would tie and the end point
    /// would be ambiguous.
    /// </summary>
    [Fact]
    public void An_unreachable_destination_takes_the_agent_to_the_nearest_reachable_spot()
    {
        using var host = Field(_ =>
        {
            Agent("Wolf", new Vector3(3f, 0f, 10f));
            // A solid rock with the destination in its middle.
            Obstacle("Rock", new Vector3(15f, 1f, 10f), new Vector3(4f, 2f, 4f));
        }, wall: false);
        var agent = AgentOf(host, "Wolf");

        agent.Destination = new Vector3(14.5f, 0f, 10f);
        // Partial is known as soon as the destination is set, before the agent has taken a step.
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        host.Advance(5);

        Assert.False(agent.HasPath);
        // The rock's west face is at x 13, grown by the agent radius: its nearest free cell ends at 12.5.
        MathAssert.Near(new Vector3(12.5f, 0f, 10f), agent.Transform.Position, 0.02f);
    }

    /// <summary>
    /// PlanCount is read straight after each assignment, with no frame between, so it shows whether
    /// the setter itself planned.
    /// </summary>
    [Fact]
    public void Moving_the_destination_by_more_than_a_cell_plans_again_and_by_less_only_shifts_the_end()
    {
        using var host = Field(_ => Agent("Wolf", new Vector3(5f, 0f, 10f)));
        var agent = AgentOf(host, "Wolf");
        agent.Destination = new Vector3(15f, 0f, 16f);
        host.Frames(10);
        Assert.Equal(1, agent.PlanCount);
        // The short way to a goal near the wall's north end is round that end.
        Assert.True(agent.SteeringTarget.Z > 10f);

        // Far to the south: a new plan, and the agent turns for the wall's south end.
        agent.Destination = new Vector3(15f, 0f, 1.5f);
        Assert.Equal(2, agent.PlanCount);
        Assert.True(agent.SteeringTarget.Z < 10f);

        // A small shift keeps the plan; the walk ends at the shifted point all the same.
        agent.Destination = new Vector3(15.3f, 0f, 1.7f);
        // The shift is (0.3, 0.2), about 0.36 long and so under the cell size of 0.5. The count
        // must stay at 2 both here and after the walk, which shows that the end point moved
        // without a late replan.
        Assert.Equal(2, agent.PlanCount);
        host.RunUntil(() => !agent.HasPath, 10);
        Assert.Equal(2, agent.PlanCount);
        MathAssert.Near(new Vector3(15.3f, 0f, 1.7f), agent.Transform.Position, 1e-3f);
    }

    /// <summary>
    /// The target drifts 120 x 0.02 = 2.4 units, less than five cells, so the first plan and the
    /// replans together fit within 6. The agent covers only 8 of its 16 or more units in these 2
    /// seconds, so it is still walking throughout.
    /// </summary>
    [Fact]
    public void A_destination_followed_every_frame_does_not_replan_every_frame()
    {
        using var host = Field(_ => Agent("Horse", new Vector3(2f, 0f, 2f)), wall: false);
        var agent = AgentOf(host, "Horse");
        var target = new Vector3(18f, 0f, 2f);
        for (var i = 0; i < 120; i++)
        {
            // The rider walks away slowly; the horse follows its point.
            target.Z += 0.02f;
            agent.Destination = target;
            host.Frame();
        }
        // One plan per cell (0.5) the target moved, at most, and far fewer than one per frame.
        Assert.InRange(agent.PlanCount, 1, 6);
    }

    /// <summary>
    /// Disabling holds the position exactly and reports zero velocity but does not drop the path.
    /// That is why the walk resumes without setting Destination again: 4 units are done in the
    /// first second, and the other 8 need 2 of the last 4.
    /// </summary>
    [Fact]
    public void A_disabled_agent_stands_and_keeps_its_path_then_walks_on_when_enabled()
    {
        using var host = Field(_ => Agent("Wolf", new Vector3(2f, 0f, 1f)), wall: false);
        var agent = AgentOf(host, "Wolf");
        agent.Destination = new Vector3(14f, 0f, 1f);
        host.Advance(1);
        var held = agent.Transform.Position;

        agent.Enabled = false;
        host.Advance(1);

        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        agent.Enabled = true;
        host.Advance(4);
        MathAssert.Near(new Vector3(14f, 0f, 1f), agent.Transform.Position, 1e-3f);
    }

    /// <summary>
    /// IsStopped pauses the walk while the agent stays enabled. After release, 30 frames give 0.5 x
    /// 4 = 2 units, so the agent neither makes up the time it stood nor needs time to pick up
    /// speed.
    /// </summary>
    [Fact]
    public void A_stopped_agent_holds_its_place_until_released()
    {
        using var host = Field(_ => Agent("Wolf", new Vector3(2f, 0f, 1f)), wall: false);
        var agent = AgentOf(host, "Wolf");
        agent.Destination = new Vector3(14f, 0f, 1f);
        host.Frames(30);
        var held = agent.Transform.Position;

        agent.IsStopped = true;
        host.Frames(30);
        Assert.Equal(held, agent.Transform.Position);

        agent.IsStopped = false;
        host.Frames(30);
        MathAssert.Near(held.X + 2f, agent.Transform.Position.X, 1e-3f);
    }

    [Fact]
    public void The_destination_of_the_agent_s_own_position_stops_it_at_once()
    {
        using var host = Field(_ => Agent("Wolf", new Vector3(2f, 0f, 1f)), wall: false);
        var agent = AgentOf(host, "Wolf");
        agent.Destination = new Vector3(14f, 0f, 1f);
        // Walks first, so that there is a path under way for the next assignment to cancel.
        host.Frames(30);

        agent.Destination = agent.Transform.Position;
        var here = agent.Transform.Position;
        host.Frames(10);

        Assert.Equal(here, agent.Transform.Position);
        Assert.False(agent.HasPath);
    }

    /// <summary>
    /// The agent gets no new destination here: the changed obstacle alone must make it plan again.
    /// </summary>
    [Fact]
    public void An_obstacle_placed_on_the_way_is_walked_round()
    {
        using var host = Field(_ => Agent("Wolf", new Vector3(2f, 0f, 10f)), wall: false);
        var agent = AgentOf(host, "Wolf");
        // Fetched once and used after the cart arrives, so the walkable checks below rely on the
        // area updating this same grid object.
        var grid = host.Require("Ground").GetComponent<NavigationArea>()!.Grid;
        agent.Destination = new Vector3(18f, 0f, 10f);
        host.Frames(10);
        // A clear line has one corner, the destination itself.
        Assert.Equal(1, agent.RemainingCorners.Length);

        // A cart rolls into the way.
        var cart = Obstacle("Cart", new Vector3(5f, 1f, 8f), new Vector3(2f, 2f, 6f));
        // The cart is created and moved between the same two frames. Only its final place, x 9..11
        // and z 7..13, counts, and the two changes together cost a single replan.
        cart.Transform.Position = new Vector3(10f, 1f, 10f);
        host.Frame();

        Assert.Equal(2, agent.PlanCount);
        Assert.True(agent.RemainingCorners.Length > 1);
        // The frame limit keeps a stuck agent from hanging the test; the position check after the
        // loop then fails.
        while (agent.HasPath && host.Clock.FrameCount < 1000)
        {
            host.Frame();
            Assert.True(grid.IsWalkable(agent.Transform.Position), $"the agent walked into the cart at {agent.Transform.Position}");
        }
        MathAssert.Near(new Vector3(18f, 0f, 10f), agent.Transform.Position, 1e-3f);
    }

    /// <summary>
    /// Height is ground height plus BaseOffset, whatever the starting height of 5 was. After one
    /// second the agent is at x 6, so y is 0.6 + 0.5 = 1.1. The slope does not shorten the step:
    /// the speed counts along the ground plane, giving a full 4 units in x.
    /// </summary>
    [Fact]
    public void Agents_stand_on_the_physics_world_s_ground()
    {
        using var host = Field(area =>
        {
            area.Host.RequireSystem<PhysicsWorld>().Ground = new GroundFunction((x, z) => 0.1f * x);
            Agent("Wolf", new Vector3(2f, 5f, 1f)).BaseOffset = 0.5f;
        }, wall: false);
        var agent = AgentOf(host, "Wolf");
        agent.Destination = new Vector3(12f, 0f, 1f);

        host.Advance(1);

        var p = agent.Transform.Position;
        MathAssert.Near(0.1f * p.X + 0.5f, p.Y, 1e-4f);
        MathAssert.Near(6f, p.X, 1e-3f);

        // A ground set later (a scene wiring its terrain after the area) is the one walked on.
        host.RequireSystem<PhysicsWorld>().Ground = new FlatGround(2f);
        host.Frame();
        MathAssert.Near(2.5f, agent.Transform.Position.Y, 1e-4f);
    }

    /// <summary>
    /// West of x 5 the agent takes the height 1, and beyond that the ground answers NaN. It must
    /// carry the 1 on to the end; a NaN let into the position would spoil the final comparison.
    /// </summary>
    [Fact]
    public void Where_the_ground_gives_no_height_an_agent_keeps_its_own()
    {
        using var host = Field(area =>
        {
            // A physics ground with a hole: no finite height east of x 5.
            area.Host.RequireSystem<PhysicsWorld>().Ground = new GroundFunction((x, z) => x < 5f ? 1f : float.NaN);
            Agent("Wolf", new Vector3(2f, 0f, 1f));
        }, wall: false);
        var agent = AgentOf(host, "Wolf");
        agent.Destination = new Vector3(12f, 0f, 1f);

        host.Advance(3);

        MathAssert.Near(new Vector3(12f, 1f, 1f), agent.Transform.Position, 1e-3f);
    }

    /// <summary>
    /// Starts the host without Field, so there is no area to plan on. Setting two destinations
    /// gives the warning two chances to appear, and the log must hold just one. The walk to the
    /// second is about 8.5 units, a little over 2 of the 3 seconds.
    /// </summary>
    [Fact]
    public void Without_a_navigation_area_an_agent_walks_straight_and_says_so_once()
    {
        using var host = TestHost.Started(_ => Agent("Stray", new Vector3(0f, 0f, 0f)));
        var agent = AgentOf(host, "Stray");
        agent.Destination = new Vector3(3f, 0f, 4f);
        agent.Destination = new Vector3(3f, 0f, 8f);

        host.Advance(3);

        MathAssert.Near(new Vector3(3f, 0f, 8f), agent.Transform.Position, 1e-3f);
        Assert.Single(host.Log.Lines, l => l.Text.Contains("no navigation area", StringComparison.Ordinal));
    }

    /// <summary>
    /// Mixes the two kinds of load: agents with an even index make full plans across the wall, and
    /// those with an odd index shift their destination each frame.
    /// </summary>
    [Fact]
    public void Twenty_walking_agents_allocate_nothing_per_frame()
    {
        using var host = Field(_ =>
        {
            for (var i = 0; i < 20; i++)
            {
                Agent($"Wolf{i}", new Vector3(2f + (i % 5) * 0.7f, 0f, 2f + i * 0.8f), 3f);
            }
        });
        var agents = host.FindComponents<NavAgent>();
        var frame = 0;

        void Drive()
        {
            frame++;
            // Indexing avoids an enumerator, which could itself allocate inside the measured
            // frames.
            for (var i = 0; i < agents.Count; i++)
            {
                var agent = agents[i];
                if (i % 2 == 0)
                {
                    // Patrol: a fresh point across the wall every 40 frames (a full plan each time).
                    if (frame % 40 == i % 40)
                    {
                        var east = (frame / 40 + i) % 2 == 0;
                        agent.Destination = new Vector3(east ? 16f : 4f, 0f, 3f + (frame * 7 + i * 3) % 14);
                    }
                }
                else
                {
                    // Follow: a point that drifts a little every frame.
                    agent.Destination = new Vector3(10f + 8f * MathF.Sin(frame * 0.01f + i), 0f, 18.5f);
                }
            }
            host.Frame();
        }

        // Ten patrol cycles run before measuring, so that one-time allocations are behind the
        // agents by then.
        for (var i = 0; i < 400; i++)
        {
            Drive();
        }
        var plansBefore = agents.Sum(a => a.PlanCount);
        SteadyAllocation.AssertNone(300, Drive, "agents planning and following");
        // The measured frames did plan paths and move agents.
        Assert.True(agents.Sum(a => a.PlanCount) - plansBefore >= 70);
        Assert.Contains(agents, a => a.Velocity != Vector3.Zero);
    }
}
