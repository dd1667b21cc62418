namespace Hoofbeat.Platform;

/// <summary>
/// Fades and locks a whole panel: its alpha multiplies the colour alpha of every element below
/// it, a group that is not interactable makes every button and slider below it non-interactable,
/// and a group that does not block taps lets them through all of its elements.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(UiLayout.RequireFinite(value, nameof(Alpha)), 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    protected internal override void OnCreated() => UiLayout.EnsureRect(SceneObject);

    /// <summary>Whether the groups at and above <paramref name="obj"/> let its controls be used.</summary>
    internal static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup group && group.IsActiveAndEnabled && !group.Interactable)
                {
                    return false;
                }
            }
        }
        return true;
    }
}
