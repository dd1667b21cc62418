namespace Hoofbeat.Platform;

/// <summary>Where handing an address to the system browser stands.</summary>
public enum UrlOpenStatus
{
    /// <summary>Handed on; the system has not said yet whether a browser took it.</summary>
    Pending,

    /// <summary>A browser took it (or is still starting up with it).</summary>
    Opened,

    /// <summary>Nothing could open it: no browser, or the hand-off failed.</summary>
    Failed,

    /// <summary>Not an http or https address; it was never handed on.</summary>
    Refused,
}

/// <summary>
/// One address handed to the system browser. The hand-off may only report back later (the
/// browser starter runs as its own process), so <see cref="Status"/> is read again each frame by
/// whoever waits for it; reading it never blocks.
/// </summary>
public sealed class UrlOpening
{
    private readonly Func<UrlOpenStatus>? _poll;
    private UrlOpenStatus _status;

    private UrlOpening(string address, UrlOpenStatus status, Func<UrlOpenStatus>? poll)
    {
        Address = address;
        _status = status;
        _poll = poll;
    }

    /// <summary>The address as it was asked for.</summary>
    public string Address { get; }

    public UrlOpenStatus Status
    {
        get
        {
            if (_status == UrlOpenStatus.Pending && _poll is not null)
            {
                _status = _poll();
            }
            return _status;
        }
    }

    /// <summary>An opening whose outcome is already known.</summary>
    public static UrlOpening Finished(string address, UrlOpenStatus status) => new(address, status, null);

    /// <summary>An opening that asks <paramref name="poll"/> until it answers something other than pending.</summary>
    public static UrlOpening Polled(string address, Func<UrlOpenStatus> poll)
    {
        ArgumentNullException.ThrowIfNull(poll);
        return new UrlOpening(address, UrlOpenStatus.Pending, poll);
    }
}
