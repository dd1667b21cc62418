namespace Hoofbeat.Platform;

public enum AnimationEventArgument
{
    None,
    String,
    Integer,
    Float,
    Object,
}

/// <summary>
/// A named call at a normalised time of a clip. When playback passes it, every component on the
/// animator's object that has a method of that name is called: with the event's argument if the
/// method takes one of its type, or without one if the method takes none.
/// </summary>
public sealed class AnimationEvent
{
    private static readonly object s_zeroInteger = 0;
    private static readonly object s_zeroFloat = 0f;

    internal AnimationEvent(float time, string methodName, AnimationEventArgument kind, object? argument)
    {
        Time = time;
        MethodName = methodName;
        ArgumentKind = kind;
        // Boxed once here, so firing the event allocates nothing.
        Argument = argument;
    }

    /// <summary>Normalised clip time, 0 (start) to 1 (end).</summary>
    public float Time { get; }

    public string MethodName { get; }

    public AnimationEventArgument ArgumentKind { get; }

    /// <summary>The argument as given (a string, a boxed int or float, or any object), or null.</summary>
    public object? Argument { get; }

    /// <summary>What a one-parameter method of <paramref name="kind"/> receives when the event has no argument of its kind.</summary>
    internal static object? DefaultFor(AnimationEventArgument kind) => kind switch
    {
        AnimationEventArgument.String => string.Empty,
        AnimationEventArgument.Integer => s_zeroInteger,
        AnimationEventArgument.Float => s_zeroFloat,
        _ => null,
    };

    public override string ToString() => ArgumentKind == AnimationEventArgument.None
        ? $"{MethodName}() at {Time:0.###}"
        : $"{MethodName}({Argument}) at {Time:0.###}";
}
