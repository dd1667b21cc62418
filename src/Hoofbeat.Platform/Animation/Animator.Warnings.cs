namespace Hoofbeat.Platform;

internal enum AnimatorWarning
{
    NoController,
    Parameter,
    State,
    Layer,
    Bone,
    EventReceiver,
}

public sealed partial class Animator
{
    /// <summary>How a null name reads in warnings; a null name is ignored like any unknown one.</summary>
    private const string NullName = "(null)";

    private HashSet<(AnimatorWarning, string)>? _warned;
    private HashSet<int>? _warnedLayerIndices;

    /// <summary>True the first time this animator meets a bad name of a kind; the caller then writes its one warning.</summary>
    private bool FirstWarning(AnimatorWarning kind, string name)
    {
        _warned ??= new HashSet<(AnimatorWarning, string)>();
        return _warned.Add((kind, name));
    }

    private void ClearWarnings()
    {
        _warned?.Clear();
        _warnedLayerIndices?.Clear();
    }

    private bool HasControllerFor(string name)
    {
        if (_controller is not null)
        {
            return true;
        }
        if (FirstWarning(AnimatorWarning.NoController, name))
        {
            Host.Log.Warning($"Animator on {SceneObject.Path} has no set-up; '{name}' is ignored");
        }
        return false;
    }

    /// <summary>The layer playback at <paramref name="index"/>, or null with one warning per index (-1 is silent: the name look-up warned).</summary>
    private LayerPlayback? LayerAt(int index)
    {
        if ((uint)index < (uint)_layers.Length)
        {
            return _layers[index];
        }
        if (index != -1)
        {
            _warnedLayerIndices ??= new HashSet<int>();
            if (_warnedLayerIndices.Add(index))
            {
                Host.Log.Warning($"Animator on {SceneObject.Path} has no layer {index}");
            }
        }
        return null;
    }
}
