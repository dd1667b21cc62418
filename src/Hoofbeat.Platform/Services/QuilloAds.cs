namespace Hoofbeat.Platform;

public enum QuilloInitializationError
{
    InternalError,
    InvalidArgument,
}

public enum QuilloLoadError
{
    NoFill,
    InternalError,
    InvalidArgument,
}

public enum QuilloShowError
{
    NotReady,
    AlreadyShowing,
    NoConnection,
}

public enum QuilloShowCompletionState
{
    Skipped,
    Completed,
    Unknown,
}

public interface IQuilloInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(QuilloInitializationError error, string message);
}

public interface IQuilloLoadListener
{
    void OnQuilloAdsAdLoaded(string placementId);

    void OnQuilloAdsFailedToLoad(string placementId, QuilloLoadError error, string message);
}

public interface IQuilloShowListener
{
    void OnQuilloAdsShowFailure(string placementId, QuilloShowError error, string message);

    void OnQuilloAdsShowStart(string placementId);

    void OnQuilloAdsShowClick(string placementId);

    void OnQuilloAdsShowComplete(string placementId, QuilloShowCompletionState state);
}

/// <summary>
/// The stand-in for the second ad network: interstitial and rewarded placements, initialised with
/// a game id, loaded and shown by placement id with listeners. Its ads are the same house cards
/// as the ad SDK's and share its screen and interstitial pacing. Which placement is which kind is
/// the network's own configuration (<see cref="ConfigurePlacement"/>).
/// </summary>
public sealed class QuilloAds
{
    /// <summary>The network's two-letter tag.</summary>
    public const string Tag = "QU";

    private readonly HouseAdStage _stage;
    private readonly AdTimeline _timeline = new();
    private readonly RecentItems<AdCall> _calls = new(4096);
    private readonly Dictionary<string, FullScreenAdKind> _placements = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _loaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> _noFill = new(StringComparer.Ordinal);

    internal QuilloAds(HouseAdStage stage)
    {
        _stage = stage;
    }

    public bool IsInitialized { get; private set; }

    public bool TestMode { get; private set; }

    public string? GameId { get; private set; }

    /// <summary>Real seconds a load or the initialisation takes.</summary>
    public double LoadSeconds { get; set; } = 0.3;

    public IReadOnlyList<AdCall> Requests => _calls;

    /// <summary>Whether <paramref name="placementId"/> holds a loaded ad.</summary>
    public bool IsLoaded(string placementId) => _loaded.ContainsKey(placementId);

    /// <summary>Declares a placement and its kind (interstitial or rewarded), as the network's dashboard would.</summary>
    public void ConfigurePlacement(string placementId, FullScreenAdKind kind)
    {
        if (string.IsNullOrWhiteSpace(placementId) || kind == FullScreenAdKind.AppOpen)
        {
            throw new ArgumentException("A placement needs an id and is an interstitial or a rewarded placement.", nameof(placementId));
        }
        _placements[placementId] = kind;
    }

    /// <summary>Makes a placement fail every load with "no fill" (or fill again).</summary>
    public void SetFill(string placementId, bool fills)
    {
        if (fills)
        {
            _noFill.Remove(placementId);
        }
        else
        {
            _noFill.Add(placementId);
        }
    }

    public void Initialize(string gameId, bool testMode, IQuilloInitializationListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _calls.Add(new AdCall(Tag, "initialize" + (testMode ? " test" : ""), gameId ?? ""));
        if (string.IsNullOrWhiteSpace(gameId))
        {
            _timeline.After(_stage.Now, 0, () => listener.OnInitializationFailed(QuilloInitializationError.InvalidArgument, "A game id is needed."));
            return;
        }
        GameId = gameId;
        TestMode = testMode;
        _timeline.After(_stage.Now, LoadSeconds, () =>
        {
            IsInitialized = true;
            listener.OnInitializationComplete();
        });
    }

    public void Load(string placementId, IQuilloLoadListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _calls.Add(new AdCall(Tag, "load", placementId ?? ""));
        void Finish()
        {
            if (!IsInitialized)
            {
                listener.OnQuilloAdsFailedToLoad(placementId ?? "", QuilloLoadError.InternalError, "The network is not initialised.");
            }
            else if (placementId is null || !_placements.TryGetValue(placementId, out var kind))
            {
                listener.OnQuilloAdsFailedToLoad(placementId ?? "", QuilloLoadError.InvalidArgument, "No such placement.");
            }
            else if (_noFill.Contains(placementId))
            {
                listener.OnQuilloAdsFailedToLoad(placementId, QuilloLoadError.NoFill, "No promotion is available right now.");
            }
            else if (kind == FullScreenAdKind.Interstitial && !_stage.InterstitialHasFill)
            {
                // Inside the pacing gap the placement fills once the gap has passed.
                _timeline.After(_stage.Now, _stage.SecondsUntilInterstitialFill + LoadSeconds, Finish);
            }
            else
            {
                _loaded[placementId] = _stage.NextCreative();
                listener.OnQuilloAdsAdLoaded(placementId);
            }
        }
        _timeline.After(_stage.Now, LoadSeconds, Finish);
    }

    public void Show(string placementId, IQuilloShowListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _calls.Add(new AdCall(Tag, "show", placementId ?? ""));
        if (placementId is null || !_loaded.TryGetValue(placementId, out var creative) || !_placements.TryGetValue(placementId, out var kind))
        {
            listener.OnQuilloAdsShowFailure(placementId ?? "", QuilloShowError.NotReady, "The placement has not loaded.");
            return;
        }
        var id = placementId;
        var watched = false;
        // A rewarded show completes only when it was watched to its reward; closed early it was skipped.
        void Closed() => listener.OnQuilloAdsShowComplete(id,
            kind == FullScreenAdKind.Rewarded && !watched ? QuilloShowCompletionState.Skipped : QuilloShowCompletionState.Completed);
        Action? earned = kind == FullScreenAdKind.Rewarded ? () => watched = true : null;
        Action closed = Closed;
        if (!_stage.TryPresent(kind, Tag, id, creative, closed, earned, out _))
        {
            listener.OnQuilloAdsShowFailure(id, _stage.IsShowing ? QuilloShowError.AlreadyShowing : QuilloShowError.NotReady,
                _stage.IsShowing ? "Another ad is on screen." : "No promotion is available right now.");
            return;
        }
        _loaded.Remove(id);
        listener.OnQuilloAdsShowStart(id);
    }

    internal void Tick() => _timeline.Run(_stage.Now);
}
