namespace Tunevale.Engine.Storage;

/// <summary>
/// A preference store whose values live in a <see cref="PreferenceTable"/>; stores differ only in how
/// they write. The store knows whether anything changed since its last save, so that
/// <see cref="PreferenceFlush"/> writes it only in frames that changed something.
/// </summary>
public abstract class TablePreferenceStore : IPreferenceStore
{
    protected PreferenceTable Table { get; } = new();

    /// <summary>A value was set to something new or deleted since the last <see cref="Save"/>.</summary>
    public bool HasUnsavedChanges { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => Table.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Table.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Table.GetString(key, defaultValue);
    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));
    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? ""));
    public bool HasKey(string key) => Table.HasKey(key);

    public void DeleteKey(string key)
    {
        if (Table.DeleteKey(key)) HasUnsavedChanges = true;
    }

    public void Save()
    {
        HasUnsavedChanges = false;
        Write();
    }

    /// <summary>Writes the whole store (or hands it to a writer); called by <see cref="Save"/>.</summary>
    protected abstract void Write();

    private void Set(string key, PreferenceValue value)
    {
        if (Table.Set(key, value)) HasUnsavedChanges = true;
    }
}
