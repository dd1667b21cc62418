using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>A surface whose texture drifts with game time: the flowing water and the running grain.</summary>
public abstract class FlowingSurface : Component
{
    public float xSpeed = 0.5f;
    public float ySpeed = 0.5f;

    /// <summary>The renderer's own material, taken before the first frame.</summary>
    public Material? mat;

    protected override void OnStart() => mat = GetComponent<MeshRenderer>()!.GetOwnMaterial(0);

    /// <summary>The horizontal offset follows <see cref="ySpeed"/> and the vertical one <see cref="xSpeed"/>, as the surfaces were tuned.</summary>
    protected override void OnUpdate()
    {
        var t = Time.TimeSinceStart;
        mat!.MainTextureOffset = new Vector2(t * ySpeed, t * xSpeed);
    }
}

/// <summary>Flowing water in the trough.</summary>
public sealed class WaterFlow : FlowingSurface;

/// <summary>The same drift on a second surface (the grain in the tub).</summary>
public sealed class WaterFlowOther : FlowingSurface;
