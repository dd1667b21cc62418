using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// One run of the game: clock, scenes and their objects, routines, input, store, log and the
/// backend that draws. The executable and every test drive it one frame at a time; the order of a
/// frame is written in docs/frame-order.md.
/// </summary>
public sealed partial class GameHost : IDisposable
{
    private int _graphicsQuality = RenderQuality.Default;
    private static GameHost? s_current;

    private readonly List<EngineSystem> _systems = new();
    private bool _disposed;
    private bool _started;

    private GameHost(HostOptions options, IHostBackend backend)
    {
        Options = options;
        Backend = backend;
        Log = options.Log ?? new GameLog();
        Clock = new Clock();
        World = new ObjectWorld(this);
        Scenes = new SceneRegistry(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Resources = new ResourceRegistry();
        Random = new GameRandom(options.RandomSeed);
        Input = new InputSource();
        InputState = new InputState();
        App = new AppInfo(this, options.Version);
        Store = options.Store ?? PreferenceStoreFactory.Open(options.DataDirectory, Log);
        UtcClock = options.UtcClock ?? TimeProvider.System;
        MainThread = new MainThreadQueue();
        AdStage = new HouseAdStage(Clock, Log);
        Ads = new AdSdk(options.DataDirectory, Log, AdStage);
        Quillo = new QuilloAds(AdStage);
        Analytics = new AnalyticsSdk(options.DataDirectory, UtcClock, Log);
        Status = new StatusReport(options.StatusFile, options.StatusWatch);
        ScreenSize = new Vector2(options.ScreenWidth, options.ScreenHeight);
        AddEngineSystems();
    }

    /// <summary>The running host. The game's singletons are static, so only one host runs at a time.</summary>
    public static GameHost? Current => s_current;

    public HostOptions Options { get; }

    public IHostBackend Backend { get; }

    public GameLog Log { get; }

    public Clock Clock { get; }

    public ObjectWorld World { get; }

    public SceneRegistry Scenes { get; }

    public RoutineScheduler Routines { get; }

    public DelayedCalls DelayedCalls { get; }

    public ResourceRegistry Resources { get; }

    /// <summary>The run's random numbers, seeded from <see cref="HostOptions.RandomSeed"/>.</summary>
    public GameRandom Random { get; }

    /// <summary>Where input events go in (backend and tests).</summary>
    public InputSource Input { get; }

    /// <summary>This frame's input as the hooks see it.</summary>
    public InputState InputState { get; }

    public AppInfo App { get; }

    public IPreferenceStore Store { get; }

    /// <summary>
    /// The level the backend draws at (<see cref="RenderQuality"/>), clamped to 0..2. The game sets
    /// it from its stored setting; the engine knows no setting of the game's.
    /// </summary>
    public int GraphicsQuality
    {
        get => _graphicsQuality;
        set => _graphicsQuality = RenderQuality.Clamp(value);
    }

    /// <summary>Named states a test driving the real game can wait on.</summary>
    public StatusReport Status { get; }

    /// <summary>The ad SDK stand-in: privacy flags and house ads.</summary>
    public AdSdk Ads { get; }

    /// <summary>The second ad network's stand-in.</summary>
    public QuilloAds Quillo { get; }

    /// <summary>The screen both house ad networks share (the full-window ad on it, interstitial pacing).</summary>
    public HouseAdStage AdStage { get; }

    /// <summary>The analytics SDK stand-in, writing to a local file.</summary>
    public AnalyticsSdk Analytics { get; }

    /// <summary>The UTC clock; tests pass one they move by hand.</summary>
    public TimeProvider UtcClock { get; }

    /// <summary>Work handed to the main thread from other threads; it runs at the start of a frame.</summary>
    public MainThreadQueue MainThread { get; }

    public Scene ActiveScene => World.ActiveScene;

    /// <summary>Window (or headless screen) size in pixels.</summary>
    public Vector2 ScreenSize { get; private set; }

    public bool HasFocus { get; private set; } = true;

    internal bool CurrentFocus { get; set; } = true;

    public IReadOnlyList<EngineSystem> Systems => _systems;

    public static GameHost RequireCurrent() =>
        s_current ?? throw new InvalidOperationException("No GameHost is running.");

    /// <summary>A host that draws nothing, for tests, benchmarks and smoke runs.</summary>
    public static GameHost CreateHeadless(HostOptions? options = null) => Create(options, new HeadlessBackend());

    public static GameHost Create(HostOptions? options, IHostBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        options ??= new HostOptions();
        if (s_current is not null)
        {
            throw new InvalidOperationException(
                "Another GameHost is still running; dispose it before creating a new one (hosts share the game's static state).");
        }
        var host = new GameHost(options, backend);
        s_current = host;
        return host;
    }

    /// <summary>Adds a facility to the frame; within each phase systems run in the order they were added.</summary>
    public void AddSystem(EngineSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        system.Host = this;
        _systems.Add(system);
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var system in _systems)
        {
            if (system is T match)
            {
                return match;
            }
        }
        return null;
    }

    public T RequireSystem<T>() where T : EngineSystem =>
        GetSystem<T>() ?? throw new InvalidOperationException($"The host has no {typeof(T).Name}.");

    /// <summary>Boots at scene 0 (or <paramref name="sceneName"/>): the scene is built now and starts with the next frame.</summary>
    public void Start(string? sceneName = null)
    {
        EnsureUsable();
        if (_started)
        {
            throw new InvalidOperationException("The host has already started.");
        }
        _started = true;
        if (Scenes.Count == 0)
        {
            Log.Error("No scenes are registered; the host runs an empty scene.");
            return;
        }
        var index = sceneName is null ? 0 : Scenes.IndexOf(sceneName);
        if (index < 0)
        {
            Log.Error($"Cannot start in scene '{sceneName}': it is not in the scene list; starting at position 0.");
            index = 0;
        }
        Scenes.BuildAndSwitch(index, null);
    }

    /// <summary>Queues an immediate load by name; it takes effect at the start of the next frame.</summary>
    public SceneLoadOperation? LoadScene(string name) => Scenes.Load(name);

    public SceneLoadOperation? LoadScene(int index) => Scenes.Load(index);

    /// <summary>Runs one frame of <paramref name="deltaTime"/> real seconds (the fixed frame time by default).</summary>
    public void Frame(float? deltaTime = null)
    {
        EnsureUsable();
        var real = deltaTime ?? Options.FrameTime;

        // 1. A scene switch that has come due.
        Scenes.ApplyPendingLoad();

        var steps = Clock.BeginFrame(real);

        // 2. Input for this frame.
        Input.TakeSnapshot(InputState);
        foreach (var system in _systems)
        {
            system.AfterInput();
        }

        // 3. Before-first-frame hooks; a scene that has just opened has started (or failed to) after them.
        World.RunStarts();
        Scenes.EndOpening();

        // 4. Physics steps.
        for (var i = 0; i < steps; i++)
        {
            Clock.BeginPhysicsStep();
            World.RunUpdates(HookMask.PhysicsStep);
            foreach (var system in _systems)
            {
                system.PhysicsStep(Clock.FixedDeltaTime);
            }
            Routines.ResumePhysicsStep();
            Clock.EndPhysicsStep();
        }

        // 5. Per-frame hooks.
        World.RunUpdates(HookMask.Update);

        // 6. Routines, delayed calls, timed destruction, tweens.
        Routines.ResumeFrame();
        DelayedCalls.Run();
        World.RunDelayedDestroys();
        foreach (var system in _systems)
        {
            system.AfterRoutines(Clock.FrameDeltaTime);
        }

        // 7. After-update hooks.
        World.RunUpdates(HookMask.LateUpdate);

        // 8. Animation, cameras, drawing.
        foreach (var system in _systems)
        {
            system.BeforeRender(Clock.FrameDeltaTime);
        }
        World.Compact();
        Routines.Compact();
        Backend.Render(this);
        Status.EndFrame(this);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>Runs frames of the fixed frame time until <paramref name="seconds"/> of real time have passed.</summary>
    public void Advance(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / Options.FrameTime - 1e-6);
        Frames(frames);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it still fails after <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 10)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var frames = (int)Math.Ceiling(maxSeconds / Options.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            Frame();
        }
        return condition();
    }

    /// <summary>An object by its path of names ("Canvas/HomeScreen/Play"), inactive objects included.</summary>
    public SceneObject? Find(string path) => World.FindByPath(path);

    public SceneObject Require(string path) =>
        Find(path) ?? throw new InvalidOperationException($"No object at '{path}' in '{ActiveScene.Name}'.");

    /// <summary>The first component of type T in the loaded scenes, inactive ones included.</summary>
    public T? FindComponent<T>() where T : class => World.FindFirst<T>(includeInactive: true);

    public List<T> FindComponents<T>(bool includeInactive = true) where T : class
    {
        var results = new List<T>();
        World.FindAll(results, includeInactive);
        return results;
    }

    /// <summary>Presses and releases the pointer on the object at <paramref name="path"/>, one frame each.</summary>
    public void Press(string path)
    {
        var target = Require(path);
        if (!target.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"'{path}' is not active and cannot be pressed.");
        }
        var pressable = target.GetComponent<IScreenPressable>()
            ?? throw new InvalidOperationException($"'{path}' has nothing on screen to press.");
        if (!pressable.TryGetScreenPoint(out var point))
        {
            throw new InvalidOperationException($"'{path}' is not on screen.");
        }
        Input.PointerDown(point.X, point.Y);
        Frame();
        Input.PointerUp();
        Frame();
    }

    /// <summary>The window gained or lost focus: components hear of it, held input is released.</summary>
    public void SetFocus(bool focused)
    {
        if (HasFocus == focused)
        {
            return;
        }
        HasFocus = focused;
        if (!focused)
        {
            Input.ReleaseAll();
        }
        World.NotifyFocus(focused);
        Ads.NotifyAppState(focused ? AppState.Foreground : AppState.Background);
    }

    public void SetScreenSize(int width, int height)
    {
        ScreenSize = new Vector2(Math.Max(1, width), Math.Max(1, height));
    }

    internal void OnSceneSwitching()
    {
        foreach (var system in _systems)
        {
            system.SceneUnloading(World.ActiveScene);
        }
    }

    internal void OnSceneSwitched(Scene scene)
    {
        foreach (var system in _systems)
        {
            system.SceneLoaded(scene);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        try
        {
            World.DestroyAll();
            Routines.StopAll();
            DelayedCalls.Clear();
        }
        finally
        {
            Store.Dispose();
            if (ReferenceEquals(s_current, this))
            {
                s_current = null;
            }
        }
    }

    private void EnsureUsable()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!ReferenceEquals(s_current, this))
        {
            throw new InvalidOperationException("This GameHost is not the running host.");
        }
    }

    /// <summary>The engine's own systems, in the project's one list of them (EngineSystems.cs).</summary>
    partial void AddEngineSystems();
}
