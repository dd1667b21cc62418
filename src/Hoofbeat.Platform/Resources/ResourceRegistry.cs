namespace Hoofbeat.Platform;

/// <summary>
/// Packaged resources of a run: object templates registered by name, and shared assets (meshes,
/// textures, clips) counted by reference so that unreferenced ones can be released.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, ObjectTemplate> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AssetEntry> _assets = new(StringComparer.Ordinal);

    public int TemplateCount => _templates.Count;

    public int AssetCount => _assets.Count;

    /// <summary>Adds or replaces a template under its name.</summary>
    public void RegisterTemplate(ObjectTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        _templates[template.Name] = template;
    }

    /// <summary>The template with this name, or null when none is registered.</summary>
    public ObjectTemplate? FindTemplate(string name) =>
        _templates.TryGetValue(name, out var template) ? template : null;

    /// <summary>Returns the asset under <paramref name="key"/>, making it once, and counts one more reference.</summary>
    public T Acquire<T>(string key, Func<T> create) where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        if (!_assets.TryGetValue(key, out var entry))
        {
            entry = new AssetEntry(create());
            _assets[key] = entry;
        }
        entry.References++;
        return (T)entry.Asset;
    }

    public void Release(string key)
    {
        if (_assets.TryGetValue(key, out var entry) && entry.References > 0)
        {
            entry.References--;
        }
    }

    public int ReferenceCount(string key) => _assets.TryGetValue(key, out var entry) ? entry.References : 0;

    /// <summary>Frees assets that nothing references any more and asks the runtime to reclaim memory.</summary>
    public int ReleaseUnused()
    {
        var released = 0;
        foreach (var (key, entry) in _assets.ToArray())
        {
            if (entry.References == 0)
            {
                (entry.Asset as IDisposable)?.Dispose();
                _assets.Remove(key);
                released++;
            }
        }
        GC.Collect();
        return released;
    }

    private sealed class AssetEntry(object asset)
    {
        public object Asset { get; } = asset;

        public int References { get; set; }
    }
}

/// <summary>The running host's resources, for game code.</summary>
public static class GameResources
{
    public static ObjectTemplate? FindTemplate(string name) => GameHost.RequireCurrent().Resources.FindTemplate(name);

    public static int ReleaseUnused() => GameHost.RequireCurrent().Resources.ReleaseUnused();
}
