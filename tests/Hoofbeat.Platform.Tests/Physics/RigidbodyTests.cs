/*
 * Checks how physics bodies move: falling and landing, forces and accelerations, kinematic and
 * inactive bodies, drag, a speed limit and the lifetime of the ground. A test makes a fresh host,
 * builds objects in it, advances time through Make.Steps, host.Frame or host.Advance, and compares
 * position and velocity with values worked out by hand for a step of 0.02 s. Small private
 * components act from the engine's hooks where a test needs code to run during a step or frame.
 * Objects are made after the host, because they are never handed one explicitly.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests.PhysicsTests;

public sealed class RigidbodyTests
{
    /// <summary>
    /// Gravity is set explicitly either way, so a test that measures only pushes, drag or its own
    /// velocity passes false and gets no fall mixed into its numbers.
    /// </summary>
    private static Rigidbody Body(SceneObject obj, bool gravity = true)
    {
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = gravity;
        return body;
    }

    /// <summary>
    /// The resting height is the ground height under the shape plus the distance from the object's
    /// origin down to the shape's lowest point. On the slope at x = 2 the ground is 1 + 0.5 * 2 =
    /// 2, so the sphere rests at 2 + 0.5 and the capsule at 2 + 1. Sphere and capsule are therefore
    /// measured straight below their centre, not at the nearest point of the slope.
    /// </summary>
    [Theory]
    // shape, ground ("flat": height 1; "slope": 1 + 0.5x), start x, expected resting height of the object
    [InlineData("no collider", "flat", 2f, 1f)]
    [InlineData("sphere", "flat", 2f, 1.5f)]
    [InlineData("box", "flat", 2f, 2f)]
    [InlineData("capsule", "flat", 2f, 2f)]
    [InlineData("child sphere", "flat", 2f, 2f)]
    [InlineData("sphere", "slope", 2f, 2.5f)]
    // The box's uphill corners (x = 2.5) rest on the ground: 1 + 1.25 + half its height.
    [InlineData("box", "slope", 2f, 3.25f)]
    [InlineData("capsule", "slope", 2f, 3f)]
    [InlineData("no collider", "slope", -2f, 0f)]
    public void A_falling_body_lands_on_the_ground_and_stays_there(string shape, string ground, float x, float restHeight)
    {
        using var host = GameHost.CreateHeadless();
        var physics = host.RequireSystem<PhysicsWorld>();
        physics.Ground = ground == "flat" ? new FlatGround(1f) : new GroundFunction((gx, _) => 1f + 0.5f * gx);
        var obj = new SceneObject("Falling");
        obj.Transform.Position = new Vector3(x, 12, 0);
        switch (shape)
        {
            case "sphere":
                obj.AddComponent<SphereCollider>().Radius = 0.5f;
                break;
            case "box":
                obj.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
                break;
            case "capsule":
                obj.AddComponent<CapsuleCollider>().Height = 2f;
                break;
            case "child sphere":
            {
                // The collider hangs half a unit below the body's object.
                var child = new SceneObject("Hoof", obj.Transform);
                // The sphere's bottom is 0.5 + 0.5 = 1 below the body's object, which gives 1 + 1
                // = 2 on flat ground. A collider on a child must therefore count for the body
                // above it.
                child.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
                child.AddComponent<SphereCollider>().Radius = 0.5f;
                break;
            }
        }
        var body = Body(obj);

        Make.Steps(host, 150); // 3 s: enough to fall 11 units
        Assert.True(body.IsGrounded);
        Assert.Equal(restHeight, obj.Transform.Position.Y, 2);
        // Landing must clear the fall speed exactly. If gravity kept adding to it, the speed would
        // grow while the body rests.
        Assert.Equal(0f, body.Velocity.Y);

        // Resting: no sinking and no creeping over many more steps.
        Make.Steps(host, 200);
        Assert.Equal(restHeight, obj.Transform.Position.Y, 2);
        // X is compared to four decimals because on the slope a body pushed out along the surface
        // normal would creep downhill, while one lifted straight up keeps its X.
        Assert.Equal(x, obj.Transform.Position.X, 4);
    }

    [Fact]
    public void Gravity_integrates_semi_implicitly_and_lands_when_the_ground_is_reached()
    {
        using var host = GameHost.CreateHeadless();
        // The ground lies far below the 0.22 units fallen in ten steps, so it cannot disturb the
        // numbers and the body must still report that it is not grounded.
        host.RequireSystem<PhysicsWorld>().Ground = new FlatGround(-100f);
        var body = Body(new SceneObject("Stone"));
        Make.Steps(host, 10);
        // v = n g dt, y = g dt^2 n (n + 1) / 2.
        const float G = -9.81f;
        const float Dt = 0.02f;
        Assert.Equal(10 * G * Dt, body.Velocity.Y, 4);
        // 55 is 1 + 2 + ... + 10: velocity is updated before position, so step n moves the body by
        // n * G * Dt². That gives -9.81 * 0.0004 * 55 = -0.2158. Moving first and accelerating
        // afterwards would sum to 45 and give -0.1766.
        Assert.Equal(G * Dt * Dt * 55, body.Position.Y, 4);
        Assert.False(body.IsGrounded);
    }

    /// <summary>
    /// Runs the same push of 5 along Z twice for 25 steps, which is 0.5 s. As an acceleration it
    /// gives both bodies 2.5 units/s. As a force it gives 2.5 to the light body, whose mass is left
    /// at its default and so must be 1, and 2.5 / 50 = 0.05 to the heavy one.
    /// </summary>
    [Fact]
    public void Accelerations_ignore_mass_while_forces_divide_by_it()
    {
        using var host = GameHost.CreateHeadless();
        var light = Body(new SceneObject("Light"), gravity: false);
        var heavy = Body(new SceneObject("Heavy"), gravity: false);
        heavy.Mass = 50f;
        var lightPusher = light.SceneObject.AddComponent<Pusher>();
        var heavyPusher = heavy.SceneObject.AddComponent<Pusher>();

        Make.Steps(host, 25);
        Assert.Equal(5f * 0.5f, light.Velocity.Z, 4);
        Assert.Equal(light.Velocity, heavy.Velocity);

        lightPusher.UseForce = heavyPusher.UseForce = true;
        // Both velocities go back to zero so that the second run measures the force alone and not
        // the speed left from the first.
        light.Velocity = heavy.Velocity = Vector3.Zero;
        Make.Steps(host, 25);
        Assert.Equal(2.5f, light.Velocity.Z, 4);
        Assert.Equal(2.5f / 50f, heavy.Velocity.Z, 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => heavy.Mass = 0f);
    }

    private sealed class Pusher : Component
    {
        public bool UseForce { get; set; }

        /// <summary>
        /// Pushes once per physics step, and the push must count in that same step: 25 steps give
        /// the full 25 * 5 * 0.02 = 2.5, while a push delayed by one step would give 2.4.
        /// </summary>
        protected internal override void OnPhysicsStep()
        {
            var body = GetComponent<Rigidbody>()!;
            if (UseForce)
            {
                body.AddForce(new Vector3(0, 0, 5));
            }
            else
            {
                body.AddAcceleration(new Vector3(0, 0, 5));
            }
        }
    }

    /// <summary>
    /// Two frames of 0.01 s make up one step of 0.02 s. Additions are collected until that step,
    /// summed to 1 + 2 = 3, applied as 3 * 0.02 = 0.06 units/s and then cleared, so reading the
    /// velocity right after adding shows no change.
    /// </summary>
    [Fact]
    public void Accelerations_added_between_steps_wait_for_the_next_step_and_add_up()
    {
        using var host = GameHost.CreateHeadless();
        var body = Body(new SceneObject("Horse"), gravity: false);
        body.AddAcceleration(new Vector3(1, 0, 0));
        body.AddAcceleration(new Vector3(2, 0, 0));
        Assert.Equal(Vector3.Zero, body.Velocity);
        host.Frame(0.01f); // no step yet
        Assert.Equal(Vector3.Zero, body.Velocity);
        host.Frame(0.01f);
        Assert.Equal(3f * 0.02f, body.Velocity.X, 5);
        host.Frame(0.02f); // used up: the next step adds nothing
        Assert.Equal(3f * 0.02f, body.Velocity.X, 5);
    }

    [Fact]
    public void Kinematic_bodies_move_only_when_code_moves_them()
    {
        using var host = GameHost.CreateHeadless();
        // The ground is above the object, which starts at the origin, so a kinematic body that
        // were still tested against the ground would be lifted and fail the position check.
        host.RequireSystem<PhysicsWorld>().Ground = new FlatGround(5f);
        var obj = new SceneObject("Wolf");
        obj.AddComponent<SphereCollider>();
        var body = Body(obj);
        body.IsKinematic = true;
        body.Velocity = new Vector3(3, 0, 0);
        body.AddAcceleration(new Vector3(0, 100, 0));

        Make.Steps(host, 50);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        Assert.Equal(new Vector3(3, 0, 0), body.Velocity);
        Assert.False(body.IsGrounded);

        obj.Transform.Position = new Vector3(1, 2, 3);
        Make.Steps(host, 5);
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.Position);

        // Made dynamic again, it takes its velocity and falls to the ground.
        body.IsKinematic = false;
        Make.Steps(host, 1);
        Assert.True(obj.Transform.Position.X > 1f);
        Make.Steps(host, 100);
        // The body is at Y = 2 when it becomes dynamic, below the ground at 5, and ends at 5 plus
        // the sphere's default radius of 0.5.
        Assert.Equal(5.5f, obj.Transform.Position.Y, 2);
    }

    /// <summary>
    /// The same push and clamp run either from the physics step or from the frame update. An added
    /// acceleration changes the velocity only when the step is worked out, so a clamp inside the
    /// step cannot see that step's push: 10 + 5 * 0.02 = 10.1 is allowed there. The turn of 30
    /// degrees checks that clamping keeps the direction.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_speed_limit_kept_by_game_code_holds(bool inPhysicsStep)
    {
        using var host = GameHost.CreateHeadless();
        var horse = new SceneObject("Horse");
        horse.Transform.EulerAngles = new Vector3(0, 30, 0);
        var body = Body(horse, gravity: false);
        var runner = horse.AddComponent<LimitedRunner>();
        runner.InPhysicsStep = inPhysicsStep;

        host.Advance(6.0); // 5 units/s² reaches 10 units/s in 2 s
        // Pushed in a step, the clamp comes before that step's push: at most one step's worth over.
        var allowed = inPhysicsStep ? 10f + 5f * 0.02f : 10f;
        Assert.All(runner.SeenSpeeds, s => Assert.True(s <= allowed + 1e-4f, $"speed {s}"));
        Assert.True(body.Speed >= 9.99f, $"speed {body.Speed}");
        Assert.True(Vector3.Distance(Vector3.Normalize(body.Velocity), horse.Transform.Forward) < 1e-4f);
    }

    private sealed class LimitedRunner : Component
    {
        public bool InPhysicsStep { get; set; }

        public List<float> SeenSpeeds { get; } = new();

        protected internal override void OnPhysicsStep()
        {
            if (InPhysicsStep)
            {
                Run();
            }
        }

        protected internal override void OnUpdate()
        {
            if (!InPhysicsStep)
            {
                Run();
            }
        }

        /// <summary>
        /// Samples the speed after the frame's update hooks. The strict bound of 10 for the update
        /// case depends on no physics step running between the clamp and this reading.
        /// </summary>
        protected internal override void OnLateUpdate() => SeenSpeeds.Add(GetComponent<Rigidbody>()!.Speed);

        private void Run()
        {
            var body = GetComponent<Rigidbody>()!;
            body.AddAcceleration(Transform.Forward * 5f);
            // The test also keeps a body at rest away from Normalize, which gives NaN for a zero
            // vector, and the velocity setter throws on NaN.
            if (body.Speed > 10f)
            {
                body.Velocity = Vector3.Normalize(body.Velocity) * 10f;
            }
        }
    }

    [Fact]
    public void Drag_slows_a_body_each_step()
    {
        using var host = GameHost.CreateHeadless();
        var body = Body(new SceneObject("Cart"), gravity: false);
        body.Drag = 2f;
        body.Velocity = new Vector3(0, 0, 10);
        Make.Steps(host, 3);
        // Drag divides the speed by 1 + 2 * 0.02 = 1.04 in a step, so three steps leave about
        // 8.890. Multiplying by 0.96 instead would leave 8.847 and fail at three decimals.
        Assert.Equal(10f / MathF.Pow(1.04f, 3), body.Velocity.Z, 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Drag = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Velocity = new Vector3(float.NaN, 0, 0));
    }

    /// <summary>
    /// The acceleration is added before the object is switched off. Were it kept, the first step
    /// after switching on would give the body 50 * 0.02 = 1 unit/s and move it off the origin.
    /// </summary>
    [Fact]
    public void Inactive_bodies_do_not_move_and_forget_what_was_added()
    {
        using var host = GameHost.CreateHeadless();
        var body = Body(new SceneObject("Horse"), gravity: false);
        body.AddAcceleration(new Vector3(50, 0, 0));
        body.SceneObject.SetActive(false);
        Make.Steps(host, 5);
        body.SceneObject.SetActive(true);
        Make.Steps(host, 5);
        Assert.Equal(Vector3.Zero, body.Position);
    }

    [Fact]
    public void A_ground_belongs_to_the_scene_that_set_it()
    {
        // Valley sets its ground while the scene is being built, Track from a component's hook,
        // and Stable sets none. Both ways must survive the scene change, while the old scene's
        // ground must not. The builder uses GameHost.Current because the host variable is not yet
        // assigned where the lambda is written.
        using var host = TestHost.Create(
            ("Valley", _ => GameHost.Current!.RequireSystem<PhysicsWorld>().Ground = new FlatGround(2f)),
            ("Stable", _ => new SceneObject("Nothing")),
            ("Track", _ => new SceneObject("Setter").AddComponent<GroundSetter>()));
        var physics = host.RequireSystem<PhysicsWorld>();
        host.Start();
        host.Frame();
        Assert.Equal(2f, physics.Ground!.HeightAt(0, 0));

        host.LoadScene("Stable");
        host.Frame();
        Assert.Null(physics.Ground);

        host.LoadScene("Track");
        host.Frame();
        Assert.Equal(-1.98f, physics.Ground!.HeightAt(5, 5));
    }

    private sealed class GroundSetter : Component
    {
        protected internal override void OnCreated() => Host.RequireSystem<PhysicsWorld>().Ground = new FlatGround(-1.98f);
    }
}
