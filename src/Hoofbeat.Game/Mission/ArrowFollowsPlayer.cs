using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Mission;

/// <summary>Keeps the guidance arrow floating over the level's rider (and over the horse while mounted).</summary>
public sealed class ArrowFollowsPlayer : Component
{
    public Vector3 offset = new(0f, 2.7f, 0f);

    protected override void OnLateUpdate()
    {
        if (GameAdministrator.instance?.Player is { } player && player.IsAlive())
        {
            Transform.Position = player.Transform.Position + offset;
        }
    }
}
