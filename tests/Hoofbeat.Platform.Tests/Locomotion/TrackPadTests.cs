/*
 * Drives the trackpad with simulated pointer events and reads back its drag state and movement.
 * Each check follows a Host.Frame call, so Delta is the movement of that one frame and falls to
 * zero when the pointer rests. A drag belongs to the control where the press landed, and it ends
 * on release or when the pad is hidden.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests.Locomotion;

public sealed class TrackPadTests
{
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(960, 540, 2f)]   // half the window: the same reference swipe is half the pixels
    public void A_drag_reports_each_frames_move_in_reference_pixels_y_up(int width, int height, float perPixel)
    {
        using var kit = new RideKit(width: width, height: height);
        var s = width / 1920f;
        kit.Input.PointerDown(1400 * s, 500 * s);
        kit.Host.Frame();
        Assert.True(kit.TrackPad.IsDragging);
        Assert.Equal(Vector2.Zero, kit.TrackPad.Delta);

        kit.Input.PointerMove(1430 * s, 480 * s);
        kit.Host.Frame();
        // In the half-size window s is 0.5, so the pointer moves 15 by 10 pixels and perPixel 2
        // brings that back to (30, 20), as in the full window. The y sign flips because window y
        // runs down.
        RideKit.AssertNear(new Vector2(30f, 20f) * (perPixel * s), kit.TrackPad.Delta, 0.01f);

        kit.Host.Frame(); // held still
        Assert.Equal(Vector2.Zero, kit.TrackPad.Delta);

        kit.Input.PointerMove(100 * s, 500 * s); // off the pad: the drag goes on
        kit.Host.Frame();
        RideKit.AssertNear(new Vector2(-1330f, -20f) * (perPixel * s), kit.TrackPad.Delta, 0.05f);

        kit.Input.PointerUp();
        kit.Host.Frame();
        Assert.False(kit.TrackPad.IsDragging);
        Assert.Equal(Vector2.Zero, kit.TrackPad.Delta);
    }

    [Fact]
    public void Hiding_the_pad_ends_the_drag()
    {
        using var kit = new RideKit();
        kit.Input.PointerDown(1400, 500);
        kit.Host.Frame();
        kit.TrackPad.SceneObject.SetActive(false);
        kit.TrackPad.SceneObject.SetActive(true);
        // The pointer is still down, so this 100-pixel move would show in Delta if the drag had
        // survived the hiding.
        kit.Input.PointerMove(1500, 500);
        kit.Host.Frame();
        Assert.False(kit.TrackPad.IsDragging);
        Assert.Equal(Vector2.Zero, kit.TrackPad.Delta);
    }

    [Fact]
    public void The_stick_and_the_pad_each_keep_their_own_drag()
    {
        using var kit = new RideKit();
        kit.Input.PointerDown(RideKit.StickCentre.X, RideKit.StickCentre.Y);
        kit.Host.Frame();
        kit.Input.PointerMove(1500, 300); // dragged across onto the pad
        kit.Host.Frame();
        Assert.True(kit.Joystick.IsDragging);
        Assert.False(kit.TrackPad.IsDragging);
        Assert.Equal(Vector2.Zero, kit.TrackPad.Delta);
    }
}
