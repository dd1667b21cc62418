using Hoofbeat.Game.Scenes;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Scenes;

/// <summary>
/// The game's real scene list on a headless host with a data directory of its own; it can be
/// closed and started again on the same data, as a player quitting and coming back.
/// </summary>
public sealed class GameRun : IDisposable
{
    private readonly int _width;
    private readonly int _height;
    private readonly string? _version;
    private readonly ISoundCatalogue _sounds;
    private readonly float _frameTime;

    public GameRun(int width = 1280, int height = 720, string? version = null, int seed = 1, ISoundCatalogue? sounds = null, float frameTime = 1f / 60f)
    {
        _frameTime = frameTime;
        _sounds = sounds ?? new SilentSoundCatalogue();
        _width = width;
        _height = height;
        _version = version;
        Seed = seed;
        DataDirectory = Path.Combine(Path.GetTempPath(), "hoofbeat-boot-tests-" + Guid.NewGuid().ToString("N"));
        Host = Create();
    }

    public string DataDirectory { get; }

    public int Seed { get; set; }

    public GameHost Host { get; private set; }

    /// <summary>The sounds the scenes are built with: silent, named clips unless the run was given others.</summary>
    public ISoundCatalogue Sounds => _sounds;

    public string Scene => Host.ActiveScene.Name;

    /// <summary>Starts at scene 0 (or <paramref name="scene"/>) and runs the first frame.</summary>
    public GameRun Boot(string? scene = null)
    {
        Host.Start(scene);
        Host.Frame();
        return this;
    }

    /// <summary>
    /// Closes this run without another frame and makes a new, not yet started one on the same data;
    /// <paramref name="whileClosed"/> runs in between (to change the files as something else would).
    /// </summary>
    public void Restart(Action? whileClosed = null)
    {
        Host.Dispose();
        whileClosed?.Invoke();
        Host = Create();
    }

    /// <summary>Frames until the active scene is <paramref name="scene"/>; fails after <paramref name="maxSeconds"/>.</summary>
    public void RunUntilScene(string scene, double maxSeconds = 10)
    {
        Assert.True(Host.RunUntil(() => Host.ActiveScene.Name == scene, maxSeconds),
            $"Still in '{Scene}' after {maxSeconds} s, waiting for '{scene}'.");
    }

    public T Get<T>(string path) where T : class =>
        Host.Require(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}.");

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(DataDirectory))
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
    }

    private GameHost Create()
    {
        var host = GameHost.CreateHeadless(new HostOptions
        {
            DataDirectory = DataDirectory,
            ScreenWidth = _width,
            ScreenHeight = _height,
            Version = _version,
            RandomSeed = Seed,
            FrameTime = _frameTime,
        });
        Assert.True(host.Store.IsPersistent, host.Store.Notice?.Text);
        GameScenes.Register(host, _sounds);
        return host;
    }
}
