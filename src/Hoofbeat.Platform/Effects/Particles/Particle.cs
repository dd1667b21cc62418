using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>One live particle, in world space; the renderer draws it as a camera-facing square of side <see cref="Size"/>.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public Color Color;
    public float Age;
    public float Lifetime;
    public float StartSize;

    /// <summary>How far through its life the particle is, 0 to 1.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? MathF.Min(1f, Age / Lifetime) : 1f;
}

/// <summary>Where new particles appear, around the emitter's point.</summary>
public enum ParticleShape
{
    Point,
    /// <summary>Anywhere inside a ball of the emitter's radius.</summary>
    Sphere,
    /// <summary>Anywhere inside a box of the emitter's box size.</summary>
    Box,
}

/// <summary>A number of particles let out at once, at a time into each cycle of the effect.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
