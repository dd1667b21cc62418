namespace Hoofbeat.Platform;

public enum AnimatorConditionMode
{
    /// <summary>A bool parameter is true.</summary>
    IsTrue,

    /// <summary>A bool parameter is false.</summary>
    IsFalse,

    /// <summary>A trigger parameter is set; firing the transition consumes it.</summary>
    TriggerSet,

    /// <summary>An integer parameter equals the threshold.</summary>
    Equal,

    /// <summary>An integer parameter differs from the threshold.</summary>
    NotEqual,

    /// <summary>An integer or float parameter is above the threshold.</summary>
    Greater,

    /// <summary>An integer or float parameter is below the threshold.</summary>
    Less,
}

/// <summary>One test a transition makes of a parameter. The threshold is a double so every integer compares exactly.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, double Threshold = 0)
{
    internal static bool Accepts(AnimatorConditionMode mode, AnimatorParameterType type) => mode switch
    {
        AnimatorConditionMode.IsTrue or AnimatorConditionMode.IsFalse => type == AnimatorParameterType.Bool,
        AnimatorConditionMode.TriggerSet => type == AnimatorParameterType.Trigger,
        AnimatorConditionMode.Equal or AnimatorConditionMode.NotEqual => type == AnimatorParameterType.Integer,
        _ => type is AnimatorParameterType.Integer or AnimatorParameterType.Float,
    };

    public override string ToString() => Mode switch
    {
        AnimatorConditionMode.IsTrue => $"{Parameter} is true",
        AnimatorConditionMode.IsFalse => $"{Parameter} is false",
        AnimatorConditionMode.TriggerSet => $"{Parameter} is set",
        AnimatorConditionMode.Equal => $"{Parameter} == {Threshold}",
        AnimatorConditionMode.NotEqual => $"{Parameter} != {Threshold}",
        AnimatorConditionMode.Greater => $"{Parameter} > {Threshold}",
        _ => $"{Parameter} < {Threshold}",
    };
}

/// <summary>A condition with its parameter resolved to an index, as the animator tests it.</summary>
internal readonly record struct CompiledCondition(int Parameter, AnimatorConditionMode Mode, double Threshold, bool IsFloat);
