using System.Numerics;
using System.Text;

namespace Hoofbeat.Platform;

/// <summary>
/// An object of the scene: a name, a tag, a layer, an active switch, a transform and components.
/// New objects join the running host's scene being built or the active scene.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private int _layer;

    public SceneObject(string name = "Object", Transform? parent = null)
        : this(GameHost.RequireCurrent().World, name, parent)
    {
    }

    internal SceneObject(ObjectWorld world, string name, Transform? parent)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        world.Register(this);
        if (parent is not null)
        {
            Transform.SetParent(parent, worldPositionStays: false);
        }
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Layer of '{Path}' must be 0 to 31.");
            }
            _layer = value;
        }
    }

    public Transform Transform { get; }

    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy { get; internal set; } = true;

    public bool IsDestroyed { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene that holds this object's root (the keep-across-loads scene for kept objects).</summary>
    public Scene Scene => Transform.Root.SceneObject.RootScene!;

    internal Scene? RootScene { get; set; }

    internal ObjectWorld World { get; }

    internal List<Component> ComponentList => _components;

    /// <summary>Names from the root down, joined with '/': how errors and tests name an object.</summary>
    public string Path
    {
        get
        {
            if (Transform.Parent is null)
            {
                return Name;
            }
            var builder = new StringBuilder(Name);
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                builder.Insert(0, '/').Insert(0, t.Name);
            }
            return builder.ToString();
        }
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (IsDestroyed || ActiveSelf == value)
        {
            return;
        }
        var wasActive = ActiveInHierarchy;
        ActiveSelf = value;
        World.HierarchyChanged(this, wasActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)World.AddComponent(this, new T());

    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.SceneObject is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.SceneObject.Path}'.");
        }
        return World.AddComponent(this, component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.Destroyed)
            {
                return match;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>This object's component of type T, or the first one found depth-first in its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        foreach (var component in _components)
        {
            if (component is T match && !component.Destroyed)
            {
                results.Add(match);
            }
        }
        foreach (var child in Transform.ChildList)
        {
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;

    // Object operations for game code, on the running host.

    /// <summary>Builds a copy of <paramref name="template"/> at a position and rotation, optionally under a parent.</summary>
    public static SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        GameHost.RequireCurrent().World.Instantiate(template, position, rotation, parent);

    public static SceneObject Instantiate(ObjectTemplate template, Transform? parent = null) =>
        GameHost.RequireCurrent().World.Instantiate(template, Vector3.Zero, Quaternion.Identity, parent);

    /// <summary>Destroys at once, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(SceneObject? target, float delay = 0f)
    {
        if (target.IsAlive())
        {
            target!.World.Destroy(target, delay);
        }
    }

    /// <summary>Keeps a root object (and its children) when the next scene replaces this one.</summary>
    public static void KeepAcrossLoads(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.World.KeepAcrossLoads(target);
    }

    /// <summary>The first active object with this name in the loaded scenes, or null.</summary>
    public static SceneObject? Find(string name) => GameHost.RequireCurrent().World.FindActiveByName(name);

    /// <summary>The first active and enabled component of type T in the loaded scenes, or null.</summary>
    public static T? FindFirst<T>() where T : class => GameHost.RequireCurrent().World.FindFirst<T>(includeInactive: false);
}
