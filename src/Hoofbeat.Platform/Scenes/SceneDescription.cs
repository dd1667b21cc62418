namespace Hoofbeat.Platform;

/// <summary>A scene of the list: its name and the builder that creates its objects.</summary>
public sealed class SceneDescription
{
    public SceneDescription(string name, Action<SceneBuildContext> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        Build = build;
    }

    public string Name { get; }

    public Action<SceneBuildContext> Build { get; }
}

/// <summary>What a scene builder gets: the host and the scene its new objects join.</summary>
public sealed class SceneBuildContext
{
    internal SceneBuildContext(GameHost host, Scene scene)
    {
        Host = host;
        Scene = scene;
    }

    public GameHost Host { get; }

    public Scene Scene { get; }

    public string Name => Scene.Name;

    public int Index => Scene.Index;

    /// <summary>Whether the components' configuration checks run when this build ends (see <see cref="ConfigurationProblems"/>).</summary>
    public bool ChecksConfiguration { get; private set; } = true;

    /// <summary>
    /// Builds this scene without the configuration checks: only for a fixture that tests how a
    /// component copes with configuration a real scene would be refused for.
    /// </summary>
    public void SkipConfigurationChecks() => ChecksConfiguration = false;
}

/// <summary>A background load in flight: progress 0 until it has waited a frame, 0.9 while ready, 1 when done.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name, int index)
    {
        Name = name;
        Index = index;
    }

    public string Name { get; }

    public int Index { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>True when the load was refused (unknown scene) or replaced by a later load.</summary>
    public bool Failed { get; internal set; }
}

/// <summary>A scene that could not be opened, and why, in words fit for the log.</summary>
public sealed record SceneLoadFailure(string Scene, string Reason);
