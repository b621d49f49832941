using System.Collections;

namespace Tunevale.Engine.Core;

/// <summary>
/// The components one per-frame hook visits: started, enabled and shown, in creation order. They join
/// and leave as that changes, so a frame reads none of the components that wait hidden or idle. A
/// change made while the frame walks the list is seen as if every component were checked at its turn:
/// one that joins later in the order is visited in the same walk, one that leaves before its turn is
/// not, and the walk never visits one twice or skips one that stays.
/// </summary>
internal sealed class LiveHookList : IEnumerable<Component>
{
    private readonly List<Component> _items = new();
    private bool _walking;
    private int _cursor;

    public int Count => _items.Count;

    /// <summary>Makes room for <paramref name="count"/> components, so that joining never allocates.</summary>
    public void Reserve(int count)
    {
        if (_items.Capacity < count) _items.Capacity = Math.Max(count, _items.Capacity * 2);
    }

    public void Add(Component c)
    {
        var at = IndexOf(c.CreationOrder);
        if (at < _items.Count && ReferenceEquals(_items[at], c)) return;
        _items.Insert(at, c);
        if (_walking && at <= _cursor) _cursor++;
    }

    public void Remove(Component c)
    {
        var at = IndexOf(c.CreationOrder);
        if (at >= _items.Count || !ReferenceEquals(_items[at], c)) return;
        _items.RemoveAt(at);
        if (_walking && at <= _cursor) _cursor--;
    }

    /// <summary>
    /// Visits every component in creation order, following changes made by the visits. The visit is a
    /// type of its own, so the walk calls a frame hook straight, not through delegates.
    /// </summary>
    public void ForEach<TVisit>(ref TVisit visit) where TVisit : struct, IComponentVisit
    {
        _walking = true;
        try
        {
            for (_cursor = 0; _cursor < _items.Count; _cursor++) visit.Visit(_items[_cursor]);
        }
        finally
        {
            _walking = false;
        }
    }

    private int IndexOf(long order) => CreationOrderSearch.FirstAtOrAfter(_items, order);

    public IEnumerator<Component> GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
