using Hoofbeat.Platform;

namespace Hoofbeat.Game.Services;

/// <summary>
/// A button that offers a rewarded video: shown only while the game has promotions, usable only
/// while a video is ready, so a press never does nothing. It asks for the videos to be loaded when
/// its scene starts.
/// </summary>
public sealed class RewardedOffer : Component
{
    /// <summary>The button's object; hidden without an ad manager.</summary>
    public SceneObject? offerButton { get; set; }

    public AdsManager_new.RewardType reward { get; set; } = AdsManager_new.RewardType.freeCoins;

    private Button? _button;

    protected override void OnCreated()
    {
        _button = offerButton?.GetComponent<Button>();
        _button?.OnClick.AddListener(Watch);
    }

    protected override void OnStart() => Ads.PrepareRewarded();

    protected override void OnUpdate()
    {
        if (offerButton is null)
        {
            return;
        }
        var offered = AdsManager_new.Exists;
        if (offerButton.ActiveSelf != offered)
        {
            offerButton.SetActive(offered);
            if (offered)
            {
                Ads.PrepareRewarded();
            }
        }
        if (_button is not null)
        {
            _button.Interactable = offered && Ads.IsRewardedReady && !Host.AdStage.IsShowing;
        }
    }

    public void Watch() => Ads.ShowRewardedVideo(reward);
}
