using Tunevale.Engine.Logging;
using Tunevale.Engine.Storage;

namespace Tunevale.Engine.Content;

/// <summary>
/// The built-in resources: every "*.json" record in a content folder, read at once, in ordinal
/// file-name order, with the stored-record rules of <see cref="RecordSerializer"/>. A record that cannot
/// be read or parsed is logged and skipped; the others load.
/// </summary>
public sealed class ContentResourceFolder : IResourceFolder
{
    private readonly ContentRoot _root;
    private readonly Log _log;

    public ContentResourceFolder(ContentRoot root, Log log)
    {
        _root = root;
        _log = log;
    }

    public IReadOnlyList<T> LoadAll<T>(string folder) where T : class, new()
    {
        var records = new List<T>();
        if (!_root.TryResolveFolder(folder, out var directory, out var reason))
        {
            _log.Error($"Refused resource folder \"{folder}\": {reason}");
            return records;
        }
        if (!Directory.Exists(directory))
        {
            _log.Error($"Resource folder \"{folder}\" does not exist under {_root.Directory}");
            return records;
        }

        var files = Directory.GetFiles(directory, "*.json", SearchOption.TopDirectoryOnly);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var name = Path.GetFileName(file);
            try
            {
                records.Add(RecordSerializer.Deserialize<T>(StrictUtf8.ReadFile(file)));
            }
            catch (Exception e)
            {
                _log.Error($"Skipped resource \"{folder.TrimEnd('/')}/{name}\" ({typeof(T).Name}): {e.GetType().Name}: {e.Message}");
            }
        }
        return records;
    }
}
