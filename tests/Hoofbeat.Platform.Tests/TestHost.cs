/*
 * Builds headless hosts for tests from named scene lambdas, and supplies a component that journals
 * the hooks it receives. Create registers the scenes and returns the host unstarted, so a test can
 * still add systems before it calls Start; Started also starts it, with one scene. The caller owns
 * the returned host and must dispose it.
 */
namespace Hoofbeat.Platform.Tests;

/// <summary>A headless host with scenes built from lambdas, for engine tests.</summary>
internal static class TestHost
{
    public static GameHost Create(params (string Name, Action<SceneBuildContext> Build)[] scenes) =>
        Create(new HostOptions(), scenes);

    public static GameHost Create(HostOptions options, params (string Name, Action<SceneBuildContext> Build)[] scenes)
    {
        var host = GameHost.CreateHeadless(options);
        foreach (var (name, build) in scenes)
        {
            host.Scenes.Register(name, build);
        }
        return host;
    }

    /// <summary>A started host whose single scene is built by <paramref name="build"/>.</summary>
    public static GameHost Started(Action<SceneBuildContext> build)
    {
        var host = Create(("Test", build));
        host.Start();
        return host;
    }
}

/// <summary>Writes every hook it receives into a shared journal, as "name:Hook".</summary>
internal class Probe : Component
{
    /// <summary>
    /// Settable so that several probes can write into one list, which then shows their order
    /// relative to each other.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "probe";

    public int Configured { get; set; }

    /// <summary>
    /// Stays -1 until OnCreated copies Configured, which tells early from late assignment: 5
    /// assigned before creation gives 5, assigned afterwards it leaves 0 here.
    /// </summary>
    public int ConfiguredAtCreation { get; private set; } = -1;

    protected void Note(string what) => Journal.Add($"{Label}:{what}");

    protected internal override void OnCreated()
    {
        ConfiguredAtCreation = Configured;
        Note("Created");
    }

    protected internal override void OnBecameActive() => Note("Active");

    protected internal override void OnStart() => Note("Start");

    protected internal override void OnUpdate() => Note("Update");

    protected internal override void OnPhysicsStep() => Note("Physics");

    protected internal override void OnLateUpdate() => Note("Late");

    protected internal override void OnBecameInactive() => Note("Inactive");

    protected internal override void OnDestroyed() => Note("Destroyed");

    protected internal override void OnFocusChanged(bool focused) => Note(focused ? "Focus" : "Blur");

    public void Called() => Note("Called");
}
