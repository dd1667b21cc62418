namespace Hoofbeat.Platform;

public enum AnimatorParameterType
{
    Bool,
    Integer,
    Float,

    /// <summary>A bool that stays set until a transition it satisfies fires (or it is reset).</summary>
    Trigger,
}

/// <summary>A named value of an animator set-up that transitions test; each animator holds its own copy.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, int index, int defaultInteger, float defaultFloat)
    {
        Name = name;
        Type = type;
        Index = index;
        DefaultInteger = defaultInteger;
        DefaultFloat = defaultFloat;
    }

    public string Name { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>Position in the set-up's parameter list.</summary>
    public int Index { get; }

    /// <summary>Start value of an integer; 1 or 0 for a bool. Triggers start unset.</summary>
    public int DefaultInteger { get; }

    public float DefaultFloat { get; }

    public bool DefaultBool => DefaultInteger != 0;

    public override string ToString() => $"{Type} {Name}";
}
