using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>Steps the host's tweens after routines and delayed calls (frame step 6).</summary>
public sealed class TweenRunner : EngineSystem
{
    private readonly List<Tween> _tweens = new();

    public int Count => _tweens.Count;

    internal T Add<T>(T tween) where T : Tween
    {
        tween.CreatedFrame = Host.Clock.FrameCount;
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Kills every tween of a target (a transform, a fill target or an owner object).</summary>
    public int KillTweensOf(object target, bool complete = false)
    {
        var killed = 0;
        foreach (var tween in _tweens)
        {
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    protected internal override void AfterRoutines(float deltaTime)
    {
        var frame = Host.Clock.FrameCount;
        var count = _tweens.Count;
        var finished = false;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.CreatedFrame >= frame && tween.IsActive)
            {
                continue;
            }
            if (!tween.Step(deltaTime, Host.Log))
            {
                finished = true;
            }
        }
        if (finished)
        {
            _tweens.RemoveAll(static t => !t.IsActive);
        }
    }

    protected internal override void SceneLoaded(Scene scene) => _tweens.RemoveAll(static t => !t.TargetAlive);
}

/// <summary>Tweens of the running host, for game code. Every tween runs on scaled time.</summary>
public static class Tweens
{
    private static TweenRunner Runner => GameHost.RequireCurrent().RequireSystem<TweenRunner>();

    /// <summary>Moves to a world position.</summary>
    public static Tween Move(Transform target, Vector3 to, float duration) => Runner.Add(new TransformTween(target, TransformChannel.Position, to, duration));

    public static Tween MoveLocal(Transform target, Vector3 to, float duration) => Runner.Add(new TransformTween(target, TransformChannel.LocalPosition, to, duration));

    /// <summary>Moves only the world height.</summary>
    public static Tween MoveY(Transform target, float to, float duration) => Runner.Add(new MoveYTween(target, to, duration));

    public static Tween Scale(Transform target, Vector3 to, float duration) => Runner.Add(new TransformTween(target, TransformChannel.LocalScale, to, duration));

    public static Tween Scale(Transform target, float to, float duration) => Scale(target, new Vector3(to), duration);

    public static Tween Fill(IFillAmount target, float to, float duration) => Runner.Add(new FillTween(target, to, duration));

    /// <summary>Any float; <paramref name="owner"/> (if given) ends the tween when destroyed.</summary>
    public static Tween To(Func<float> get, Action<float> set, float to, float duration, object? owner = null) =>
        Runner.Add(new FloatTween(get, set, to, duration, owner));

    public static int Kill(object target, bool complete = false) => Runner.KillTweensOf(target, complete);
}
