using Tunevale.Engine.Logging;

namespace Tunevale.Game.Gameplay;

/// <summary>
/// A multicast event whose listeners are called one by one, each on its own guard: a listener that
/// throws is logged and the others still hear the raise. Raising allocates nothing.
/// </summary>
internal sealed class SafeEvent<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> _listeners = new();
    private readonly string _name;

    public SafeEvent(string name) => _name = name;

    public int Count => _listeners.Count;

    public void Add(TDelegate? listener)
    {
        if (listener != null) _listeners.Add(listener);
    }

    public void Remove(TDelegate? listener)
    {
        if (listener != null) _listeners.Remove(listener);
    }

    /// <summary>Calls every listener with <paramref name="arg"/>; pass a static lambda as <paramref name="call"/>.</summary>
    public void Raise<TArg>(Action<TDelegate, TArg> call, TArg arg, Log log)
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            try
            {
                call(_listeners[i], arg);
            }
            catch (Exception e)
            {
                log.Exception(e, $"A listener of {_name} failed");
            }
        }
    }
}
