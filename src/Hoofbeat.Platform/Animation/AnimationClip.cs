namespace Hoofbeat.Platform;

/// <summary>
/// A clip: a pose function over the named bones of a rig, evaluated at a normalised time from 0
/// (start) to 1 (end), with events at clip times. The pose function writes the bones it moves
/// through <see cref="PoseWriter"/>; bones it leaves alone keep the pose of the layers beneath (or
/// their rest pose). It must not keep the writer or allocate if the frame is to stay allocation-free.
/// </summary>
public sealed class AnimationClip
{
    private readonly Action<float, PoseWriter>? _pose;
    private AnimationEvent[] _events = Array.Empty<AnimationEvent>();

    public AnimationClip(string name, float length, bool looping, Action<float, PoseWriter>? pose)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(length) || length <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' must last more than 0 seconds.");
        }
        Name = name;
        Length = length;
        Looping = looping;
        _pose = pose;
    }

    public string Name { get; }

    /// <summary>Seconds one pass lasts at speed 1.</summary>
    public float Length { get; }

    public bool Looping { get; }

    /// <summary>
    /// Ground speed (m/s) at which the clip's planted feet stay still when it plays at speed 1; 0 for
    /// clips that do not travel. <see cref="StrideSync"/> plays such clips at ground speed over this.
    /// </summary>
    public float GroundSpeed { get; set; }

    /// <summary>Events in order of time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal AnimationEvent[] EventArray => _events;

    public bool HasPose => _pose is not null;

    /// <summary>Calls the parameterless method <paramref name="methodName"/> at <paramref name="normalizedTime"/>.</summary>
    public AnimationClip AddEvent(float normalizedTime, string methodName) =>
        Add(normalizedTime, methodName, AnimationEventArgument.None, null);

    public AnimationClip AddEvent(float normalizedTime, string methodName, string argument)
    {
        ArgumentNullException.ThrowIfNull(argument);
        return Add(normalizedTime, methodName, AnimationEventArgument.String, argument);
    }

    public AnimationClip AddEvent(float normalizedTime, string methodName, int argument) =>
        Add(normalizedTime, methodName, AnimationEventArgument.Integer, argument);

    public AnimationClip AddEvent(float normalizedTime, string methodName, float argument) =>
        Add(normalizedTime, methodName, AnimationEventArgument.Float, argument);

    /// <summary>An event whose receiver takes one parameter of <paramref name="argument"/>'s type (an object template, say).</summary>
    public AnimationClip AddEvent(float normalizedTime, string methodName, object argument)
    {
        ArgumentNullException.ThrowIfNull(argument);
        return argument switch
        {
            string s => AddEvent(normalizedTime, methodName, s),
            int i => AddEvent(normalizedTime, methodName, i),
            float f => AddEvent(normalizedTime, methodName, f),
            _ => Add(normalizedTime, methodName, AnimationEventArgument.Object, argument),
        };
    }

    internal void Sample(float normalizedTime, PoseWriter pose) => _pose?.Invoke(normalizedTime, pose);

    public override string ToString() => $"clip '{Name}' ({Length:0.###} s{(Looping ? ", looping" : "")})";

    private AnimationClip Add(float time, string methodName, AnimationEventArgument kind, object? argument)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        if (!float.IsFinite(time) || time < 0f || time > 1f)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Event '{methodName}' of clip '{Name}' must be at a normalised time of 0 to 1.");
        }
        // A new array, so an animator firing the old one mid-frame is not disturbed.
        var events = new AnimationEvent[_events.Length + 1];
        var at = _events.Length;
        while (at > 0 && _events[at - 1].Time > time)
        {
            at--;
        }
        Array.Copy(_events, 0, events, 0, at);
        events[at] = new AnimationEvent(time, methodName, kind, argument);
        Array.Copy(_events, at, events, at + 1, _events.Length - at);
        _events = events;
        return this;
    }
}
