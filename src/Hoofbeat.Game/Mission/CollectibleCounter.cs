using System.Globalization;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Mission;

/// <summary>
/// The collectible counter: "picked / all" of the running level's flower pickups, counted from the
/// zones that have fired (their volume off) or gone. The text changes only when the count does.
/// </summary>
public sealed class CollectibleCounter : Component
{
    private readonly List<GenericTriggerDetector> _all = new();
    private int _shown = -1;

    public TextLabel? label;

    protected override void OnBecameActive()
    {
        _all.Clear();
        if (GameAdministrator.instance?.level is { } level)
        {
            _all.AddRange(level.pickables);
        }
        _shown = -1;
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var picked = 0;
        foreach (var zone in _all)
        {
            if (zone.IsDestroyed || zone.GetComponent<BoxCollider>() is not { Enabled: true })
            {
                picked++;
            }
        }
        if (picked == _shown || label is null)
        {
            return;
        }
        _shown = picked;
        label.Text = picked.ToString(CultureInfo.InvariantCulture) + "/" + _all.Count.ToString(CultureInfo.InvariantCulture);
    }
}
