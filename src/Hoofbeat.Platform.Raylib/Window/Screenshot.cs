using Rl = Raylib_cs.Raylib;

namespace Hoofbeat.Platform.Raylib;

/// <summary>Saves what the window shows as a PNG at a full path (raylib's own helper keeps only the file name).</summary>
internal static class Screenshot
{
    /// <summary>Reads the current framebuffer; call after the frame is drawn and before it is shown.</summary>
    public static bool Save(string path, GameLog log)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Cannot save the screenshot to '{path}': {ex.Message}");
            return false;
        }
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        var ok = Rl.ExportImage(image, path);
        Rl.UnloadImage(image);
        if (ok)
        {
            log.Line($"Screenshot saved: {path}");
        }
        else
        {
            log.Error($"Cannot save the screenshot to '{path}'.");
        }
        return ok;
    }

    /// <summary>A new file name in <paramref name="folder"/> that does not overwrite an earlier screenshot.</summary>
    public static string NextPath(string folder, DateTime now)
    {
        var stem = "hoofbeat-" + now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, $"{stem}-{n}.png");
        }
        return path;
    }
}
