using System.Collections;
using Hoofbeat.Platform;

namespace Hoofbeat.Game;

/// <summary>
/// A full image that, when its object starts, fades in, stays, fades out and is then switched
/// off. <see cref="ActivateFadePanel"/> replays the sequence from the colour the image has.
/// </summary>
public sealed class FadePanel : Component
{
    private Routine? _sequence;

    /// <summary>Seconds of each fade.</summary>
    public float fadeDuration { get; set; } = 1f;

    /// <summary>Seconds between fading in and fading out.</summary>
    public float waitTime { get; set; } = 2f;

    /// <summary>The image on the panel's own object, taken when it starts.</summary>
    public Image? panel { get; set; }

    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        problems.Need(nameof(panel), SceneObject.GetComponent<Image>() is not null, "needs an image on the panel's own object");
        problems.NotNegative(nameof(fadeDuration), fadeDuration);
        problems.NotNegative(nameof(waitTime), waitTime);
    }

    protected override void OnStart()
    {
        panel = SceneObject.GetComponent<Image>();
        ActivateFadePanel();
    }

    /// <summary>Starts the sequence again (stopping one in progress); the panel comes back on if the last sequence switched it off.</summary>
    public void ActivateFadePanel()
    {
        if (_sequence is not null)
        {
            StopRoutine(_sequence);
        }
        // A finished sequence leaves the object off, and an object that is off cannot run one.
        if (!SceneObject.ActiveSelf)
        {
            SceneObject.SetActive(true);
        }
        _sequence = StartRoutine(FadePanelRoutine());
    }

    public IEnumerator FadePanelRoutine()
    {
        SceneObject.SetActive(true);
        yield return Fade(true);
        yield return Wait.Seconds(waitTime);
        yield return Fade(false);
        SceneObject.SetActive(false);
    }

    /// <summary>One fade of the image's alpha to 1 (in) or 0 (out) over <see cref="fadeDuration"/>, from the colour it has now.</summary>
    public IEnumerator Fade(bool fadeIn)
    {
        var image = panel!;
        var elapsed = 0f;
        var start = image.Color;
        var target = start.WithAlpha(fadeIn ? 1f : 0f);
        while (elapsed < fadeDuration)
        {
            var t = elapsed / fadeDuration;
            image.Color = new Color(
                start.R + (target.R - start.R) * t,
                start.G + (target.G - start.G) * t,
                start.B + (target.B - start.B) * t,
                start.A + (target.A - start.A) * t);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        image.Color = target;
    }
}
