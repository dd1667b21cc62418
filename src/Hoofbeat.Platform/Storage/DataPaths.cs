namespace Hoofbeat.Platform;

/// <summary>Where the game keeps its data when nothing else is asked for.</summary>
public static class DataPaths
{
    public const string DataDirectoryVariable = "HOOFBEAT_DATA_DIR";

    private const string ApplicationFolder = "hoofbeat";

    /// <summary>
    /// The data directory: <paramref name="commandLineValue"/> (the --data-dir option) when given,
    /// else $HOOFBEAT_DATA_DIR, else $XDG_DATA_HOME/hoofbeat, else ~/.local/share/hoofbeat.
    /// Empty values count as unset; the result is an absolute path.
    /// </summary>
    public static string ResolveDataDirectory(string? commandLineValue = null) =>
        ResolveDataDirectory(
            commandLineValue,
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string ResolveDataDirectory(string? commandLineValue, Func<string, string?> environment, string? home)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrEmpty(commandLineValue))
        {
            return Path.GetFullPath(commandLineValue);
        }
        var fromVariable = environment(DataDirectoryVariable);
        if (!string.IsNullOrEmpty(fromVariable))
        {
            return Path.GetFullPath(fromVariable);
        }
        // The base-directory convention ignores a relative XDG_DATA_HOME.
        var dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
        {
            return Path.Combine(dataHome, ApplicationFolder);
        }
        if (string.IsNullOrEmpty(home))
        {
            throw new InvalidOperationException(
                $"No home directory is known; pass --data-dir or set {DataDirectoryVariable} to say where to keep game data.");
        }
        return Path.Combine(home, ".local", "share", ApplicationFolder);
    }
}
