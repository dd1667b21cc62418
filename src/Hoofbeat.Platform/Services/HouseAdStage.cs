namespace Hoofbeat.Platform;

public enum FullScreenAdKind
{
    Interstitial,
    Rewarded,
    AppOpen,
}

/// <summary>
/// A full-window house ad on screen. The game draws it from these facts and closes it through
/// <see cref="HouseAdStage.Close"/>; the network that showed it hears of the close (and of the
/// reward) through the callbacks it gave.
/// </summary>
public sealed class FullScreenAd
{
    private readonly HouseAdStage _stage;

    internal FullScreenAd(HouseAdStage stage, FullScreenAdKind kind, string network, string id, int creative, Action? closed, Action? earned)
    {
        _stage = stage;
        Kind = kind;
        Network = network;
        Id = id;
        Creative = creative;
        Closed = closed;
        Earned = earned;
    }

    public FullScreenAdKind Kind { get; }

    /// <summary>The two-letter tag of the network that showed it.</summary>
    public string Network { get; }

    /// <summary>The unit or placement id it was shown for.</summary>
    public string Id { get; }

    /// <summary>Which of the game's promotions it shows (a running number the game maps to its own list).</summary>
    public int Creative { get; }

    /// <summary>Real seconds since the start of the run when it came on screen.</summary>
    public double ShownAt { get; internal set; }

    public bool RewardEarned { get; internal set; }

    /// <summary>Real seconds it has been on screen.</summary>
    public float SecondsShown => (float)(_stage.Now - ShownAt);

    /// <summary>An interstitial or app-open card offers its close button after a short while; a rewarded card can always be left (without the reward).</summary>
    public bool CanClose => Kind == FullScreenAdKind.Rewarded || SecondsShown >= HouseAdStage.CloseDelaySeconds;

    /// <summary>0 to 1: how much of a rewarded card has been watched.</summary>
    public float RewardProgress => Kind == FullScreenAdKind.Rewarded ? Math.Clamp(SecondsShown / HouseAdStage.RewardSeconds, 0f, 1f) : 0f;

    internal Action? Closed { get; }

    internal Action? Earned { get; }
}

/// <summary>
/// The screen space both house ad networks share: one full-window ad at a time, the reward timer
/// of rewarded cards, and the pacing that keeps interstitials at most one every three minutes of
/// play. While a full-window ad is up it takes the keyboard (the game underneath hears no keys).
/// </summary>
public sealed class HouseAdStage
{
    /// <summary>Seconds before an interstitial or app-open card shows its close button.</summary>
    public const float CloseDelaySeconds = 2f;

    /// <summary>Seconds a rewarded card must be watched to earn its reward.</summary>
    public const float RewardSeconds = 5f;

    /// <summary>Seconds a rewarded card stays after the reward, saying so, before it closes itself.</summary>
    public const float RewardedLingerSeconds = 1.5f;

    private readonly Clock _clock;
    private readonly GameLog _log;
    private int _nextCreative;

    internal HouseAdStage(Clock clock, GameLog log)
    {
        _clock = clock;
        _log = log;
    }

    /// <summary>Least real seconds between two interstitials (either network); inside it none fills or shows.</summary>
    public double InterstitialGapSeconds { get; set; } = 180;

    /// <summary>The full-window ad on screen, or null.</summary>
    public FullScreenAd? Current { get; private set; }

    public bool IsShowing => Current is not null;

    /// <summary>When the last interstitial came on screen (real seconds since the start), or null.</summary>
    public double? LastInterstitialAt { get; private set; }

    /// <summary>Whether an interstitial may fill and show now.</summary>
    public bool InterstitialHasFill => LastInterstitialAt is not { } last || Now - last >= InterstitialGapSeconds;

    /// <summary>Real seconds until an interstitial may fill again (0 when it may now).</summary>
    public double SecondsUntilInterstitialFill => LastInterstitialAt is { } last ? Math.Max(0, last + InterstitialGapSeconds - Now) : 0;

    internal double Now => _clock.UnscaledTime;

    /// <summary>The next promotion number, so that consecutive ads show different promotions.</summary>
    internal int NextCreative() => _nextCreative++;

    /// <summary>Puts a full-window ad on screen; false when one is already up, or when an interstitial comes too soon after the last.</summary>
    internal bool TryPresent(FullScreenAdKind kind, string network, string id, int creative, Action? closed, Action? earned, out FullScreenAd? ad)
    {
        ad = null;
        if (Current is not null)
        {
            return false;
        }
        if (kind == FullScreenAdKind.Interstitial && !InterstitialHasFill)
        {
            _log.Line($"House ads: interstitial {id} held back; the last one was {Now - LastInterstitialAt!.Value:0} s ago.");
            return false;
        }
        ad = new FullScreenAd(this, kind, network, id, creative, closed, earned) { ShownAt = Now };
        if (kind == FullScreenAdKind.Interstitial)
        {
            LastInterstitialAt = Now;
        }
        Current = ad;
        return true;
    }

    /// <summary>The player closes the full-window ad (its close button or Escape). Ignored until it can be closed.</summary>
    public bool Close()
    {
        var ad = Current;
        if (ad is null || !ad.CanClose)
        {
            return false;
        }
        Current = null;
        ad.Closed?.Invoke();
        return true;
    }

    internal void Tick()
    {
        var ad = Current;
        if (ad is null || ad.Kind != FullScreenAdKind.Rewarded)
        {
            return;
        }
        if (!ad.RewardEarned && ad.SecondsShown >= RewardSeconds)
        {
            ad.RewardEarned = true;
            ad.Earned?.Invoke();
        }
        else if (ad.RewardEarned && ad.SecondsShown >= RewardSeconds + RewardedLingerSeconds)
        {
            Close();
        }
    }
}
