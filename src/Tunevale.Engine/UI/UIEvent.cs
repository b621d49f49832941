using Tunevale.Engine.Core;
using Tunevale.Engine.Logging;

namespace Tunevale.Engine.UI;

/// <summary>
/// A list of listeners that a control calls (a button's click). A listener that throws is logged and
/// the others still run.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>A separate list holding the same listeners.</summary>
    public UIEvent Copy()
    {
        var copy = new UIEvent();
        copy._listeners.AddRange(_listeners);
        return copy;
    }

    public void Invoke(Log log, string source) => Invoke(e => log.Exception(e, $"Listener of {source} failed"));

    /// <summary>Runs the listeners; one that throws is reported as the frame loop reports what it catches.</summary>
    public void Invoke(World world, string source) => Invoke(e => world.ReportCaught(e, $"Listener of {source} failed"));

    private void Invoke(Action<Exception> failed)
    {
        if (_listeners.Count == 0) return;
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                failed(e);
            }
        }
    }
}
