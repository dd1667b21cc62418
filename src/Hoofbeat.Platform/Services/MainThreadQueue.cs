using System.Collections.Concurrent;

namespace Hoofbeat.Platform;

/// <summary>
/// Work handed to the game's main thread from other threads (an SDK's completion on a worker
/// thread); it runs at the start of the next frame, after the input snapshot, in the order posted.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Queues <paramref name="work"/> for the main thread; safe from any thread.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _queue.Enqueue(work);
    }

    public bool IsEmpty => _queue.IsEmpty;

    internal void Run(GameLog log)
    {
        while (_queue.TryDequeue(out var work))
        {
            try
            {
                work();
            }
            catch (Exception ex)
            {
                log.Error($"Work handed to the main thread failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }
}
