/*
 * Drives the home screen's `CameraController` with simulated pointer input and checks the three
 * ways it moves the view: a drag, the glide after a release, and a travel to a spot. Each test
 * starts its own menu through `MenuFixture`, fetches the controller with `Drag`, and plays
 * gestures with `Hold` and `Release`, which run the frames the controller needs to notice them.
 * Positions are then compared with the controller's own speed and clamp limits, so the tests
 * follow its configuration. `Hold` leaves the pointer down, so a `Release` has to follow before
 * the next gesture.
 */
using System.Numerics;
using Hoofbeat.Game.Menu;
using Hoofbeat.Game.Scenes.Menu;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Menu;

public sealed class CameraControllerTests
{
    // A point of the home screen with no UI on it, at 1280x720.
    private static readonly Vector2 Meadow = new(800f, 250f);

    private static CameraController Drag(MenuFixture run) => run.Find("HomeCamera").GetComponent<CameraController>()!;

    /// <summary>Presses on the meadow, moves by <paramref name="step"/> pixels a frame for <paramref name="frames"/> frames, keeps holding.</summary>
    private static void Hold(MenuFixture run, Vector2 step, int frames, Vector2? from = null)
    {
        var at = from ?? Meadow;
        // The press gets a frame to itself, so exactly `frames` frames carry movement and drag
        // distances can be calculated.
        run.Host.Input.PointerDown(at.X, at.Y);
        run.Host.Frame();
        for (var i = 0; i < frames; i++)
        {
            at += step;
            run.Host.Input.PointerMove(at.X, at.Y);
            run.Host.Frame();
        }
    }

    private static void Release(MenuFixture run)
    {
        // The frame after lifting lets the controller see the release, so `isDecelerating` already
        // tells whether a glide began.
        run.Host.Input.PointerUp();
        run.Host.Frame();
    }

    [Fact]
    public void Dragging_right_moves_the_view_left_and_dragging_up_moves_it_back()
    {
        using var run = MenuFixture.Start();
        var drag = Drag(run);
        var start = drag.Transform.Position;

        Hold(run, new Vector2(10f, 0f), 10);
        var afterRight = drag.Transform.Position;
        // 10 px a frame × 1/60 s × the configured speed, ten times.
        Assert.Equal(start.X - 10 * 10f / 60f * drag.movementSpeed, afterRight.X, 3);
        Assert.Equal(start.Y, afterRight.Y, 3);
        Assert.Equal(start.Z, afterRight.Z, 3);
        Release(run);
        // The glide must end first. Otherwise the view would still be moving when the next
        // starting position is read.
        run.Host.RunUntil(() => !drag.isDecelerating, 10);

        var beforeUp = drag.Transform.Position;
        // Pointer y grows downwards, so a negative step drags up the screen.
        Hold(run, new Vector2(0f, -10f), 10);
        var afterUp = drag.Transform.Position;
        Assert.True(afterUp.Z < beforeUp.Z, "back along the view");
        Assert.True(afterUp.Y > beforeUp.Y, "the view is tilted down, so backing off rises");
        Release(run);
    }

    [Fact]
    public void A_drag_past_the_edge_stops_there_at_its_height_and_comes_off_it_at_once()
    {
        using var run = MenuFixture.Start();
        var drag = Drag(run);

        // Left unclamped, 80 frames of 12 px would cover 80 × 12 / 60 = 16 times the movement
        // speed.
        Hold(run, new Vector2(0f, 12f), 80);
        Release(run);
        run.Host.RunUntil(() => !drag.isDecelerating, 10);
        var atEdge = drag.Transform.Position;
        Assert.Equal(drag.maxClampZ, atEdge.Z, 4);

        // Pushing on against the edge moves nothing, not even the height along the tilted view.
        Hold(run, new Vector2(0f, 8f), 20);
        Assert.Equal(atEdge, drag.Transform.Position);
        Release(run);
        run.Host.RunUntil(() => !drag.isDecelerating, 10);
        Assert.Equal(atEdge, drag.Transform.Position);

        // A single frame back is enough to leave the edge, which holds only if the earlier pushing
        // against it was not stored up.
        Hold(run, new Vector2(0f, -6f), 1);
        Assert.True(drag.Transform.Position.Z < drag.maxClampZ);
        Release(run);

        // Dragging right moves the view left, so the limit reached is the lower X.
        Hold(run, new Vector2(40f, 0f), 60);
        Assert.Equal(drag.minClampX, drag.Transform.Position.X, 4);
        Release(run);
    }

    [Fact]
    public void Lifting_without_moving_starts_no_glide_and_a_new_press_ends_one()
    {
        using var run = MenuFixture.Start();
        var drag = Drag(run);

        // A press without movement leaves no last step to carry on with after the release.
        Hold(run, Vector2.Zero, 5);
        Release(run);
        Assert.False(drag.isDecelerating);

        // Dragging left moves the view right, so gliding on means a growing X.
        Hold(run, new Vector2(-8f, 0f), 5);
        Release(run);
        Assert.True(drag.isDecelerating);
        var released = drag.Transform.Position;
        run.Host.Frames(3);
        Assert.True(drag.Transform.Position.X > released.X, "the view glides on");

        // The pointer goes down and stays still, so any further movement could come only from the
        // old glide.
        run.Host.Input.PointerDown(Meadow.X, Meadow.Y);
        run.Host.Frame();
        Assert.False(drag.isDecelerating);
        var held = drag.Transform.Position;
        run.Host.Frames(3);
        Assert.Equal(held, drag.Transform.Position);
        Release(run);
    }

    [Fact]
    public void A_glide_slows_down_and_ends()
    {
        using var run = MenuFixture.Start();
        var drag = Drag(run);
        Hold(run, new Vector2(6f, 0f), 5);
        Release(run);
        // The time limit makes a glide that never dies out fail the test instead of hanging it.
        Assert.True(run.Host.RunUntil(() => !drag.isDecelerating, maxSeconds: 30));
        Assert.True(drag.lastDragDelta.Length() < CameraController.ZeroTolerance);
    }

    [Fact]
    public void A_travel_outside_the_rectangle_ends_on_its_edge_at_the_cameras_height()
    {
        using var run = MenuFixture.Start();
        var drag = Drag(run);
        var start = drag.Transform.Position;
        var spot = new SceneObject("FarSpot");
        // X and Z lie beyond the rectangle and Y differs from the camera's. Only X and Z count,
        // and both are clamped before the journey.
        spot.Transform.Position = new Vector3(100f, -5f, 40f);

        drag.MoveToPosition(spot.Transform);
        var end = new Vector3(drag.maxClampX, start.Y, drag.maxClampZ);
        // A travel covers 30 × `movementSpeed` units a second over the clamped distance. At half
        // that time it must still be under way; the extra 0.05 s allows for arriving on a whole
        // frame.
        var seconds = Vector3.Distance(start, end) / (30f * drag.movementSpeed);
        run.Host.Advance(seconds * 0.5);
        Assert.True(drag.IsTravelling);
        run.Host.Advance(seconds * 0.5 + 0.05);

        Assert.False(drag.IsTravelling);
        Assert.Equal(end.X, drag.Transform.Position.X, 3);
        Assert.Equal(end.Y, drag.Transform.Position.Y, 3);
        Assert.Equal(end.Z, drag.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_travel_to_where_the_camera_is_does_nothing()
    {
        using var run = MenuFixture.Start();
        var drag = Drag(run);
        var start = drag.Transform.Position;
        var spot = new SceneObject("HereSpot");
        // Only the height differs from the camera's, and height is ignored, so there is no
        // distance to travel.
        spot.Transform.Position = new Vector3(start.X, 0f, start.Z);

        drag.MoveToPosition(spot.Transform);
        Assert.False(drag.IsTravelling);
        run.Host.Frames(5);
        Assert.Equal(start, drag.Transform.Position);
    }

    [Fact]
    public void The_spot_buttons_send_the_view_to_their_spots()
    {
        using var run = MenuFixture.Start();
        var drag = Drag(run);
        // Each journey starts where the last one ended. The expected position is clamped because a
        // spot may lie outside the camera's rectangle.
        foreach (var (caption, spot) in MenuBackdrop.Spots)
        {
            run.Press(MenuScene.Paths.Spot(caption));
            run.Host.RunUntil(() => !drag.IsTravelling, maxSeconds: 5);
            Assert.Equal(Math.Clamp(spot.X, drag.minClampX, drag.maxClampX), drag.Transform.Position.X, 3);
            Assert.Equal(Math.Clamp(spot.Z, drag.minClampZ, drag.maxClampZ), drag.Transform.Position.Z, 3);
            Assert.Equal(MenuBackdrop.HomeCameraPosition.Y, drag.Transform.Position.Y, 3);
        }
    }

    [Fact]
    public void A_press_on_a_button_is_no_drag()
    {
        using var run = MenuFixture.Start();
        var drag = Drag(run);
        Assert.True(run.Find(MenuScene.Paths.Play).GetComponent<Button>()!.TryGetScreenPoint(out var play));

        // The pointer starts on the button and moves 80 px to the left. Where the press began
        // decides, so the movement must not turn into a drag.
        Hold(run, new Vector2(-10f, 0f), 8, from: play);
        Assert.False(drag.dragging);
        Assert.Equal(MenuBackdrop.HomeCameraPosition, drag.Transform.Position);
        Release(run);
    }

    [Fact]
    public void In_the_showroom_dragging_leaves_the_view_to_the_horse_cameras()
    {
        using var run = MenuFixture.Start();
        var drag = Drag(run);
        run.Press(MenuScene.Paths.Horses);
        run.Host.Advance(2);
        // Read after two seconds in the showroom, so the change of view is not mistaken for an
        // effect of the drag.
        var main = Camera.Main!.Transform.Position;

        Hold(run, new Vector2(0f, 10f), 20, from: new Vector2(300f, 200f));
        Release(run);
        run.Host.Advance(1);

        Assert.Equal(MenuBackdrop.HomeCameraPosition, drag.Transform.Position);
        Assert.Equal(main, Camera.Main!.Transform.Position);
    }
}
