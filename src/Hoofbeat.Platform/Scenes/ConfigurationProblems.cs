namespace Hoofbeat.Platform;

/// <summary>
/// What a freshly built scene gets wrong about its components' configuration. After a scene's
/// description has run, every component of the scene (inactive ones included) checks its own
/// configured fields in <see cref="Component.CheckConfiguration"/>; each problem names the object
/// path, the component and the field, and a scene with any problem fails to build with all of them.
/// </summary>
public sealed class ConfigurationProblems
{
    private readonly List<string> _problems = new();
    private readonly List<Component> _components = new();
    private readonly GameHost _host;
    private readonly Scene _scene;
    private Component? _current;

    private ConfigurationProblems(GameHost host, Scene scene)
    {
        _host = host;
        _scene = scene;
    }

    public IReadOnlyList<string> All => _problems;

    /// <summary>Checks every component of <paramref name="scene"/>.</summary>
    /// <exception cref="SceneConfigurationException">Any component reported a problem.</exception>
    internal static void Check(GameHost host, Scene scene)
    {
        var problems = new ConfigurationProblems(host, scene);
        foreach (var root in scene.Roots)
        {
            root.GetComponentsInChildren(problems._components, includeInactive: true);
        }
        foreach (var component in problems._components)
        {
            problems._current = component;
            component.CheckConfiguration(problems);
        }
        problems._current = null;
        if (problems._problems.Count > 0)
        {
            throw new SceneConfigurationException(scene.Name, problems._problems);
        }
    }

    /// <summary>The first component of type T in the scene being checked, inactive ones included.</summary>
    public T? Find<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Records that <paramref name="field"/> of the component being checked <paramref name="problem"/> unless <paramref name="ok"/>.</summary>
    public void Need(string field, bool ok, string problem = "is not set")
    {
        if (!ok)
        {
            Add(Current, field, problem);
        }
    }

    /// <summary>The same for a component the one being checked configures (a level of a controller's list).</summary>
    public void Need(Component about, string field, bool ok, string problem = "is not set")
    {
        ArgumentNullException.ThrowIfNull(about);
        if (!ok)
        {
            Add(about, field, problem);
        }
    }

    public void Required(string field, object? value) => Need(field, value is not null);

    /// <summary>A list that needs at least <paramref name="needed"/> entries (an empty way-point list, too few tips).</summary>
    public void AtLeast(string field, int count, int needed) =>
        Need(field, count >= needed, needed == 1 ? "is empty" : $"holds {count} entries, needs {needed}");

    /// <summary>An index into a list of <paramref name="count"/> entries (an action of a level's list, a starting horse).</summary>
    public void Index(string field, int index, int count, string list) =>
        Need(field, (uint)index < (uint)count, $"is {index}, outside the {count} entries of {list}");

    public void Positive(string field, float value) =>
        Need(field, value > 0f && float.IsFinite(value), $"must be positive, is {value}");

    public void NotNegative(string field, float value) =>
        Need(field, value >= 0f && float.IsFinite(value), $"must be 0 or more, is {value}");

    /// <summary>A scene name that must be in the scene list.</summary>
    public void SceneNamed(string field, string? name) =>
        Need(field, name is not null && _host.Scenes.IndexOf(name) >= 0, $"names scene '{name}', which is not in the scene list");

    /// <summary>The scene being checked.</summary>
    public string SceneName => _scene.Name;

    private Component Current => _current ?? throw new InvalidOperationException("Configuration problems are recorded from a component's own check.");

    private void Add(Component c, string field, string problem) =>
        _problems.Add($"{c.SceneObject.Path} ({c.GetType().Name}).{field} {problem}");
}

/// <summary>A scene whose components' configuration has problems; the message lists every one.</summary>
public sealed class SceneConfigurationException : InvalidOperationException
{
    public SceneConfigurationException(string scene, IReadOnlyList<string> problems)
        : base($"Scene '{scene}' is misconfigured: " + string.Join("; ", problems))
    {
        Problems = problems;
    }

    public IReadOnlyList<string> Problems { get; }
}
