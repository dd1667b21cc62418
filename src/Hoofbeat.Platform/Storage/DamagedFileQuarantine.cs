using System.Globalization;

namespace Hoofbeat.Platform;

/// <summary>
/// Moves a damaged preference file and its write-ahead-log side files out of the way under a
/// name that records when, so nothing a player had is ever deleted.
/// </summary>
internal static class DamagedFileQuarantine
{
    private static readonly string[] SideFileSuffixes = ["-wal", "-shm"];

    /// <summary>
    /// Renames <paramref name="filePath"/> to "&lt;name&gt;.corrupt-&lt;UTC time&gt;" (with "-2", "-3", ...
    /// added when that name is taken) and its side files alongside. Returns the new path of the file.
    /// </summary>
    /// <exception cref="IOException">A file could not be moved (the caller keeps the run in memory).</exception>
    /// <exception cref="UnauthorizedAccessException">The directory does not allow the rename.</exception>
    public static string MoveAside(string filePath, DateTime utcNow)
    {
        var stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var baseName = filePath + ".corrupt-" + stamp;
        for (var attempt = 1; ; attempt++)
        {
            var target = attempt == 1 ? baseName : baseName + "-" + attempt.ToString(CultureInfo.InvariantCulture);
            if (IsTaken(target))
            {
                continue;
            }
            try
            {
                File.Move(filePath, target, overwrite: false);
            }
            catch (IOException) when (IsTaken(target))
            {
                // Another process took the name between the check and the move.
                continue;
            }
            foreach (var suffix in SideFileSuffixes)
            {
                if (File.Exists(filePath + suffix))
                {
                    File.Move(filePath + suffix, target + suffix, overwrite: false);
                }
            }
            return target;
        }
    }

    private static bool IsTaken(string target)
    {
        if (File.Exists(target) || Directory.Exists(target))
        {
            return true;
        }
        foreach (var suffix in SideFileSuffixes)
        {
            if (File.Exists(target + suffix))
            {
                return true;
            }
        }
        return false;
    }
}
