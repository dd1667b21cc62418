namespace Hoofbeat.Platform;

/// <summary>
/// What a routine yields to wait. The objects are descriptions only, so one instance may be kept
/// and yielded again and again without allocating.
/// </summary>
public abstract class Wait
{
    private protected Wait()
    {
    }

    /// <summary>Resume in the next frame (yielding null does the same).</summary>
    public static Wait Frame { get; } = new WaitFrame();

    /// <summary>Resume in the next physics step.</summary>
    public static Wait PhysicsStep { get; } = new WaitPhysicsStep();

    public static WaitSeconds Seconds(float seconds) => new(seconds);

    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);
}

public sealed class WaitFrame : Wait
{
    internal WaitFrame()
    {
    }
}

public sealed class WaitPhysicsStep : Wait
{
    internal WaitPhysicsStep()
    {
    }
}

/// <summary>Waits this many seconds of scaled game time (stands still while the time scale is 0).</summary>
public sealed class WaitSeconds : Wait
{
    public WaitSeconds(float seconds)
    {
        Duration = seconds;
    }

    public float Duration { get; }
}

/// <summary>Waits this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds : Wait
{
    public WaitRealSeconds(float seconds)
    {
        Duration = seconds;
    }

    public float Duration { get; }
}

/// <summary>Resumes in the first frame in which the condition holds (checked once per frame).</summary>
public sealed class WaitUntil : Wait
{
    public WaitUntil(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        Condition = condition;
    }

    public Func<bool> Condition { get; }
}
