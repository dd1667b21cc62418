/*
 * Checks when trigger volumes report an entry, and to whom. Overlaps are looked for in physics
 * steps, so a test moves or switches objects, runs steps and then reads the names its listeners
 * collected. Many tests share the Course setup of one zone and one rider; the others build their
 * own host. The names pile up over a whole test, so an expected list or count covers everything
 * since the start.
 */
using System.Collections;
using System.Numerics;

namespace Hoofbeat.Platform.Tests.PhysicsTests;

public sealed class TriggerTests
{
    /// <summary>
    /// The zone reaches from -2 to 2 along X, so the rider with its radius of 0.5 is well clear at
    /// -10 and fully within at 0.
    /// </summary>
    private static readonly Vector3 Outside = new(-10, 1, 0);
    private static readonly Vector3 Inside = new(0, 1, 0);

    /// <summary>A box trigger zone at the origin and a rider sphere outside it, both listening.</summary>
    private sealed class Course : IDisposable
    {
        /// <summary>
        /// The host comes first because the objects made after it are not told which host they
        /// belong to. The rider starts outside, so no entry exists until a test moves it.
        /// </summary>
        public Course()
        {
            Host = GameHost.CreateHeadless();
            Zone = Make.Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), layer: 0, trigger: true);
            Rider = Make.Sphere("Rider", Outside, 0.5f, layer: 3);
            ZoneHears = Make.Listen(Zone);
            RiderHears = Make.Listen(Rider);
        }

        public GameHost Host { get; }

        public BoxCollider Zone { get; }

        public SphereCollider Rider { get; }

        public Listener ZoneHears { get; }

        public Listener RiderHears { get; }

        public void MoveRider(Vector3 to) => Rider.Transform.Position = to;

        public void Step(int count = 1) => Make.Steps(Host, count);

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// An entry belongs to the start of an overlap, not to a step in which it lasts. The move by
    /// (1, 0, 1) keeps the rider within the zone's half size of 2, so the overlap is unbroken.
    /// </summary>
    [Fact]
    public void Both_sides_hear_an_entry_once_per_overlap_and_again_after_leaving()
    {
        using var course = new Course();
        course.Step(3);
        Assert.Empty(course.ZoneHears.Entered);

        course.MoveRider(Inside);
        course.Step();
        Assert.Equal(new[] { "Rider" }, course.ZoneHears.Entered);
        Assert.Equal(new[] { "Zone" }, course.RiderHears.Entered);

        // Staying inside, and moving about inside, enters nothing more.
        course.Step(10);
        course.MoveRider(Inside + new Vector3(1, 0, 1));
        course.Step(5);
        Assert.Single(course.ZoneHears.Entered);
        Assert.Single(course.RiderHears.Entered);

        course.MoveRider(Outside);
        // This step has to run while the rider is outside. Overlaps are only compared in steps, so
        // moving out and back without one would look like staying inside.
        course.Step();
        course.MoveRider(Inside);
        course.Step();
        Assert.Equal(new[] { "Rider", "Rider" }, course.ZoneHears.Entered);
        Assert.Equal(new[] { "Zone", "Zone" }, course.RiderHears.Entered);
    }

    /// <summary>
    /// Two frames of 0.01 s fill one step of 0.02 s. The step runs the components' hooks first and
    /// looks for overlaps afterwards, so a move made in a hook is reported in that very step and
    /// not one later.
    /// </summary>
    [Fact]
    public void Entries_happen_in_the_physics_step_after_the_hooks_that_moved_things()
    {
        using var course = new Course();
        var mover = course.Rider.SceneObject.AddComponent<StepMover>();
        mover.Target = Inside;
        course.Host.Frame(0.01f); // no physics step in this frame
        Assert.Empty(course.ZoneHears.Entered);
        course.Host.Frame(0.01f); // the step moves the rider in, then finds the entry
        Assert.Equal(new[] { "Rider" }, course.ZoneHears.Entered);
        Assert.True(course.Host.Clock.PhysicsStepCount == 1);
    }

    private sealed class StepMover : Component
    {
        public Vector3 Target { get; set; }

        protected internal override void OnPhysicsStep() => Transform.Position = Target;
    }

    /// <summary>
    /// Switching off must end the overlap at once. With off and on both done between two steps, no
    /// step ever sees the pair apart, so comparing one step's overlaps with the last would miss the
    /// new entry.
    /// </summary>
    [Theory]
    [InlineData("zone collider switched off and on")]
    [InlineData("rider collider switched off and on")]
    [InlineData("zone object hidden and shown")]
    [InlineData("rider object hidden and shown")]
    [InlineData("rider's parent hidden and shown")]
    public void Coming_back_on_inside_a_volume_enters_again_even_within_one_frame(string how)
    {
        using var course = new Course();
        var parent = new SceneObject("Horse");
        // The rider gets a parent in all five cases, though only the last one toggles it. The
        // rider is moved afterwards by its world position.
        course.Rider.Transform.SetParent(parent.Transform);
        course.MoveRider(Inside);
        course.Step();
        Assert.Single(course.ZoneHears.Entered);

        Action<bool> toggle = how switch
        {
            "zone collider switched off and on" => on => course.Zone.Enabled = on,
            "rider collider switched off and on" => on => course.Rider.Enabled = on,
            "zone object hidden and shown" => on => course.Zone.SceneObject.SetActive(on),
            "rider object hidden and shown" => on => course.Rider.SceneObject.SetActive(on),
            _ => on => parent.SetActive(on),
        };
        toggle(false);
        toggle(true);
        course.Step();
        Assert.Equal(2, course.ZoneHears.Entered.Count);
        Assert.Equal(2, course.RiderHears.Entered.Count);

        // Off over a step and on again: one more entry, none while off.
        toggle(false);
        course.Step(3);
        Assert.Equal(2, course.ZoneHears.Entered.Count);
        toggle(true);
        course.Step();
        Assert.Equal(3, course.ZoneHears.Entered.Count);
    }

    [Fact]
    public void An_inactive_object_neither_sends_nor_receives()
    {
        using var course = new Course();
        course.Rider.SceneObject.SetActive(false);
        course.MoveRider(Inside);
        course.Step(3);
        Assert.Empty(course.ZoneHears.Entered);
        Assert.Empty(course.RiderHears.Entered);

        // Both changes are made before the next step, so no step finds the two active together and
        // nothing is reported until the zone returns.
        course.Rider.SceneObject.SetActive(true);
        course.Zone.SceneObject.SetActive(false);
        course.Step(3);
        Assert.Empty(course.ZoneHears.Entered);
        Assert.Empty(course.RiderHears.Entered);

        course.Zone.SceneObject.SetActive(true);
        course.Step();
        Assert.Equal(new[] { "Rider" }, course.ZoneHears.Entered);
        Assert.Equal(new[] { "Zone" }, course.RiderHears.Entered);
    }

    [Fact]
    public void A_switched_off_listener_hears_nothing_while_the_other_side_still_does()
    {
        using var course = new Course();
        // Switches off the listener only. The zone's collider stays on, so the overlap is still
        // found and the rider still hears of it.
        course.ZoneHears.Enabled = false;
        course.MoveRider(Inside);
        course.Step();
        Assert.Empty(course.ZoneHears.Entered);
        Assert.Equal(new[] { "Zone" }, course.RiderHears.Entered);
    }

    [Fact]
    public void A_destroyed_collider_drops_out_and_a_newcomer_enters_afresh()
    {
        using var course = new Course();
        course.MoveRider(Inside);
        course.Step();
        SceneObject.Destroy(course.Rider.SceneObject);
        course.Step();
        // The count must drop without the rider having moved away, so pairs with a destroyed
        // collider are removed by the following step. The newcomer then stands at the same spot
        // and must be reported as its own entry.
        Assert.Equal(0, course.Host.RequireSystem<PhysicsWorld>().TriggerOverlapCount);

        var second = Make.Sphere("Horse", Inside, 0.5f, layer: 20);
        course.Step(2);
        Assert.Equal(new[] { "Rider", "Horse" }, course.ZoneHears.Entered);
        Assert.NotNull(second);
    }

    /// <summary>
    /// Both pairs really overlap: the solid box lies inside the solid sphere's reach, and the
    /// volumes are 1 apart with radii 1 and 0.5. The 20 units between the pairs keep them from
    /// mixing.
    /// </summary>
    [Fact]
    public void Two_solid_colliders_never_trigger_and_two_triggers_both_hear()
    {
        using var host = GameHost.CreateHeadless();
        var solidA = Make.Listen(Make.Sphere("SolidA", Vector3.Zero, 1f));
        var solidB = Make.Listen(Make.Box("SolidB", new Vector3(0.5f, 0, 0), Vector3.One));
        var volumeA = Make.Listen(Make.Sphere("VolumeA", new Vector3(20, 0, 0), 1f, trigger: true));
        var volumeB = Make.Listen(Make.Capsule("VolumeB", new Vector3(21, 0, 0), 0.5f, 2f, trigger: true));
        Make.Steps(host, 2);
        Assert.Empty(solidA.Entered);
        Assert.Empty(solidB.Entered);
        Assert.Equal(new[] { "VolumeB" }, volumeA.Entered);
        Assert.Equal(new[] { "VolumeA" }, volumeB.Entered);
    }

    /// <summary>
    /// The capsule, the box trigger and the child's sphere trigger all sit at the origin, so they
    /// overlap, but they belong to one body and must stay silent. The wolf's near side is at x = 1,
    /// inside the health sphere's radius of 1.5. The horse's own listener stays empty, so an entry
    /// on the child is not passed up to the body's object.
    /// </summary>
    [Fact]
    public void Colliders_of_one_object_or_one_body_do_not_trigger_each_other()
    {
        using var host = GameHost.CreateHeadless();
        var horse = new SceneObject("Horse") { Layer = 20 };
        horse.AddComponent<Rigidbody>().UseGravity = false;
        var body = horse.AddComponent<CapsuleCollider>();
        body.Axis = CapsuleAxis.Z;
        var healthObject = new SceneObject("Health", horse.Transform);
        var health = healthObject.AddComponent<SphereCollider>();
        health.Radius = 1.5f;
        health.IsTrigger = true;
        var ownTrigger = horse.AddComponent<BoxCollider>();
        ownTrigger.IsTrigger = true;
        var horseHears = horse.AddComponent<Listener>();
        var healthHears = healthObject.AddComponent<Listener>();
        var wolf = Make.Listen(Make.Sphere("Wolf", new Vector3(1.5f, 0, 0), 0.5f, layer: 8));

        Make.Steps(host, 2);
        Assert.Equal(new[] { "Wolf" }, healthHears.Entered);
        Assert.Equal(new[] { "Health" }, wolf.Entered);
        Assert.Empty(horseHears.Entered);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_switched_off_and_the_other_side_still_hears()
    {
        using var course = new Course();
        course.ZoneHears.ThrowOnEntry = true;
        course.MoveRider(Inside);
        course.Step();
        Assert.False(course.ZoneHears.Enabled);
        Assert.True(course.Host.Log.Contains("Zone (Listener) failed in OnTriggerEntered"));
        Assert.Equal(new[] { "Zone" }, course.RiderHears.Entered);
        // Further steps must add nothing for the rider: the failure on the other side does not end
        // the overlap or make it start again.
        course.Step(3);
        Assert.Single(course.RiderHears.Entered);
    }

    [Fact]
    public void A_zone_that_switches_its_volume_off_fires_once_for_everyone_who_comes_later()
    {
        using var course = new Course();
        // The zone's recording listener sits on the same object and must still hear the rider,
        // although this component switches the collider off during the same entry.
        course.Zone.SceneObject.AddComponent<OneShotZone>();
        course.MoveRider(Inside);
        course.Step();
        var horse = Make.Listen(Make.Sphere("Horse", Inside, 0.5f, layer: 20));
        course.Step(3);
        Assert.Equal(new[] { "Rider" }, course.ZoneHears.Entered);
        Assert.Empty(horse.Entered);
        // The zone switched its volume off in its own hook, before the rider's turn came.
        Assert.Empty(course.RiderHears.Entered);
    }

    /// <summary>
    /// Switches off only the collider, which must be a box on the same object. The object and its
    /// other components stay active.
    /// </summary>
    private sealed class OneShotZone : Component
    {
        protected internal override void OnTriggerEntered(Collider other) => GetComponent<BoxCollider>()!.Enabled = false;
    }

    /// <summary>
    /// The volume lies within the horse's sphere the whole time and never moves, so only its
    /// activation can start an overlap. Three bites must give three entries.
    /// </summary>
    [Fact]
    public void Each_one_step_activation_of_an_attack_volume_counts_as_a_new_hit()
    {
        using var host = GameHost.CreateHeadless();
        var horse = Make.Listen(Make.Sphere("HorseHealth", Vector3.Zero, 1f, layer: 20, trigger: true));
        var wolf = new SceneObject("Wolf");
        var volume = new SceneObject("AttackVolume", wolf.Transform);
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        volume.SetActive(false);
        // The routine runs on the wolf and not on the volume, so hiding the volume does not touch
        // the object that carries the routine.
        var biter = wolf.AddComponent<Biter>();
        biter.Volume = volume;

        for (var bite = 0; bite < 3; bite++)
        {
            biter.Bite();
            host.Frames(6);
            // Confirms that the routine has finished within the six frames. Otherwise the next
            // bite would find the volume still active and start no new overlap.
            Assert.False(volume.ActiveSelf);
        }
        Assert.Equal(new[] { "AttackVolume", "AttackVolume", "AttackVolume" }, horse.Entered);
    }

    private sealed class Biter : Component
    {
        public SceneObject Volume { get; set; } = null!;

        public void Bite() => StartRoutine(OneStep());

        /// <summary>
        /// The wait keeps the volume on through one physics step. Hiding it again without a step in
        /// between would leave no moment at which the overlap could be found.
        /// </summary>
        private IEnumerator OneStep()
        {
            Volume.SetActive(true);
            yield return Wait.PhysicsStep;
            Volume.SetActive(false);
        }
    }

    [Fact]
    public void Entries_follow_moving_bodies_and_hundreds_of_colliders_find_only_real_overlaps()
    {
        using var host = GameHost.CreateHeadless();
        // A row of 100 zones two units apart along x and 300 scattered solid colliders above them.
        var zones = new List<Listener>();
        // Zones are 1 wide with gaps of 1, more than the runner's width of 0.4, so it leaves one
        // zone before it reaches the next.
        for (var i = 0; i < 100; i++)
        {
            zones.Add(Make.Listen(Make.Box("Zone" + i, new Vector3(i * 2f, 0, 0), new Vector3(1, 1, 1), trigger: true)));
        }
        for (var i = 0; i < 300; i++)
        {
            // The rocks share the zones' range along X, up to about 200, but start at a height of
            // 5 - 0.4 = 4.6 while the zones end at 0.5. A search that compared only X would report
            // them wrongly.
            Make.Sphere("Rock" + i, new Vector3(i * 0.67f, 5 + (i % 7), (i % 11) - 5), 0.4f);
        }
        var runner = Make.Sphere("Runner", new Vector3(-1, 0, 0), 0.2f, layer: 3);
        var body = runner.SceneObject.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(10, 0, 0);

        // 2 units per 0.2 s: 100 zones in 20 s of steps.
        Make.Steps(host, 1020);
        Assert.All(zones, z => Assert.Equal(new[] { "Runner" }, z.Entered));
    }
}
