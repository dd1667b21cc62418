namespace Hoofbeat.Platform;

/// <summary>References to destroyed objects count as absent, so game code tests liveness, not null.</summary>
public static class Liveness
{
    public static bool IsAlive(this SceneObject? target) => target is not null && !target.IsDestroyed;

    public static bool IsAlive(this Component? target) => target is not null && !target.IsDestroyed;

    public static bool IsAlive(this Transform? target) => target is not null && !target.SceneObject.IsDestroyed;
}
