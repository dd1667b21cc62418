namespace Hoofbeat.Platform.Tests.Storage;

/// <summary>A fresh directory under the system temp folder, removed with everything in it on dispose.</summary>
public sealed class TempDirectory : IDisposable
{
    public TempDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "hoofbeat-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string StoreFile => File(PreferenceStoreFactory.FileName);

    /// <summary>The one folder of kept-aside files whose name starts with <paramref name="prefix"/>.</summary>
    public string KeptFolder(string prefix) =>
        Assert.Single(Directory.GetDirectories(Path, prefix + "*"));

    public void Dispose()
    {
        if (!Directory.Exists(Path))
        {
            return;
        }
        // Tests may leave read-only folders behind; give write access back before removing.
        foreach (var dir in Directory.GetDirectories(Path, "*", SearchOption.AllDirectories))
        {
            if (OperatingSystem.IsWindows())
            {
                break;
            }
            System.IO.File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        Directory.Delete(Path, recursive: true);
    }
}
