using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>
/// Sits on a touch spot's mark and sizes the spot's tap volume by it: generous while the mark is
/// lit, tight once a tap has put it out. The spot stays tappable, but an old spot no longer
/// catches the taps meant for the lit one beside or behind it.
/// </summary>
public sealed class SpotTapVolume : Component
{
    public SphereCollider? volume;
    public float litRadius = 0.23f;
    public float outRadius = 0.1f;

    protected override void OnBecameActive() => SetRadius(litRadius);

    protected override void OnBecameInactive()
    {
        // Only the mark itself going out counts, not the spot being hidden with it.
        if (!SceneObject.ActiveSelf)
        {
            SetRadius(outRadius);
        }
    }

    private void SetRadius(float radius)
    {
        if (volume is not null)
        {
            volume.Radius = radius;
        }
    }
}
