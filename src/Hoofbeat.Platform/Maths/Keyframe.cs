namespace Hoofbeat.Platform;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes (value per unit
/// time) the curve has arriving at the key and leaving it. An infinite slope makes the curve hold
/// the earlier key's value until the next key (a step).
/// </summary>
public record struct Keyframe(float Time, float Value, float InTangent, float OutTangent)
{
    /// <summary>A key with flat tangents: the curve levels off at it.</summary>
    public Keyframe(float time, float value)
        : this(time, value, 0f, 0f)
    {
    }
}
