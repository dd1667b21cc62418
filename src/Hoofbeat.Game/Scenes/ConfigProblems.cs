using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes;

/// <summary>
/// Collects what a freshly built scene gets wrong about its components' configuration, each problem
/// naming the object path, the component and the field, and fails the build with all of them.
/// </summary>
internal sealed class ConfigProblems
{
    private readonly List<string> _problems = new();

    public int Count => _problems.Count;

    /// <summary>Runs <paramref name="check"/> on every component of type T under <paramref name="root"/>, inactive ones included.</summary>
    public void Each<T>(SceneObject root, Action<T> check) where T : Component
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found, includeInactive: true);
        foreach (var component in found)
        {
            check(component);
        }
    }

    public void Need(Component c, string field, bool ok, string what = "is not set")
    {
        if (!ok)
        {
            _problems.Add($"{c.SceneObject.Path} ({c.GetType().Name}).{field} {what}");
        }
    }

    public void SceneNamed(SceneRegistry scenes, Component c, string field, string name) =>
        Need(c, field, scenes.IndexOf(name) >= 0, $"names scene '{name}', which is not in the scene list");

    /// <exception cref="InvalidOperationException">Any problem was found.</exception>
    public void ThrowIfAny(SceneBuildContext ctx)
    {
        if (_problems.Count > 0)
        {
            throw new InvalidOperationException($"Scene '{ctx.Name}' is misconfigured: " + string.Join("; ", _problems));
        }
    }
}
