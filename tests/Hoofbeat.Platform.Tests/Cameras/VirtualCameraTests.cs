/*
 * Tests how a CameraBrain on the real camera chooses among VirtualCameras and moves the camera to
 * the chosen one. The helpers build a main camera with a brain and any number of virtual cameras;
 * a test then changes priority, activation or targets, runs frames and compares the real camera
 * with the expected virtual one. A blend time of 0 makes the camera cut, so a result can be read
 * after one frame, while the blend tests count frames to reach a known point on the way. Changes
 * are followed by at least one frame before the brain is asked for its choice.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests.Cameras;

public sealed class VirtualCameraTests
{
    /// <summary>
    /// At this step the usual blend of 0.6 s takes 36 frames, so one frame is 1/36 of the way.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Linear easing is the default so that progress equals elapsed time over blend time and the
    /// halfway values can be worked out by hand.
    /// </summary>
    private static (Camera Camera, CameraBrain Brain) MainCamera(float blendTime = 0.6f, Ease ease = Ease.Linear)
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = obj.AddComponent<Camera>();
        var brain = obj.AddComponent<CameraBrain>();
        brain.BlendTime = blendTime;
        brain.BlendEase = ease;
        return (camera, brain);
    }

    /// <summary>
    /// Creating the camera also activates it, so the order of these calls decides ties in priority.
    /// </summary>
    private static VirtualCamera Virtual(string name, int priority, Vector3 position, float yaw = 0f, float fov = 60f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var cam = obj.AddComponent<VirtualCamera>();
        cam.Priority = priority;
        cam.FieldOfView = fov;
        return cam;
    }

    /// <summary>
    /// Passes only when position, rotation (in degrees) and field of view have all arrived, so it
    /// fails while a blend is still under way.
    /// </summary>
    private static void AssertAt(Camera camera, VirtualCamera expected)
    {
        Assert.True(Vector3.Distance(expected.Transform.Position, camera.Transform.Position) < 1e-4f,
            $"camera at {camera.Transform.Position}, {expected.Name} at {expected.Transform.Position}");
        Assert.True(Rotation.Angle(expected.Transform.Rotation, camera.Transform.Rotation) < 0.01f);
        Assert.Equal(expected.FieldOfView, camera.FieldOfView, 4);
    }

    [Fact]
    public void The_highest_priority_wins_and_the_last_activated_breaks_ties()
    {
        using var host = GameHost.CreateHeadless();
        // No blend time, so the camera stands at the new choice after the single frame each step
        // gets.
        var (camera, brain) = MainCamera(blendTime: 0f);
        var home = Virtual("Home", 10, new Vector3(0, 2, -5));
        var station = Virtual("Station", 15, new Vector3(5, 2, 0), 90);
        var overview = Virtual("Overview", 20, new Vector3(0, 10, -10), fov: 40);
        // The steps build on each other: each starts from the priorities and switches the earlier
        // ones left, so their order can't be changed freely.
        var steps = new (Action Change, VirtualCamera Expected)[]
        {
            (() => { }, overview),
            (() => overview.Priority = 10, station), // dropped below the station
            (() => overview.Priority = 20, overview), // raised back above it
            (() => overview.SceneObject.SetActive(false), station), // the live one goes: fall back
            (() => station.Enabled = false, home),
            (() => overview.SceneObject.SetActive(true), overview),
            // Equal priorities: Overview came on again after Home, so it keeps the view.
            (() => overview.Priority = 10, overview),
        };
        foreach (var (change, expected) in steps)
        {
            change();
            host.Frame(Frame);
            Assert.Same(expected, brain.ActiveVirtualCamera);
            Assert.True(expected.IsLive);
            AssertAt(camera, expected);
        }

        // Re-activating Home makes it the most recent of the two at priority 10.
        home.SceneObject.SetActive(false);
        // Switching off and on renews Home's place in the activation order without touching its
        // priority.
        home.SceneObject.SetActive(true);
        host.Frame(Frame);
        Assert.Same(home, brain.ActiveVirtualCamera);
    }

    [Fact]
    public void Cameras_activated_in_turn_at_one_priority_each_take_the_view()
    {
        using var host = GameHost.CreateHeadless();
        var (_, brain) = MainCamera();
        var closeUps = new VirtualCamera[4];
        for (var i = 0; i < closeUps.Length; i++)
        {
            closeUps[i] = Virtual("CloseUp" + i, 10, new Vector3(i, 1, -2));
            // Switches off all but the first, so the loop below, not the order of creation,
            // decides which was activated last.
            closeUps[i].SceneObject.SetActive(i == 0);
        }
        for (var i = 0; i < closeUps.Length; i++)
        {
            closeUps[i].SceneObject.SetActive(true);
            host.Frame(Frame);
            // The blend takes 0.6 s but only one frame has passed: ActiveVirtualCamera names the
            // target from the start of a blend, not from its end.
            Assert.Same(closeUps[i], brain.ActiveVirtualCamera);
        }
    }

    [Fact]
    public void A_blend_moves_position_rotation_and_field_of_view_and_arrives_at_the_blend_time()
    {
        using var host = GameHost.CreateHeadless();
        var (camera, brain) = MainCamera(blendTime: 0.6f, ease: Ease.Linear);
        var from = Virtual("From", 10, new Vector3(0, 2, -6), yaw: 0, fov: 60);
        host.Frame(Frame);
        AssertAt(camera, from); // the first camera is taken at once
        Assert.False(brain.IsBlending);

        // The higher priority takes over from the next frame, which is also the first frame of the
        // blend.
        var to = Virtual("To", 20, new Vector3(6, 2, 0), yaw: 90, fov: 30);
        for (var i = 0; i < 18; i++)
        {
            host.Frame(Frame);
        }
        Assert.True(brain.IsBlending);
        Assert.Same(to, brain.ActiveVirtualCamera);
        // 18 frames are 0.3 s, half the blend time. The values below are midpoints: (0, 2, -6) and
        // (6, 2, 0) give (3, 2, -3), a turn of 90 degrees gives 45, and fields of view of 60 and
        // 30 give 45.
        Assert.Equal(0.5f, brain.BlendProgress, 3);
        Assert.True(Vector3.Distance(new Vector3(3, 2, -3), camera.Transform.Position) < 1e-3f);
        Assert.Equal(45f, Rotation.Angle(from.Transform.Rotation, camera.Transform.Rotation), 1);
        Assert.Equal(45f, camera.FieldOfView, 3);

        for (var i = 0; i < 18; i++)
        {
            host.Frame(Frame);
        }
        // 36 frames have now run, exactly 0.6 s, so the blend must end on this frame and not one
        // later.
        Assert.False(brain.IsBlending);
        AssertAt(camera, to);

        // Once there, the camera stays with its virtual camera as that moves.
        to.Transform.Position = new Vector3(7, 3, 1);
        host.Frame(Frame);
        AssertAt(camera, to);
    }

    [Fact]
    public void A_change_in_the_middle_of_a_blend_carries_on_from_where_the_camera_is()
    {
        using var host = GameHost.CreateHeadless();
        // The easing matters for the jump check below. It starts slowly, so the first frame of a
        // new blend hardly moves; a linear one would cover 1/36 of about 7.8 m, or 0.22 m, and
        // break the 0.1 m limit.
        var (camera, brain) = MainCamera(blendTime: 0.6f, ease: Ease.InOutCubic);
        Virtual("A", 10, new Vector3(0, 2, -6));
        host.Frame(Frame);
        var b = Virtual("B", 20, new Vector3(10, 2, -6));
        host.Advance(0.3);
        var midway = camera.Transform.Position;
        // Halfway through, X is about 5. The curve is steepest there, and a frame more or less
        // shifts X by about 0.8 m, which the range allows for.
        Assert.InRange(midway.X, 4f, 6f);

        var c = Virtual("C", 30, new Vector3(10, 8, -6), yaw: 30);
        host.Frame(Frame);
        // No jump: the first frame of the new blend is close to where the old one was.
        Assert.True(Vector3.Distance(midway, camera.Transform.Position) < 0.1f);
        Assert.Same(c, brain.ActiveVirtualCamera);
        // The new blend has its full 0.6 s from the moment of the change, and one frame of it has
        // already run.
        host.Advance(0.6 - Frame);
        Assert.False(brain.IsBlending);
        AssertAt(camera, c);
        // B is still switched on, but being active is not enough to be live.
        Assert.False(b.IsLive);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Blends_run_on_real_time_unless_told_to_follow_game_time(bool ignoreTimeScale, bool stillBlendingWhilePaused)
    {
        using var host = GameHost.CreateHeadless();
        var (camera, brain) = MainCamera(blendTime: 0.6f);
        brain.IgnoreTimeScale = ignoreTimeScale;
        Virtual("Stall", 10, new Vector3(0, 2, -6));
        host.Frame(Frame);

        host.Clock.TimeScale = 0f; // the care pause
        var food = Virtual("Food", 20, new Vector3(2, 1, -1));
        // One second of real time is more than the 0.6 s blend, while game time has not moved.
        // Only a blend on game time can still be running.
        host.Advance(1.0);
        Assert.Equal(stillBlendingWhilePaused, brain.IsBlending);

        host.Clock.TimeScale = 1f;
        // Enough for a whole blend, because the one on game time made no progress during the
        // pause.
        host.Advance(0.7);
        Assert.False(brain.IsBlending);
        AssertAt(camera, food);
    }

    [Fact]
    public void Without_a_live_camera_the_view_stays_and_a_brain_that_comes_on_takes_the_live_one_at_once()
    {
        using var host = GameHost.CreateHeadless();
        var (camera, brain) = MainCamera();
        camera.Transform.Position = new Vector3(1, 2, 3);
        host.Frames(3);
        // With no virtual camera to show, the brain leaves the camera's transform as it was set by
        // hand.
        Assert.Null(brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(1, 2, 3), camera.Transform.Position);

        // The rig is off while the level starts, as in the mission scene.
        brain.SceneObject.SetActive(false);
        var follow = Virtual("Follow", 10, new Vector3(0, 5, -10));
        host.Frames(3);
        // A brain that is off does not move the camera, although Follow is active.
        Assert.Equal(new Vector3(1, 2, 3), camera.Transform.Position);
        brain.SceneObject.SetActive(true);
        host.Frame(Frame);
        // Coming on counts as a first view: the brain cuts to the live camera even though its
        // blend time is 0.6 s.
        Assert.False(brain.IsBlending);
        AssertAt(camera, follow);

        // All cameras off: the view holds; one coming back later blends from there.
        follow.SceneObject.SetActive(false);
        host.Frames(3);
        Assert.Null(brain.ActiveVirtualCamera);
        // The brain has no live camera now but keeps the last view, and the next blend starts from
        // this place instead of cutting.
        var held = camera.Transform.Position;
        Virtual("Next", 10, new Vector3(20, 5, -10));
        host.Frame(Frame);
        Assert.True(brain.IsBlending);
        // Next is 20 m away, and one linear frame covers 1/36 of that, about 0.56 m. A cut would
        // fail the limit of 1 m.
        Assert.True(Vector3.Distance(held, camera.Transform.Position) < 1f);
    }

    [Fact]
    public void A_virtual_camera_can_follow_and_look_at_a_target()
    {
        using var host = GameHost.CreateHeadless();
        var (camera, brain) = MainCamera(blendTime: 0f);
        var rider = new SceneObject("Rider");
        rider.Transform.Position = new Vector3(5, 0, 5);
        rider.Transform.EulerAngles = new Vector3(0, 90, 0); // facing +X
        var chase = Virtual("Chase", 10, Vector3.Zero);
        chase.Follow = rider.Transform;
        chase.FollowOffset = new Vector3(0, 3, -6);
        chase.FollowOffsetSpace = Space.Self;
        chase.LookAt = rider.Transform;

        host.Frame(Frame);
        // In the rider's own space the offset turns with the rider: facing +X, 6 m behind means -6
        // on X, so (5, 0, 5) becomes (-1, 3, 5).
        Assert.True(Vector3.Distance(new Vector3(-1, 3, 5), camera.Transform.Position) < 1e-4f);
        var toRider = Vector3.Normalize(rider.Transform.Position - camera.Transform.Position);
        Assert.True(Vector3.Distance(toRider, camera.Transform.Forward) < 1e-4f);

        chase.FollowOffsetSpace = Space.World;
        rider.Transform.Position = new Vector3(0, 0, 20);
        host.Frame(Frame);
        // In world space the rider's turn is ignored and the offset is simply added: (0, 0, 20) +
        // (0, 3, -6) = (0, 3, 14).
        Assert.True(Vector3.Distance(new Vector3(0, 3, 14), camera.Transform.Position) < 1e-4f);

        // A destroyed target leaves the camera where it last was.
        SceneObject.Destroy(rider);
        host.Frame(Frame);
        Assert.True(Vector3.Distance(new Vector3(0, 3, 14), camera.Transform.Position) < 1e-4f);
        // Losing its target neither switches the virtual camera off nor costs it the view.
        Assert.Same(chase, brain.ActiveVirtualCamera);
    }

    [Fact]
    public void Settings_that_cannot_work_are_refused()
    {
        using var host = GameHost.CreateHeadless();
        var (_, brain) = MainCamera();
        var cam = Virtual("V", 10, Vector3.Zero);
        // The setters themselves throw, so a bad value is caught where it is assigned and not
        // later during a frame.
        Assert.Throws<ArgumentOutOfRangeException>(() => brain.BlendTime = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => brain.BlendTime = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => brain.BlendEase = (Ease)999);
        // Both ends of the range are excluded: a field of view has to lie strictly between 0 and
        // 180 degrees.
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.FieldOfView = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.FieldOfView = 180f);
    }
}
