namespace Hoofbeat.Platform;

/// <summary>
/// An animator set-up built in code: parameters with their defaults and layers of states and
/// transitions. Many animators may share one; each keeps its own parameter values and playback. The
/// set-up is checked and sealed when an animator first takes it, and cannot be changed after that.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, AnimatorParameter> _parametersByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorLayer> _layers = new();

    public AnimatorController(string name = "Animator set-up")
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>True once an animator uses the set-up; it can no longer be changed.</summary>
    public bool IsSealed { get; private set; }

    public AnimatorParameter AddBool(string name, bool defaultValue = false) =>
        AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1 : 0, 0f);

    public AnimatorParameter AddInteger(string name, int defaultValue = 0) =>
        AddParameter(name, AnimatorParameterType.Integer, defaultValue, 0f);

    public AnimatorParameter AddFloat(string name, float defaultValue = 0f)
    {
        if (!float.IsFinite(defaultValue))
        {
            throw new ArgumentOutOfRangeException(nameof(defaultValue), defaultValue, $"Default of float parameter '{name}' must be finite.");
        }
        return AddParameter(name, AnimatorParameterType.Float, 0, defaultValue);
    }

    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0, 0f);

    /// <summary>Adds a layer; the first one is the base layer (index 0).</summary>
    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        EnsureEditable();
        if (FindLayer(name) is not null)
        {
            throw new ArgumentException($"Set-up '{Name}' already has a layer '{name}'.", nameof(name));
        }
        var layer = new AnimatorLayer(this, name, defaultWeight, _layers.Count);
        _layers.Add(layer);
        return layer;
    }

    public AnimatorParameter? FindParameter(string name) => _parametersByName.GetValueOrDefault(name);

    public AnimatorLayer? FindLayer(string name)
    {
        foreach (var layer in _layers)
        {
            if (string.Equals(layer.Name, name, StringComparison.Ordinal))
            {
                return layer;
            }
        }
        return null;
    }

    public override string ToString() => $"animator set-up '{Name}'";

    /// <summary>Checks the whole set-up and freezes it; a mistake fails here with its place named.</summary>
    internal void Seal()
    {
        if (IsSealed)
        {
            return;
        }
        if (_layers.Count == 0)
        {
            throw new InvalidOperationException($"Set-up '{Name}' has no layers.");
        }
        foreach (var layer in _layers)
        {
            layer.Compile();
        }
        IsSealed = true;
    }

    internal void EnsureEditable()
    {
        if (IsSealed)
        {
            throw new InvalidOperationException($"Set-up '{Name}' is in use by an animator and can no longer be changed; build a new one instead.");
        }
    }

    private AnimatorParameter AddParameter(string name, AnimatorParameterType type, int defaultInteger, float defaultFloat)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        EnsureEditable();
        if (_parametersByName.ContainsKey(name))
        {
            throw new ArgumentException($"Set-up '{Name}' already has a parameter '{name}'.", nameof(name));
        }
        var parameter = new AnimatorParameter(name, type, _parameters.Count, defaultInteger, defaultFloat);
        _parameters.Add(parameter);
        _parametersByName.Add(name, parameter);
        return parameter;
    }
}
