using System.Numerics;
using Hoofbeat.Game.Care;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Care;

/// <summary>The companion on a bare host, following a camera that the test moves.</summary>
public sealed class PetControllerFixtureTests : IDisposable
{
    private GameHost? _host;

    public void Dispose() => _host?.Dispose();

    private (Transform Camera, PetController Pet) Start(Vector3 petAt)
    {
        Transform? camera = null;
        PetController? pet = null;
        _host = GameHost.CreateHeadless();
        _host.Scenes.Register("Pet", _ =>
        {
            camera = new SceneObject("Camera").Transform;
            camera.Position = new Vector3(0f, 1.5f, 0f);
            var dog = new SceneObject("Dog");
            dog.Transform.Position = petAt;
            dog.AddComponent<Rigidbody>().UseGravity = false;
            pet = dog.AddComponent<PetController>();
            pet.playerCamera = camera;
            // As the stable's dog is tuned: inside the stop distance it slows in proportion.
            pet.decelerationFactor = 1f;
        });
        _host.Start();
        return (camera!, pet!);
    }

    [Fact]
    public void At_its_place_the_animal_slows_but_keeps_up_while_the_camera_moves_and_stops_once_it_is_still()
    {
        var (camera, pet) = Start(new Vector3(2f, 0f, 2f));
        // Defaults: 2 ahead, 2 to the right, so the target starts at (2, 0, 2), where the animal stands.
        _host!.Frames(10);
        Assert.False(pet.isMoving);

        var moving = 0;
        var worst = 0f;
        for (var i = 0; i < 120; i++)
        {
            camera.Position += new Vector3(1f / 60f, 0f, 0f);
            _host.Frame();
            moving += pet.isMoving ? 1 : 0;
            worst = MathF.Max(worst, Vector3.Distance(pet.Transform.Position, pet.Target(camera)));
        }
        // Woken at the first step, it never stops while the camera moves at 1 m/s.
        Assert.True(moving >= 118, $"moving in only {moving} of 120 frames");
        Assert.True(worst < 0.5f, $"fell {worst} m behind");
        var body = pet.GetComponent<Rigidbody>()!;
        Assert.True(body.Velocity.Length() > 0.5f && body.Velocity.Length() < pet.followSpeed, "no deceleration near the target");

        Assert.True(_host.RunUntil(() => !pet.isMoving, 2), "it did not stop");
        Assert.True(Vector3.Distance(pet.Transform.Position, pet.Target(camera)) <= pet.stopDistance);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }
}
