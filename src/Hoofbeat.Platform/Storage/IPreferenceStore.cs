namespace Hoofbeat.Platform;

/// <summary>
/// Typed integer and float preferences by string key. A read never creates a key; a key stored
/// with the other kind reads as the caller's default; every write is committed before it returns,
/// so it survives the game being closed or killed right after.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    bool HasKey(string key);

    /// <summary>
    /// Why play runs on defaults or in memory (a damaged file was moved aside, the location is not
    /// writable); null when the store is healthy. The UI may show it to the player.
    /// </summary>
    string? Notice { get; }

    /// <summary>False when the store could not be opened on disk and values last only for this run.</summary>
    bool IsPersistent { get; }
}
