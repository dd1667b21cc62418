namespace Hoofbeat.Platform;

/// <summary>One run of the game: clock, scenes, store, log. The executable and every test drive it.</summary>
public sealed partial class GameHost : IDisposable
{
    private static GameHost? s_current;

    private GameHost(HostOptions options)
    {
        Options = options;
        Log = new GameLog();
        Store = options.Store ?? PreferenceStoreFactory.Open(options.DataDirectory, Log);
    }

    /// <summary>The running host. The game's singletons are static, so only one host runs at a time.</summary>
    public static GameHost? Current => s_current;

    public HostOptions Options { get; }

    public GameLog Log { get; }

    public IPreferenceStore Store { get; }

    public static GameHost RequireCurrent() =>
        s_current ?? throw new InvalidOperationException("No GameHost is running.");

    public static GameHost CreateHeadless(HostOptions? options = null)
    {
        options ??= new HostOptions();
        if (s_current is not null)
        {
            throw new InvalidOperationException(
                "Another GameHost is still running; dispose it before creating a new one (hosts share the game's static state).");
        }
        var host = new GameHost(options);
        s_current = host;
        return host;
    }

    public void Dispose()
    {
        Store.Dispose();
        if (ReferenceEquals(s_current, this))
        {
            s_current = null;
        }
    }
}
