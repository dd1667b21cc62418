/*
 * Holds the animator's parameter values and gives typed access to them by name. Setters and
 * getters resolve the name through Parameter; when it yields no index, a setter does nothing and a
 * getter returns 0 or false. Setting a value only stores it: transitions read the arrays as the
 * animator advances, and taking one clears the triggers it tests. Assigning a different controller
 * replaces both arrays with that controller's defaults.
 */
namespace Hoofbeat.Platform;

public sealed partial class Animator
{
    // Bools, integers and triggers live in _ints (triggers as 1 = set), floats in _floats, both by parameter index.
    private int[] _ints = Array.Empty<int>();
    /// <summary>
    /// Has the same length as _ints, so one parameter index fits either array.
    /// </summary>
    private float[] _floats = Array.Empty<float>();

    /// <summary>
    /// Matches a parameter of any type and, unlike the accessors below, logs no warning.
    /// </summary>
    public bool HasParameter(string name) => name is not null && _controller?.FindParameter(name) is not null;

    public void SetBool(string name, bool value)
    {
        if (Parameter(name, AnimatorParameterType.Bool) is { } i)
        {
            _ints[i] = value ? 1 : 0;
        }
    }

    public bool GetBool(string name) => Parameter(name, AnimatorParameterType.Bool) is { } i && _ints[i] != 0;

    public void SetInteger(string name, int value)
    {
        if (Parameter(name, AnimatorParameterType.Integer) is { } i)
        {
            _ints[i] = value;
        }
    }

    public int GetInteger(string name) => Parameter(name, AnimatorParameterType.Integer) is { } i ? _ints[i] : 0;

    public void SetFloat(string name, float value)
    {
        if (Parameter(name, AnimatorParameterType.Float) is { } i)
        {
            _floats[i] = value;
        }
    }

    public float GetFloat(string name) => Parameter(name, AnimatorParameterType.Float) is { } i ? _floats[i] : 0f;

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or until reset.</summary>
    public void SetTrigger(string name)
    {
        if (Parameter(name, AnimatorParameterType.Trigger) is { } i)
        {
            // Triggers are not counted: setting one twice before a transition takes it still fires
            // once.
            _ints[i] = 1;
        }
    }

    public void ResetTrigger(string name)
    {
        if (Parameter(name, AnimatorParameterType.Trigger) is { } i)
        {
            _ints[i] = 0;
        }
    }

    public bool IsTriggerSet(string name) => Parameter(name, AnimatorParameterType.Trigger) is { } i && _ints[i] != 0;

    /// <summary>The index of parameter <paramref name="name"/> if it exists with <paramref name="type"/>; otherwise one warning per name.</summary>
    private int? Parameter(string name, AnimatorParameterType type)
    {
        name ??= NullName;
        if (!HasControllerFor(name))
        {
            return null;
        }
        var parameter = _controller!.FindParameter(name);
        if (parameter is null)
        {
            if (FirstWarning(AnimatorWarning.Parameter, name))
            {
                Host.Log.Warning($"Animator on {SceneObject.Path} has no parameter '{name}'");
            }
            return null;
        }
        if (parameter.Type != type)
        {
            // The key holds no type and is shared with the missing-name case: reading Bool 'x' as
            // a float, then as an integer, logs only the first mismatch until the controller
            // changes.
            if (FirstWarning(AnimatorWarning.Parameter, name))
            {
                Host.Log.Warning($"Animator on {SceneObject.Path}: parameter '{name}' is of type {parameter.Type}, not {type}; ignored");
            }
            return null;
        }
        return parameter.Index;
    }
}
