using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>
/// Shows and hides other objects with this one. Pieces that ride on different bones but are one
/// thing to the game (the armour's barding and chanfron, the four leg highlights) switch together
/// when the game switches the first piece.
/// </summary>
public sealed class LinkedVisibility : Component
{
    public List<SceneObject> Linked { get; } = new();

    protected override void OnBecameActive() => SetLinked(true);

    protected override void OnBecameInactive()
    {
        // Only follow a switch of this object itself, not a parent going inactive.
        if (!SceneObject.ActiveSelf)
        {
            SetLinked(false);
        }
    }

    private void SetLinked(bool value)
    {
        foreach (var obj in Linked)
        {
            if (obj.IsAlive())
            {
                obj.SetActive(value);
            }
        }
    }
}
