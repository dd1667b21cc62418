namespace Hoofbeat.Platform;

/// <summary>
/// The scene list and scene switching. Loads take effect at the start of a later frame: an
/// immediate load before the next frame, a background load after the old scene has run at least
/// one more frame. A load of an unknown scene writes an error line and changes nothing. Every load
/// that cannot be opened (not in the list, its description fails to build, a component of the new
/// scene fails as it starts) is reported through <see cref="LoadFailed"/>, so the game can take the
/// player somewhere safe.
/// </summary>
public sealed class SceneRegistry
{
    private readonly List<SceneDescription> _list = new();
    private readonly GameHost _host;
    private Pending? _pending;

    internal SceneRegistry(GameHost host)
    {
        _host = host;
    }

    public int Count => _list.Count;

    public IReadOnlyList<SceneDescription> List => _list;

    public bool HasPendingLoad => _pending is not null;

    /// <summary>
    /// A scene could not be opened. Raised after the error lines are written: when a load names a
    /// scene that is not in the list, when its description throws while building (the current scene
    /// keeps running), and when a component of the newly switched scene fails in its creation,
    /// activation or before-first-frame hook (the new scene is then running, without that component).
    /// </summary>
    public event Action<SceneLoadFailure>? LoadFailed;

    /// <summary>Appends a scene; its list position is the order of registration.</summary>
    public int Register(SceneDescription description)
    {
        ArgumentNullException.ThrowIfNull(description);
        if (IndexOf(description.Name) >= 0)
        {
            throw new InvalidOperationException($"Scene '{description.Name}' is registered twice.");
        }
        _list.Add(description);
        return _list.Count - 1;
    }

    public int Register(string name, Action<SceneBuildContext> build) => Register(new SceneDescription(name, build));

    public int IndexOf(string name)
    {
        for (var i = 0; i < _list.Count; i++)
        {
            if (_list[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    public SceneLoadOperation? Load(string name) => Request(IndexOf(name), name, background: false);

    public SceneLoadOperation? Load(int index) => Request(index, null, background: false);

    public SceneLoadOperation? LoadInBackground(string name) => Request(IndexOf(name), name, background: true);

    public SceneLoadOperation? LoadInBackground(int index) => Request(index, null, background: true);

    private SceneLoadOperation? Request(int index, string? name, bool background)
    {
        if (index < 0 || index >= _list.Count)
        {
            var what = name is null ? $"position {index}" : $"'{name}'";
            _host.Log.Error($"Cannot load scene {what}: it is not in the scene list; '{_host.World.ActiveScene.Name}' keeps running.");
            ReportFailure(name ?? what, "it is not in the scene list");
            return null;
        }
        if (_pending is not null)
        {
            _pending.Operation.Failed = true;
        }
        var operation = new SceneLoadOperation(_list[index].Name, index);
        _pending = new Pending(index, background, _host.Clock.FrameCount, operation);
        return operation;
    }

    /// <summary>Frame step 1: switches scene when a requested load is due.</summary>
    internal void ApplyPendingLoad()
    {
        if (_pending is null)
        {
            return;
        }
        // Frames that have begun since the request; the frame about to run is not counted yet.
        var framesSinceRequest = _host.Clock.FrameCount - _pending.RequestFrame;
        if (_pending.Background && framesSinceRequest < 1)
        {
            // The old scene runs at least one whole frame after a background request while the new one is readied.
            _pending.Operation.Progress = 0.9f;
            return;
        }
        var pending = _pending;
        _pending = null;
        BuildAndSwitch(pending.Index, pending.Operation);
    }

    /// <summary>Builds scene <paramref name="index"/> and makes it the active scene now.</summary>
    internal bool BuildAndSwitch(int index, SceneLoadOperation? operation)
    {
        var description = _list[index];
        var world = _host.World;
        var scene = world.BeginSceneBuild(description.Name, index);
        try
        {
            var context = new SceneBuildContext(_host, scene);
            description.Build(context);
            if (context.ChecksConfiguration)
            {
                ConfigurationProblems.Check(_host, scene);
            }
        }
        catch (Exception ex)
        {
            world.FailSceneBuild(scene);
            _host.Log.Error($"Scene '{description.Name}' failed to build: {ex.GetType().Name}: {ex.Message}; '{world.ActiveScene.Name}' keeps running.");
            _host.Log.Error(ex.ToString());
            if (operation is not null)
            {
                operation.Failed = true;
            }
            ReportFailure(description.Name, $"its description failed to build: {ex.GetType().Name}: {ex.Message}");
            return false;
        }
        _host.OnSceneSwitching();
        // Faults from here to the end of the new scene's first before-first-frame pass mean it failed to start.
        world.BeginOpening(scene);
        world.CompleteSceneBuild(scene);
        if (operation is not null)
        {
            operation.Progress = 1f;
            operation.IsDone = true;
        }
        // The run log shows the scene flow (window tests and players' reports rely on it).
        _host.Log.Line($"Scene '{description.Name}' ({index}) is running.");
        _host.OnSceneSwitched(scene);
        return true;
    }

    /// <summary>Frame step 3, after the before-first-frame hooks: reports a scene whose start failed.</summary>
    internal void EndOpening()
    {
        if (_host.World.EndOpening() is { } failure)
        {
            ReportFailure(failure.Scene.Name, failure.Reason);
        }
    }

    private void ReportFailure(string scene, string reason)
    {
        var handlers = LoadFailed;
        if (handlers is null)
        {
            return;
        }
        try
        {
            handlers(new SceneLoadFailure(scene, reason));
        }
        catch (Exception ex)
        {
            _host.Log.Error($"Handling the failed load of '{scene}' failed: {ex.GetType().Name}: {ex.Message}");
            _host.Log.Error(ex.ToString());
        }
    }

    private sealed record Pending(int Index, bool Background, long RequestFrame, SceneLoadOperation Operation);
}
