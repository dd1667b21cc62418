namespace Hoofbeat.Platform;

/// <summary>
/// A named recipe for an object: its build function fills a fresh root object with children and
/// components. Copies are made with <see cref="SceneObject.Instantiate(ObjectTemplate, Transform?)"/>;
/// their components see their configured fields before their first hook runs.
/// </summary>
public sealed class ObjectTemplate
{
    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        Build = build;
    }

    public string Name { get; }

    public Action<SceneObject> Build { get; }

    public override string ToString() => Name;
}
