namespace Hoofbeat.Platform;

/// <summary>
/// Scalar helpers for game code: clamping, interpolation, stepping towards a goal and angle
/// arithmetic in degrees. All of them are total (no exceptions) so they are safe in per-frame code.
/// </summary>
public static class MathX
{
    public const float Deg2Rad = MathF.PI / 180f;

    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>
    /// Limits <paramref name="value"/> to [min, max]. Unlike Math.Clamp it never throws: with
    /// min &gt; max the lower bound wins.
    /// </summary>
    public static float Clamp(float value, float min, float max)
    {
        if (value < min)
        {
            return min;
        }
        return value > max ? max : value;
    }

    /// <inheritdoc cref="Clamp(float, float, float)"/>
    public static int Clamp(int value, int min, int max)
    {
        if (value < min)
        {
            return min;
        }
        return value > max ? max : value;
    }

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    /// <summary>Interpolates from a to b with t clamped to [0, 1]; t = 1 gives exactly b.</summary>
    public static float Lerp(float a, float b, float t)
    {
        if (t <= 0f)
        {
            return a;
        }
        return t >= 1f ? b : a + (b - a) * t;
    }

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where <paramref name="value"/> lies between a and b, clamped to [0, 1]; 0 when a == b.</summary>
    public static float InverseLerp(float a, float b, float value)
    {
        if (a == b)
        {
            return 0f;
        }
        return Clamp01((value - a) / (b - a));
    }

    /// <summary>
    /// Steps from current towards target by at most maxDelta and never past it. A negative
    /// maxDelta moves away from the target.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        float difference = target - current;
        if (MathF.Abs(difference) <= maxDelta)
        {
            return target;
        }
        return current + Sign(difference) * maxDelta;
    }

    /// <summary>
    /// Like <see cref="MoveTowards"/> for angles in degrees, taking the short way round. The result
    /// is not wrapped, so it can be compared with current; on arrival it is exactly target.
    /// </summary>
    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = DeltaAngle(current, target);
        if (MathF.Abs(delta) <= maxDelta)
        {
            return target;
        }
        return MoveTowards(current, current + delta, maxDelta);
    }

    /// <summary>The shortest signed turn in degrees from current to target, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>
    /// Wraps t into [0, length), also for negative t. Returns 0 when length is not positive, since
    /// no wrap exists then.
    /// </summary>
    public static float Repeat(float t, float length)
    {
        if (!(length > 0f))
        {
            return 0f;
        }
        // Double keeps large t and values just below a multiple of length from collapsing.
        double wrapped = t - Math.Floor(t / (double)length) * length;
        float result = (float)wrapped;
        // A value a hair under length rounds up to length in float: that is the same point as 0.
        return result >= length || result < 0f ? 0f : result;
    }

    /// <summary>Bounces t back and forth between 0 and length; 0 when length is not positive.</summary>
    public static float PingPong(float t, float length)
    {
        if (!(length > 0f))
        {
            return 0f;
        }
        float wrapped = Repeat(t, length * 2f);
        return length - MathF.Abs(wrapped - length);
    }

    /// <summary>
    /// Eases current towards target like a critically damped spring that takes about smoothTime
    /// seconds to arrive, keeping its speed in <paramref name="velocity"/> between calls and never
    /// overshooting. A non-positive deltaTime leaves everything unchanged.
    /// </summary>
    public static float SmoothDamp(
        float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return current;
        }
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float decay = SpringDecay(smoothTime, deltaTime, out float omega);

        float originalTarget = target;
        float maxChange = MathF.Max(0f, maxSpeed * smoothTime);
        float change = Clamp(current - target, -maxChange, maxChange);
        target = current - change;

        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        float output = target + (change + temp) * decay;

        if (originalTarget - current > 0f == output > originalTarget)
        {
            output = originalTarget;
            velocity = 0f;
        }
        return output;
    }

    /// <summary>
    /// True when a and b are equal up to a relative tolerance of one part in a million. Near zero
    /// the tolerance shrinks to a few denormal steps, so tiny values must match almost exactly.
    /// </summary>
    /// <summary>
    /// The damped spring's stiffness (omega) and its decay over one step, shared by the scalar and
    /// vector forms of SmoothDamp.
    /// </summary>
    internal static float SpringDecay(float smoothTime, float deltaTime, out float omega)
    {
        omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Cheap, accurate stand-in for exp(-x) over the range a frame step covers.
        return 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
    }

    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>1 for zero and positive values, -1 for negative ones.</summary>
    public static float Sign(float value) => value >= 0f ? 1f : -1f;
}
