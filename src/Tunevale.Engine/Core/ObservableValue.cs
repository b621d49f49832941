namespace Tunevale.Engine.Core;

/// <summary>
/// A value that tells its listeners when it changes: setting an equal value raises nothing. A text that
/// follows a value (a balance, a setting, a chosen theme) binds to it with <see cref="Bind"/>, which can
/// run the handler once at once so the text is right from the start. A handler that throws does not
/// keep the others from running; the first error reaches the setter once all have run.
/// </summary>
public sealed class ObservableValue<T>
{
    private readonly List<Action<T>> _handlers = new();
    private readonly IEqualityComparer<T> _comparer;
    private T _value;

    public ObservableValue(T initial = default!, IEqualityComparer<T>? comparer = null)
    {
        _value = initial;
        _comparer = comparer ?? EqualityComparer<T>.Default;
    }

    public T Value
    {
        get => _value;
        set
        {
            if (_comparer.Equals(_value, value)) return;
            _value = value;
            Raise(value);
        }
    }

    public int HandlerCount => _handlers.Count;

    /// <summary>Calls <paramref name="handler"/> on every change, and once now when <paramref name="runNow"/>; dispose the result to stop.</summary>
    public IDisposable Bind(Action<T> handler, bool runNow = true)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Add(handler);
        if (runNow) handler(_value);
        return new Binding(this, handler);
    }

    public void Unbind(Action<T> handler) => _handlers.Remove(handler);

    private void Raise(T value)
    {
        Exception? first = null;
        // By index over a count taken now: a handler may bind or unbind others while it runs.
        var count = _handlers.Count;
        for (var i = 0; i < count && i < _handlers.Count; i++)
        {
            try
            {
                _handlers[i](value);
            }
            catch (Exception e)
            {
                first ??= e;
            }
        }
        if (first != null) throw new InvalidOperationException($"A handler of a value change to {value} failed", first);
    }

    public override string ToString() => $"{_value}";

    private sealed class Binding(ObservableValue<T> owner, Action<T> handler) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            owner.Unbind(handler);
        }
    }
}
