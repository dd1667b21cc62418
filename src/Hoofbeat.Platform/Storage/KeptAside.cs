using System.Globalization;

namespace Hoofbeat.Platform;

/// <summary>
/// Keeps files out of play without ever deleting them: a set of files (a damaged preference file
/// with its logs, or logs that belong to another database) is moved into one folder beside it, all
/// or nothing. The folder is filled under a ".incomplete" name with a list of what it is to hold,
/// and renamed once everything is in; a run killed half-way is finished by the next start, so a
/// kept copy is never missing part of its set and no log is left behind to be merged or discarded.
/// </summary>
internal static class KeptAside
{
    private const string IncompleteSuffix = ".incomplete";
    // The list of what the folder holds; it stays inside once the folder is complete.
    private const string ManifestName = "kept-files.txt";

    /// <summary>
    /// Moves the files <paramref name="names"/> (names in <paramref name="directory"/>; missing ones
    /// are skipped) into a new folder "&lt;prefix&gt;-&lt;UTC time&gt;" and returns the folder's path.
    /// </summary>
    /// <param name="beforeEachMove">Called before each file's move, with its name (tests stop the process there).</param>
    /// <exception cref="IOException">A file could not be moved (the caller keeps the run in memory).</exception>
    /// <exception cref="UnauthorizedAccessException">The directory does not allow the move.</exception>
    public static string Move(string directory, string prefix, IReadOnlyList<string> names, DateTime utcNow, Action<string>? beforeEachMove = null)
    {
        var stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var final = FreeName(Path.Combine(directory, prefix + "-" + stamp));
        var incomplete = final + IncompleteSuffix;
        Directory.CreateDirectory(incomplete);

        // The list goes in first, under a temporary name, so a half-written list is never trusted.
        var manifest = Path.Combine(incomplete, ManifestName);
        File.WriteAllLines(manifest + ".tmp", names);
        File.Move(manifest + ".tmp", manifest);

        Finish(directory, incomplete, names, beforeEachMove);
        return final;
    }

    /// <summary>
    /// Completes every keep-aside a killed run left half-done in <paramref name="directory"/>; returns the
    /// folders it finished. Runs before anything opens the files, so the set is reunited first.
    /// </summary>
    public static List<string> FinishInterrupted(string directory)
    {
        var finished = new List<string>();
        foreach (var incomplete in Directory.GetDirectories(directory, "*" + IncompleteSuffix))
        {
            var manifest = Path.Combine(incomplete, ManifestName);
            if (!File.Exists(manifest))
            {
                // Killed before its list was in place: nothing was moved yet.
                foreach (var leftover in Directory.GetFiles(incomplete, ManifestName + ".tmp"))
                {
                    File.Delete(leftover);
                }
                if (Directory.GetFileSystemEntries(incomplete).Length == 0)
                {
                    Directory.Delete(incomplete);
                }
                continue;
            }
            Finish(directory, incomplete, File.ReadAllLines(manifest), beforeEachMove: null);
            finished.Add(incomplete[..^IncompleteSuffix.Length]);
        }
        return finished;
    }

    private static void Finish(string directory, string incomplete, IReadOnlyList<string> names, Action<string>? beforeEachMove)
    {
        foreach (var name in names)
        {
            var source = Path.Combine(directory, name);
            var target = Path.Combine(incomplete, name);
            if (File.Exists(source) && !File.Exists(target))
            {
                beforeEachMove?.Invoke(name);
                File.Move(source, target, overwrite: false);
            }
        }
        Directory.Move(incomplete, incomplete[..^IncompleteSuffix.Length]);
    }

    private static string FreeName(string baseName)
    {
        for (var attempt = 1; ; attempt++)
        {
            var name = attempt == 1 ? baseName : baseName + "-" + attempt.ToString(CultureInfo.InvariantCulture);
            if (!File.Exists(name) && !Directory.Exists(name) && !Directory.Exists(name + IncompleteSuffix))
            {
                return name;
            }
        }
    }
}
