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
    /// Why play is not on the saved progress as it was left (a damaged file was kept aside, the
    /// location cannot be written, a write failed); null when the store is healthy. A new notice
    /// replaces the old one when something else goes wrong during the run.
    /// </summary>
    StoreNotice? Notice { get; }

    /// <summary>False when values last only for this run.</summary>
    bool IsPersistent { get; }
}
