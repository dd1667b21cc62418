namespace Hoofbeat.Platform;

/// <summary>
/// Notices an ad network owes the game (a load finishing, an initialisation completing), delivered
/// on the main thread once their real-time delay has passed, in the order they fell due.
/// </summary>
internal sealed class AdTimeline
{
    private readonly List<(double Due, long Order, Action Notice)> _pending = new();
    private readonly List<Action> _due = new();
    private long _order;

    public void After(double now, double delay, Action notice) => _pending.Add((now + Math.Max(0, delay), _order++, notice));

    public int Count => _pending.Count;

    public void Run(double now)
    {
        if (_pending.Count == 0)
        {
            return;
        }
        _pending.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        var take = 0;
        while (take < _pending.Count && _pending[take].Due <= now)
        {
            _due.Add(_pending[take].Notice);
            take++;
        }
        if (take == 0)
        {
            return;
        }
        _pending.RemoveRange(0, take);
        // Notices may queue new ones (a reload after a close); those wait for a later frame.
        foreach (var notice in _due)
        {
            notice();
        }
        _due.Clear();
    }
}
