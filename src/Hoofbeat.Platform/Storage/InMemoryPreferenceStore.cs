namespace Hoofbeat.Platform;

/// <summary>
/// Preferences that last for one run only: tests, and the fallback when no file can be written
/// (then seeded with whatever could still be read from the file, so play goes on from it).
/// </summary>
public sealed class InMemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public InMemoryPreferenceStore(StoreNotice? notice = null)
    {
        Notice = notice;
    }

    internal InMemoryPreferenceStore(IReadOnlyDictionary<string, PreferenceEntry> seed, StoreNotice? notice)
        : this(notice)
    {
        foreach (var (key, entry) in seed)
        {
            if (entry.Kind == PreferenceKind.Int)
            {
                _ints[key] = entry.IntValue;
            }
            else
            {
                _floats[key] = entry.FloatValue;
            }
        }
    }

    public StoreNotice? Notice { get; }

    public bool IsPersistent => false;

    public int GetInt(string key, int defaultValue = 0) =>
        _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _floats.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        _floats.Remove(key);
        _ints[key] = value;
    }

    public void SetFloat(string key, float value)
    {
        _ints.Remove(key);
        _floats[key] = value;
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key);

    public void Dispose()
    {
    }
}
