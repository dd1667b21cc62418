using System.Numerics;
using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Simulation;
using Hoofbeat.Game.Tests.Scenes;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Simulation;

/// <summary>
/// The valley loaded on a headless host at a fixed frame time, with helpers that do what a
/// mission's start does: switch on a rider (and a horse), put them at a place, and switch the
/// follow camera on behind them.
/// </summary>
internal sealed class ValleyRun : IDisposable
{
    public ValleyRun(float frameTime = 1f / 60f, IAudioMixer? mixer = null)
    {
        FrameTime = frameTime;
        DataDirectory = Path.Combine(Path.GetTempPath(), "hoofbeat-valley-tests-" + Guid.NewGuid().ToString("N"));
        Host = GameHost.CreateHeadless(new HostOptions
        {
            DataDirectory = DataDirectory,
            ScreenWidth = 1280,
            ScreenHeight = 720,
            RandomSeed = 3,
            FrameTime = frameTime,
            AudioMixer = mixer,
        });
        GameScenes.Register(Host, new SilentSoundCatalogue());
        Host.Start(SceneNames.Simulation);
        Host.Frame();
        Rider = Cast("Rider0");
        Horse = Cast("Horse0");
    }

    public GameHost Host { get; }

    public float FrameTime { get; }

    public string DataDirectory { get; }

    public SceneObject Find(string path) => Host.Require(path);

    /// <summary>One of the cast by name, switched on or not.</summary>
    public SceneObject Cast(string name) => Find("Cast").Transform.Find(name)?.SceneObject ?? throw new InvalidOperationException($"No '{name}' in the cast.");

    public SceneObject Rider { get; }

    public SceneObject Horse { get; }

    public RiderMotor Motor => Rider.GetComponent<RiderMotor>()!;

    public RideableHorse Ride => Horse.GetComponent<RideableHorse>()!;

    public SceneObject Rig => Host.ActiveScene.Roots.First(r => r.Name == ValleyCameras.RigName);

    public FollowCamera Follow => Rig.GetComponent<FollowCamera>()!;

    public Transform MainCamera => Find("Main Camera").Transform;

    /// <summary>Switches the rider on at <paramref name="riderAt"/> and, if given, the horse at <paramref name="horseAt"/>; the follow camera follows the rider.</summary>
    public void Start(ValleyPlace riderAt, ValleyPlace? horseAt = null)
    {
        Put(Rider, riderAt);
        Rider.SetActive(true);
        if (horseAt is not null)
        {
            Put(Horse, horseAt);
            Horse.SetActive(true);
        }
        Follow.Target = Rider.Transform;
        Rig.SetActive(true);
        Host.Frame();
    }

    /// <summary>Mounts the rider on the horse and points the camera at the horse.</summary>
    public void Mount()
    {
        Assert.True(Ride.Mount(Motor), "the rider could not mount");
        Follow.Target = Horse.Transform;
        Host.Frame();
    }

    public static void Put(SceneObject body, ValleyPlace place) =>
        body.Transform.SetPositionAndRotation(new Vector3(place.X, ValleyShape.GroundHeight(place.X, place.Z), place.Z), Rotation.Euler(0f, place.Yaw, 0f));

    public int FramesFor(float seconds) => (int)MathF.Round(seconds / FrameTime);

    public void Seconds(float seconds) => Host.Frames(FramesFor(seconds));

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(DataDirectory))
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
    }
}
