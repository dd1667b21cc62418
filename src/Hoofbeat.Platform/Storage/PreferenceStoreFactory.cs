namespace Hoofbeat.Platform;

/// <summary>Opens the run's preference store in a data directory.</summary>
public static class PreferenceStoreFactory
{
    public const string FileName = "prefs.db";

    /// <summary>Opens (or creates) the store in <paramref name="dataDirectory"/>; never throws.</summary>
    public static IPreferenceStore Open(string? dataDirectory, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        // Until the on-disk store lands, a run keeps its preferences in memory.
        return new InMemoryPreferenceStore(dataDirectory is null ? null : "Preferences are kept for this run only.");
    }
}
