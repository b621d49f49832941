using Tunevale.Engine.Logging;

namespace Tunevale.Engine.Content;

/// <summary>
/// The built-in resources: every "*.json" record in a content folder, read at once, in ordinal
/// file-name order. A record that cannot be read or parsed is logged and skipped; the others load.
/// </summary>
public sealed class ContentResourceFolder : IResourceFolder
{
    private readonly ContentRoot _root;
    private readonly Log _log;
    private readonly IRecordParser _parser;

    public ContentResourceFolder(ContentRoot root, Log log, IRecordParser? parser = null)
    {
        _root = root;
        _log = log;
        _parser = parser ?? new JsonRecordParser();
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
                if (_parser.Parse(File.ReadAllText(file), typeof(T)) is T record) records.Add(record);
                else _log.Error($"Skipped resource \"{folder.TrimEnd('/')}/{name}\": it holds no {typeof(T).Name} record");
            }
            catch (Exception e)
            {
                _log.Error($"Skipped resource \"{folder.TrimEnd('/')}/{name}\" ({typeof(T).Name}): {e.GetType().Name}: {e.Message}");
            }
        }
        return records;
    }
}
