using System.Numerics;

namespace Hoofbeat.Platform;

public sealed partial class Animator
{
    /// <summary>
    /// Poses the bones: each layer samples its state (and the pose it fades from), blends the two by
    /// the fade, and overrides the layers beneath by its weight on the bones it sets. Skipped when
    /// every layer would show what it showed last time.
    /// </summary>
    private void Evaluate()
    {
        var changed = _poseDirty;
        foreach (var layer in _layers)
        {
            changed |= layer.NoteShown();
        }
        if (!changed)
        {
            return;
        }
        _poseDirty = false;
        _result.Begin();
        foreach (var layer in _layers)
        {
            if (layer.Weight <= 0f)
            {
                layer.OutputValid = false;
                continue;
            }
            if (!Sample(layer.State, layer.Progress, _current))
            {
                return;
            }
            PoseBuffer? from = null;
            if (layer.From == FadeSource.State)
            {
                if (!Sample(layer.FromState!, layer.FromProgress, _fromPose))
                {
                    return;
                }
                from = _fromPose;
            }
            else if (layer.From == FadeSource.Snapshot)
            {
                from = layer.Snapshot;
            }
            BlendLayer(_current, from, from is null ? 1f : layer.FadeWeight, layer.Output);
            layer.OutputValid = true;
            ApplyLayer(layer.Output, layer.Weight);
        }
        Rig.Write(_result);
    }

    /// <summary>Runs a state's pose function into <paramref name="into"/>; false (animator switched off) if it throws.</summary>
    private bool Sample(AnimatorState state, double progress, PoseBuffer into)
    {
        into.Begin();
        if (state.Clip is not { HasPose: true } clip)
        {
            return true;
        }
        _writer.Target = into;
        _writer.Clip = clip;
        try
        {
            clip.Sample(state.Phase(progress), _writer);
            return true;
        }
        catch (Exception ex)
        {
            Host.Log.Error($"{SceneObject.Path} (Animator) failed posing clip '{clip.Name}' of state '{state.Name}': {ex.GetType().Name}: {ex.Message}; the animator is switched off");
            Host.Log.Error(ex.ToString());
            Enabled = false;
            return false;
        }
    }

    /// <summary>The layer's own pose: the new state over the pose faded from, a channel missing on one side taken from the layers beneath.</summary>
    private void BlendLayer(PoseBuffer to, PoseBuffer? from, float fade, PoseBuffer output)
    {
        output.Begin();
        foreach (var slot in to.Touched)
        {
            BlendSlot(slot, to, to.ChannelsOf(slot), from, from?.ChannelsOf(slot) ?? PoseChannels.None, fade, output);
        }
        if (from is null)
        {
            return;
        }
        foreach (var slot in from.Touched)
        {
            if (to.ChannelsOf(slot) == PoseChannels.None)
            {
                BlendSlot(slot, to, PoseChannels.None, from, from.ChannelsOf(slot), fade, output);
            }
        }
    }

    private void BlendSlot(int slot, PoseBuffer to, PoseChannels toChannels, PoseBuffer? from, PoseChannels fromChannels, float fade, PoseBuffer output)
    {
        var both = toChannels | fromChannels;
        if ((both & PoseChannels.Rotation) != 0)
        {
            var a = (toChannels & PoseChannels.Rotation) != 0 ? to.Rotation[slot] : BelowRotation(slot);
            var b = (fromChannels & PoseChannels.Rotation) != 0 ? from!.Rotation[slot] : BelowRotation(slot);
            output.SetRotation(slot, from is null ? a : Slerp(b, a, fade));
        }
        if ((both & PoseChannels.Position) != 0)
        {
            var a = (toChannels & PoseChannels.Position) != 0 ? to.Position[slot] : BelowPosition(slot);
            var b = (fromChannels & PoseChannels.Position) != 0 ? from!.Position[slot] : BelowPosition(slot);
            output.SetPosition(slot, from is null ? a : Lerp(b, a, fade));
        }
        if ((both & PoseChannels.Scale) != 0)
        {
            var a = (toChannels & PoseChannels.Scale) != 0 ? to.Scale[slot] : BelowScale(slot);
            var b = (fromChannels & PoseChannels.Scale) != 0 ? from!.Scale[slot] : BelowScale(slot);
            output.SetScale(slot, from is null ? a : Lerp(b, a, fade));
        }
    }

    /// <summary>Overrides the pose of the layers beneath with a layer's pose, by the layer's weight.</summary>
    private void ApplyLayer(PoseBuffer layerPose, float weight)
    {
        foreach (var slot in layerPose.Touched)
        {
            var channels = layerPose.ChannelsOf(slot);
            if ((channels & PoseChannels.Rotation) != 0)
            {
                _result.SetRotation(slot, Slerp(BelowRotation(slot), layerPose.Rotation[slot], weight));
            }
            if ((channels & PoseChannels.Position) != 0)
            {
                _result.SetPosition(slot, Lerp(BelowPosition(slot), layerPose.Position[slot], weight));
            }
            if ((channels & PoseChannels.Scale) != 0)
            {
                _result.SetScale(slot, Lerp(BelowScale(slot), layerPose.Scale[slot], weight));
            }
        }
    }

    // The pose of the layers evaluated so far, or the rest pose where none of them set the bone.
    private Quaternion BelowRotation(int slot) =>
        (_result.ChannelsOf(slot) & PoseChannels.Rotation) != 0 ? _result.Rotation[slot] : Rig.RestRotation(slot);

    private Vector3 BelowPosition(int slot) =>
        (_result.ChannelsOf(slot) & PoseChannels.Position) != 0 ? _result.Position[slot] : Rig.RestPosition(slot);

    private Vector3 BelowScale(int slot) =>
        (_result.ChannelsOf(slot) & PoseChannels.Scale) != 0 ? _result.Scale[slot] : Rig.RestScale(slot);

    private static Quaternion Slerp(Quaternion a, Quaternion b, float t) =>
        t >= 1f ? b : t <= 0f ? a : Quaternion.Normalize(Quaternion.Slerp(a, b, t));

    private static Vector3 Lerp(Vector3 a, Vector3 b, float t) =>
        t >= 1f ? b : t <= 0f ? a : Vector3.Lerp(a, b, t);
}
