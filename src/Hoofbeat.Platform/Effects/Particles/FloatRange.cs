namespace Hoofbeat.Platform;

/// <summary>A value drawn at random between two bounds (both included); a single number is a range of one value.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Sample(GameRandom random) => Max > Min ? random.Range(Min, Max) : Min;
}
