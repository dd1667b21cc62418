using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// A seedable source of random numbers whose sequences depend only on the seed: the generator
/// (xoshiro128**, seeded through SplitMix64) and every derived value use plain integer and IEEE
/// arithmetic, so a seed replays the same run on any machine and .NET version. Not thread-safe.
/// </summary>
public sealed class GameRandom
{
    // 2^-24: a 24-bit integer times this is a float in [0, 1) with every step exact.
    private const float UnitStep = 1f / 16777216f;

    // Largest 24-bit integer: dividing by it reaches 1 exactly.
    private const float Max24Bit = 16777215f;

    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;

    public GameRandom(int seed)
    {
        Reseed(seed);
    }

    // Sets the generator state directly, to check it against the published reference outputs.
    internal GameRandom(uint s0, uint s1, uint s2, uint s3)
    {
        if ((s0 | s1 | s2 | s3) == 0)
        {
            throw new ArgumentException("The generator state must not be all zero.");
        }
        _s0 = s0;
        _s1 = s1;
        _s2 = s2;
        _s3 = s3;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) / Max24Bit;

    /// <summary>A point inside (or on) the unit circle, uniformly spread over its area.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            // Rejection keeps to exact arithmetic (no sin/cos), so results match everywhere.
            while (true)
            {
                float x = SignedUnit();
                float y = SignedUnit();
                if (x * x + y * y <= 1f)
                {
                    return new Vector2(x, y);
                }
            }
        }
    }

    /// <summary>A direction of length 1, uniformly spread over the sphere.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                float x = SignedUnit();
                float y = SignedUnit();
                float z = SignedUnit();
                float lengthSquared = x * x + y * y + z * z;
                // Points very near the centre would give a poorly rounded direction.
                if (lengthSquared <= 1f && lengthSquared > 1e-4f)
                {
                    float inverseLength = 1f / MathF.Sqrt(lengthSquared);
                    return new Vector3(x * inverseLength, y * inverseLength, z * inverseLength);
                }
            }
        }
    }

    /// <summary>Starts the sequence for seed over again.</summary>
    public void Reseed(int seed)
    {
        ulong mix = unchecked((ulong)(uint)seed);
        ulong a = SplitMix64(ref mix);
        ulong b = SplitMix64(ref mix);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0)
        {
            // The all-zero state is the one the generator can never leave.
            _s0 = 0x9E3779B9u;
        }
    }

    /// <summary>The next raw 32 random bits.</summary>
    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5u, 7) * 9u;
        uint shifted = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= shifted;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>An int in [minInclusive, maxExclusive), evenly spread; minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }
        uint span = (uint)((long)maxExclusive - minInclusive);
        // Lemire's multiply-and-reject: unbiased, and usually without a second draw.
        ulong product = (ulong)NextUInt() * span;
        uint low = (uint)product;
        if (low < span)
        {
            uint threshold = unchecked(0u - span) % span;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * span;
                low = (uint)product;
            }
        }
        return (int)(minInclusive + (long)(product >> 32));
    }

    /// <summary>A float in [minInclusive, maxInclusive], both ends reachable; minInclusive when max &lt;= min.</summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        if (!(maxInclusive > minInclusive))
        {
            return minInclusive;
        }
        float u = Value;
        // Weighted form cannot overflow for ranges wider than float.MaxValue.
        float result = minInclusive * (1f - u) + maxInclusive * u;
        return MathX.Clamp(result, minInclusive, maxInclusive);
    }

    // A float in [-1, 1) on an even grid of 2^-23.
    private float SignedUnit() => (NextUInt() >> 8) * UnitStep * 2f - 1f;

    private static ulong SplitMix64(ref ulong state)
    {
        ulong z = state += 0x9E3779B97F4A7C15ul;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
        return z ^ (z >> 31);
    }
}
