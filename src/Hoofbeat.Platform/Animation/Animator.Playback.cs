using System.Reflection;

namespace Hoofbeat.Platform;

public sealed partial class Animator
{
    /// <summary>Most passes of a looping clip whose events fire in one step (a huge step fires the last ones).</summary>
    private const int MaxPassesPerStep = 8;

    /// <summary>
    /// Plays state <paramref name="stateName"/> from <paramref name="normalizedTime"/> (its start by
    /// default), at once and without a fade. Layer -1 means the first layer that has the state.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (FindState(stateName, layer, out var playback) is { } state)
        {
            StartState(playback!, state, StartProgress(normalizedTime), 0f);
        }
    }

    /// <summary>Cross-fades into state <paramref name="stateName"/> over <paramref name="duration"/> seconds, the state starting at <paramref name="normalizedTime"/>.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTime = 0f)
    {
        if (FindState(stateName, layer, out var playback) is { } state)
        {
            var fade = float.IsFinite(duration) && duration > 0f ? duration : 0f;
            StartState(playback!, state, StartProgress(normalizedTime), fade);
        }
    }

    /// <summary>The index of layer <paramref name="name"/>, or -1 (with one warning) when the set-up has none.</summary>
    public int GetLayerIndex(string name)
    {
        name ??= NullName;
        if (!HasControllerFor(name))
        {
            return -1;
        }
        for (var i = 0; i < _layers.Length; i++)
        {
            if (string.Equals(_layers[i].Layer.Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }
        if (FirstWarning(AnimatorWarning.Layer, name))
        {
            Host.Log.Warning($"Animator on {SceneObject.Path} has no layer '{name}'");
        }
        return -1;
    }

    public string? GetLayerName(int layer) => LayerAt(layer)?.Layer.Name;

    /// <summary>Sets a layer's weight, 0 to 1 (clamped). Weight 0 switches the layer's pose and events off.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (LayerAt(layer) is { } playback)
        {
            playback.Weight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
        }
    }

    public float GetLayerWeight(int layer) => LayerAt(layer)?.Weight ?? 0f;

    /// <summary>The state a layer plays (the one being faded into, during a cross-fade), or null.</summary>
    public string? CurrentStateName(int layer = 0) => LayerAt(layer)?.State.Name;

    /// <summary>The state a layer plays (the one being faded into, during a cross-fade), or null.</summary>
    public AnimatorState? CurrentState(int layer = 0) => LayerAt(layer)?.State;

    public bool IsInState(string stateName, int layer = 0) =>
        LayerAt(layer) is { } playback && string.Equals(playback.State.Name, stateName, StringComparison.Ordinal);

    public bool IsInTransition(int layer = 0) => LayerAt(layer)?.IsFading ?? false;

    /// <summary>Normalised playback time of a layer's current state: whole passes so far plus the part of this one.</summary>
    public float NormalizedTime(int layer = 0) => (float)(LayerAt(layer)?.Progress ?? 0.0);

    private static double StartProgress(float normalizedTime) =>
        float.IsFinite(normalizedTime) && normalizedTime > 0f ? normalizedTime : 0.0;

    private AnimatorState? FindState(string stateName, int layer, out LayerPlayback? playback)
    {
        stateName ??= NullName;
        playback = null;
        if (!HasControllerFor(stateName))
        {
            return null;
        }
        if (layer == -1)
        {
            foreach (var candidate in _layers)
            {
                if (candidate.Layer.FindState(stateName) is { } found)
                {
                    playback = candidate;
                    return found;
                }
            }
            if (FirstWarning(AnimatorWarning.State, stateName))
            {
                Host.Log.Warning($"Animator on {SceneObject.Path} has no state '{stateName}'");
            }
            return null;
        }
        if (LayerAt(layer) is not { } chosen)
        {
            return null;
        }
        if (chosen.Layer.FindState(stateName) is { } state)
        {
            playback = chosen;
            return state;
        }
        if (FirstWarning(AnimatorWarning.State, stateName))
        {
            Host.Log.Warning($"Animator on {SceneObject.Path} has no state '{stateName}' in layer '{chosen.Layer.Name}'");
        }
        return null;
    }

    /// <summary>Makes <paramref name="state"/> the layer's current state, fading from what the layer shows when <paramref name="fade"/> is above 0.</summary>
    private void StartState(LayerPlayback layer, AnimatorState state, double progress, float fade)
    {
        if (fade > 0f)
        {
            if (layer.IsFading && layer.OutputValid)
            {
                // A fade interrupted by another: fade on from the pose on screen, so nothing jumps.
                layer.Snapshot.CopyFrom(layer.Output);
                layer.From = FadeSource.Snapshot;
                layer.FromState = null;
            }
            else
            {
                layer.From = FadeSource.State;
                layer.FromState = layer.State;
                layer.FromProgress = layer.Progress;
            }
            layer.FadeDuration = fade;
            layer.FadeElapsed = 0f;
        }
        else
        {
            layer.EndFade();
        }
        layer.State = state;
        layer.Progress = progress;
        layer.Epoch++;
        _poseDirty = true;
    }

    /// <summary>
    /// Advances every layer by <paramref name="step"/> seconds of animator time: playback and fades
    /// move on, events passed fire, then at most one transition per layer is taken. A state entered
    /// by a transition starts at its beginning and moves from the next step.
    /// </summary>
    private void Advance(float step)
    {
        var version = _controllerVersion;
        foreach (var layer in _layers)
        {
            var before = layer.Progress;
            if (step > 0f)
            {
                var epoch = layer.Epoch;
                layer.Progress += step * layer.State.Rate;
                if (layer.From == FadeSource.State)
                {
                    layer.FromProgress += step * layer.FromState!.Rate;
                }
                if (layer.IsFading)
                {
                    layer.FadeElapsed += step;
                    if (layer.FadeElapsed >= layer.FadeDuration)
                    {
                        layer.EndFade();
                    }
                }
                if (layer.Weight > 0f && layer.State.Clip is { EventArray.Length: > 0 } clip)
                {
                    FireEvents(layer, clip, before, layer.Progress);
                    // An event may have switched the animator off, replaced its set-up or played another state.
                    if (version != _controllerVersion || !IsActiveAndEnabled)
                    {
                        return;
                    }
                    if (layer.Epoch != epoch)
                    {
                        continue;
                    }
                }
            }
            TakeTransition(layer, before);
        }
    }

    private void FireEvents(LayerPlayback layer, AnimationClip clip, double from, double to)
    {
        var events = clip.EventArray;
        var state = layer.State;
        var reverse = state.Reverse;
        long firstPass = 0, lastPass = 0;
        if (state.Loops)
        {
            // An event at the very end of a pass (time 1) falls at the start of the next one.
            firstPass = Math.Max(0L, (long)Math.Floor(from) - 1);
            lastPass = (long)Math.Floor(to);
            firstPass = Math.Max(firstPass, lastPass - MaxPassesPerStep);
        }
        var epoch = layer.Epoch;
        var version = _controllerVersion;
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            for (var i = 0; i < events.Length; i++)
            {
                var e = events[reverse ? events.Length - 1 - i : i];
                var at = pass + (reverse ? 1.0 - e.Time : e.Time);
                if (at < from || at >= to)
                {
                    continue;
                }
                Fire(e, clip);
                if (layer.Epoch != epoch || version != _controllerVersion || !IsActiveAndEnabled)
                {
                    return;
                }
            }
        }
    }

    /// <summary>Calls the event's method on every component of this object that has it.</summary>
    private void Fire(AnimationEvent e, AnimationClip clip)
    {
        var components = SceneObject.ComponentList;
        var found = false;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed || AnimationEventReceivers.Find(component.GetType(), e) is not { } receiver)
            {
                continue;
            }
            found = true;
            try
            {
                receiver.Call(component, e);
            }
            catch (Exception ex)
            {
                var cause = ex is TargetInvocationException { InnerException: { } inner } ? inner : ex;
                Host.Log.Error($"{SceneObject.Path} ({component.GetType().Name}) failed in animation event {e.MethodName} of clip '{clip.Name}': {cause.GetType().Name}: {cause.Message}");
                Host.Log.Error(cause.ToString());
            }
        }
        if (!found && FirstWarning(AnimatorWarning.EventReceiver, e.MethodName))
        {
            Host.Log.Warning($"Animator on {SceneObject.Path}: no component has a method '{e.MethodName}' for the event of clip '{clip.Name}'");
        }
    }

    /// <summary>Takes the first transition that holds: from any state first, then the current state's own, in the order added.</summary>
    private void TakeTransition(LayerPlayback layer, double before)
    {
        var current = layer.State;
        var any = layer.Layer.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var transition = any[i];
            if (ReferenceEquals(transition.To, current) && !transition.CanTransitionToSelf)
            {
                continue;
            }
            if (Holds(transition, layer, before))
            {
                Take(layer, transition);
                return;
            }
        }
        var own = current.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (Holds(own[i], layer, before))
            {
                Take(layer, own[i]);
                return;
            }
        }
    }

    private bool Holds(AnimatorTransition transition, LayerPlayback layer, double before)
    {
        if (transition.ExitTime is { } exit && !ExitReached(layer.State, exit, before, layer.Progress))
        {
            return false;
        }
        foreach (var c in transition.Compiled)
        {
            var holds = c.Mode switch
            {
                AnimatorConditionMode.IsTrue or AnimatorConditionMode.TriggerSet => _ints[c.Parameter] != 0,
                AnimatorConditionMode.IsFalse => _ints[c.Parameter] == 0,
                AnimatorConditionMode.Equal => _ints[c.Parameter] == c.Threshold,
                AnimatorConditionMode.NotEqual => _ints[c.Parameter] != c.Threshold,
                AnimatorConditionMode.Greater => Value(c) > c.Threshold,
                _ => Value(c) < c.Threshold,
            };
            if (!holds)
            {
                return false;
            }
        }
        return true;
    }

    private double Value(in CompiledCondition c) => c.IsFloat ? _floats[c.Parameter] : _ints[c.Parameter];

    /// <summary>A looping state offers its exit time once per pass, as playback passes it; any other state from then on.</summary>
    private static bool ExitReached(AnimatorState state, float exit, double before, double now)
    {
        if (!state.Loops)
        {
            return now >= exit;
        }
        if (now <= before)
        {
            return false;
        }
        var pass = Math.Max(0.0, Math.Ceiling(before - exit));
        return exit + pass < now;
    }

    private void Take(LayerPlayback layer, AnimatorTransition transition)
    {
        foreach (var c in transition.Compiled)
        {
            if (c.Mode == AnimatorConditionMode.TriggerSet)
            {
                _ints[c.Parameter] = 0;
            }
        }
        StartState(layer, transition.To, 0.0, transition.Duration);
    }
}
