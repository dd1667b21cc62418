using System.Collections;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Services;

/// <summary>
/// The short notice before the win and fail screens' ads: shows its panel for 1.5 s, then asks the
/// ad manager for the medium rectangle at the bottom left and an interstitial. One lives in each
/// scene that uses it and ends with its scene.
/// </summary>
public sealed class ADDelay : Component
{
    public const float DelaySeconds = 1.5f;

    private static readonly WaitSeconds Delay = Wait.Seconds(DelaySeconds);

    public static ADDelay? ins;

    /// <summary>The panel shown during the delay.</summary>
    public SceneObject? adDelayPanel { get; set; }

    protected override void CheckConfiguration(ConfigurationProblems problems) =>
        problems.Need(nameof(adDelayPanel), adDelayPanel is { ActiveSelf: false }, "needs a panel that starts inactive");

    public Routine? interDelay_cor { get; private set; }

    protected override void OnStart()
    {
        if (ins is null || ins.IsDestroyed)
        {
            ins = this;
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(ins, this))
        {
            ins = null;
        }
    }

    /// <summary>Restarts the delay: a second call during it keeps the panel up 1.5 s from the second call, and one set of ad requests follows.</summary>
    public void ShowInter_WithDelay()
    {
        StopRoutine(interDelay_cor);
        interDelay_cor = StartRoutine(DelayThenShow());
    }

    private IEnumerator DelayThenShow()
    {
        adDelayPanel?.SetActive(true);
        yield return Delay;
        adDelayPanel?.SetActive(false);
        interDelay_cor = null;
        if (AdsManager_new.Exists)
        {
            AdsManager_new.ins!.ShowSimpleOrMedRecBanner(AdSize.MediumRectangle, AdPosition.BottomLeft);
            AdsManager_new.ins.ShowInterstitial();
        }
    }
}
