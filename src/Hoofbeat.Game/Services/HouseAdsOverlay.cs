using System.Globalization;
using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Services;

/// <summary>
/// Draws the house ads over every scene: each banner kind's first view on screen at its corner,
/// and the full-window card of an interstitial, rewarded or app-open ad with its close button.
/// It only mirrors what the networks report (<see cref="AdSdk.BannerViews"/>,
/// <see cref="HouseAdStage.Current"/>) and hands clicks back to them. It lives on its own canvas
/// above the game's, under the ad manager, and goes where the manager goes.
/// </summary>
public sealed class HouseAdsOverlay : Component
{
    /// <summary>Reference pixels per ad-network unit: a medium rectangle at the bottom left stays clear of the loading bar.</summary>
    public const float PixelsPerUnit = 1.2f;

    /// <summary>Gap between a banner and the screen's edges, in reference pixels.</summary>
    public const float EdgeGap = 8f;

    private readonly BannerView?[] _shown = new BannerView?[BannerKinds];
    private FullScreenAd? _shownCard;
    private int _rewardSecondsShown = -1;
    private bool _closeShown;
    private string[] _rewardCountdown = [];
    private int _closeSecondsShown = -1;

    // "You can close this in 2 s", "... 1 s", then nothing once the button shows.
    private static readonly string[] CloseCountdown = ["", "You can close this in 1 s", "You can close this in 2 s"];

    private const int BannerKinds = 3;

    /// <summary>The game's promotions, picked by an ad's promotion number.</summary>
    public List<HousePromotion> promotions { get; set; } = new();

    /// <summary>One banner panel per kind (standard, medium rectangle, adaptive), in <see cref="AdSizeKind"/> order.</summary>
    public List<HouseBannerPanel> bannerPanels { get; set; } = new();

    public HouseCardPanel? card { get; set; }

    /// <summary>Coins a "free coins" video pays, for the card's caption.</summary>
    public int rewardCoins { get; set; } = 100;

    protected override void OnCreated()
    {
        _rewardCountdown = new string[(int)HouseAdStage.RewardSeconds + 1];
        for (var s = 0; s < _rewardCountdown.Length; s++)
        {
            _rewardCountdown[s] = s == 0
                ? "Reward earned: " + rewardCoins.ToString(CultureInfo.InvariantCulture) + " coins!"
                : "Keep watching: " + rewardCoins.ToString(CultureInfo.InvariantCulture) + " free coins in " + s.ToString(CultureInfo.InvariantCulture) + " s";
        }
        foreach (var panel in bannerPanels)
        {
            var p = panel;
            panel.Button.OnClick.AddListener(() => p.View?.Click());
            panel.Root.SetActive(false);
        }
        if (card is not null)
        {
            card.Close.OnClick.AddListener(() => Host.AdStage.Close());
            card.Root.SetActive(false);
        }
    }

    protected override void OnLateUpdate()
    {
        var views = Host.Ads.BannerViews;
        for (var kind = 0; kind < BannerKinds && kind < bannerPanels.Count; kind++)
        {
            BannerView? onScreen = null;
            for (var i = 0; i < views.Count; i++)
            {
                if ((int)views[i].Size.Kind == kind && views[i].IsOnScreen)
                {
                    onScreen = views[i];
                    break;
                }
            }
            if (!ReferenceEquals(onScreen, _shown[kind]))
            {
                _shown[kind] = onScreen;
                ShowBanner(bannerPanels[kind], onScreen);
            }
        }
        UpdateCard(Host.AdStage.Current);
    }

    /// <summary>The promotion an ad shows, by its running number.</summary>
    public HousePromotion Promotion(int creative) => promotions[(int)((uint)creative % (uint)promotions.Count)];

    private void ShowBanner(HouseBannerPanel panel, BannerView? view)
    {
        panel.View = view;
        if (view is null)
        {
            panel.Root.SetActive(false);
            return;
        }
        var size = new Vector2(view.Size.Width, view.Size.Height) * PixelsPerUnit;
        var (anchor, offset) = Corner(view.Position);
        panel.Rect.Place(anchor, anchor, offset, size);
        var promotion = Promotion(view.Creative);
        var strip = view.Size.Kind != AdSizeKind.MediumRectangle;
        panel.Title.Text = strip ? promotion.ShortTitle : promotion.Title;
        panel.Line.Text = strip ? promotion.ShortLine : promotion.Line;
        panel.Picture.Sprite = promotion.Picture;
        panel.Root.SetActive(true);
    }

    private void UpdateCard(FullScreenAd? ad)
    {
        if (card is null)
        {
            return;
        }
        if (!ReferenceEquals(ad, _shownCard))
        {
            _shownCard = ad;
            _closeShown = false;
            _rewardSecondsShown = -1;
            _closeSecondsShown = -1;
            if (ad is null)
            {
                card.Root.SetActive(false);
                return;
            }
            var promotion = Promotion(ad.Creative);
            card.Title.Text = promotion.Title;
            card.Line.Text = promotion.Line;
            card.Picture.Sprite = promotion.Picture;
            card.Reward.SetActive(ad.Kind == FullScreenAdKind.Rewarded);
            card.CloseCaption.Text = ad.Kind == FullScreenAdKind.Rewarded ? "Skip" : "Close";
            card.Close.SceneObject.SetActive(false);
            card.Root.SetActive(true);
        }
        if (ad is null)
        {
            return;
        }
        if (ad.CanClose != _closeShown)
        {
            _closeShown = ad.CanClose;
            card.Close.SceneObject.SetActive(_closeShown);
        }
        var closeIn = ad.Kind == FullScreenAdKind.Rewarded || ad.CanClose
            ? 0
            : Math.Clamp((int)MathF.Ceiling(HouseAdStage.CloseDelaySeconds - ad.SecondsShown), 1, CloseCountdown.Length - 1);
        if (closeIn != _closeSecondsShown)
        {
            _closeSecondsShown = closeIn;
            card.CloseHint.Text = CloseCountdown[closeIn];
        }
        if (ad.Kind == FullScreenAdKind.Rewarded)
        {
            card.RewardBar.FillAmount = ad.RewardProgress;
            var left = ad.RewardEarned ? 0 : Math.Clamp((int)MathF.Ceiling(HouseAdStage.RewardSeconds - ad.SecondsShown), 1, _rewardCountdown.Length - 1);
            if (left != _rewardSecondsShown)
            {
                _rewardSecondsShown = left;
                card.RewardCaption.Text = _rewardCountdown[left];
                if (left == 0)
                {
                    card.CloseCaption.Text = "Close";
                }
            }
        }
    }

    private static (Vector2 Anchor, Vector2 Offset) Corner(AdPosition position) => position switch
    {
        AdPosition.Top => (new Vector2(0.5f, 1f), new Vector2(0f, -EdgeGap)),
        AdPosition.Bottom => (new Vector2(0.5f, 0f), new Vector2(0f, EdgeGap)),
        AdPosition.TopLeft => (new Vector2(0f, 1f), new Vector2(EdgeGap, -EdgeGap)),
        AdPosition.TopRight => (new Vector2(1f, 1f), new Vector2(-EdgeGap, -EdgeGap)),
        AdPosition.BottomLeft => (new Vector2(0f, 0f), new Vector2(EdgeGap, EdgeGap)),
        AdPosition.BottomRight => (new Vector2(1f, 0f), new Vector2(-EdgeGap, EdgeGap)),
        _ => (new Vector2(0.5f, 0.5f), Vector2.Zero),
    };
}

/// <summary>The objects of one banner panel of the overlay.</summary>
public sealed class HouseBannerPanel(SceneObject root, RectTransform rect, Button button, Image picture, TextLabel title, TextLabel line)
{
    public SceneObject Root { get; } = root;

    public RectTransform Rect { get; } = rect;

    public Button Button { get; } = button;

    public Image Picture { get; } = picture;

    public TextLabel Title { get; } = title;

    public TextLabel Line { get; } = line;

    /// <summary>The view it shows, or null.</summary>
    public BannerView? View { get; set; }
}

/// <summary>The objects of the overlay's full-window card.</summary>
public sealed class HouseCardPanel(SceneObject root, Image picture, TextLabel title, TextLabel line, Button close, TextLabel closeCaption,
    TextLabel closeHint, SceneObject reward, Image rewardBar, TextLabel rewardCaption)
{
    /// <summary>When the close button will show, until it does.</summary>
    public TextLabel CloseHint { get; } = closeHint;

    public SceneObject Root { get; } = root;

    public Image Picture { get; } = picture;

    public TextLabel Title { get; } = title;

    public TextLabel Line { get; } = line;

    public Button Close { get; } = close;

    public TextLabel CloseCaption { get; } = closeCaption;

    public SceneObject Reward { get; } = reward;

    public Image RewardBar { get; } = rewardBar;

    public TextLabel RewardCaption { get; } = rewardCaption;
}
