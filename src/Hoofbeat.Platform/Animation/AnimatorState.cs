namespace Hoofbeat.Platform;

/// <summary>A named state of a layer: a clip played at a speed, with the transitions out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private AnimationClip? _clip;
    private float _speed = 1f;
    private bool? _loop;

    internal AnimatorState(AnimatorLayer layer, string name, AnimationClip? clip, float speed, int index)
    {
        Layer = layer;
        Name = name;
        _clip = clip;
        Speed = speed;
        Index = index;
    }

    public AnimatorLayer Layer { get; }

    public string Name { get; }

    /// <summary>Position in the layer's state list.</summary>
    public int Index { get; }

    /// <summary>The clip; a state without one writes no pose and lasts one second per pass.</summary>
    public AnimationClip? Clip
    {
        get => _clip;
        set
        {
            Layer.Controller.EnsureEditable();
            _clip = value;
        }
    }

    /// <summary>Playback rate; a negative speed plays the clip backwards, starting from its end.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            Layer.Controller.EnsureEditable();
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Speed of state '{Name}' must be a finite number.");
            }
            _speed = value;
        }
    }

    /// <summary>Overrides the clip's own looping when set.</summary>
    public bool? Loop
    {
        get => _loop;
        set
        {
            Layer.Controller.EnsureEditable();
            _loop = value;
        }
    }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Whether playback wraps around at the end of each pass.</summary>
    public bool Loops => _loop ?? _clip?.Looping ?? false;

    internal bool Reverse => _speed < 0f;

    /// <summary>Normalised time gained per second of animator time.</summary>
    internal double Rate => MathF.Abs(_speed) / (double)(_clip?.Length ?? 1f);

    /// <summary>A transition from this state to <paramref name="to"/> with a cross-fade of <paramref name="duration"/> seconds.</summary>
    public AnimatorTransition AddTransition(AnimatorState to, float duration = AnimatorLayer.DefaultFade)
    {
        ArgumentNullException.ThrowIfNull(to);
        Layer.Controller.EnsureEditable();
        var transition = new AnimatorTransition(Layer, this, to, duration);
        _transitions.Add(transition);
        return transition;
    }

    /// <summary>Where in the clip (0 to 1) a normalised playback time falls.</summary>
    internal float Phase(double progress)
    {
        double phase;
        if (Loops)
        {
            phase = progress - Math.Floor(progress);
        }
        else
        {
            phase = Math.Clamp(progress, 0.0, 1.0);
        }
        return (float)(Reverse ? 1.0 - phase : phase);
    }

    public override string ToString() => $"state '{Name}' of layer '{Layer.Name}'";
}
