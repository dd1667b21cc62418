/*
 * Holds items in one array allocated up front and reads them back by age. Adding fills free slots
 * first, then overwrites the oldest item and moves the start forward; indexing and enumeration
 * turn an age into an array position from that start.
 */
namespace Hoofbeat.Platform;

/// <summary>
/// The most recent items added, oldest first, in a fixed ring: once full, each new item replaces
/// the oldest, so a long run neither grows nor allocates.
/// </summary>
public class RecentItems<T> : IReadOnlyList<T>
{
    private readonly T[] _ring;
    /// <summary>
    /// Position of the oldest item; stays 0 until an item is added to a full ring.
    /// </summary>
    private int _start;

    public RecentItems(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _ring = new T[capacity];
    }

    public int Count { get; private set; }

    public int Capacity => _ring.Length;

    public T this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            return _ring[Slot(index)];
        }
        protected set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            _ring[Slot(index)] = value;
        }
    }

    public void Add(in T item)
    {
        if (Count < _ring.Length)
        {
            _ring[Slot(Count)] = item;
            Count++;
        }
        else
        {
            _ring[_start] = item;
            _start = (_start + 1) % _ring.Length;
        }
    }

    public void Clear()
    {
        // Lets go of references held by old items, so they can be collected.
        Array.Clear(_ring);
        _start = 0;
        Count = 0;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
        {
            yield return this[i];
        }
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// With capacity 3 and _start 1, index 2 gives (1 + 2) % 3 = 0.
    /// </summary>
    private int Slot(int index) => (_start + index) % _ring.Length;
}
