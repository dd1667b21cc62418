using Hoofbeat.Platform;

namespace Hoofbeat.Game;

/// <summary>
/// A label that drifts upwards while it fades out, each time its object comes on, and switches
/// its object off once it is nearly invisible. It keeps its faded colour and risen place when it
/// goes off, so whoever shows it again sets those first.
/// </summary>
public sealed class Fade : Component
{
    /// <summary>The label that fades.</summary>
    public TextLabel? txt { get; set; }

    /// <summary>Both the fade rate (fraction of the remaining alpha per second) and the rise speed (world units per second).</summary>
    public float fadeSpeed { get; set; }

    public bool isActive { get; set; }

    private RectTransform? _rect;

    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        problems.Required(nameof(txt), txt);
        problems.NotNegative(nameof(fadeSpeed), fadeSpeed);
    }

    protected override void OnBecameActive()
    {
        isActive = true;
        _rect = SceneObject.GetComponent<RectTransform>();
    }

    protected override void OnUpdate()
    {
        if (!isActive)
        {
            return;
        }
        var label = txt!;
        var step = Time.DeltaTime * fadeSpeed;
        var colour = label.Color;
        label.Color = colour.WithAlpha(MathX.Lerp(colour.A, 0f, step));
        // A UI label's world position is its laid-out one only once the layout has run; before the
        // first frame is drawn it has not, so bring it up to date rather than rise from the origin.
        _rect?.GetScreenRect();
        var position = Transform.Position;
        position.Y += step;
        Transform.Position = position;
        if (label.Color.A < 0.2f)
        {
            isActive = false;
            SceneObject.SetActive(false);
        }
    }
}
