namespace Tunevale.Engine.Core;

/// <summary>
/// The components waiting for their first-frame hook: each joins when it is enabled and shown, and a
/// frame starts them in creation order. As when every component is looked at in creation order, one
/// shown by an earlier component's first-frame hook starts in the same pass when it comes later in
/// creation order; one made during the pass, or coming earlier, waits for the next frame. A component
/// hidden again before its turn leaves and joins again when it is shown.
/// </summary>
internal sealed class StartQueue
{
    private List<Component> _queue = new();
    private List<Component> _later = new();
    private bool _queueUnsorted;
    private bool _laterUnsorted;
    private bool _running;
    private long _limit;
    private int _index;

    public int Count => _queue.Count;

    /// <summary>Makes room for <paramref name="count"/> waiting components, so that joining never allocates.</summary>
    public void Reserve(int count)
    {
        if (_queue.Capacity < count) _queue.Capacity = Math.Max(count, _queue.Capacity * 2);
        if (_later.Capacity < count) _later.Capacity = Math.Max(count, _later.Capacity * 2);
    }

    /// <summary>The component has just been enabled and shown.</summary>
    public void Enabled(Component c)
    {
        if (c.Started) return;
        if (_running && c.CreationOrder < _limit && c.CreationOrder > _queue[_index].CreationOrder)
        {
            _queue.Insert(InsertionPoint(c.CreationOrder), c);
            return;
        }
        if (_running) Append(_later, c, ref _laterUnsorted);
        else Append(_queue, c, ref _queueUnsorted);
    }

    /// <summary>Starts the waiting components made before creation number <paramref name="limit"/>.</summary>
    public void Run(long limit, Action<Component> start)
    {
        if (_queueUnsorted) _queue.Sort(ByCreation);
        _queueUnsorted = false;
        _running = true;
        _limit = limit;
        try
        {
            for (_index = 0; _index < _queue.Count; _index++)
            {
                var c = _queue[_index];
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                start(c);
            }
        }
        finally
        {
            _running = false;
            _queue.Clear();
            (_queue, _later) = (_later, _queue);
            _queueUnsorted = _laterUnsorted;
            _laterUnsorted = false;
        }
    }

    private int InsertionPoint(long order) => CreationOrderSearch.FirstAtOrAfter(_queue, order, _index + 1);

    private static void Append(List<Component> list, Component c, ref bool unsorted)
    {
        if (list.Count > 0 && list[^1].CreationOrder > c.CreationOrder) unsorted = true;
        list.Add(c);
    }

    // A cached comparison: sorting with an IComparer makes a new delegate on every sort.
    private static readonly Comparison<Component> ByCreation =
        static (a, b) => a.CreationOrder.CompareTo(b.CreationOrder);
}
