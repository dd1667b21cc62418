namespace Hoofbeat.Launch;

/// <summary>
/// Checks of the paths given on the command line, made before anything starts, so a run that
/// could not keep what it was asked to keep is refused at once rather than found out at its end.
/// </summary>
public static class LaunchChecks
{
    /// <summary>--data-dir must name a directory (or a place one can be made), never an existing file.</summary>
    public static void DataDirectory(string? value, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        if (value is null)
        {
            return;
        }
        var path = Path.GetFullPath(value);
        if (File.Exists(path))
        {
            problems.Add($"--data-dir {path} is a file, not a directory; saves could not be kept there.");
        }
    }

    /// <summary>--screenshot must name a file that can be written now, in a folder that exists.</summary>
    public static void ScreenshotFile(string? value, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        if (value is null)
        {
            return;
        }
        var path = Path.GetFullPath(value);
        var folder = Path.GetDirectoryName(path);
        if (Directory.Exists(path))
        {
            problems.Add($"--screenshot {path} is a folder; give a file name such as {Path.Combine(path, "shot.png")}.");
            return;
        }
        if (folder is null || !Directory.Exists(folder))
        {
            problems.Add($"--screenshot cannot be saved to {path}: the folder {folder} does not exist.");
            return;
        }
        try
        {
            if (File.Exists(path))
            {
                using var existing = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            }
            else
            {
                // A trial file, removed at once: the only sure test that the folder takes new files.
                using (new FileStream(path, FileMode.CreateNew, FileAccess.Write))
                {
                }
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"--screenshot cannot be saved to {path}: {e.Message}");
        }
    }
}
