using System.Collections.ObjectModel;

namespace Hoofbeat.Platform;

/// <summary>
/// A value over time given by keys, interpolated with cubic Hermite segments that follow each
/// key's tangents. Before the first key and after the last the curve holds their values. Keys stay
/// sorted by time; keys sharing a time make a jump, and at that time the last of them counts.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = [];
    private readonly ReadOnlyCollection<Keyframe> _keysView;

    public AnimationCurve()
    {
        _keysView = _keys.AsReadOnly();
    }

    public AnimationCurve(params Keyframe[] keys)
        : this((IEnumerable<Keyframe>)keys)
    {
    }

    /// <exception cref="ArgumentException">A key has a time or value that is NaN or infinite.</exception>
    public AnimationCurve(IEnumerable<Keyframe> keys)
        : this()
    {
        ArgumentNullException.ThrowIfNull(keys);
        foreach (Keyframe key in keys)
        {
            AddKey(key);
        }
    }

    /// <summary>The keys in time order (a live view; add keys with <see cref="AddKey"/>).</summary>
    public IReadOnlyList<Keyframe> Keys => _keysView;

    /// <summary>Number of keys.</summary>
    public int Length => _keys.Count;

    /// <summary>Time of the last key; 0 for an empty curve.</summary>
    public float LastKeyTime => _keys.Count == 0 ? 0f : _keys[^1].Time;

    /// <summary>
    /// A straight line through (t0, v0) and (t1, v1), level outside that range. Equal times make a
    /// step from v0 to v1 at that time.
    /// </summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>An S-shaped move from (t0, v0) to (t1, v1) that starts and ends at rest.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>The same value from t0 to t1 (and, being clamped, everywhere).</summary>
    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>
    /// Inserts key in time order, after any key with the same time, and returns its index.
    /// </summary>
    /// <exception cref="ArgumentException">The key's time or value is NaN or infinite.</exception>
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
        {
            throw new ArgumentException(
                $"A curve key needs a finite time and value (got time {key.Time}, value {key.Value}).", nameof(key));
        }
        int index = FirstKeyAfter(key.Time);
        _keys.Insert(index, key);
        return index;
    }

    /// <summary>The curve's value at time; 0 for an empty curve. A NaN time reads the first key.</summary>
    public float Evaluate(float time)
    {
        int count = _keys.Count;
        if (count == 0)
        {
            return 0f;
        }
        Keyframe first = _keys[0];
        if (count == 1 || !(time >= first.Time))
        {
            return first.Value;
        }
        Keyframe last = _keys[count - 1];
        if (time >= last.Time)
        {
            return last.Value;
        }

        int next = FirstKeyAfter(time);
        Keyframe start = _keys[next - 1];
        Keyframe end = _keys[next];
        return EvaluateSegment(start, end, time);
    }

    private static float EvaluateSegment(in Keyframe start, in Keyframe end, float time)
    {
        float startSlope = start.OutTangent;
        float endSlope = end.InTangent;
        if (!float.IsFinite(startSlope) || !float.IsFinite(endSlope))
        {
            return start.Value;
        }
        float duration = end.Time - start.Time;
        float s = (time - start.Time) / duration;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * start.Value + h10 * duration * startSlope + h01 * end.Value + h11 * duration * endSlope;
    }

    // Index of the first key later than time (binary search; keys are sorted).
    private int FirstKeyAfter(float time)
    {
        int low = 0;
        int high = _keys.Count;
        while (low < high)
        {
            int middle = low + ((high - low) >> 1);
            if (_keys[middle].Time <= time)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }
        return low;
    }
}
