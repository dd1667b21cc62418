namespace Hoofbeat.Platform;

/// <summary>A loaded scene: its name, its list position and its root objects.</summary>
public sealed class Scene
{
    internal Scene(string name, int index)
    {
        Name = name;
        Index = index;
    }

    public string Name { get; }

    /// <summary>Position in the scene list; -1 for the keep-across-loads scene.</summary>
    public int Index { get; }

    public IReadOnlyList<SceneObject> Roots => RootList;

    internal List<SceneObject> RootList { get; } = new();

    public override string ToString() => $"{Name} ({Index})";
}
