using Hoofbeat.Game.Scenes;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Game.Services;
using Hoofbeat.Game.Tests.Scenes;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Services;

/// <summary>A UTC clock the test moves by hand.</summary>
public sealed class ManualUtc : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2026, 6, 1, 9, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => Now;
}

/// <summary>
/// A headless run for the ads and analytics layer on a data directory of its own: either a small
/// boot scene with only the services' boot objects and a next scene with a delayed-interstitial
/// notice, or the game's real scene list.
/// </summary>
public sealed class ServicesRun : IDisposable
{
    public const string BootScene = "Boot";
    public const string NextScene = "Next";

    private ServicesRun(bool gameScenes, bool noAds, Action<GameHost>? before)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "hoofbeat-services-tests-" + Guid.NewGuid().ToString("N"));
        Host = GameHost.CreateHeadless(new HostOptions { DataDirectory = DataDirectory, UtcClock = Utc, NoAds = noAds });
        Host.Store.SetInt(DB.Keys.UserConsent, 1);
        before?.Invoke(Host);
        if (gameScenes)
        {
            GameScenes.Register(Host, new SilentSoundCatalogue());
        }
        else
        {
            Host.Scenes.Register(BootScene, ServicesBoot.Build);
            Host.Scenes.Register(NextScene, _ =>
            {
                var canvas = Ui.Canvas();
                HouseAdPieces.AdDelay(canvas.Transform);
                var panel = Ui.Stretch(canvas.Transform, "Shop");
                panel.SceneObject.AddComponent<hideBanner>();
                panel.SceneObject.SetActive(false);
            });
        }
    }

    public ManualUtc Utc { get; } = new();

    public string DataDirectory { get; }

    public GameHost Host { get; }

    public AdsManager_new Manager => AdsManager_new.ins ?? throw new InvalidOperationException("No ad manager.");

    /// <summary>The boot objects alone, started and past their first frame; <paramref name="configure"/> runs before that frame.</summary>
    public static ServicesRun Boot(Action<AdsManager_new>? configure = null, bool noAds = false, Action<GameHost>? before = null)
    {
        var run = new ServicesRun(gameScenes: false, noAds, before);
        run.Host.Start(BootScene);
        if (configure is not null && run.Host.FindComponent<AdsManager_new>() is { } manager)
        {
            configure(manager);
        }
        run.Host.Frame();
        return run;
    }

    /// <summary>The game from its first scene with consent on record: consent, splash, menu.</summary>
    public static ServicesRun Game(bool noAds = false, Action<GameHost>? before = null)
    {
        var run = new ServicesRun(gameScenes: true, noAds, before);
        run.Host.Start();
        run.Host.Frame();
        return run;
    }

    public int Requests(string operation) => Host.Ads.Requests.Count(r => r.Operation == operation);

    public int LogLines(string text) => Host.Log.Lines.Count(l => l.Text == text);

    public IEnumerable<BannerView> OnScreen(AdSizeKind kind) => Host.Ads.BannerViews.Where(v => v.Size.Kind == kind && v.IsOnScreen);

    /// <summary>Frames until the analytics handler's dependency check has come back to the main thread.</summary>
    public void WaitForAnalytics()
    {
        var handler = EmbrisAnalyticsHandler.ins!;
        var until = Environment.TickCount64 + 10_000;
        while (!handler.Initialized && !Host.Log.Contains("Could not resolve all Embris dependencies") && Environment.TickCount64 < until)
        {
            Host.Frame();
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(DataDirectory))
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
    }
}
