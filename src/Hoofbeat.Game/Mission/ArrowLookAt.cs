using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Mission;

/// <summary>The guidance arrow near the rider: after every frame's updates it turns toward the current way-point.</summary>
public sealed class ArrowLookAt : Component
{
    public bool isActiveArrow;

    /// <summary>The current way-point.</summary>
    public Transform? runTimeArrowLookAtRef;

    protected override void OnLateUpdate()
    {
        if (isActiveArrow && runTimeArrowLookAtRef.IsAlive())
        {
            Transform.LookAt(runTimeArrowLookAtRef!.Position, Vector3.UnitY);
        }
    }
}
