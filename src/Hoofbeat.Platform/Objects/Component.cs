using System.Collections;

namespace Hoofbeat.Platform;

/// <summary>
/// Behaviour attached to a scene object. The world calls the hooks in the order written in
/// docs/frame-order.md; a hook that throws is logged with the object's path and the component is
/// switched off, while the rest of the scene goes on.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    internal HookMask Hooks;
    internal bool Created;
    internal bool StartDone;
    internal bool StartQueued;
    internal bool Faulted;
    internal bool WasActive;
    internal bool Destroyed;
    internal long Sequence;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public GameHost Host => SceneObject.World.Host;

    /// <summary>Switching a component off stops its hooks but not the routines it owns.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (value)
            {
                // Switching a failed component back on gives it another chance.
                Faulted = false;
            }
            if (!Destroyed)
            {
                SceneObject.World.RefreshActive(this);
            }
        }
    }

    internal void SwitchOffAfterFault() => _enabled = false;

    public bool IsActiveAndEnabled => _enabled && !Destroyed && !Faulted && SceneObject.ActiveInHierarchy;

    public bool IsDestroyed => Destroyed;

    public string Tag => SceneObject.Tag;

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    // Lifecycle hooks. Created and BecameActive run when the object is made (or first switched on);
    // Start runs at the start of the next frame, before the first Update.
    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnBecameActive()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnBecameInactive()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    protected internal virtual void OnFocusChanged(bool focused)
    {
    }

    /// <summary>
    /// In a physics step, a collider began to overlap a trigger of this object, or this object's
    /// collider began to overlap a trigger (then <paramref name="other"/> is that trigger).
    /// </summary>
    protected internal virtual void OnTriggerEntered(Collider other)
    {
    }

    /// <summary>The player pressed the pointer on one of this object's colliders (the nearest one under it).</summary>
    protected internal virtual void OnTapped()
    {
    }

    /// <summary>
    /// Checks this component's configured fields once its scene is built, before any hook runs:
    /// each problem is recorded with the field's name (<c>nameof</c>), and a scene with problems
    /// fails to build naming every one.
    /// </summary>
    protected internal virtual void CheckConfiguration(ConfigurationProblems problems)
    {
    }

    // Timed routines owned by this component: they stop when the object is switched off or destroyed.

    /// <summary>Starts a routine; its body runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body) => Host.Routines.Start(this, body);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Owner, this))
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines() => Host.Routines.StopOwnedBy(this);

    // Delayed calls by method name, on scaled time.

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string methodName, float delay) => Host.DelayedCalls.Schedule(this, methodName, delay);

    public void CancelInvoke(string methodName) => Host.DelayedCalls.Cancel(this, methodName);

    public void CancelInvoke() => Host.DelayedCalls.Cancel(this, null);

    public bool IsInvoking(string methodName) => Host.DelayedCalls.IsPending(this, methodName);

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Path}";
}
