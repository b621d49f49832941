namespace Tunevale.Engine.Core;

/// <summary>
/// Calls delayed by a number of scaled seconds under a name, cancellable by name. They run after the
/// frame's coroutines, in order of due time (ties in the order they were added). A delayed call keeps
/// its time even while its owner is hidden.
/// </summary>
public sealed class DelayedCalls
{
    private readonly World _world;
    private readonly List<Entry> _entries = new();
    private long _sequence;

    internal DelayedCalls(World world) => _world = world;

    private sealed class Entry
    {
        public Component? Owner;
        public string Name = "";
        public Action Action = null!;
        public double Due;
        public long Sequence;
        public bool Cancelled;
    }

    public int PendingCount => _entries.Count(e => !e.Cancelled);

    public void Add(Component? owner, string name, Action action, double seconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        _entries.Add(new Entry
        {
            Owner = owner,
            Name = name,
            Action = action,
            Due = _world.Time.Time + Math.Max(0, seconds),
            Sequence = _sequence++,
        });
    }

    public void Cancel(Component? owner, string name)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && e.Name == name) e.Cancelled = true;
    }

    public void CancelAll(Component owner)
    {
        foreach (var e in _entries)
            if (e.Owner == owner) e.Cancelled = true;
    }

    public bool IsPending(Component? owner, string name)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && e.Name == name) return true;
        return false;
    }

    internal void RunDue()
    {
        if (_entries.Count == 0) return;
        var now = _world.Time.Time;
        while (true)
        {
            Entry? next = null;
            foreach (var e in _entries)
            {
                if (e.Cancelled || e.Due > now) continue;
                if (next == null || e.Due < next.Due || (e.Due == next.Due && e.Sequence < next.Sequence)) next = e;
            }
            if (next == null) break;
            next.Cancelled = true;
            try
            {
                next.Action();
            }
            catch (Exception ex)
            {
                _world.ReportCaught(ex, $"Delayed call '{next.Name}' of '{next.Owner?.ToString() ?? "world"}' failed");
            }
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }
}
