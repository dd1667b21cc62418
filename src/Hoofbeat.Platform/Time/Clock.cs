namespace Hoofbeat.Platform;

/// <summary>
/// Game time of one host: scaled and real frame time, the fixed physics step and the time scale.
/// Totals are kept in double so long runs do not drift.
/// </summary>
public sealed class Clock
{
    /// <summary>Tolerance when a wait's deadline is compared with the time.</summary>
    internal const double Epsilon = 1e-7;

    private float _timeScale = 1f;
    private double _physicsAccumulator;

    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame the game accepts; a longer gap (a hitch, a debugger stop) counts as this long.</summary>
    public float MaxFrameTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Scaled frame time; inside a physics step it is the step length.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled game time since the start; inside a physics step, the time of that step.</summary>
    public double Time => InPhysicsStep ? FixedTime : FrameTime;

    public double FrameTime { get; private set; }

    public double UnscaledTime { get; private set; }

    public double FixedTime { get; private set; }

    public long FrameCount { get; private set; }

    public long PhysicsStepCount { get; private set; }

    public bool InPhysicsStep { get; private set; }

    public int MaxPhysicsStepsPerFrame => (int)MathF.Ceiling(MaxFrameTime / FixedDeltaTime);

    /// <summary>Starts a frame of <paramref name="realDelta"/> seconds; returns how many physics steps it holds.</summary>
    internal int BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }
        realDelta = MathF.Min(realDelta, MaxFrameTime);
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        FrameDeltaTime = realDelta * _timeScale;
        FrameTime += FrameDeltaTime;
        _physicsAccumulator += FrameDeltaTime;
        var steps = 0;
        var max = MaxPhysicsStepsPerFrame;
        while (_physicsAccumulator + Epsilon >= FixedDeltaTime && steps < max)
        {
            _physicsAccumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == max && _physicsAccumulator > FixedDeltaTime)
        {
            // Too far behind: drop the backlog rather than spiral.
            _physicsAccumulator = 0;
        }
        return steps;
    }

    internal void BeginPhysicsStep()
    {
        InPhysicsStep = true;
        PhysicsStepCount++;
        FixedTime += FixedDeltaTime;
    }

    internal void EndPhysicsStep() => InPhysicsStep = false;
}
