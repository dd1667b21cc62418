namespace Hoofbeat.Platform;

/// <summary>Common to every ad object of the ad SDK: its unit id, its promotion and whether it was destroyed.</summary>
public abstract class AdObject
{
    private protected AdObject(AdSdk sdk, string unitId)
    {
        Sdk = sdk;
        UnitId = unitId;
    }

    public string UnitId { get; }

    /// <summary>Which of the game's promotions it shows.</summary>
    public int Creative { get; private protected set; }

    public bool IsDestroyed { get; private set; }

    private protected AdSdk Sdk { get; }

    public virtual void Destroy()
    {
        IsDestroyed = true;
    }

    private protected void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"The ad for unit '{UnitId}' was destroyed.");
        }
    }
}

/// <summary>
/// A banner view: made for a unit id, a size and a position, shown once loaded unless hidden. The
/// game draws the views that are on screen (<see cref="AdSdk.BannerViews"/>).
/// </summary>
public sealed class BannerView : AdObject
{
    internal BannerView(AdSdk sdk, string unitId, AdSize size, AdPosition position) : base(sdk, unitId)
    {
        Size = size;
        Position = position;
    }

    public event Action? OnBannerAdLoaded;

    public event Action<AdError>? OnBannerAdLoadFailed;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public AdSize Size { get; }

    /// <summary>Where it was made; it never moves.</summary>
    public AdPosition Position { get; }

    public bool IsLoaded { get; private set; }

    /// <summary>False after <see cref="Hide"/> until <see cref="Show"/>.</summary>
    public bool IsVisible { get; private set; } = true;

    /// <summary>Loaded, not hidden and not destroyed: the game draws it.</summary>
    public bool IsOnScreen => IsLoaded && IsVisible && !IsDestroyed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        ThrowIfDestroyed();
        Sdk.Record("load banner", UnitId);
        Sdk.Fill(UnitId, FullScreenAdKind.Interstitial, banner: true, filled: creative =>
        {
            if (IsDestroyed)
            {
                return;
            }
            Creative = creative;
            IsLoaded = true;
            OnBannerAdLoaded?.Invoke();
        }, failed: error =>
        {
            if (!IsDestroyed)
            {
                OnBannerAdLoadFailed?.Invoke(error);
            }
        });
    }

    public void Show()
    {
        ThrowIfDestroyed();
        Sdk.Record("show banner", UnitId);
        IsVisible = true;
    }

    public void Hide()
    {
        ThrowIfDestroyed();
        Sdk.Record("hide banner", UnitId);
        IsVisible = false;
    }

    public override void Destroy()
    {
        if (!IsDestroyed)
        {
            Sdk.Record("destroy banner", UnitId);
            Sdk.Forget(this);
        }
        base.Destroy();
    }

    /// <summary>The player clicked the banner: the house network opens nothing outside the game, so the opening is followed by the close.</summary>
    public void Click()
    {
        if (!IsOnScreen)
        {
            return;
        }
        Sdk.Record("click banner", UnitId);
        OnAdFullScreenContentOpened?.Invoke();
        OnAdFullScreenContentClosed?.Invoke();
    }
}

/// <summary>
/// A full-window ad that is loaded before it is shown (interstitial, rewarded): it is filled by the
/// house network for its kind, and a shown ad is used up until loaded again.
/// </summary>
public abstract class LoadableFullScreenAd : AdObject
{
    private readonly FullScreenAdKind _kind;
    private readonly string _label;

    private protected LoadableFullScreenAd(AdSdk sdk, string unitId, FullScreenAdKind kind, string label) : base(sdk, unitId)
    {
        _kind = kind;
        _label = label;
    }

    public event Action? OnAdLoaded;

    public event Action<AdError>? OnAdFailedToLoad;

    private protected bool Loaded { get; set; }

    public bool IsLoaded() => Loaded && !IsDestroyed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        ThrowIfDestroyed();
        Sdk.Record("load " + _label, UnitId);
        Sdk.Fill(UnitId, _kind, banner: false, filled: creative =>
        {
            if (IsDestroyed)
            {
                return;
            }
            Creative = creative;
            Loaded = true;
            OnAdLoaded?.Invoke();
        }, failed: error =>
        {
            if (!IsDestroyed)
            {
                OnAdFailedToLoad?.Invoke(error);
            }
        });
    }
}

/// <summary>A full-window ad shown between moments of play, with a close button after two seconds.</summary>
public sealed class InterstitialAd : LoadableFullScreenAd
{
    internal InterstitialAd(AdSdk sdk, string unitId) : base(sdk, unitId, FullScreenAdKind.Interstitial, "interstitial")
    {
    }

    public event Action? OnAdOpening;

    public event Action? OnAdClosed;

    /// <summary>Shows the ad if it is loaded and the screen is free; a shown ad is used up. One that is on screen stays there even when destroyed.</summary>
    public void Show()
    {
        ThrowIfDestroyed();
        Sdk.Record("show interstitial", UnitId);
        if (!Loaded)
        {
            return;
        }
        if (Sdk.Stage.TryPresent(FullScreenAdKind.Interstitial, AdSdk.Tag, UnitId, Creative, closed: () => OnAdClosed?.Invoke(), earned: null, out _))
        {
            Loaded = false;
            OnAdOpening?.Invoke();
        }
    }

    public override void Destroy()
    {
        if (!IsDestroyed)
        {
            Sdk.Record("destroy interstitial", UnitId);
        }
        base.Destroy();
    }
}

/// <summary>A rewarded card: watched for five seconds it earns its reward; it can be closed early without it.</summary>
public sealed class RewardedAd : LoadableFullScreenAd
{
    internal RewardedAd(AdSdk sdk, string unitId) : base(sdk, unitId, FullScreenAdKind.Rewarded, "rewarded")
    {
    }

    public event Action? OnAdOpening;

    public event Action<AdError>? OnAdFailedToShow;

    public event Action? OnUserEarnedReward;

    public event Action? OnAdClosed;

    public void Show()
    {
        ThrowIfDestroyed();
        Sdk.Record("show rewarded", UnitId);
        if (!Loaded)
        {
            OnAdFailedToShow?.Invoke(new AdError("NOT_READY", "The rewarded ad has not loaded."));
            return;
        }
        if (!Sdk.Stage.TryPresent(FullScreenAdKind.Rewarded, AdSdk.Tag, UnitId, Creative,
                closed: () => OnAdClosed?.Invoke(), earned: () => OnUserEarnedReward?.Invoke(), out _))
        {
            OnAdFailedToShow?.Invoke(new AdError("BUSY", "Another ad is on screen."));
            return;
        }
        Loaded = false;
        OnAdOpening?.Invoke();
    }
}

/// <summary>The app-open card, shown when the game starts or comes back to the front.</summary>
public sealed class AppOpenAd : AdObject
{
    private bool _used;

    internal AppOpenAd(AdSdk sdk, string unitId, int creative) : base(sdk, unitId)
    {
        Creative = creative;
    }

    public event Action? OnAdFullScreenContentClosed;

    public event Action<AdError>? OnAdFullScreenContentFailed;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdImpressionRecorded;

    public event Action<AdValue>? OnAdPaid;

    public void Show()
    {
        ThrowIfDestroyed();
        Sdk.Record("show app-open", UnitId);
        if (_used)
        {
            OnAdFullScreenContentFailed?.Invoke(new AdError("USED", "This app-open ad has already been shown."));
            return;
        }
        if (!Sdk.Stage.TryPresent(FullScreenAdKind.AppOpen, AdSdk.Tag, UnitId, Creative, closed: () => OnAdFullScreenContentClosed?.Invoke(), earned: null, out _))
        {
            OnAdFullScreenContentFailed?.Invoke(new AdError("BUSY", "Another ad is on screen."));
            return;
        }
        _used = true;
        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();
        // House promotions earn nothing.
        OnAdPaid?.Invoke(new AdValue("USD", 0));
    }
}
