/*
 * Collects generated files in memory, with one lock around the dictionary so that several threads
 * may add and read at once.
 */
namespace Tunevale.ContentTool.Output;

/// <summary>The generated files by content address, in ordinal address order; an address is added once.</summary>
public sealed class GeneratedContent
{
    private readonly SortedDictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public void Add(string address, byte[] bytes)
    {
        if (!ContentAddress.IsValid(address)) throw new ArgumentException($"'{address}' is not a valid content address", nameof(address));
        lock (_gate)
        {
            // A repeated address throws instead of overwriting, so two producers cannot silently
            // replace each other's file.
            if (!_files.TryAdd(address, bytes)) throw new InvalidOperationException($"'{address}' is generated twice");
        }
    }

    public IReadOnlyDictionary<string, byte[]> Files
    {
        // Returns a copy that later calls to Add do not disturb; the byte arrays themselves are
        // shared.
        get { lock (_gate) return new SortedDictionary<string, byte[]>(_files, StringComparer.Ordinal); }
    }

    public long TotalBytes
    {
        get { lock (_gate) return _files.Values.Sum(b => (long)b.Length); }
    }
}
