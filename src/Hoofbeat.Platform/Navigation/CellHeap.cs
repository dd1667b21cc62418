namespace Hoofbeat.Platform;

/// <summary>
/// The open set of a grid search: a binary min-heap of cell indices keyed by their estimated total
/// cost, with the position of each cell kept so a cheaper route can lower its key in place. Sized
/// once for the grid, so a search never allocates.
/// </summary>
internal sealed class CellHeap
{
    private readonly int[] _heap;
    private readonly int[] _position;
    private readonly float[] _key;
    private readonly float[] _tie;

    public CellHeap(int cellCount)
    {
        _heap = new int[cellCount];
        _position = new int[cellCount];
        _key = new float[cellCount];
        _tie = new float[cellCount];
        Array.Fill(_position, -1);
    }

    public int Count { get; private set; }

    public void Clear()
    {
        for (var i = 0; i < Count; i++)
        {
            _position[_heap[i]] = -1;
        }
        Count = 0;
    }

    public bool Contains(int cell) => _position[cell] >= 0;

    /// <summary>Adds a cell, or lowers its key if it is queued with a higher one. Equal keys prefer the lower tie value.</summary>
    public void AddOrLower(int cell, float key, float tie)
    {
        var at = _position[cell];
        if (at < 0)
        {
            at = Count++;
            _heap[at] = cell;
            _position[cell] = at;
        }
        else if (key >= _key[cell])
        {
            return;
        }
        _key[cell] = key;
        _tie[cell] = tie;
        SiftUp(at);
    }

    public int Pop()
    {
        var top = _heap[0];
        _position[top] = -1;
        Count--;
        if (Count > 0)
        {
            var last = _heap[Count];
            _heap[0] = last;
            _position[last] = 0;
            SiftDown(0);
        }
        return top;
    }

    private bool Less(int a, int b) => _key[a] < _key[b] || (_key[a] == _key[b] && _tie[a] < _tie[b]);

    private void SiftUp(int at)
    {
        var cell = _heap[at];
        while (at > 0)
        {
            var parent = (at - 1) >> 1;
            var other = _heap[parent];
            if (!Less(cell, other))
            {
                break;
            }
            _heap[at] = other;
            _position[other] = at;
            at = parent;
        }
        _heap[at] = cell;
        _position[cell] = at;
    }

    private void SiftDown(int at)
    {
        var cell = _heap[at];
        while (true)
        {
            var child = 2 * at + 1;
            if (child >= Count)
            {
                break;
            }
            if (child + 1 < Count && Less(_heap[child + 1], _heap[child]))
            {
                child++;
            }
            var other = _heap[child];
            if (!Less(other, cell))
            {
                break;
            }
            _heap[at] = other;
            _position[other] = at;
            at = child;
        }
        _heap[at] = cell;
        _position[cell] = at;
    }
}
