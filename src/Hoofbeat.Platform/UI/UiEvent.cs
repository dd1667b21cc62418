namespace Hoofbeat.Platform;

/// <summary>
/// Actions added in code to a control (a button's click). Invoking runs the listeners present when
/// it started, in the order they were added; a listener that throws is logged with the control's
/// path and the rest still run. Adding or removing allocates; invoking does not.
/// </summary>
public sealed class UiEvent
{
    private readonly Component? _owner;
    private readonly string _what;
    private Action[] _listeners = [];

    public UiEvent(Component? owner = null, string what = "action")
    {
        _owner = owner;
        _what = what;
    }

    public int ListenerCount => _listeners.Length;

    /// <summary>Adds a listener; adding the same one twice makes it run twice.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    /// <summary>Removes every registration of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener) => _listeners = Array.FindAll(_listeners, l => l != listener);

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception ex)
            {
                UiEventLog.Failure(_owner, _what, ex);
            }
        }
    }
}

/// <summary>Actions that receive a value (a slider's new value).</summary>
public sealed class UiEvent<T>
{
    private readonly Component? _owner;
    private readonly string _what;
    private Action<T>[] _listeners = [];

    public UiEvent(Component? owner = null, string what = "action")
    {
        _owner = owner;
        _what = what;
    }

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(Action<T> listener) => _listeners = Array.FindAll(_listeners, l => l != listener);

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i](value);
            }
            catch (Exception ex)
            {
                UiEventLog.Failure(_owner, _what, ex);
            }
        }
    }
}

internal static class UiEventLog
{
    public static void Failure(Component? owner, string what, Exception ex)
    {
        var log = owner is not null && !owner.SceneObject.IsDestroyed ? owner.Host.Log : GameHost.Current?.Log;
        var where = owner is null ? "A UI" : $"{owner.SceneObject.Path} ({owner.GetType().Name}):";
        log?.Error($"{where} {what} failed: {ex.GetType().Name}: {ex.Message}");
        log?.Error(ex.ToString());
    }
}
