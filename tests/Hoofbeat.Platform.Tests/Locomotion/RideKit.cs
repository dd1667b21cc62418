/*
 * Builds the riding scene the locomotion tests share, along with a stick whose value a test can
 * set directly. The constructor creates the ground, camera, HUD, rider and horse in one scene
 * callback, lets the test add its own objects, then starts the host and runs one frame, so a test
 * begins with a scene that is already updating. Tests then set inputs, step frames and read the
 * exposed components. Disposing the kit disposes the host.
 */
using System.Numerics;

namespace Hoofbeat.Platform.Tests.Locomotion;

/// <summary>A stick that reads whatever the test sets.</summary>
internal sealed class FixedStick : IMovementInput
{
    public Vector2 Value { get; set; }

    public bool IsAvailable { get; set; } = true;
}

/// <summary>
/// A riding scene on a 1920x1080 window at 50 frames a second: a main camera looking along
/// the given camera yaw, flat ground at height 0 (or a given ground), a HUD with the joystick
/// (300 px square, its top left at 100, 700) and a trackpad over the right half, a rider at the
/// origin and a horse 5 m ahead on +Z, both with the art's animator parameters.
/// </summary>
internal sealed class RideKit : IDisposable
{
    public const float Dt = 0.02f;
    /// <summary>
    /// The middle of the joystick's box: 100 + 150 across and 700 + 150 down.
    /// </summary>
    public static readonly Vector2 StickCentre = new(250f, 850f);
    /// <summary>
    /// Half the joystick's 300 px width. It must change together with the box placed in the
    /// constructor.
    /// </summary>
    public const float StickRadius = 150f;

    /// <summary>
    /// The extra step runs at the end of the scene callback, after the components are assigned, so
    /// it can use the rider and horse and add objects that start along with them.
    /// </summary>
    public RideKit(float cameraYaw = 0f, Func<float, float, float>? ground = null, Action<RideKit>? more = null, int width = 1920, int height = 1080)
    {
        Host = TestHost.Create(new HostOptions { FrameTime = Dt, ScreenWidth = width, ScreenHeight = height }, ("Ride", ctx =>
        {
            var physics = ctx.Host.RequireSystem<PhysicsWorld>();
            if (ground is null)
            {
                physics.Ground = new FlatGround(0f);
            }
            else
            {
                // A ground function takes x and z and gives a height. It may return NaN for places
                // without ground.
                physics.SetGround(ground);
            }
            var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            // The pitch is fixed at 15 degrees down and the yaw is left to the test, since the
            // stick is read relative to the view.
            cameraObject.Transform.SetPositionAndRotation(new Vector3(0f, 3f, -6f), Rotation.Euler(15f, cameraYaw, 0f));
            Camera = cameraObject.AddComponent<Camera>();

            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            var pad = new SceneObject("TrackPad", canvas.Transform).AddComponent<Image>();
            Place(pad.RectTransform, 960, 0, 960, 1080);
            TrackPad = pad.SceneObject.AddComponent<TrackPad>();
            var stickBase = new SceneObject("Joystick", canvas.Transform).AddComponent<Image>();
            Place(stickBase.RectTransform, 100, 700, 300, 300);
            var knob = new SceneObject("Knob", stickBase.Transform).AddComponent<Image>();
            knob.RectTransform.SetCenteredSize(120, 120);
            Joystick = stickBase.SceneObject.AddComponent<VirtualJoystick>();
            Joystick.Knob = knob.RectTransform;

            var riderObject = new SceneObject("Rider");
            RiderAnimator = riderObject.AddComponent<Animator>();
            RiderAnimator.Controller = RiderSetUp();
            Rider = riderObject.AddComponent<RiderMotor>();
            // The on-screen joystick is the default input, which also lets keyboard tests pass
            // through it. Tests that need an exact push put a FixedStick here instead.
            Rider.MovementInput = Joystick;
            FollowPoint = new SceneObject("HorseFollowTarget", riderObject.Transform).Transform;
            // As a child, the point stays 1.5 m to the rider's right and swings round when the
            // rider turns.
            FollowPoint.LocalPosition = new Vector3(1.5f, 0f, 0f);

            var horseObject = new SceneObject("Horse");
            horseObject.Transform.Position = new Vector3(0f, 0f, 5f);
            HorseAnimator = horseObject.AddComponent<Animator>();
            HorseAnimator.Controller = HorseSetUp();
            Horse = horseObject.AddComponent<RideableHorse>();
            var seat = new SceneObject("Seat", horseObject.Transform).Transform;
            // With the horse at z = 5 this puts the seat at (0, 1.4, 4.8) in the world, a position
            // several tests rely on.
            seat.LocalPosition = new Vector3(0f, 1.4f, -0.2f);
            Horse.Seat = seat;
            more?.Invoke(this);
        }));
        Host.Start();
        // Runs with the stick at rest, so the rider and horse are still at their starting places
        // when the test takes over.
        Host.Frame();
    }

    public GameHost Host { get; }

    public Camera Camera { get; private set; } = null!;

    public VirtualJoystick Joystick { get; private set; } = null!;

    public TrackPad TrackPad { get; private set; } = null!;

    public RiderMotor Rider { get; private set; } = null!;

    public Animator RiderAnimator { get; private set; } = null!;

    public Transform FollowPoint { get; private set; } = null!;

    public RideableHorse Horse { get; private set; } = null!;

    public Animator HorseAnimator { get; private set; } = null!;

    public InputSource Input => Host.Input;

    /// <summary>
    /// Rounds rather than truncates, so float error in the division can't drop a frame.
    /// </summary>
    public void Seconds(float seconds) => Host.Frames((int)MathF.Round(seconds / Dt));

    public void Dispose() => Host.Dispose();

    /// <summary>The art's rider parameters.</summary>
    public static AnimatorController RiderSetUp()
    {
        var c = new AnimatorController("Rider");
        c.AddFloat("Speed");
        c.AddBool("Riding");
        c.AddTrigger("Mount");
        c.AddTrigger("Strike");
        // One state is enough, because the tests read parameters and triggers and not poses.
        c.AddLayer("Base Layer").AddState("Idle", null);
        return c;
    }

    /// <summary>The art's ridden-horse parameters.</summary>
    public static AnimatorController HorseSetUp()
    {
        var c = new AnimatorController("Horse.Ridden");
        c.AddFloat("Speed");
        c.AddTrigger("Jump");
        c.AddTrigger("ModeOn");
        // Selecting an attack writes this integer and sets the ModeOn trigger, so both have to be
        // declared.
        c.AddInteger("Mode");
        c.AddTrigger("StateOn");
        c.AddInteger("State");
        c.AddLayer("Base Layer").AddState("Idle", null);
        return c;
    }

    /// <summary>Places a box by its top-left corner in reference pixels (y down).</summary>
    public static void Place(RectTransform rect, float x, float y, float w, float h) =>
        rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(w, h));

    /// <summary>
    /// Measures the distance between the points rather than comparing each axis. A NaN in either
    /// vector fails, because the comparison is then false.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
}
