using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>Flies a decoration (a butterfly, a bird) in a circle round where it started, bobbing up and down, facing its way.</summary>
public sealed class CircleAround : Component
{
    private Vector3 _centre;

    public float radius { get; set; } = 2f;

    /// <summary>Turns per second; negative goes the other way.</summary>
    public float turnsPerSecond { get; set; } = 0.15f;

    public float bobHeight { get; set; } = 0.3f;

    public float bobRate { get; set; } = 1.3f;

    /// <summary>Where on the circle it starts, 0 to 1.</summary>
    public float phase { get; set; }

    protected override void OnStart() => _centre = Transform.Position;

    protected override void OnUpdate()
    {
        var t = Time.TimeSinceStart;
        var angle = MathF.Tau * (phase + turnsPerSecond * t);
        var offset = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(MathF.Tau * bobRate * t) * bobHeight, MathF.Sin(angle) * radius);
        Transform.Position = _centre + offset;
        var heading = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle)) * MathF.Sign(turnsPerSecond);
        Transform.Rotation = Rotation.LookRotation(heading, Vector3.UnitY);
    }
}
