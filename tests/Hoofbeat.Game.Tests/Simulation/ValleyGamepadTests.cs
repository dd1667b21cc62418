/*
 * Feeds gamepad events into the host's input source and checks what comes out at the far end: the
 * rider's position, the ride's mounted and jumping flags, the held keys and the camera's yaw. The
 * constructor starts the run and lets it settle before a test touches the pad. Input only shows in
 * the game once frames have run, so the tests push, run frames, release and then run a frame
 * again.
 */
using System.Numerics;
using Hoofbeat.Game.Scenes.Simulation;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Simulation;

/// <summary>A gamepad fed through the input layer works the same stick and buttons as the keyboard and the on-screen controls.</summary>
public sealed class ValleyGamepadTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so a stick left pushed or a horse
    /// left mounted in one test can't leak into another.
    /// </summary>
    private readonly ValleyRun _run = new();

    public ValleyGamepadTests()
    {
        var yard = new ValleyPlace("Yard", 0f, -176f, 0f);
        // The horse stands 1.6 m to the side and 1.5 m ahead, about 2.2 m from the rider, and B
        // has to mount it from there without any walking.
        _run.Start(yard, new ValleyPlace("HorseBeside", 1.6f, -174.5f, 0f));
        _run.Seconds(1.5f);
    }

    public void Dispose() => _run.Dispose();

    private InputSource Input => _run.Host.Input;

    /// <summary>
    /// Gives the straight-line distance from before the push to one frame after the release. That
    /// last frame lets the release through, so the next measurement doesn't begin with the input
    /// still held.
    /// </summary>
    private float WalkFor(float seconds, Action push, Action release)
    {
        var start = _run.Rider.Transform.Position;
        push();
        _run.Seconds(seconds);
        release();
        _run.Host.Frame();
        return Vector3.Distance(_run.Rider.Transform.Position, start);
    }

    [Fact]
    public void The_left_stick_walks_the_rider_as_far_as_the_keys_and_a_resting_stick_does_nothing()
    {
        Input.GamepadConnected(true);
        var byKeys = WalkFor(1f, () => Input.KeyDown(Key.W), () => Input.KeyUp(Key.W));
        var byPad = WalkFor(1f, () => Input.GamepadSticks(new Vector2(0f, 0.78f), Vector2.Zero), () => Input.GamepadSticks(Vector2.Zero, Vector2.Zero));
        Assert.True(byKeys > 3f, $"the keys walked {byKeys:0.00} m");
        // 0.78 past a 0.2 dead zone is the keys' 0.7 push.
        Assert.InRange(byPad, byKeys * 0.95f, byKeys * 1.05f);
        // The push is √(0.12² + 0.1²) ≈ 0.156 long, inside the 0.2 dead zone.
        var drift = WalkFor(1f, () => Input.GamepadSticks(new Vector2(0.12f, -0.1f), Vector2.Zero), () => Input.GamepadSticks(Vector2.Zero, Vector2.Zero));
        Assert.True(drift < 0.01f, $"a stick at rest in its dead zone moved the rider {drift:0.00} m");
    }

    [Fact]
    public void B_mounts_and_dismounts_A_jumps_and_the_right_stick_turns_the_view()
    {
        Input.GamepadConnected(true);
        Input.GamepadButtonDown(GamepadButton.B);
        _run.Host.Frame();
        Input.GamepadButtonUp(GamepadButton.B);
        _run.Host.Frame();
        Assert.True(_run.Ride.IsMounted, "B did not mount");

        Input.GamepadButtonDown(GamepadButton.A);
        _run.Host.Frame();
        Assert.True(_run.Ride.IsJumping, "A did not jump");
        Input.GamepadButtonUp(GamepadButton.A);
        _run.Seconds(1.5f);

        var yaw = _run.Follow.Yaw;
        Input.GamepadSticks(Vector2.Zero, new Vector2(1f, 0f));
        _run.Seconds(0.5f);
        Input.GamepadSticks(Vector2.Zero, Vector2.Zero);
        // DeltaAngle goes the short way round, so a yaw that wraps still gives the true turn. 50
        // to 80 degrees in half a second means 100 to 160 degrees a second.
        var turned = MathX.DeltaAngle(yaw, _run.Follow.Yaw);
        Assert.InRange(turned, 50f, 80f);

        Input.GamepadButtonDown(GamepadButton.B);
        _run.Host.Frame();
        Input.GamepadButtonUp(GamepadButton.B);
        _run.Host.Frame();
        Assert.False(_run.Ride.IsMounted, "B did not dismount");
    }

    [Fact]
    public void Pulling_the_pad_out_mid_push_stops_the_rider_and_lets_go_of_its_buttons()
    {
        Input.GamepadConnected(true);
        Input.GamepadSticks(new Vector2(0f, 1f), Vector2.Zero);
        Input.GamepadButtonDown(GamepadButton.Start);
        _run.Seconds(0.5f);
        Assert.True(_run.Host.InputState.IsKeyHeld(Key.Escape));
        // Neither the stick nor Start was released, so the disconnect alone has to clear both.
        Input.GamepadConnected(false);
        _run.Host.Frame();
        var at = _run.Rider.Transform.Position;
        _run.Seconds(0.5f);
        Assert.Equal(at, _run.Rider.Transform.Position);
        Assert.False(_run.Host.InputState.IsKeyHeld(Key.Escape));
        // Plugged back in, it drives again.
        Input.GamepadConnected(true);
        Input.GamepadSticks(new Vector2(0f, 1f), Vector2.Zero);
        _run.Seconds(0.5f);
        Assert.NotEqual(at, _run.Rider.Transform.Position);
    }
}
