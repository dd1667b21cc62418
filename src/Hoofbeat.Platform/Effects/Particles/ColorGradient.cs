namespace Hoofbeat.Platform;

/// <summary>A colour at a time from 0 to 1.</summary>
public readonly record struct GradientKey(float Time, Color Color);

/// <summary>
/// Colours along a span of 0 to 1 (a particle's life), blended linearly between keys and held
/// before the first and after the last.
/// </summary>
public sealed class ColorGradient
{
    private readonly GradientKey[] _keys;

    public ColorGradient(params GradientKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A colour gradient needs at least one key.", nameof(keys));
        }
        _keys = new GradientKey[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            if (!float.IsFinite(keys[i].Time))
            {
                throw new ArgumentException($"Gradient key {i} has no finite time.", nameof(keys));
            }
            _keys[i] = keys[i] with { Time = Math.Clamp(keys[i].Time, 0f, 1f) };
        }
        // A stable sort keeps keys that share a time in the order given.
        var ordered = _keys.OrderBy(k => k.Time).ToArray();
        ordered.CopyTo(_keys, 0);
    }

    /// <summary>From one colour at the start to another at the end.</summary>
    public static ColorGradient Between(Color start, Color end) => new(new GradientKey(0f, start), new GradientKey(1f, end));

    public IReadOnlyList<GradientKey> Keys => _keys;

    public Color Evaluate(float time)
    {
        var keys = _keys;
        if (!(time > keys[0].Time))
        {
            return keys[0].Color;
        }
        for (var i = 1; i < keys.Length; i++)
        {
            if (time <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                var span = b.Time - a.Time;
                return span <= 0f ? b.Color : Color.Lerp(a.Color, b.Color, (time - a.Time) / span);
            }
        }
        return keys[^1].Color;
    }
}
