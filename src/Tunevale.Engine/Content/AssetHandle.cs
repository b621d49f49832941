namespace Tunevale.Engine.Content;

public enum AssetStatus
{
    Loading = 0,
    Succeeded = 1,
    Failed = 2,
}

/// <summary>
/// One asynchronous asset load. Its completion is raised on the main thread in a frame after the load
/// was started; a released handle never completes. A handler added after completion runs at once.
/// </summary>
public sealed class AssetHandle<T> where T : class
{
    private Action<AssetHandle<T>>? _completed;
    private Action? _onRelease;

    public AssetHandle(string address, Action? onRelease = null)
    {
        Address = address;
        _onRelease = onRelease;
    }

    public string Address { get; }
    public AssetStatus Status { get; private set; } = AssetStatus.Loading;
    public bool IsDone => Status != AssetStatus.Loading;
    public bool IsReleased { get; private set; }
    public T? Result { get; private set; }

    /// <summary>Why the load failed (for the log), or null.</summary>
    public string? Error { get; private set; }

    public event Action<AssetHandle<T>> Completed
    {
        add
        {
            if (IsReleased) return;
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>Lets the asset go; a load still running will not complete to anyone.</summary>
    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        _completed = null;
        Result = null;
        var release = _onRelease;
        _onRelease = null;
        release?.Invoke();
    }

    /// <summary>Delivers success (loaders call this on the main thread).</summary>
    public void Succeed(T result)
    {
        if (IsDone || IsReleased) return;
        Result = result;
        Status = AssetStatus.Succeeded;
        Raise();
    }

    /// <summary>Delivers failure (loaders call this on the main thread).</summary>
    public void Fail(string error)
    {
        if (IsDone || IsReleased) return;
        Error = error;
        Status = AssetStatus.Failed;
        Raise();
    }

    private void Raise()
    {
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }

    public override string ToString() =>
        Status == AssetStatus.Failed ? $"{Address}: {Status} ({Error})" : $"{Address}: {Status}";
}
