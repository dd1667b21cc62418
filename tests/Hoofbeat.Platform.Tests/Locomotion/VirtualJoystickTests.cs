/*
 * Checks how thumb drags and movement keys become one stick value, and how the knob shows it. Each
 * test builds its own RideKit, feeds pointer or key events and runs a frame before reading Value,
 * which has y up and a length of at most 1. Taking input away works differently: StopInput, hiding
 * or disabling the stick must zero Value at once, without a frame. After that, a press or key that
 * was already held must be released and made anew before it counts.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests.Locomotion;

public sealed class VirtualJoystickTests
{
    private static readonly Vector2 C = RideKit.StickCentre;
    /// <summary>
    /// The offsets in the rows below suppose a radius of 150 pixels, where 75 is half a push and 15
    /// a tenth.
    /// </summary>
    private const float R = RideKit.StickRadius;

    // Offsets from the stick's centre in window pixels (y down); dead zone 0.15.
    [Theory]
    [InlineData(0f, -150f, 0f, 1f)]            // full push up the screen is forward
    [InlineData(0f, 150f, 0f, -1f)]
    [InlineData(75f, 0f, 0.41176f, 0f)]        // half a push: (0.5 - 0.15) / 0.85
    [InlineData(-15f, 0f, 0f, 0f)]             // a tenth: inside the dead zone
    [InlineData(22.5f, 0f, 0f, 0f)]            // exactly at the dead zone's edge
    [InlineData(600f, 0f, 1f, 0f)]             // beyond the rim: still a full push
    [InlineData(106.066f, -106.066f, 0.70711f, 0.70711f)]
    public void Dragging_pushes_the_stick_with_a_dead_zone(float dx, float dy, float x, float y)
    {
        using var kit = new RideKit();
        kit.Input.PointerDown(C.X, C.Y);
        kit.Host.Frame();
        Assert.True(kit.Joystick.IsDragging);
        // A press at the exact centre grabs the stick without pushing it, so the offset of the
        // next move is the whole push.
        Assert.Equal(Vector2.Zero, kit.Joystick.Value);

        kit.Input.PointerMove(C.X + dx, C.Y + dy);
        kit.Host.Frame();
        // The push is offset / R, cut to 1 and rescaled past the dead zone: 22.5 / 150 = 0.15
        // still gives 0. The diagonal 106.066 on both axes has length 150, a full push, so each
        // axis reads 0.70711.
        RideKit.AssertNear(new Vector2(x, y), kit.Joystick.Value);
        // The small allowance covers float rounding on the diagonal push.
        Assert.True(kit.Joystick.Value.Length() <= 1f + 1e-5f);
    }

    [Fact]
    public void The_knob_follows_the_thumb_up_to_the_rim_and_returns_on_release()
    {
        using var kit = new RideKit();
        var knob = kit.Joystick.Knob!;
        kit.Input.PointerDown(C.X, C.Y);
        kit.Host.Frame();
        kit.Input.PointerMove(C.X + 60f, C.Y + 20f);
        kit.Host.Frame();
        // The knob shows the raw offset in pixels, without the dead zone. Its anchored y runs up,
        // so 20 pixels down the window is -20 here, while GetScreenRect reports window pixels
        // again.
        RideKit.AssertNear(new Vector2(60f, -20f), knob.AnchoredPosition);
        RideKit.AssertNear(new Vector2(C.X + 60f, C.Y + 20f), knob.GetScreenRect().Center);

        kit.Input.PointerMove(C.X, C.Y - 900f); // far off the stick: the drag goes on, pinned at the rim
        kit.Host.Frame();
        // The thumb is six radii away, yet the knob stops at one radius and the value at 1.
        RideKit.AssertNear(new Vector2(0f, R), knob.AnchoredPosition);
        RideKit.AssertNear(new Vector2(0f, 1f), kit.Joystick.Value);

        kit.Input.PointerUp();
        kit.Host.Frame();
        Assert.False(kit.Joystick.IsDragging);
        Assert.Equal(Vector2.Zero, kit.Joystick.Value);
        RideKit.AssertNear(Vector2.Zero, knob.AnchoredPosition);
    }

    [Fact]
    public void A_press_beside_the_stick_does_not_take_it()
    {
        using var kit = new RideKit();
        kit.Input.PointerDown(C.X + 200f, C.Y); // right of the base, not on the trackpad either
        kit.Host.Frame();
        kit.Input.PointerMove(C.X, C.Y - 100f);
        kit.Host.Frame();
        Assert.False(kit.Joystick.IsDragging);
        Assert.Equal(Vector2.Zero, kit.Joystick.Value);
    }

    [Fact]
    public void Stopping_the_input_rests_the_stick_at_once_until_a_new_press()
    {
        using var kit = new RideKit();
        kit.Input.PointerDown(C.X, C.Y);
        kit.Host.Frame();
        kit.Input.PointerMove(C.X, C.Y - R);
        kit.Host.Frame();
        Assert.Equal(1f, kit.Joystick.Value.Y, 4);

        kit.Joystick.StopInput();
        Assert.Equal(Vector2.Zero, kit.Joystick.Value); // in the same frame
        RideKit.AssertNear(Vector2.Zero, kit.Joystick.Knob!.AnchoredPosition);

        kit.Input.PointerMove(C.X + R, C.Y); // the thumb still down and moving
        kit.Host.Frame();
        Assert.Equal(Vector2.Zero, kit.Joystick.Value);

        // The release gets a frame of its own, so the stick sees the old press end before the new
        // one starts.
        kit.Input.PointerUp();
        kit.Host.Frame();
        kit.Input.PointerDown(C.X, C.Y);
        kit.Host.Frame();
        kit.Input.PointerMove(C.X - R, C.Y);
        kit.Host.Frame();
        RideKit.AssertNear(new Vector2(-1f, 0f), kit.Joystick.Value);
    }

    [Theory]
    [InlineData(new[] { Key.W }, 0f, 0.7f)]
    [InlineData(new[] { Key.Up }, 0f, 0.7f)]
    [InlineData(new[] { Key.S }, 0f, -0.7f)]
    [InlineData(new[] { Key.D, Key.W }, 0.49497f, 0.49497f)]   // diagonals are no longer than straight pushes
    [InlineData(new[] { Key.Left }, -0.7f, 0f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]               // opposite keys cancel
    [InlineData(new[] { Key.W, Key.LeftShift }, 0f, 1f)]       // sprint
    [InlineData(new[] { Key.S, Key.LeftAlt }, 0f, -0.35f)]     // walk
    [InlineData(new[] { Key.LeftShift }, 0f, 0f)]
    public void Movement_keys_push_the_same_stick(Key[] keys, float x, float y)
    {
        using var kit = new RideKit();
        foreach (var key in keys)
        {
            kit.Input.KeyDown(key);
        }
        kit.Host.Frame();
        // Keys push 0.7 and skip the dead-zone rescaling, which would turn 0.7 into 0.647. The
        // diagonal splits that length, 0.7 * 0.70711 = 0.49497; walking halves it to 0.35 and
        // sprinting raises it to 1.
        RideKit.AssertNear(new Vector2(x, y), kit.Joystick.Value);
        // The knob mirrors the key push as well: W alone lifts it 0.7 * 150 = 105 pixels.
        RideKit.AssertNear(new Vector2(x, y) * R, kit.Joystick.Knob!.AnchoredPosition, 0.01f);

        foreach (var key in keys)
        {
            kit.Input.KeyUp(key);
        }
        kit.Host.Frame();
        Assert.Equal(Vector2.Zero, kit.Joystick.Value);
    }

    [Fact]
    public void Keys_held_when_the_input_is_stopped_count_again_only_once_released()
    {
        using var kit = new RideKit();
        kit.Input.KeyDown(Key.W);
        kit.Host.Frame();
        kit.Joystick.StopInput();
        Assert.Equal(Vector2.Zero, kit.Joystick.Value);
        // W stays down through these frames, so a stick that simply read the held keys again would
        // jump back to 0.7.
        kit.Host.Frames(3);
        Assert.Equal(Vector2.Zero, kit.Joystick.Value);

        kit.Input.KeyUp(Key.W);
        kit.Host.Frame();
        kit.Input.KeyDown(Key.W);
        kit.Host.Frame();
        Assert.Equal(0.7f, kit.Joystick.Value.Y, 4);
    }

    [Theory]
    [InlineData("object hidden")]
    [InlineData("component off")]
    [InlineData("not interactable")]
    public void A_stick_taken_away_lets_go_and_ignores_keys(string how)
    {
        using var kit = new RideKit();
        kit.Input.PointerDown(C.X, C.Y);
        kit.Host.Frame();
        kit.Input.PointerMove(C.X, C.Y - R);
        kit.Host.Frame();
        Assert.True(kit.Joystick.IsDragging);

        // Each row maps to a switch that takes the stick away with false and gives it back with
        // true, so one body covers the three ways.
        Action<bool> set = how switch
        {
            "object hidden" => on => kit.Joystick.SceneObject.SetActive(on),
            "component off" => on => kit.Joystick.Enabled = on,
            _ => on => kit.Joystick.Interactable = on,
        };
        set(false);
        // No frame has run since the stick was taken away: the reset has to happen in the setter
        // itself.
        Assert.Equal(Vector2.Zero, kit.Joystick.Value);
        Assert.False(kit.Joystick.IsAvailable);
        kit.Input.KeyDown(Key.D);
        kit.Host.Frame();
        Assert.Equal(Vector2.Zero, kit.Joystick.Value);

        set(true);
        // D goes up before the next frame, which leaves the old pointer press as the one thing
        // that could still move the stick.
        kit.Input.KeyUp(Key.D);
        kit.Input.PointerMove(C.X + R, C.Y); // the old press does not grab it again
        kit.Host.Frame();
        Assert.Equal(Vector2.Zero, kit.Joystick.Value);
        Assert.True(kit.Joystick.IsAvailable);
    }

    [Fact]
    public void The_dead_zone_must_leave_room_to_push()
    {
        using var kit = new RideKit();
        // Rescaling divides by 1 - DeadZone, so a dead zone of 1 would divide by zero.
        Assert.Throws<ArgumentOutOfRangeException>(() => kit.Joystick.DeadZone = 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => kit.Joystick.DeadZone = -0.1f);
        kit.Joystick.DeadZone = 0f;
        kit.Input.PointerDown(C.X, C.Y);
        kit.Host.Frame();
        kit.Input.PointerMove(C.X + 15f, C.Y);
        kit.Host.Frame();
        // 15 of 150 pixels is 0.1, which the 0.15 dead zone swallowed in the drag test; with a
        // dead zone of 0 it passes unchanged.
        RideKit.AssertNear(new Vector2(0.1f, 0f), kit.Joystick.Value);
    }
}
