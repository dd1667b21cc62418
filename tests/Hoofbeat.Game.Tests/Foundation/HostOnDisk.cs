using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Foundation;

/// <summary>A headless host on a fresh data directory of its own, which can be restarted on the same directory.</summary>
public sealed class HostOnDisk : IDisposable
{
    public HostOnDisk()
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "hoofbeat-game-tests-" + Guid.NewGuid().ToString("N"));
        Host = Start();
    }

    public string DataDirectory { get; }

    public GameHost Host { get; private set; }

    public IPreferenceStore Store => Host.Store;

    /// <summary>Closes the run and starts a new one on the same data, as a player quitting and coming back.</summary>
    public void Restart()
    {
        Host.Dispose();
        Host = Start();
    }

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(DataDirectory))
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
    }

    private GameHost Start()
    {
        var host = GameHost.CreateHeadless(new HostOptions { DataDirectory = DataDirectory });
        Assert.True(host.Store.IsPersistent, host.Store.Notice?.Text);
        return host;
    }
}
