namespace Hoofbeat.Platform;

/// <summary>
/// A value animated over a duration on scaled time. A tween made during a frame takes its first
/// step in the next frame, so a one-second tween ends where a one-second wait would resume. Its
/// start value is read when it begins (after any delay). A tween whose target is destroyed ends
/// silently, without its completion callback.
/// </summary>
public abstract class Tween
{
    private Action? _onComplete;
    private float _elapsed;
    private bool _begun;

    private protected Tween(float duration)
    {
        Duration = MathF.Max(0f, duration);
    }

    public float Duration { get; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    public float Delay { get; private set; }

    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    internal long CreatedFrame { get; set; }

    /// <summary>The object whose destruction ends this tween.</summary>
    internal abstract object? Target { get; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Called once, after the final value is set.</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }
        if (complete)
        {
            if (!_begun)
            {
                Begin();
            }
            Apply(1f);
            Finish();
        }
        IsActive = false;
    }

    internal bool TargetAlive => Target switch
    {
        null => true,
        Component c => !c.IsDestroyed,
        Transform t => !t.SceneObject.IsDestroyed,
        SceneObject o => !o.IsDestroyed,
        _ => true,
    };

    /// <summary>Advances by <paramref name="deltaTime"/>; returns false once the tween is over.</summary>
    internal bool Step(float deltaTime, GameLog log)
    {
        if (!IsActive)
        {
            return false;
        }
        if (!TargetAlive)
        {
            IsActive = false;
            return false;
        }
        _elapsed += deltaTime;
        if (_elapsed < Delay)
        {
            return true;
        }
        if (!_begun)
        {
            _begun = true;
            Begin();
        }
        var t = Duration <= 0f ? 1f : MathF.Min(1f, (_elapsed - Delay) / Duration);
        Apply(t >= 1f ? 1f : Easing.Evaluate(Ease, t));
        if (t < 1f)
        {
            return true;
        }
        IsActive = false;
        try
        {
            Finish();
        }
        catch (Exception ex)
        {
            log.Error($"A tween's completion callback failed: {ex.GetType().Name}: {ex.Message}");
            log.Error(ex.ToString());
        }
        return false;
    }

    private void Finish()
    {
        IsComplete = true;
        var callback = _onComplete;
        _onComplete = null;
        callback?.Invoke();
    }

    /// <summary>Reads the start value.</summary>
    private protected abstract void Begin();

    /// <summary>Sets the value at eased progress <paramref name="k"/> (0 start, 1 end; may overshoot for back/elastic easings).</summary>
    private protected abstract void Apply(float k);
}
