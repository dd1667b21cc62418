using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>Flowing water: scrolls the renderer's own texture with game time.</summary>
public sealed class WaterFlow : Component
{
    public float xSpeed = 0.5f;
    public float ySpeed = 0.5f;

    /// <summary>The renderer's own material, taken before the first frame.</summary>
    public Material? mat;

    protected override void OnStart() => mat = GetComponent<MeshRenderer>()!.GetOwnMaterial(0);

    protected override void OnUpdate() => FlowOffset.Apply(mat!, xSpeed, ySpeed);
}

/// <summary>The same scrolling for a second surface (the grain).</summary>
public sealed class WaterFlowOther : Component
{
    public float xSpeed = 0.5f;
    public float ySpeed = 0.5f;

    public Material? mat;

    protected override void OnStart() => mat = GetComponent<MeshRenderer>()!.GetOwnMaterial(0);

    protected override void OnUpdate() => FlowOffset.Apply(mat!, xSpeed, ySpeed);
}

internal static class FlowOffset
{
    /// <summary>The horizontal offset follows <paramref name="ySpeed"/> and the vertical one <paramref name="xSpeed"/>, as the surfaces were tuned.</summary>
    public static void Apply(Material mat, float xSpeed, float ySpeed)
    {
        var t = Time.TimeSinceStart;
        mat.MainTextureOffset = new Vector2(t * ySpeed, t * xSpeed);
    }
}
