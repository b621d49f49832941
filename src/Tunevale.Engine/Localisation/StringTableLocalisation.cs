using Tunevale.Engine.Logging;

namespace Tunevale.Engine.Localisation;

/// <summary>
/// The localisation service over string tables loaded at start-up. The offered locales are those the
/// tables list, in their order; the first one is selected until something else is chosen. A missing
/// table, entry or text gives the key itself, since some callers pass a whole sentence as the key.
/// </summary>
public sealed class StringTableLocalisation : ILocalisation
{
    public const string FileExtension = ".json";

    private readonly Dictionary<string, StringTableFile> _tables;
    private readonly Log _log;
    private Action<Locale?>? _changed;
    private Locale? _selected;

    public StringTableLocalisation(IReadOnlyDictionary<string, StringTableFile> tables, Log log)
    {
        _log = log;
        _tables = new Dictionary<string, StringTableFile>(tables, StringComparer.Ordinal);
        var locales = new List<Locale>();
        foreach (var table in _tables.OrderBy(t => t.Key, StringComparer.Ordinal))
            foreach (var locale in table.Value.Locales)
                if (!locales.Exists(l => l.Code == locale.Code)) locales.Add(locale);
        Locales = locales;
        _selected = locales.Count > 0 ? locales[0] : null;
    }

    /// <summary>
    /// Loads every table file of a folder, each named by its file name ("UI.json" is the table "UI").
    /// A missing folder or a bad file is logged; what could not be read shows its keys.
    /// </summary>
    public static StringTableLocalisation LoadFolder(string folder, Log log)
    {
        var tables = new Dictionary<string, StringTableFile>(StringComparer.Ordinal);
        if (!Directory.Exists(folder))
        {
            log.Error($"Localisation: the folder '{folder}' does not exist; every text shows its key.");
            return new StringTableLocalisation(tables, log);
        }
        foreach (var path in Directory.GetFiles(folder, "*" + FileExtension).Order(StringComparer.Ordinal))
            tables[Path.GetFileNameWithoutExtension(path)] = StringTableFile.Load(path, log);
        return new StringTableLocalisation(tables, log);
    }

    public IReadOnlyList<Locale> Locales { get; }

    /// <summary>
    /// The locale texts are shown in. Setting a locale that is not offered leaves the selection as it
    /// was (with a warning); setting the selected one again changes nothing.
    /// </summary>
    public Locale? SelectedLocale
    {
        get => _selected;
        set
        {
            Locale? offered = null;
            if (value != null)
            {
                offered = FindLocale(value.Code);
                if (offered == null)
                {
                    _log.Warning($"Localisation: the locale '{value.Code}' is not offered; the selection stays '{_selected?.Code}'.");
                    return;
                }
            }
            if (offered == _selected) return;
            _selected = offered;
            RaiseChanged();
        }
    }

    public event Action<Locale?>? SelectedLocaleChanged
    {
        add => _changed += value;
        remove => _changed -= value;
    }

    public Locale? FindLocale(string code)
    {
        foreach (var l in Locales)
            if (l.Code == code) return l;
        return null;
    }

    public string Get(string table, string key)
    {
        if (key == null) return "";
        if (_selected != null
            && _tables.TryGetValue(table, out var t)
            && t.Entries.TryGetValue(key, out var texts)
            && texts.TryGetValue(_selected.Code, out var text))
            return text;
        return key;
    }

    private void RaiseChanged()
    {
        var handlers = _changed;
        if (handlers == null) return;
        // Every listener hears of the change even when one of them fails.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Locale?>)handler)(_selected);
            }
            catch (Exception e)
            {
                _log.Exception(e, $"Localisation: a listener of the locale change to '{_selected?.Code}' failed");
            }
        }
    }
}
