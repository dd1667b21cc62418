/*
 * Static shortcuts that pass each preference call straight to the current host's store and keep no
 * state themselves.
 */
namespace Hoofbeat.Platform;

/// <summary>The running host's preference store, for game code.</summary>
public static class Prefs
{
    /// <summary>
    /// Looked up on every access, not cached, so calls follow whichever host is current.
    /// </summary>
    public static IPreferenceStore Store => GameHost.RequireCurrent().Store;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <summary>
    /// Ignores kind in the SQLite store: after SetFloat this is true, yet GetInt returns its
    /// default.
    /// </summary>
    public static bool HasKey(string key) => Store.HasKey(key);
}
