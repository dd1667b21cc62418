namespace Hoofbeat.Platform;

/// <summary>
/// The Auto render scale: fed each frame's work time (the frame without the wait for the display's
/// pace), it steps the 3D view's scale down through <see cref="RenderScale.Steps"/> when most
/// recent frames run over budget, and back up when the frames at the current scale would still
/// fit the budget with the larger scale's extra pixels. Changes are rare on purpose: a step down
/// needs half a second of long frames, a step up two seconds of room, and climbing back to a
/// scale that was too slow before waits longer each time it fails again (4 s, 8 s, ... up to a
/// minute), so the picture never visibly pumps between two scales.
/// </summary>
public sealed class AdaptiveRenderScale
{
    /// <summary>Seconds of frames looked at before stepping down.</summary>
    public const float DownWindow = 0.5f;

    /// <summary>Seconds of frames looked at before stepping up.</summary>
    public const float UpWindow = 2f;

    /// <summary>A frame this much over the budget counts as long.</summary>
    public const float OverBudget = 1.05f;

    /// <summary>Stepping up must leave this much of the budget free (the estimate is rough).</summary>
    public const float UpHeadroom = 0.8f;

    public const float FirstRetryDelay = 4f;

    public const float LongestRetryDelay = 60f;

    private const int Capacity = 256;

    private readonly float[] _work = new float[Capacity];
    private readonly float[] _retryDelay;
    private readonly double[] _blockedUntil;
    private int _count;
    private int _next;
    private float _windowSeconds;
    private double _time;

    public AdaptiveRenderScale(float frameBudgetSeconds = 1f / 60f)
    {
        if (!(frameBudgetSeconds > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(frameBudgetSeconds), frameBudgetSeconds, "The frame budget must be a positive number of seconds.");
        }
        Budget = frameBudgetSeconds;
        _retryDelay = new float[RenderScale.Steps.Count];
        _blockedUntil = new double[RenderScale.Steps.Count];
        Array.Fill(_retryDelay, FirstRetryDelay);
    }

    /// <summary>Seconds a frame may take.</summary>
    public float Budget { get; }

    /// <summary>Index into <see cref="RenderScale.Steps"/> of the scale in use.</summary>
    public int StepIndex { get; private set; }

    /// <summary>The scale in use, as a percentage of the window's size.</summary>
    public int Percent => RenderScale.Steps[StepIndex];

    /// <summary>How many times the scale has changed (for the frame statistics).</summary>
    public int Changes { get; private set; }

    /// <summary>Starts again at full scale with no history.</summary>
    public void Reset()
    {
        StepIndex = 0;
        Forget();
        Array.Fill(_retryDelay, FirstRetryDelay);
        Array.Clear(_blockedUntil);
    }

    /// <summary>
    /// One frame's <paramref name="workSeconds"/> (what it cost) at the current scale, paced at
    /// <paramref name="frameSeconds"/> (what the player waited: never less than the work). Returns
    /// the scale for the next frame.
    /// </summary>
    public int AddFrame(float workSeconds, float frameSeconds)
    {
        if (!float.IsFinite(workSeconds) || workSeconds < 0f)
        {
            return Percent;
        }
        var elapsed = MathF.Max(workSeconds, float.IsFinite(frameSeconds) ? frameSeconds : 0f);
        _time += elapsed;
        _work[_next] = workSeconds;
        _next = (_next + 1) % Capacity;
        _count = Math.Min(_count + 1, Capacity);
        _windowSeconds += elapsed;

        if (_windowSeconds >= DownWindow && StepIndex < RenderScale.Steps.Count - 1 && MostlyLong(DownWindow))
        {
            // Too slow here: this scale waits longer before it is tried again.
            _blockedUntil[StepIndex] = _time + _retryDelay[StepIndex];
            _retryDelay[StepIndex] = MathF.Min(_retryDelay[StepIndex] * 2f, LongestRetryDelay);
            Step(+1);
        }
        else if (_windowSeconds >= UpWindow && StepIndex > 0 && _time >= _blockedUntil[StepIndex - 1] && RoomToGrow())
        {
            Step(-1);
        }
        return Percent;
    }

    private void Step(int direction)
    {
        StepIndex += direction;
        Changes++;
        Forget();
    }

    private void Forget()
    {
        _count = 0;
        _next = 0;
        _windowSeconds = 0f;
    }

    /// <summary>Whether at least two thirds of the frames of the last <paramref name="seconds"/> ran over budget.</summary>
    private bool MostlyLong(float seconds)
    {
        var frames = 0;
        var longFrames = 0;
        var covered = 0f;
        for (var i = 1; i <= _count && covered < seconds; i++)
        {
            var work = _work[(_next - i + Capacity) % Capacity];
            covered += MathF.Max(work, Budget);
            frames++;
            if (work > Budget * OverBudget)
            {
                longFrames++;
            }
        }
        return frames > 0 && longFrames * 3 >= frames * 2;
    }

    /// <summary>
    /// Whether nearly every recent frame (all but one in twenty), grown by the next scale's share of
    /// extra pixels, would still fit the budget with headroom. Only part of a frame grows with the
    /// pixels, so the estimate errs on the slow side.
    /// </summary>
    private bool RoomToGrow()
    {
        var now = RenderScale.Steps[StepIndex] / 100f;
        var up = RenderScale.Steps[StepIndex - 1] / 100f;
        var growth = up * up / (now * now);
        var limit = Budget * UpHeadroom;
        var tooSlow = 0;
        for (var i = 0; i < _count; i++)
        {
            if (_work[i] * growth > limit)
            {
                tooSlow++;
            }
        }
        return tooSlow * 20 <= _count;
    }
}
