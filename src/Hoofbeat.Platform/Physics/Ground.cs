namespace Hoofbeat.Platform;

/// <summary>The height of the ground under a point of the ground plane; bodies do not sink below it.</summary>
public interface IGround
{
    /// <summary>World height at (x, z); a value that is not finite means "no ground here".</summary>
    float HeightAt(float x, float z);
}

/// <summary>A level plane at one height.</summary>
public sealed class FlatGround : IGround
{
    public FlatGround(float height = 0f)
    {
        if (!float.IsFinite(height))
        {
            throw new ArgumentOutOfRangeException(nameof(height), height, "The ground height must be finite.");
        }
        Height = height;
    }

    public float Height { get; }

    public float HeightAt(float x, float z) => Height;
}

/// <summary>Ground given by a height function, such as a terrain's.</summary>
public sealed class GroundFunction : IGround
{
    private readonly Func<float, float, float> _height;

    public GroundFunction(Func<float, float, float> height)
    {
        ArgumentNullException.ThrowIfNull(height);
        _height = height;
    }

    public float HeightAt(float x, float z) => _height(x, z);
}
