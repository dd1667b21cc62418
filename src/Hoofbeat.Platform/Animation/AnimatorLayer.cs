namespace Hoofbeat.Platform;

/// <summary>
/// A state machine of an animator set-up. Layers are blended in order by weight: each one overrides
/// the pose of the layers before it on the bones its clips set, layer 0 being the base.
/// </summary>
public sealed class AnimatorLayer
{
    /// <summary>Cross-fade of a transition when none is given, in seconds.</summary>
    public const float DefaultFade = 0.25f;

    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly Dictionary<string, AnimatorState> _byName = new(StringComparer.Ordinal);
    private AnimatorState? _defaultState;
    private float _defaultWeight;

    internal AnimatorLayer(AnimatorController controller, string name, float defaultWeight, int index)
    {
        Controller = controller;
        Name = name;
        DefaultWeight = defaultWeight;
        Index = index;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    public int Index { get; }

    /// <summary>Weight an animator gives this layer when the set-up starts, 0 to 1.</summary>
    public float DefaultWeight
    {
        get => _defaultWeight;
        set
        {
            Controller.EnsureEditable();
            if (!float.IsFinite(value) || value < 0f || value > 1f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Weight of layer '{Name}' must be 0 to 1.");
            }
            _defaultWeight = value;
        }
    }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions tested from whichever state is current, before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state the layer starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState;
        set
        {
            Controller.EnsureEditable();
            if (value is not null && !ReferenceEquals(value.Layer, this))
            {
                throw new ArgumentException($"{value} is not a state of layer '{Name}'.", nameof(value));
            }
            _defaultState = value;
        }
    }

    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Controller.EnsureEditable();
        if (_byName.ContainsKey(name))
        {
            throw new ArgumentException($"Layer '{Name}' of set-up '{Controller.Name}' already has a state '{name}'.", nameof(name));
        }
        var state = new AnimatorState(this, name, clip, speed, _states.Count);
        _states.Add(state);
        _byName.Add(name, state);
        _defaultState ??= state;
        return state;
    }

    /// <summary>A transition that may leave whichever state is current for <paramref name="to"/>.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to, float duration = DefaultFade)
    {
        ArgumentNullException.ThrowIfNull(to);
        Controller.EnsureEditable();
        var transition = new AnimatorTransition(this, null, to, duration);
        _anyState.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name) => _byName.GetValueOrDefault(name);

    internal void Compile()
    {
        if (_states.Count == 0)
        {
            throw new InvalidOperationException($"Layer '{Name}' of set-up '{Controller.Name}' has no states.");
        }
        foreach (var transition in _anyState)
        {
            transition.Compile(Controller);
        }
        foreach (var state in _states)
        {
            foreach (var transition in state.Transitions)
            {
                transition.Compile(Controller);
            }
        }
    }

    public override string ToString() => $"layer '{Name}'";
}
