using Tunevale.Engine.Content;

namespace Tunevale.Desktop;

/// <summary>
/// A resource folder whose chosen folders are read ahead on a worker: the first <see cref="LoadAll{T}"/>
/// of a folder read ahead takes those records (waiting for the read if it has not ended), and every
/// later one reads the folder again, as the folder it wraps does (callers may change the records they get).
/// </summary>
public sealed class PrefetchedResourceFolder(IResourceFolder inner) : IResourceFolder
{
    private readonly Dictionary<(Type Type, string Folder), Task<object>> _ahead = new();

    /// <summary>Begins reading <paramref name="folder"/>'s records of type <typeparamref name="T"/> on a worker.</summary>
    public void Prefetch<T>(string folder) where T : class, new()
    {
        lock (_ahead) _ahead[(typeof(T), folder)] = Task.Run(object () => inner.LoadAll<T>(folder));
    }

    public IReadOnlyList<T> LoadAll<T>(string folder) where T : class, new()
    {
        Task<object>? ahead;
        lock (_ahead) _ahead.Remove((typeof(T), folder), out ahead);
        return ahead == null ? inner.LoadAll<T>(folder) : (IReadOnlyList<T>)ahead.GetAwaiter().GetResult();
    }
}
