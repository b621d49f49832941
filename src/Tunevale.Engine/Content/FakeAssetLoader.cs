namespace Tunevale.Engine.Content;

/// <summary>
/// An asset loader for tests: every load waits until the test completes it, in any order, with an
/// asset or an error. Completing raises the handle's completion at once (on the caller's thread), so
/// the test decides the frame. It counts the requests per address.
/// </summary>
public sealed class FakeAssetLoader : IAssetLoader
{
    private readonly List<Request> _requests = new();

    /// <summary>Every load asked for, oldest first, released or not.</summary>
    public IReadOnlyList<Request> Requests => _requests;

    public AssetHandle<T> Load<T>(string address) where T : class
    {
        var handle = new AssetHandle<T>(address);
        _requests.Add(new Request(address, typeof(T), handle, a => handle.Succeed((T)a), handle.Fail, () => handle.IsReleased, () => handle.IsDone));
        return handle;
    }

    public int RequestCount(string address) => _requests.Count(r => r.Address == address);

    /// <summary>Loads of <paramref name="address"/> that are neither done nor released.</summary>
    public int PendingCount(string address) => _requests.Count(r => r.Address == address && r.IsPending);

    /// <summary>True when some load of <paramref name="address"/> was made and every one of them is released.</summary>
    public bool AllReleased(string address)
    {
        var any = false;
        foreach (var r in _requests)
        {
            if (r.Address != address) continue;
            any = true;
            if (!r.IsReleased) return false;
        }
        return any;
    }

    /// <summary>
    /// Completes the oldest pending load of <paramref name="address"/> with <paramref name="asset"/>;
    /// false when none is pending (a released load is not pending).
    /// </summary>
    public bool Succeed<T>(string address, T asset) where T : class
    {
        var request = OldestPending(address);
        if (request == null) return false;
        if (request.AssetType != typeof(T))
            throw new InvalidOperationException($"\"{address}\" was loaded as {request.AssetType.Name}, not {typeof(T).Name}.");
        request.Succeed(asset);
        return true;
    }

    /// <summary>Fails the oldest pending load of <paramref name="address"/>; false when none is pending.</summary>
    public bool Fail(string address, string error = "failed by the test")
    {
        var request = OldestPending(address);
        if (request == null) return false;
        request.Fail(error);
        return true;
    }

    private Request? OldestPending(string address)
    {
        foreach (var r in _requests)
            if (r.Address == address && r.IsPending) return r;
        return null;
    }

    public sealed class Request
    {
        private readonly Action<object> _succeed;
        private readonly Action<string> _fail;
        private readonly Func<bool> _isReleased;
        private readonly Func<bool> _isDone;

        internal Request(string address, Type assetType, object handle, Action<object> succeed, Action<string> fail,
            Func<bool> isReleased, Func<bool> isDone)
        {
            Address = address;
            AssetType = assetType;
            Handle = handle;
            _succeed = succeed;
            _fail = fail;
            _isReleased = isReleased;
            _isDone = isDone;
        }

        public string Address { get; }
        public Type AssetType { get; }

        /// <summary>The <see cref="AssetHandle{T}"/> handed out.</summary>
        public object Handle { get; }

        public bool IsReleased => _isReleased();
        public bool IsDone => _isDone();
        public bool IsPending => !IsReleased && !IsDone;

        internal void Succeed(object asset) => _succeed(asset);
        internal void Fail(string error) => _fail(error);
    }
}
