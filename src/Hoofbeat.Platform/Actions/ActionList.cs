namespace Hoofbeat.Platform;

/// <summary>
/// A configured list of actions: a button's click, a slider's new value, a horse's mount and
/// dismount, a level's scripted steps. Scene descriptions add the actions; the owner invokes the
/// list. Invoking runs the actions present when it started, in the order they were added; one that
/// throws is logged with the owner's path and the rest still run. Adding or removing allocates;
/// invoking does not.
/// </summary>
/// <typeparam name="TAction">The action's delegate type (<see cref="Action"/> or <see cref="Action{T}"/>).</typeparam>
public abstract class ActionListBase<TAction> where TAction : Delegate
{
    private readonly Component? _owner;
    private readonly string _what;

    protected ActionListBase(Component? owner, string what)
    {
        _owner = owner;
        _what = what;
    }

    public int ListenerCount => Listeners.Length;

    /// <summary>The actions in the order they were added; replaced, never changed in place, so an invoke under way keeps its own.</summary>
    protected TAction[] Listeners { get; private set; } = [];

    /// <summary>Adds an action; adding the same one twice makes it run twice.</summary>
    public void AddListener(TAction listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Listeners = [.. Listeners, listener];
    }

    /// <summary>Removes every registration of <paramref name="listener"/>.</summary>
    public void RemoveListener(TAction listener) => Listeners = Array.FindAll(Listeners, l => !l.Equals(listener));

    public void RemoveAllListeners() => Listeners = [];

    /// <summary>Runs every action with <paramref name="call"/> (a static lambda, so nothing is allocated), each on its own.</summary>
    protected void InvokeEach<TValue>(TValue value, Action<TAction, TValue> call)
    {
        var listeners = Listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                call(listeners[i], value);
            }
            catch (Exception ex)
            {
                Failed(ex);
            }
        }
    }

    private void Failed(Exception ex)
    {
        var log = _owner is not null && !_owner.SceneObject.IsDestroyed ? _owner.Host.Log : GameHost.Current?.Log;
        var where = _owner is null ? "An action list:" : $"{_owner.SceneObject.Path} ({_owner.GetType().Name}):";
        log?.Error($"{where} {_what} failed: {ex.GetType().Name}: {ex.Message}");
        log?.Error(ex.ToString());
    }
}

/// <summary>A configured list of actions without a value (a button's click).</summary>
public sealed class ActionList : ActionListBase<Action>
{
    public ActionList(Component? owner = null, string what = "action")
        : base(owner, what)
    {
    }

    public void Invoke() => InvokeEach(0, static (action, _) => action());
}

/// <summary>A configured list of actions that receive a value (a slider's new value, whether a mount was by the player).</summary>
public sealed class ActionList<T> : ActionListBase<Action<T>>
{
    public ActionList(Component? owner = null, string what = "action")
        : base(owner, what)
    {
    }

    public void Invoke(T value) => InvokeEach(value, static (action, v) => action(v));
}
