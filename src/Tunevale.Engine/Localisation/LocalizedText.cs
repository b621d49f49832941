namespace Tunevale.Engine.Localisation;

/// <summary>
/// Keeps one text showing an entry of a string table: it hands the entry's text to its target when
/// made, whenever the table or key is set, and whenever the selected locale changes. Dispose it to stop
/// following the locale.
/// </summary>
public sealed class LocalizedText : IDisposable
{
    public const string DefaultTable = "UI";

    private readonly ILocalisation _localisation;
    private readonly Action<string> _target;
    private string _table;
    private string _key;
    private bool _disposed;

    public LocalizedText(ILocalisation localisation, Action<string> target, string key = "", string table = DefaultTable)
    {
        ArgumentNullException.ThrowIfNull(localisation);
        ArgumentNullException.ThrowIfNull(target);
        _localisation = localisation;
        _target = target;
        _table = table ?? DefaultTable;
        _key = key ?? "";
        _localisation.SelectedLocaleChanged += OnLocaleChanged;
        Refresh();
    }

    public string Table
    {
        get => _table;
        set
        {
            _table = value ?? DefaultTable;
            Refresh();
        }
    }

    /// <summary>The entry shown; setting it shows the entry at once, even when it is the same key.</summary>
    public string Key
    {
        get => _key;
        set
        {
            _key = value ?? "";
            Refresh();
        }
    }

    /// <summary>The text last handed to the target.</summary>
    public string Text { get; private set; } = "";

    public void Refresh()
    {
        if (_disposed) return;
        Text = _localisation.Get(_table, _key);
        _target(Text);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _localisation.SelectedLocaleChanged -= OnLocaleChanged;
    }

    private void OnLocaleChanged(Locale? _) => Refresh();
}
