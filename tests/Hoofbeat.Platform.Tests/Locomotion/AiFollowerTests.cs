/*
 * Checks how a follower moves its body towards a target or a fixed destination, both in a straight
 * line and through a navigation agent. A small scene is built per test, the follower is given
 * somewhere to go, whole frames are stepped at a fixed length, and position, speed and animator
 * parameters are read back. Targets are set after the scene has started, and nothing moves until
 * frames are run. Most distances are measured flat, without height. The last two tests use the
 * full riding scene instead, where the follower sits on a child object and moves the horse above
 * it.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests.Locomotion;

public sealed class AiFollowerTests
{
    /// <summary>
    /// Shares the riding scene's frame length of 0.02 s, so both kinds of scene step 50 frames to a
    /// second.
    /// </summary>
    private const float Dt = RideKit.Dt;

    /// <summary>Moves its object at a set velocity every frame (a walking target).</summary>
    private sealed class Walker : Component
    {
        public Vector3 Velocity { get; set; }

        /// <summary>
        /// Scales by the host's frame time, so a velocity of 1 on Z moves the target 0.02 m a
        /// frame.
        /// </summary>
        protected internal override void OnUpdate() => Transform.Position += Velocity * Host.Clock.DeltaTime;
    }

    /// <summary>Flat ground; an animal at the origin with a follower (walk 2, run 6 beyond 6 m, stop at 1.5); a target; optionally a navigation area 40 m square.</summary>
    private sealed class Field : IDisposable
    {
        /// <summary>
        /// Builds the scene in the callback and then starts the host. The extra step runs last in
        /// that callback, when the animal and target already exist, so a test can add walls or
        /// further targets before anything starts.
        /// </summary>
        public Field(bool agent, Vector3 target, Action<Field>? more = null)
        {
            Host = TestHost.Create(new HostOptions { FrameTime = Dt }, ("Field", ctx =>
            {
                ctx.Host.RequireSystem<PhysicsWorld>().Ground = new FlatGround(0f);
                if (agent)
                {
                    // The area reaches 20 m from the origin on both axes, so a target used with an
                    // agent must lie inside it to be reachable by a path.
                    var area = new SceneObject("Walkable").AddComponent<NavigationArea>();
                    area.Min = new Vector2(-20f, -20f);
                    area.Max = new Vector2(20f, 20f);
                    area.CellSize = 0.5f;
                    area.AgentRadius = 0.25f;
                }
                var targetObject = new SceneObject("Target");
                targetObject.Transform.Position = target;
                Target = targetObject.AddComponent<Walker>();
                var animal = new SceneObject("Animal");
                Animator = animal.AddComponent<Animator>();
                var setUp = new AnimatorController("Animal");
                setUp.AddFloat("Speed");
                setUp.AddBool("walk");
                setUp.AddLayer("Base Layer").AddState("Idle", null);
                Animator.Controller = setUp;
                if (agent)
                {
                    Agent = animal.AddComponent<NavAgent>();
                    // Unlimited turning keeps the agent from losing time in corners, so the same
                    // distances and times suit the runs with and without an agent.
                    Agent.AngularSpeed = float.PositiveInfinity;
                }
                Follower = animal.AddComponent<AiFollower>();
                Follower.WalkingParameter = "walk";
                more?.Invoke(this);
            }));
            Host.Start();
        }

        public GameHost Host { get; }

        public Walker Target { get; private set; } = null!;

        public AiFollower Follower { get; private set; } = null!;

        public NavAgent? Agent { get; private set; }

        public Animator Animator { get; private set; } = null!;

        /// <summary>
        /// Here the follower sits on the animal itself, so its own transform is the one that moves.
        /// </summary>
        public Transform Body => Follower.Transform;

        public float Gap => Flat(Body.Position, Target.Transform.Position);

        /// <summary>
        /// Rounds to the nearest whole frame, because float division can land a hair under a whole
        /// number and a plain cast would then lose a frame. Half a second gives 25 frames.
        /// </summary>
        public void Seconds(float s) => Host.Frames((int)MathF.Round(s / Dt));

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Leaves height out, so the result is the distance over the ground.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>
    /// Stopping at 1.5 m from a target 5 m away leaves 3.5 m to cover. At the walking speed of 2
    /// m/s that takes about 1.75 s, so 3 s is enough to arrive and come to rest.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void It_stops_at_the_stopping_distance_from_a_standing_target(bool agent)
    {
        using var field = new Field(agent, new Vector3(0f, 0f, 5f));
        field.Follower.SetTarget(field.Target.Transform);
        // One frame is run first to catch the follower in motion, since the later checks see it
        // standing.
        field.Host.Frame();
        Assert.True(field.Follower.IsMoving);
        field.Seconds(3f);

        Assert.Equal(1.5f, field.Gap, 2);
        Assert.True(field.Follower.HasArrived);
        Assert.False(field.Follower.IsMoving);
        Assert.Equal(0f, field.Follower.CurrentSpeed);
        Assert.Equal(0f, field.Animator.GetFloat("Speed"));
        Assert.False(field.Animator.GetBool("walk"));
        RideKit.AssertNear(Vector3.UnitZ, field.Body.Forward);
    }

    /// <summary>
    /// The target starts 5 m to the side and walks along +Z at 1 m/s, half the follower's walking
    /// speed, so the follower must both turn and catch up within the 200 frames (4 s).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void It_keeps_up_with_a_walking_target_and_settles_behind_it(bool agent)
    {
        using var field = new Field(agent, new Vector3(5f, 0f, 0f));
        field.Follower.SetTarget(field.Target.Transform);
        field.Target.Velocity = new Vector3(0f, 0f, 1f);
        var walking = false;
        for (var i = 0; i < 200; i++)
        {
            field.Host.Frame();
            Assert.True(field.Gap <= 5.6f, $"Fell behind to {field.Gap} m at frame {i}.");
            // Collected over all frames, as the follower may be pausing in the last one. Both
            // parameters must agree within the same frame to count.
            walking |= field.Animator.GetBool("walk") && field.Animator.GetFloat("Speed") > 1.9f;
        }
        Assert.True(walking);
        // The gap may lie anywhere from the stopping distance of 1.5 m up to 2 m, because the
        // follower need not close in again at once when the target moves off. The extra 0.05 m
        // allows for movement between frames.
        Assert.InRange(field.Gap, 1.5f - 1e-3f, 2.0f + 0.05f);

        field.Target.Velocity = Vector3.Zero;
        field.Seconds(2f);
        Assert.InRange(field.Gap, 1.5f - 0.01f, 2.0f + 0.01f);
        var rest = field.Body.Position;
        field.Seconds(1f);
        // Compared exactly: a follower that crept or jittered around its stopping point would fail
        // here.
        Assert.Equal(rest, field.Body.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void It_runs_to_catch_up_and_walks_once_near(bool agent)
    {
        using var field = new Field(agent, new Vector3(0f, 0f, 15f));
        field.Follower.SetTarget(field.Target.Transform);
        // At 6 m/s at most 3 m are covered in half a second, which leaves 12 m to go, well beyond
        // the 6 m limit for running.
        field.Seconds(0.5f);
        Assert.Equal(6f, field.Follower.CurrentSpeed, 2);
        // The 9 m down to the running limit take about 1.5 s, so at 2 s the follower has walked
        // about 1 m further. The gap is then near 5 m, and it is still moving rather than arrived.
        field.Seconds(1.5f); // within 6 m by now
        Assert.Equal(2f, field.Follower.CurrentSpeed, 2);
    }

    [Fact]
    public void With_a_navigation_agent_it_walks_around_a_wall_in_the_way()
    {
        using var field = new Field(true, new Vector3(0f, 0f, 8f), f =>
        {
            // The wall covers x from -3 to 3 and z from 3.5 to 4.5, right across the straight line
            // to the target.
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(0f, 1f, 4f);
            wall.AddComponent<NavObstacle>().Size = new Vector3(6f, 2f, 1f);
        });
        field.Follower.SetTarget(field.Target.Transform);
        // Ends early on arrival and gives up after 400 frames (8 s), so a follower that is stuck
        // fails the check below instead of looping on. The wall is checked in every frame, as the
        // end position alone would not show a walk through it.
        for (var i = 0; i < 400 && !field.Follower.HasArrived; i++)
        {
            field.Host.Frame();
            var p = field.Body.Position;
            Assert.False(MathF.Abs(p.X) < 3f && MathF.Abs(p.Z - 4f) < 0.5f, $"Walked through the wall at {p}.");
        }
        Assert.True(field.Follower.HasArrived);
        Assert.Equal(1.5f, field.Gap, 1);
    }

    [Fact]
    public void A_target_out_of_reach_is_walked_towards_without_planning_every_frame()
    {
        using var field = new Field(true, new Vector3(0f, 0f, 8f), f =>
        {
            var pen = new SceneObject("Pen"); // the target stands inside a block nothing can enter
            // The block covers x from -3 to 3 and z from 5 to 11. The target in its middle is 3 m
            // from the nearest edge, so the follower can't get within its stopping distance of 1.5
            // m.
            pen.Transform.Position = new Vector3(0f, 1f, 8f);
            pen.AddComponent<NavObstacle>().Size = new Vector3(6f, 2f, 6f);
        });
        field.Follower.SetTarget(field.Target.Transform);
        field.Seconds(4f);
        var at = field.Body.Position;
        Assert.Equal(NavPathStatus.Partial, field.Agent!.PathStatus);
        Assert.True(MathF.Abs(at.X) >= 3f || MathF.Abs(at.Z - 8f) >= 3f, $"Walked into the block: {at}.");
        // Even a corner of the block is only about 4.24 m from the target, so 4.5 m accepts a stop
        // anywhere along its edge.
        Assert.True(field.Gap < 4.5f, $"Stopped {field.Gap} m away."); // at the block's edge, as near as it gets
        field.Seconds(1f);
        Assert.Equal(at, field.Body.Position);
        // Five seconds are 250 frames, so planning again in each frame for an unreachable target
        // would go far over this limit.
        Assert.True(field.Agent!.PlanCount <= 2, $"Planned {field.Agent.PlanCount} paths.");
    }

    [Fact]
    public void Reaching_the_current_target_hands_over_to_the_next()
    {
        using var field = new Field(false, new Vector3(0f, 0f, 5f), f =>
        {
            var next = new SceneObject("Next");
            next.Transform.Position = new Vector3(6f, 0f, 5f);
        });
        var next = field.Host.Require("Next").Transform;
        field.Follower.CurrentTarget = field.Target.Transform;
        field.Follower.NextTarget = next;
        // One second of walking covers at most 2 m of the 3.5 m needed, so the first target must
        // still be the current one.
        field.Seconds(1f);
        Assert.Same(field.Target.Transform, field.Follower.CurrentTarget);

        Assert.True(field.Host.RunUntil(() => ReferenceEquals(field.Follower.CurrentTarget, next), maxSeconds: 5));
        Assert.Equal(1.5f, field.Gap, 2); // handed over on arrival at the first
        // The next target is about 6.2 m from where the follower stopped, which leaves some 4.7 m
        // to go, under 2.4 s even at a walk.
        field.Seconds(5f);
        Assert.Equal(1.5f, Flat(field.Body.Position, next.Position), 2);

        SceneObject.Destroy(next.SceneObject); // a target that goes away leaves the follower standing
        field.Seconds(0.5f);
        Assert.Null(field.Follower.CurrentTarget);
        Assert.False(field.Follower.IsMoving);
    }

    [Fact]
    public void Without_a_target_it_goes_to_its_destination_and_stop_forgets_it()
    {
        // The target object is never handed to the follower here, so the destination alone steers
        // it.
        using var field = new Field(false, new Vector3(0f, 0f, 50f));
        field.Follower.Destination = new Vector3(4f, 0f, 0f);
        // With no stopping distance the body must end on the point itself, 4 m away, which takes
        // about 2 s at a walk.
        field.Follower.StoppingDistance = 0f;
        field.Seconds(3f);
        RideKit.AssertNear(new Vector3(4f, 0f, 0f), field.Body.Position);

        field.Follower.Destination = new Vector3(4f, 0f, 4f);
        // Half a second covers about 1 m of the 4 m, so the stop comes in mid-walk and standing
        // still afterwards can't be mistaken for arrival.
        field.Seconds(0.5f);
        field.Follower.Stop();
        var at = field.Body.Position;
        field.Seconds(1f);
        Assert.Equal(at, field.Body.Position);
        Assert.False(field.Follower.HasDestination);
        Assert.Throws<ArgumentException>(() => field.Follower.Destination = new Vector3(float.NaN, 0f, 0f));
    }

    [Fact]
    public void Switching_the_follower_off_stops_the_agent_it_was_steering()
    {
        using var field = new Field(true, new Vector3(0f, 0f, 10f));
        field.Follower.SetTarget(field.Target.Transform);
        // After 1 s at no more than 6 m/s at least 4 m remain, so the agent still has a path to
        // walk when the follower is switched off.
        field.Seconds(1f);
        field.Follower.Enabled = false;
        var at = field.Body.Position;
        field.Seconds(1f);
        Assert.Equal(at, field.Body.Position);
        Assert.Equal(0f, field.Animator.GetFloat("Speed"));
    }

    /// <summary>The horse's companion AI on its own child object, called to the rider's follow point.</summary>
    private static AiFollower CallHorse(RideKit kit)
    {
        var ai = new SceneObject("AnimalAi", kit.Horse.Transform);
        var follower = ai.AddComponent<AiFollower>();
        // The component sits on a child, so without this the horse's own transform would not be
        // the one it moves.
        follower.Body = kit.Horse.Transform;
        follower.Destination = kit.FollowPoint.Position;
        follower.CurrentTarget = kit.FollowPoint;
        // The next target is the same point, so arriving hands over to it again and the horse goes
        // on following.
        follower.NextTarget = kit.FollowPoint;
        return follower;
    }

    [Fact]
    public void The_called_horse_keeps_walking_to_the_riders_follow_point_as_the_rider_moves()
    {
        using var kit = new RideKit();
        var follower = CallHorse(kit);
        var stick = new FixedStick { Value = new Vector2(0f, -0.4f) }; // the rider walks away, towards -Z
        kit.Rider.MovementInput = stick;
        var sawWalk = false;
        for (var i = 0; i < 600; i++) // walking 2 m/s after a rider at 1.6, it closes the first 5 m in about 9 s
        {
            kit.Host.Frame();
            sawWalk |= kit.HorseAnimator.GetFloat("Speed") > 1f;
        }
        Assert.True(sawWalk);
        // Twelve seconds at 1.6 m/s is about 19 m, so this loose bound only proves that the rider
        // really walked off.
        Assert.True(kit.Rider.Transform.Position.Z < -7f);
        var gap = Flat(kit.Horse.Transform.Position, kit.FollowPoint.Position);
        Assert.InRange(gap, 1.5f - 1e-3f, 2.05f);

        stick.Value = Vector2.Zero;
        kit.Seconds(2f);
        Assert.InRange(Flat(kit.Horse.Transform.Position, kit.FollowPoint.Position), 1.5f - 1e-3f, 2.0f + 1e-3f);
        Assert.Equal(0f, kit.HorseAnimator.GetFloat("Speed"));
        Assert.Same(kit.FollowPoint, follower.CurrentTarget);
    }

    [Fact]
    public void A_ridden_horse_is_left_to_its_rider_and_followed_again_after()
    {
        using var kit = new RideKit();
        var follower = CallHorse(kit);
        kit.Rider.Transform.Position = new Vector3(0f, 0f, 3f);
        kit.Horse.Mount(kit.Rider);
        // The joystick is at rest, so any movement from here on would have to come from the
        // follower.
        var at = kit.Horse.Transform.Position;
        kit.Seconds(1f); // the follow point rides along on the horse; the follower must not chase it
        Assert.Equal(at, kit.Horse.Transform.Position);
        Assert.False(follower.IsMoving);

        kit.Horse.Dismount();
        kit.Rider.MovementInput = new FixedStick { Value = new Vector2(0f, -0.4f) };
        kit.Seconds(3f);
        // The rider gets off 1.2 m to the left of the seat, which puts the follow point about 0.4
        // m from the horse. The horse therefore sets off only once the rider has drawn away, and 2
        // m in 3 s leaves room for that late start.
        Assert.True(kit.Horse.Transform.Position.Z < at.Z - 2f);
    }
}
