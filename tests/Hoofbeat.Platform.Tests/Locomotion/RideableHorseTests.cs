/*
 * Checks mounting, riding and dismounting, together with the gaits, the jump and the mount key and
 * zone. Mounting puts the rider under the horse's seat and switches its motor off, after which the
 * rider's movement input drives the horse; dismounting undoes this and sets the rider down at the
 * horse's left. Key tests queue a press and then run a frame, as the press takes effect only when
 * the horse updates. Listeners record the mounted and dismounted events, so a test can check their
 * order and number as well as the resulting state.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests.Locomotion;

public sealed class RideableHorseTests
{
    /// <summary>The HUD's two handlers: onMountClick(bool) on both events, the level's mount action on mounting.</summary>
    private sealed class MountListeners
    {
        /// <summary>
        /// Keeps the values in the order they came, so a mount followed by a dismount must read
        /// true, false with nothing extra.
        /// </summary>
        public List<bool> MountClicks { get; } = new();

        public int MountActions { get; private set; }

        public MountListeners(RideableHorse horse)
        {
            horse.Mounted.AddListener(MountClicks.Add);
            horse.Dismounted.AddListener(MountClicks.Add);
            // Hooked to mounting alone, so a dismount must leave the count unchanged.
            horse.Mounted.AddListener(_ => MountActions++);
        }
    }

    [Fact]
    public void Mounting_seats_the_rider_switches_its_motor_off_and_tells_once()
    {
        using var kit = new RideKit();
        var heard = new MountListeners(kit.Horse);
        // The rider gets a parent of its own first, so the test can tell a restored parent from
        // one merely cleared.
        var home = new SceneObject("Riders").Transform;
        kit.Rider.Transform.SetParent(home);

        Assert.True(kit.Horse.Mount(kit.Rider));
        Assert.False(kit.Horse.Mount(kit.Rider)); // already seated: nothing more
        Assert.Same(kit.Horse.Seat, kit.Rider.Transform.Parent);
        Assert.Equal(Vector3.Zero, kit.Rider.Transform.LocalPosition);
        // The horse at (0, 0, 5) plus the seat's offset of (0, 1.4, -0.2).
        RideKit.AssertNear(new Vector3(0f, 1.4f, 4.8f), kit.Rider.Transform.Position);
        Assert.False(kit.Rider.Enabled);
        Assert.Same(kit.Horse, kit.Rider.MountedOn);
        Assert.True(kit.RiderAnimator.GetBool("Riding"));
        Assert.True(kit.RiderAnimator.IsTriggerSet("Mount"));
        Assert.Equal(new[] { true }, heard.MountClicks);
        Assert.Equal(1, heard.MountActions);

        // The horse is turned while ridden, so the place to get off must follow its present
        // heading and not the one it had at mounting.
        kit.Horse.Transform.Rotation = Rotation.Euler(0f, 90f, 0f); // facing +X: its left is +Z, the seat 0.2 behind
        kit.Horse.Dismount();
        // The second call must change nothing, which the event list below shows by holding a
        // single false.
        kit.Horse.Dismount();
        Assert.Same(home, kit.Rider.Transform.Parent);
        // The seat lies at x = -0.2 and the rider is set down 1.2 m to the left of it, at z = 6.2.
        // The height is the ground's and not the seat's 1.4.
        RideKit.AssertNear(new Vector3(-0.2f, 0f, 5f + 1.2f), kit.Rider.Transform.Position);
        RideKit.AssertNear(Vector3.UnitX, kit.Rider.Transform.Forward);
        Assert.True(kit.Rider.Enabled);
        Assert.Null(kit.Rider.MountedOn);
        Assert.False(kit.RiderAnimator.GetBool("Riding"));
        Assert.Equal(new[] { true, false }, heard.MountClicks);
        Assert.Equal(1, heard.MountActions);
    }

    [Fact]
    public void While_seated_the_stick_drives_the_horse_and_not_the_rider()
    {
        using var kit = new RideKit();
        var stick = new FixedStick { Value = new Vector2(0f, 1f) };
        kit.Rider.MovementInput = stick;
        kit.Horse.Mount(kit.Rider);
        kit.Seconds(2f);
        // Speeding up by 10 m/s each second, the horse needs 0.8 s and 3.2 m to reach 8 m/s, then
        // covers about 9.6 m more. Some 12.8 m in all passes the 8 m asked for.
        Assert.True(kit.Horse.Transform.Position.Z > 5f + 8f);
        Assert.Equal(Vector3.Zero, kit.Rider.Transform.LocalPosition);
        Assert.Equal(0f, kit.Rider.Speed);
        Assert.Same(kit.Horse.Seat, kit.Rider.Transform.Parent);

        kit.Rider.Enabled = true; // even switched back on by mistake, a seated motor does not walk
        kit.Seconds(0.5f);
        Assert.Equal(Vector3.Zero, kit.Rider.Transform.LocalPosition);
    }

    [Fact]
    public void A_rigid_body_on_the_rider_rides_along_and_is_given_back_as_it_was()
    {
        using var kit = new RideKit();
        // The body starts out non-kinematic, so the last check shows that dismounting restores
        // that setting.
        var body = kit.Rider.SceneObject.AddComponent<Rigidbody>();
        kit.Rider.SceneObject.AddComponent<CapsuleCollider>();
        kit.Horse.Mount(kit.Rider);
        Assert.True(body.IsKinematic);
        kit.Seconds(1f); // gravity would pull a loose body off the saddle
        RideKit.AssertNear(new Vector3(0f, 1.4f, 4.8f), kit.Rider.Transform.Position);

        kit.Horse.Dismount();
        Assert.False(body.IsKinematic);
    }

    [Theory]
    [InlineData("not mountable")]
    [InlineData("on another horse")]
    [InlineData("horse hidden")]
    public void Some_mounts_are_refused_and_tell_nothing(string why)
    {
        using var kit = new RideKit();
        var heard = new MountListeners(kit.Horse);
        switch (why)
        {
            case "not mountable":
                kit.Horse.Mountable = false;
                break;
            case "on another horse":
                var other = new SceneObject("Other Horse").AddComponent<RideableHorse>();
                // This mount must succeed, or the refusal below would not come from the rider
                // being seated elsewhere.
                Assert.True(other.Mount(kit.Rider));
                break;
            default:
                kit.Horse.SceneObject.SetActive(false);
                break;
        }
        Assert.False(kit.Horse.Mount(kit.Rider));
        Assert.False(kit.Horse.IsMounted);
        Assert.Empty(heard.MountClicks);
        // A missing rider is an error by the caller and throws, unlike the refusals above, which
        // return false.
        Assert.Throws<ArgumentNullException>(() => kit.Horse.Mount(null!));
    }

    // Walk 1.8, trot 4 and gallop 8 m/s; trot from a push of 0.45, gallop from 0.85.
    [Theory]
    [InlineData(0f, HorseGait.Standing, 0f)]
    [InlineData(0.3f, HorseGait.Walk, 1.8f)]
    [InlineData(0.44f, HorseGait.Walk, 1.8f)]
    [InlineData(0.45f, HorseGait.Trot, 4f)]
    [InlineData(0.7f, HorseGait.Trot, 4f)]      // the keyboard's plain push
    [InlineData(0.85f, HorseGait.Gallop, 8f)]
    [InlineData(1f, HorseGait.Gallop, 8f)]
    public void The_push_picks_the_gait(float push, HorseGait gait, float speed)
    {
        // The camera and the horse both face +X, so a forward push needs no turn and all the
        // movement falls on one axis.
        using var kit = new RideKit(cameraYaw: 90f);
        kit.Horse.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        kit.Rider.MovementInput = new FixedStick { Value = new Vector2(0f, push) };
        kit.Horse.Mount(kit.Rider);
        // The fastest gait takes 0.8 s to reach at 10 m/s each second, so the next second is
        // measured at a steady speed.
        kit.Seconds(1f); // up to speed
        var from = kit.Horse.Transform.Position;
        kit.Seconds(1f);

        Assert.Equal(gait, kit.Horse.Gait);
        Assert.Equal(speed, kit.Horse.Speed, 3);
        Assert.Equal(speed, kit.HorseAnimator.GetFloat("Speed"), 3);
        // One second at a steady speed covers as many metres as the speed, for example 4 m at a
        // trot.
        RideKit.AssertNear(from + new Vector3(speed, 0f, 0f), kit.Horse.Transform.Position, 2e-3f);
    }

    [Fact]
    public void The_horse_speeds_up_turns_towards_the_push_and_slows_to_a_stand()
    {
        using var kit = new RideKit();
        var stick = new FixedStick { Value = new Vector2(1f, 0f) }; // to the right: +X
        kit.Rider.MovementInput = stick;
        kit.Horse.Mount(kit.Rider);
        kit.Host.Frame();
        // One frame of speeding up at 10 m/s each second gives 0.2 m/s.
        Assert.Equal(10f * RideKit.Dt, kit.Horse.Speed, 4);
        // One frame of turning at 150 degrees a second gives 3 degrees.
        Assert.Equal(150f * RideKit.Dt, VectorX.Angle(Vector3.UnitZ, kit.Horse.Transform.Forward), 2);

        // The quarter turn needs 0.6 s and full speed 0.8 s, so both are done within the second.
        kit.Seconds(1f);
        RideKit.AssertNear(Vector3.UnitX, kit.Horse.Transform.Forward);
        Assert.Equal(8f, kit.Horse.Speed, 3);

        stick.Value = Vector2.Zero;
        kit.Seconds(1f);
        Assert.Equal(HorseGait.Standing, kit.Horse.Gait);
        Assert.Equal(0f, kit.Horse.Speed);
        var stood = kit.Horse.Transform.Position;
        kit.Seconds(0.5f);
        // An exact match, so a horse that is standing must not drift at all.
        Assert.Equal(stood, kit.Horse.Transform.Position);
    }

    [Fact]
    public void Space_jumps_the_ridden_horse_once_it_is_on_the_ground()
    {
        using var kit = new RideKit();
        kit.Horse.Mount(kit.Rider);
        kit.Input.Key(Key.Space);
        kit.Host.Frame();
        Assert.True(kit.Horse.IsJumping);
        Assert.True(kit.HorseAnimator.IsTriggerSet("Jump"));

        var top = 0f;
        // The limit of 50 frames (1 s) ends the loop if the horse never lands, and the check after
        // it then fails.
        for (var i = 0; i < 50 && kit.Horse.IsJumping; i++)
        {
            Assert.False(kit.Horse.Jump()); // no second jump in the air
            kit.Host.Frame();
            top = MathF.Max(top, kit.Horse.Transform.Position.Y);
        }
        Assert.False(kit.Horse.IsJumping);
        // The height is sampled once a frame and can miss the very top of the jump, so the lower
        // bound is 0.1 below the upper one.
        Assert.InRange(top, 1.1f, 1.2f + 1e-4f);
        // Exactly zero, so landing must put the horse on the ground and not slightly above or
        // below it.
        Assert.Equal(0f, kit.Horse.Transform.Position.Y);
        Assert.True(kit.Horse.Jump()); // the jump button works again once landed
    }

    [Fact]
    public void Space_on_a_horse_without_a_rider_does_nothing()
    {
        using var kit = new RideKit();
        kit.Input.Key(Key.Space);
        kit.Host.Frame();
        Assert.False(kit.Horse.IsJumping);
        // Calling the jump from code is refused too, so the rule does not depend on the key.
        Assert.False(kit.Horse.Jump());
    }

    /// <summary>
    /// The two distances put the mount key's reach somewhere between 2.3 m and 4.8 m from the seat.
    /// </summary>
    [Theory]
    [InlineData(2.5f, true)]    // 2.3 m from the seat
    [InlineData(0f, false)]     // 4.8 m away
    public void The_mount_key_mounts_a_rider_standing_near(float riderZ, bool mounts)
    {
        using var kit = new RideKit();
        kit.Rider.Transform.Position = new Vector3(0f, 0f, riderZ);
        kit.Input.Key(Key.E);
        kit.Host.Frame();
        Assert.Equal(mounts, kit.Horse.IsMounted);

        // For the rider who was too far away this press is a second failed try, so both cases end
        // unmounted.
        kit.Input.Key(Key.E);
        kit.Host.Frame();
        Assert.False(kit.Horse.IsMounted); // the same key gets off again
    }

    [Fact]
    public void One_press_gets_off_one_horse_and_not_onto_the_next()
    {
        RideableHorse? later = null;
        using var kit = new RideKit(more: k =>
        {
            // A second horse beside the first, whose per-frame step comes after the first's.
            later = new SceneObject("Other Horse").AddComponent<RideableHorse>();
            later.Transform.Position = new Vector3(1.5f, 0f, 5f);
        });
        // Mounting from code leaves the E press below as the first one of the test.
        Assert.True(kit.Horse.Mount(kit.Rider));
        kit.Input.Key(Key.E);
        kit.Host.Frame();
        Assert.False(kit.Horse.IsMounted);
        Assert.False(later!.IsMounted);
        // The first horse frees the rider in the middle of the frame, before the second horse's
        // step. Without a guard on the press, the second horse could take the rider up within that
        // same frame.
        Assert.Null(kit.Rider.MountedOn);

        kit.Input.Key(Key.E); // the next press mounts again (the rider stands beside the first horse's seat)
        kit.Host.Frame();
        Assert.Same(kit.Horse, kit.Rider.MountedOn);
        Assert.False(later.IsMounted);
    }

    [Fact]
    public void The_mount_key_waits_while_the_controls_are_taken_away()
    {
        using var kit = new RideKit();
        // This is 1.8 m from the seat and within the key's reach, so the hidden joystick is what
        // holds the press back.
        kit.Rider.Transform.Position = new Vector3(0f, 0f, 3f);
        kit.Joystick.SceneObject.SetActive(false);
        kit.Input.Key(Key.E);
        kit.Host.Frame();
        Assert.False(kit.Horse.IsMounted);

        Assert.True(kit.Horse.TryMountNearest()); // the HUD's button works from code
        // The key is held back for getting off as well, so the rider stays seated.
        kit.Input.Key(Key.E);
        kit.Host.Frame();
        Assert.True(kit.Horse.IsMounted);
    }

    [Fact]
    public void Walking_into_the_mount_zone_mounts()
    {
        using var kit = new RideKit(more: k =>
        {
            k.Rider.SceneObject.AddComponent<CapsuleCollider>();
            var zone = new SceneObject("MountZone", k.Horse.Transform);
            zone.Transform.LocalPosition = new Vector3(-1.5f, 1f, 0f); // the horse's left side
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // Around the horse the zone covers x from -2.25 to -0.75 and z from 4 to 6. It is a
            // child of the horse and moves with it.
            box.Size = new Vector3(1.5f, 2f, 2f);
            zone.AddComponent<MountZone>();
        });
        var heard = new MountListeners(kit.Horse);
        // Heading slightly left, the rider reaches z = 4 at x = -1.2, inside the zone. At 4 m/s
        // that takes about a second of the four allowed.
        kit.Rider.MovementInput = new FixedStick { Value = new Vector2(-0.3f, 1f) };
        Assert.True(kit.Host.RunUntil(() => kit.Horse.IsMounted, maxSeconds: 4));
        Assert.Equal(new[] { true }, heard.MountClicks);

        // The rider is set down 1.2 m to the horse's left, which is still within the zone.
        kit.Horse.Dismount(); // standing in the zone again does not mount again
        // A stick at rest keeps the rider from walking out of the zone and in again, which would
        // be a new entry.
        kit.Rider.MovementInput = new FixedStick();
        kit.Seconds(0.5f);
        Assert.False(kit.Horse.IsMounted);
    }

    [Fact]
    public void A_rider_removed_from_the_saddle_frees_the_horse_and_says_so()
    {
        using var kit = new RideKit();
        var heard = new MountListeners(kit.Horse);
        kit.Horse.Mount(kit.Rider);
        SceneObject.Destroy(kit.Rider.SceneObject);
        // Gives the horse a frame in which to notice that its rider is gone.
        kit.Host.Frame();
        Assert.False(kit.Horse.IsMounted);
        Assert.Equal(new[] { true, false }, heard.MountClicks);
    }
}
