namespace Hoofbeat.Platform;

/// <summary>
/// Finds the pairs (trigger, other collider) that overlap after a physics step and reports the
/// ones that did not overlap after the previous step. Pairs are keyed on each collider's activation
/// id, so a collider switched off and on again starts afresh. A sort-and-sweep along x keeps the
/// search near linear; the lists and sets are reused, so a steady step allocates nothing.
/// </summary>
internal sealed class TriggerPairs
{
    private readonly List<Collider> _sweep = new();
    private readonly List<Entry> _entered = new();
    private HashSet<PairKey> _current = new();
    private HashSet<PairKey> _next = new();

    public int OverlapCount => _current.Count;

    public void Add(Collider collider) => _sweep.Add(collider);

    public void Remove(Collider collider) => _sweep.Remove(collider);

    /// <summary>Pairs that began overlapping in this step, in sweep order; valid until the next call.</summary>
    public List<Entry> Entered => _entered;

    /// <summary>Recomputes the overlapping pairs; every collider in the sweep must be refreshed.</summary>
    public void Update()
    {
        _entered.Clear();
        SortByMinX();
        var count = _sweep.Count;
        for (var i = 0; i < count; i++)
        {
            var a = _sweep[i];
            var boundsA = a.CachedBounds;
            for (var j = i + 1; j < count; j++)
            {
                var b = _sweep[j];
                var boundsB = b.CachedBounds;
                if (boundsB.Min.X > boundsA.Max.X)
                {
                    break;
                }
                if (!a.IsTrigger && !b.IsTrigger)
                {
                    continue;
                }
                if (ReferenceEquals(a.SceneObject, b.SceneObject)
                    || (a.StepBody is not null && ReferenceEquals(a.StepBody, b.StepBody)))
                {
                    // Parts of one object or one body do not trigger each other.
                    continue;
                }
                if (!ShapeOverlap.BoundsOverlap(boundsA, boundsB) || !ShapeOverlap.Test(a, b))
                {
                    continue;
                }
                var key = PairKey.Of(a.ActivationId, b.ActivationId);
                _next.Add(key);
                if (!_current.Contains(key))
                {
                    // The trigger side goes first; of two triggers, the older activation.
                    var triggerFirst = a.IsTrigger && (!b.IsTrigger || a.ActivationId < b.ActivationId);
                    _entered.Add(triggerFirst ? new Entry(a, a.ActivationId, b, b.ActivationId) : new Entry(b, b.ActivationId, a, a.ActivationId));
                }
            }
        }
        (_current, _next) = (_next, _current);
        _next.Clear();
    }

    public void ClearEntered() => _entered.Clear();

    /// <summary>Insertion sort: the order barely changes between steps, so this is close to linear.</summary>
    private void SortByMinX()
    {
        for (var i = 1; i < _sweep.Count; i++)
        {
            var item = _sweep[i];
            var key = item.CachedBounds.Min.X;
            var j = i - 1;
            while (j >= 0 && _sweep[j].CachedBounds.Min.X > key)
            {
                _sweep[j + 1] = _sweep[j];
                j--;
            }
            _sweep[j + 1] = item;
        }
    }

    internal readonly record struct Entry(Collider Trigger, long TriggerActivation, Collider Other, long OtherActivation)
    {
        /// <summary>Both colliders are still in the world as they were when the overlap began.</summary>
        public bool StillValid =>
            Trigger.ActivationId == TriggerActivation && Other.ActivationId == OtherActivation
            && Trigger.IsActiveAndEnabled && Other.IsActiveAndEnabled;
    }

    private readonly record struct PairKey(long Low, long High)
    {
        public static PairKey Of(long a, long b) => a < b ? new PairKey(a, b) : new PairKey(b, a);
    }
}
