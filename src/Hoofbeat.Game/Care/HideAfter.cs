using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>Switches its own object off a while after it came on, so an effect can be shown again by switching it on.</summary>
public sealed class HideAfter : Component
{
    public float seconds = 2f;

    protected override void OnBecameActive() => Invoke(nameof(Hide), seconds);

    public void Hide() => SceneObject.SetActive(false);
}
