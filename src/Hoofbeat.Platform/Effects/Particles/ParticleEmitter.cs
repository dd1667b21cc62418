using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// One stream of particles of an effect: how many appear (a rate and bursts), where and how they
/// start (shape, cone, speed, size, colour), how they age (gravity, size and colour over life)
/// and a fixed pool of <see cref="MaxParticles"/> made once. When the pool is full new particles
/// are not made. Particles live in world space: moving the effect does not drag them along.
/// </summary>
public sealed class ParticleEmitter
{
    /// <summary>Gravity applied at a gravity factor of 1, in units per second squared.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private Particle[] _pool;
    private bool[] _burstFired = Array.Empty<bool>();
    private float _rateCarry;
    private float _rate;
    private float _coneAngle = 25f;

    public ParticleEmitter(int maxParticles = 100)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxParticles, 1);
        _pool = new Particle[maxParticles];
    }

    public string Name { get; set; } = "Emitter";

    /// <summary>Size of the pool; changing it makes a new pool and keeps the particles that fit.</summary>
    public int MaxParticles
    {
        get => _pool.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            if (value == _pool.Length)
            {
                return;
            }
            var pool = new Particle[value];
            Count = Math.Min(Count, value);
            Array.Copy(_pool, pool, Count);
            _pool = pool;
        }
    }

    /// <summary>Particles per second while the effect emits.</summary>
    public float Rate
    {
        get => _rate;
        set => _rate = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Bursts at times into each cycle of the effect.</summary>
    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange Lifetime { get; set; } = 1f;

    /// <summary>Speed along the start direction, units per second.</summary>
    public FloatRange StartSpeed { get; set; } = 1f;

    public FloatRange StartSize { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the start colour by the particle's age (0 to 1); none keeps the start colour.</summary>
    public ColorGradient? ColorOverLife { get; set; }

    /// <summary>Multiplies the start size by the particle's age (0 to 1); none keeps the start size.</summary>
    public AnimationCurve? SizeOverLife { get; set; }

    /// <summary>How strongly gravity pulls the particles: 0 floats, 1 falls like a stone, negative rises.</summary>
    public float GravityFactor { get; set; }

    public ParticleShape Shape { get; set; }

    /// <summary>Radius of the <see cref="ParticleShape.Sphere"/> shape.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Size of the <see cref="ParticleShape.Box"/> shape.</summary>
    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>Centre of the shape in the effect object's own space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Middle of the start directions, in the effect object's own space (up by default).</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone of start directions: 0 is a line, 180 every way.</summary>
    public float ConeAngle
    {
        get => _coneAngle;
        set => _coneAngle = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 180f);
    }

    /// <summary>How the particles are drawn (texture, colour, blending); null leaves it to the renderer.</summary>
    public Material? Material { get; set; }

    /// <summary>Live particles.</summary>
    public int Count { get; private set; }

    /// <summary>The live particles, for drawing; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, Count);

    /// <summary>Removes every live particle.</summary>
    public void Clear() => Count = 0;

    internal void BeginCycle()
    {
        if (_burstFired.Length != Bursts.Count)
        {
            _burstFired = new bool[Bursts.Count];
        }
        else
        {
            Array.Clear(_burstFired);
        }
    }

    internal void ResetEmission()
    {
        _rateCarry = 0f;
        BeginCycle();
    }

    /// <summary>Ages and moves the live particles by <paramref name="dt"/> and removes those whose life is over.</summary>
    internal void Age(float dt)
    {
        var fall = Gravity * (GravityFactor * dt);
        var pool = _pool;
        var i = 0;
        while (i < Count)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle in; order does not matter.
                pool[i] = pool[--Count];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    /// <summary>Emits what the span of the cycle from <paramref name="from"/> to <paramref name="to"/> seconds asks for.</summary>
    internal void EmitOver(float from, float to, in EmitterPose pose, GameRandom random)
    {
        _rateCarry += _rate * (to - from);
        var whole = (int)_rateCarry;
        if (whole > 0)
        {
            _rateCarry -= whole;
            Emit(whole, pose, random);
        }
        var bursts = Bursts;
        for (var b = 0; b < bursts.Count && b < _burstFired.Length; b++)
        {
            if (!_burstFired[b] && bursts[b].Time <= to + 1e-6f)
            {
                _burstFired[b] = true;
                Emit(bursts[b].Count, pose, random);
            }
        }
    }

    /// <summary>Makes up to <paramref name="count"/> particles now (fewer if the pool fills).</summary>
    internal void Emit(int count, in EmitterPose pose, GameRandom random)
    {
        var axis = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX));
        var across = Vector3.Cross(axis, side);
        var cosCone = MathF.Cos(_coneAngle * MathX.Deg2Rad);
        for (var n = 0; n < count && Count < _pool.Length; n++)
        {
            ref var p = ref _pool[Count++];
            var local = Offset + ShapePoint(random);
            var cosTheta = 1f - random.Value * (1f - cosCone);
            var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
            var phi = random.Value * 2f * MathF.PI;
            var direction = axis * cosTheta + (side * MathF.Cos(phi) + across * MathF.Sin(phi)) * sinTheta;
            p.Position = Vector3.Transform(local, pose.World);
            p.Velocity = Vector3.Transform(direction, pose.Rotation) * StartSpeed.Sample(random);
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-4f, Lifetime.Sample(random));
            p.StartSize = StartSize.Sample(random);
            p.Size = p.StartSize;
            p.Color = StartColor;
        }
    }

    /// <summary>Sets each live particle's size and colour for its age.</summary>
    internal void Shade()
    {
        var sizeCurve = SizeOverLife;
        var colours = ColorOverLife;
        if (sizeCurve is null && colours is null)
        {
            return;
        }
        var start = StartColor;
        var pool = _pool;
        for (var i = 0; i < Count; i++)
        {
            ref var p = ref pool[i];
            var t = p.NormalizedAge;
            if (sizeCurve is not null)
            {
                p.Size = p.StartSize * sizeCurve.Evaluate(t);
            }
            if (colours is not null)
            {
                p.Color = start * colours.Evaluate(t);
            }
        }
    }

    private Vector3 ShapePoint(GameRandom random) => Shape switch
    {
        ParticleShape.Sphere => random.OnUnitSphere * (Radius * MathF.Cbrt(random.Value)),
        ParticleShape.Box => new Vector3(random.Value - 0.5f, random.Value - 0.5f, random.Value - 0.5f) * BoxSize,
        _ => Vector3.Zero,
    };
}

/// <summary>Where an effect stands this step: its world matrix and rotation.</summary>
internal readonly record struct EmitterPose(Matrix4x4 World, Quaternion Rotation);
