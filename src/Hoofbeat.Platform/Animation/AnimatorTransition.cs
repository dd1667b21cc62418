namespace Hoofbeat.Platform;

/// <summary>
/// A way out of a state (or out of any state of a layer) into another state of the same layer. It
/// fires when all its conditions hold and, if it has one, when the state's playback reaches the exit
/// time; it then cross-fades over <see cref="Duration"/> seconds and consumes the triggers it tested.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private float _duration;
    private float? _exitTime;
    private bool _canTransitionToSelf;

    internal AnimatorTransition(AnimatorLayer layer, AnimatorState? from, AnimatorState to, float duration)
    {
        Layer = layer;
        From = from;
        To = to;
        Duration = duration;
    }

    public AnimatorLayer Layer { get; }

    /// <summary>The state this leaves, or null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Cross-fade length in seconds of animator time; 0 switches at once.</summary>
    public float Duration
    {
        get => _duration;
        set
        {
            Layer.Controller.EnsureEditable();
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Cross-fade of {this} must be 0 or more seconds.");
            }
            _duration = value;
        }
    }

    /// <summary>
    /// Normalised playback time of the current state at which this may fire (1 = one whole pass), or
    /// null for none. A looping state offers it once per pass (at 0.8, 1.8, 2.8, ...); a state that
    /// does not loop offers it from that time on.
    /// </summary>
    public float? ExitTime
    {
        get => _exitTime;
        set
        {
            Layer.Controller.EnsureEditable();
            if (value is { } t && (!float.IsFinite(t) || t < 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Exit time of {this} must be 0 or more.");
            }
            _exitTime = value;
        }
    }

    /// <summary>
    /// For a transition from any state: whether it may fire while its target is already the current
    /// state (restarting it). Off by default, so a condition that keeps holding does not restart the
    /// state every frame.
    /// </summary>
    public bool CanTransitionToSelf
    {
        get => _canTransitionToSelf;
        set
        {
            Layer.Controller.EnsureEditable();
            _canTransitionToSelf = value;
        }
    }

    internal CompiledCondition[] Compiled { get; private set; } = Array.Empty<CompiledCondition>();

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, double threshold = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        Layer.Controller.EnsureEditable();
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition WhenTrue(string boolParameter) => When(boolParameter, AnimatorConditionMode.IsTrue);

    public AnimatorTransition WhenFalse(string boolParameter) => When(boolParameter, AnimatorConditionMode.IsFalse);

    public AnimatorTransition WhenTrigger(string trigger) => When(trigger, AnimatorConditionMode.TriggerSet);

    public AnimatorTransition WhenEqual(string integerParameter, int value) =>
        When(integerParameter, AnimatorConditionMode.Equal, value);

    public AnimatorTransition WhenNotEqual(string integerParameter, int value) =>
        When(integerParameter, AnimatorConditionMode.NotEqual, value);

    public AnimatorTransition WhenGreater(string parameter, double threshold) =>
        When(parameter, AnimatorConditionMode.Greater, threshold);

    public AnimatorTransition WhenLess(string parameter, double threshold) =>
        When(parameter, AnimatorConditionMode.Less, threshold);

    /// <summary>Lets this fire only when the current state's playback reaches <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition AllowTransitionToSelf()
    {
        CanTransitionToSelf = true;
        return this;
    }

    public override string ToString() => $"transition {From?.Name ?? "(any state)"} -> {To.Name} in layer '{Layer.Name}'";

    internal void Compile(AnimatorController controller)
    {
        if (!ReferenceEquals(To.Layer, Layer) || (From is not null && !ReferenceEquals(From.Layer, Layer)))
        {
            throw new InvalidOperationException($"{this} joins states of different layers.");
        }
        if (_conditions.Count == 0 && _exitTime is null)
        {
            throw new InvalidOperationException($"{this} has neither conditions nor an exit time, so it would fire at once every time.");
        }
        var compiled = new CompiledCondition[_conditions.Count];
        for (var i = 0; i < _conditions.Count; i++)
        {
            var c = _conditions[i];
            var parameter = controller.FindParameter(c.Parameter)
                ?? throw new InvalidOperationException($"{this} tests parameter '{c.Parameter}', which set-up '{controller.Name}' does not declare.");
            if (!AnimatorCondition.Accepts(c.Mode, parameter.Type))
            {
                throw new InvalidOperationException($"{this} tests {parameter.Type} parameter '{c.Parameter}' with {c.Mode}, which does not apply to a {parameter.Type}.");
            }
            compiled[i] = new CompiledCondition(parameter.Index, c.Mode, c.Threshold, parameter.Type == AnimatorParameterType.Float);
        }
        Compiled = compiled;
    }
}
