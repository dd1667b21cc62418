using Hoofbeat.Platform;

namespace Hoofbeat.Game.Services;

/// <summary>
/// Reports the player's progress through the care levels to the analytics service (level start,
/// completion, retry as a failure, one button click). Made among the consent scene's boot objects
/// and kept across every load; game code reaches it through <see cref="Analytics"/>.
/// </summary>
public sealed class EmbrisAnalyticsHandler : Component
{
    public const string LevelStartPrefix = "LevelStart_";
    public const string LevelCompletePrefix = "LevelComplete_";
    public const string LevelFailedPrefix = "LevelFailed_";
    public const string WatchVideo2xCoinsClicked = "WatchVideo_2xCoins_Clicked";

    /// <summary>The sign-up provider given to both user properties: the game's own local profile.</summary>
    public const string SignUpProvider = "local";

    public static readonly TimeSpan SessionTimeout = TimeSpan.FromMinutes(30);

    public static EmbrisAnalyticsHandler? ins;

    public static bool Exists => ins is { IsDestroyed: false };

    private AnalyticsSdk Sdk => Host.Analytics;

    protected override void OnStart()
    {
        if (!Exists)
        {
            ins = this;
        }
        SceneObject.KeepAcrossLoads(SceneObject);
        try
        {
            var sdk = Sdk;
            var mainThread = Host.MainThread;
            // The check completes on a worker thread; the game's log and state belong to the main
            // thread, so the completion is handed over before it touches either.
            sdk.CheckAndFixDependenciesAsync().ContinueWith(task =>
            {
                var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
                mainThread.Post(() => OnDependenciesChecked(status));
            }, TaskScheduler.Default);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(ins, this))
        {
            ins = null;
        }
    }

    /// <summary>Whether the dependency check has answered and the SDK was set up.</summary>
    public bool Initialized { get; private set; }

    private void OnDependenciesChecked(DependencyStatus status)
    {
        if (IsDestroyed)
        {
            return;
        }
        if (status == DependencyStatus.Available)
        {
            InitializeEmbris();
        }
        else
        {
            Log.ErrorFormat("Could not resolve all Embris dependencies: {0}", status);
        }
    }

    public void InitializeEmbris()
    {
        try
        {
            Sdk.SetAnalyticsCollectionEnabled(true);
            Sdk.SetUserProperty(AnalyticsSdk.UserPropertySignUpMethod, SignUpProvider);
            Sdk.SetUserProperty(AnalyticsSdk.ParameterCampaign, SignUpProvider);
            Sdk.SetSessionTimeoutDuration(SessionTimeout);
            Initialized = true;
        }
        catch (Exception ex)
        {
            Log.Error(ex.Message);
        }
    }

    /// <summary>A care level started: "LevelStart_" + the level number.</summary>
    public void LevelStartEvent(int levelID) => Send(LevelStartPrefix, levelID);

    /// <summary>A care level was won: "LevelComplete_" + the number, which by then is the next level's.</summary>
    public void LevelUpEvent(int levelID) => Send(LevelCompletePrefix, levelID);

    /// <summary>A care level was retried: "LevelFailed_" + the level number.</summary>
    public void LevelFailEvent(int levelID) => Send(LevelFailedPrefix, levelID);

    public void WatchVideo_2xCoins_Clicked_Event() => Send(WatchVideo2xCoinsClicked);

    private void Send(string prefix, int levelID) =>
        Send(prefix + levelID.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private void Send(string name)
    {
        try
        {
            Sdk.LogEvent(name);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            // Events are never worth stopping the game for.
        }
    }
}
