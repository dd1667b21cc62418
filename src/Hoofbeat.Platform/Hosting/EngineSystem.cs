namespace Hoofbeat.Platform;

/// <summary>
/// A facility that takes part in the frame (physics, animation, cameras, UI, ...). The host calls
/// each phase on every system in the order the systems were added (the engine's own are listed in
/// EngineSystems.cs, in running order).
/// </summary>
public abstract class EngineSystem
{
    public GameHost Host { get; internal set; } = null!;

    /// <summary>Step 2, after the input snapshot (taps, UI pointer handling).</summary>
    protected internal virtual void AfterInput()
    {
    }

    /// <summary>Step 4, after the components' physics-step hooks: integration, then trigger events.</summary>
    protected internal virtual void PhysicsStep(float step)
    {
    }

    /// <summary>Step 6, after routines and delayed calls (tweens).</summary>
    protected internal virtual void AfterRoutines(float deltaTime)
    {
    }

    /// <summary>Step 8, before drawing (animation evaluation, the camera brain).</summary>
    protected internal virtual void BeforeRender(float deltaTime)
    {
    }

    /// <summary>The active scene is about to be replaced (objects still alive).</summary>
    protected internal virtual void SceneUnloading(Scene scene)
    {
    }

    /// <summary>A new scene has been built and activated.</summary>
    protected internal virtual void SceneLoaded(Scene scene)
    {
    }
}
