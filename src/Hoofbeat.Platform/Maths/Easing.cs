namespace Hoofbeat.Platform;

/// <summary>
/// Easing functions over normalised time. Each maps 0 to 0 and 1 to 1 exactly; Back and Elastic
/// shapes leave [0, 1] in between, which is their point.
/// </summary>
public static class Easing
{
    // How far the Back shapes pull past their ends (about 10%).
    private const float BackOvershoot = 1.70158f;

    private const float ElasticPeriod = 2f * MathF.PI / 3f;

    /// <summary>The eased progress for t, which is clamped to [0, 1].</summary>
    /// <exception cref="ArgumentOutOfRangeException">ease is not a defined <see cref="Ease"/>.</exception>
    public static float Evaluate(Ease ease, float t)
    {
        if ((uint)ease > (uint)Ease.OutElastic)
        {
            throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
        // Exact ends whatever rounding the formulas do; NaN reads as the start.
        if (!(t > 0f))
        {
            return 0f;
        }
        if (t >= 1f)
        {
            return 1f;
        }
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - Square(-2f * t + 2f) / 2f,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Cube(1f - t),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.OutBack => 1f + (BackOvershoot + 1f) * Cube(t - 1f) + BackOvershoot * Square(t - 1f),
            Ease.InBack => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t,
            Ease.OutBounce => OutBounce(t),
            Ease.OutElastic => MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticPeriod) + 1f,
            _ => t,
        };
    }

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;

    // Four parabolic hops of shrinking height, landing on 1.
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
