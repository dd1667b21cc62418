/*
 * Checks that a busy physics scene, once running, steps without allocating managed memory. It
 * fills a headless host with trigger zones, static rocks, patrolling riders that query the world,
 * and falling bodies, lets it run for a while, then measures 500 further steps. Counts taken
 * before and after prove that those steps really ran and that triggers kept firing.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests.PhysicsTests;

public sealed class PhysicsAllocationTests
{
    private sealed class Counter : Component
    {
        public int Entries;

        protected internal override void OnTriggerEntered(Collider other) => Entries++;
    }

    /// <summary>Walks back and forth through the zones and queries the world every step, as game code does.</summary>
    private sealed class Patroller : Component
    {
        // A configured mask, as game code holds it (a constant collection built per call costs an
        // allocation in unoptimised builds).
        private static readonly LayerMask Riders = LayerMask.Of(3);

        /// <summary>
        /// Seconds along the patrol; the starting value sets where on the path a rider begins.
        /// </summary>
        public float Phase;
        public int Hits;

        protected internal override void OnPhysicsStep()
        {
            Phase += Host.Clock.DeltaTime;
            var p = Transform.Position;
            // Sweeps x between -30 and 30, the stretch the zones cover, and returns after pi
            // seconds, about 157 steps of 0.02.
            Transform.Position = new Vector3(MathF.Sin(Phase * 2f) * 30f, p.Y, p.Z);
            if (Physics.CheckSphere(Transform.Position, 3f, Riders))
            {
                Hits++;
            }
            if (Physics.Raycast(new Ray(Transform.Position, Vector3.UnitX), out var hit, 50f))
            {
                Hits += hit.Collider.Layer;
            }
        }
    }

    [Fact]
    public void Steady_physics_steps_allocate_nothing()
    {
        using var host = GameHost.CreateHeadless();
        // The static lambda captures nothing, and the ground varies between -0.1 and 0.1.
        host.RequireSystem<PhysicsWorld>().Ground = new GroundFunction(static (x, z) => 0.1f * MathF.Sin(x) * MathF.Cos(z));
        var counters = new List<Counter>();
        for (var i = 0; i < 30; i++)
        {
            var zone = Make.Box("Zone" + i, new Vector3(i * 2f - 30f, 1, 0), new Vector3(1, 2, 3), trigger: true);
            counters.Add(zone.SceneObject.AddComponent<Counter>());
        }
        for (var i = 0; i < 300; i++)
        {
            Make.Sphere("Rock" + i, new Vector3((i % 30) * 3f - 45f, 0.3f, (i / 30) * 3f + 5f), 0.4f);
        }
        for (var i = 0; i < 20; i++)
        {
            // Lanes at z = -1, 0 and 1 lie within the zones, which reach 1.5 each way.
            var rider = Make.Capsule("Rider" + i, new Vector3(0, 1, (i % 3) - 1), 0.3f, 1.6f, layer: 3);
            rider.SceneObject.AddComponent<Patroller>().Phase = i * 0.3f;
        }
        for (var i = 0; i < 40; i++)
        {
            var ball = Make.Sphere("Ball" + i, new Vector3(i - 20f, 5f + i, -6f), 0.5f);
            var body = ball.SceneObject.AddComponent<Rigidbody>();
            body.Velocity = new Vector3(0.5f, 0, 0.2f);
        }

        // Eight seconds of simulated time come first, so that one-off allocations while the scene
        // gets going stay out of the measurement.
        Make.Steps(host, 400);
        var entriesBefore = counters.Sum(c => c.Entries);
        var stepsBefore = host.Clock.PhysicsStepCount;
        SteadyAllocation.AssertNone(500, () => Make.Steps(host, 1), "patrols, riders and falling balls");

        // Exactly 500 shows that every measured frame made one physics step; with fewer, the check
        // could pass without testing much.
        Assert.Equal(500, host.Clock.PhysicsStepCount - stepsBefore);
        Assert.True(counters.Sum(c => c.Entries) > entriesBefore + 100, "the patrol keeps entering zones");
    }
}
