namespace Hoofbeat.Platform;

/// <summary>Where a layer's cross-fade fades from.</summary>
internal enum FadeSource
{
    None,

    /// <summary>The state that was playing, which goes on playing under the fade.</summary>
    State,

    /// <summary>The pose the layer showed when a fade was interrupted by another, held still.</summary>
    Snapshot,
}

/// <summary>One animator's playback of one layer: current state, cross-fade, weight and last pose.</summary>
internal sealed class LayerPlayback
{
    public LayerPlayback(AnimatorLayer layer)
    {
        Layer = layer;
        State = layer.DefaultState!;
        Weight = layer.DefaultWeight;
    }

    public AnimatorLayer Layer { get; }

    public AnimatorState State;

    /// <summary>Normalised playback time of <see cref="State"/>: passes so far, 1.5 = halfway through the second.</summary>
    public double Progress;

    public FadeSource From;

    public AnimatorState? FromState;

    public double FromProgress;

    public float FadeDuration;

    public float FadeElapsed;

    public float Weight;

    /// <summary>Bumped whenever the state changes, so work for an old state can tell it is stale.</summary>
    public int Epoch;

    /// <summary>The layer's pose before its weight was applied, from the last evaluation.</summary>
    public readonly PoseBuffer Output = new();

    public bool OutputValid;

    public readonly PoseBuffer Snapshot = new();

    // What the last evaluation showed; an evaluation that would show the same is skipped.
    public bool Evaluated;
    public AnimatorState? ShownState;
    public float ShownPhase;
    public FadeSource ShownFrom;
    public AnimatorState? ShownFromState;
    public float ShownFromPhase;
    public float ShownFade;
    public float ShownWeight;

    public bool IsFading => From != FadeSource.None;

    /// <summary>How far the fade has gone, 0 (all the old pose) to 1 (all the new state).</summary>
    public float FadeWeight => FadeDuration <= 0f ? 1f : Math.Clamp(FadeElapsed / FadeDuration, 0f, 1f);

    public void EndFade()
    {
        From = FadeSource.None;
        FromState = null;
        FadeElapsed = 0f;
        FadeDuration = 0f;
    }

    /// <summary>Records what an evaluation would show; false when it is what is shown already.</summary>
    public bool NoteShown()
    {
        var phase = State.Phase(Progress);
        var fromPhase = From == FadeSource.State ? FromState!.Phase(FromProgress) : 0f;
        var fade = IsFading ? FadeWeight : 1f;
        if (Evaluated && ReferenceEquals(ShownState, State) && ShownPhase == phase && ShownFrom == From
            && ReferenceEquals(ShownFromState, FromState) && ShownFromPhase == fromPhase && ShownFade == fade && ShownWeight == Weight)
        {
            return false;
        }
        Evaluated = true;
        ShownState = State;
        ShownPhase = phase;
        ShownFrom = From;
        ShownFromState = FromState;
        ShownFromPhase = fromPhase;
        ShownFade = fade;
        ShownWeight = Weight;
        return true;
    }
}
