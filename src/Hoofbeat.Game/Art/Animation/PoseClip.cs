namespace Hoofbeat.Game.Art;

/// <summary>A named moment of a clip at which the game is told something (a hoof strike, a bite).</summary>
public readonly record struct ClipEvent(float Time, string Name);

/// <summary>
/// An animation as a function of time over a rig's named bones: <see cref="Sample"/> resets the
/// pose to rest and lets the clip's function turn and move bones. Looping clips repeat seamlessly
/// (the pose at <see cref="Length"/> equals the pose at 0); others hold their last pose.
/// </summary>
public sealed class PoseClip
{
    private readonly Action<float, Pose> _sample;

    public PoseClip(string name, float length, bool loop, Action<float, Pose> sample, IReadOnlyList<ClipEvent>? events = null, float referenceSpeed = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(length, 0f);
        Name = name;
        Length = length;
        Loop = loop;
        _sample = sample;
        Events = events ?? Array.Empty<ClipEvent>();
        ReferenceSpeed = referenceSpeed;
    }

    public string Name { get; }

    /// <summary>Seconds of one cycle (looping) or of the whole movement.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<ClipEvent> Events { get; }

    /// <summary>
    /// For gaits: the ground speed in m/s at which the hooves or feet stay planted when the clip
    /// plays at speed 1. Play it at (actual speed / ReferenceSpeed) to keep them planted. 0 otherwise.
    /// </summary>
    public float ReferenceSpeed { get; }

    /// <summary>Writes the pose at <paramref name="time"/> seconds (wrapped when looping, held at the ends otherwise).</summary>
    public void Sample(float time, Pose pose)
    {
        pose.Reset();
        _sample(WrapTime(time), pose);
    }

    public float WrapTime(float time)
    {
        if (Loop)
        {
            var t = time % Length;
            return t < 0 ? t + Length : t;
        }
        return Math.Clamp(time, 0f, Length);
    }

    public override string ToString() => Name;
}
