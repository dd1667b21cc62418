/*
 * Checks how the rider walks on foot: direction from the stick and the camera's view, speed from
 * the size of the push, turning, ground height and keyboard input. A test sets the input, steps
 * whole frames and compares the position with speed times time. That works because the rider
 * reaches full speed in the first frame and stops without sliding. The body's turning is the one
 * gradual part and is tested apart from the path walked.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests.Locomotion;

public sealed class RiderMotorTests
{
    // Walk 1.6 m/s below a push of 0.6, run 4 m/s from there; one second is 50 frames.
    [Theory]
    [InlineData(0f, 0f, 0.5f, 0f, 1f, 1.6f)]
    [InlineData(90f, 0f, 1f, 1f, 0f, 4f)]
    [InlineData(180f, 0.5f, 0f, -1f, 0f, 1.6f)]        // the camera looks along -Z: its right is -X
    [InlineData(-45f, 0f, 0.6f, -0.70711f, 0.70711f, 4f)]
    [InlineData(90f, -0.8f, 0f, 0f, 1f, 4f)]           // looking along +X, left is +Z
    [InlineData(30f, 0.3f, 0.3f, 0.96593f, 0.25882f, 1.6f)] // a diagonal push is read in the view too
    public void The_rider_goes_where_the_stick_points_in_the_camera_view(float cameraYaw, float sx, float sy, float dx, float dz, float speed)
    {
        // In the row with yaw 30 and a push of (0.3, 0.3), the push is about 0.42 long, under 0.6,
        // so the rider walks. Its heading is 30 + 45 = 75 degrees, which gives x = sin 75 =
        // 0.96593 and z = cos 75 = 0.25882.
        using var kit = new RideKit(cameraYaw);
        var stick = new FixedStick { Value = new Vector2(sx, sy) };
        kit.Rider.MovementInput = stick;
        kit.Seconds(1f);

        var direction = new Vector3(dx, 0f, dz);
        RideKit.AssertNear(direction * speed, kit.Rider.Transform.Position, 2e-3f);
        Assert.Equal(speed, kit.Rider.Speed, 3);
        Assert.Equal(speed, kit.RiderAnimator.GetFloat("Speed"), 3);
        RideKit.AssertNear(direction, kit.Rider.Transform.Forward, 2e-3f);
    }

    [Fact]
    public void The_rider_stands_when_the_stick_rests_or_the_input_is_off()
    {
        using var kit = new RideKit();
        var stick = new FixedStick { Value = new Vector2(0f, 1f) };
        kit.Rider.MovementInput = stick;
        kit.Seconds(0.5f);
        // 25 frames at 4 m/s, with no time lost in speeding up.
        Assert.Equal(2f, kit.Rider.Transform.Position.Z, 3);

        stick.Value = Vector2.Zero;
        // A single frame has to be enough to stop, since the position taken next must not change
        // again.
        kit.Host.Frame();
        var stopped = kit.Rider.Transform.Position;
        kit.Seconds(0.5f);
        Assert.Equal(stopped, kit.Rider.Transform.Position);
        Assert.Equal(0f, kit.Rider.Speed);
        Assert.Equal(0f, kit.RiderAnimator.GetFloat("Speed"));

        // The stick is pushed fully again, so the disabled input is what keeps the rider standing.
        stick.Value = new Vector2(0f, 1f);
        kit.Rider.InputEnabled = false;
        kit.Seconds(0.5f);
        Assert.Equal(stopped, kit.Rider.Transform.Position);
        Assert.Equal(0f, kit.RiderAnimator.GetFloat("Speed"));

        kit.Rider.InputEnabled = true;
        kit.Seconds(0.5f);
        Assert.Equal(stopped.Z + 2f, kit.Rider.Transform.Position.Z, 3);
    }

    [Theory]
    [InlineData(0.4f, 1.6f * 1.3f)]
    [InlineData(1f, 4f * 1.3f)]
    public void Walking_faster_speeds_up_both_gaits(float push, float expected)
    {
        using var kit = new RideKit();
        kit.Rider.MovementInput = new FixedStick { Value = new Vector2(0f, push) };
        kit.Rider.WalkFaster = true;
        kit.Seconds(1f);
        // The factor of 1.3 applies to both gaits: 2.08 m in a second at a walk and 5.2 m at a
        // run.
        Assert.Equal(expected, kit.Rider.Transform.Position.Z, 3);
    }

    [Fact]
    public void The_body_turns_smoothly_while_the_feet_already_go_the_new_way()
    {
        using var kit = new RideKit();
        kit.Rider.MovementInput = new FixedStick { Value = new Vector2(-1f, 0f) }; // to the left: -X
        kit.Host.Frame();
        Assert.True(kit.Rider.Transform.Position.X < 0f && MathF.Abs(kit.Rider.Transform.Position.Z) < 1e-4f);
        var turned = VectorX.Angle(Vector3.UnitZ, kit.Rider.Transform.Forward);
        // One frame at 540 degrees a second turns the body by 10.8 degrees, while the step above
        // already went straight along -X.
        Assert.Equal(540f * RideKit.Dt, turned, 2);

        // The full 90 degrees take about 0.17 s, so ten more frames complete the turn.
        kit.Seconds(0.2f);
        RideKit.AssertNear(-Vector3.UnitX, kit.Rider.Transform.Forward, 1e-3f);
    }

    [Fact]
    public void The_rider_follows_the_ground_and_keeps_its_height_where_there_is_none()
    {
        // A slope rising 0.25 m per metre along X that ends at x = 3, where NaN stands for no
        // ground.
        using var kit = new RideKit(90f, ground: (x, z) => x < 3f ? 0.25f * x : float.NaN);
        kit.Rider.MovementInput = new FixedStick { Value = new Vector2(0f, 0.4f) };
        kit.Seconds(1f);
        Assert.Equal(1.6f, kit.Rider.Transform.Position.X, 3);
        // 1.6 m along the slope gives 0.25 * 1.6 = 0.4 m of height.
        Assert.Equal(0.4f, kit.Rider.Transform.Position.Y, 3);

        kit.Seconds(1f); // past x = 3 the ground ends: the last height holds
        var last = kit.Rider.Transform.Position;
        Assert.True(last.X > 3f);
        // Steps are 0.032 m, so the last one on the ground is near x = 2.976, at a height of about
        // 0.744.
        Assert.InRange(last.Y, 0.7f, 0.75f);
        kit.Seconds(0.5f);
        Assert.Equal(last.Y, kit.Rider.Transform.Position.Y);
    }

    /// <summary>
    /// The 0.7 in the expected distances is the time walked in seconds: 2.8 m at a run and 1.12 m
    /// at a walk.
    /// </summary>
    [Theory]
    [InlineData(null, 0.7f * 4f)]          // plain keys run
    [InlineData(Key.LeftAlt, 0.7f * 1.6f)] // Alt walks
    public void The_keyboard_rides_through_the_joystick(Key? modifier, float metres)
    {
        using var kit = new RideKit(90f);
        // The key is held down and not released, so it still pushes when the joystick is hidden
        // later on.
        kit.Input.KeyDown(Key.W);
        if (modifier is { } m)
        {
            kit.Input.KeyDown(m);
        }
        kit.Seconds(0.7f);
        RideKit.AssertNear(new Vector3(metres, 0f, 0f), kit.Rider.Transform.Position, 2e-3f);

        kit.Joystick.SceneObject.SetActive(false); // the controls are taken away: the rider stops
        var at = kit.Rider.Transform.Position;
        kit.Seconds(0.5f);
        Assert.Equal(at, kit.Rider.Transform.Position);
    }
}
