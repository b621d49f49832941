namespace Tunevale.Engine.Storage;

/// <summary>A preference store whose values live in a <see cref="PreferenceTable"/>; stores differ only in how they save.</summary>
public abstract class TablePreferenceStore : IPreferenceStore
{
    protected PreferenceTable Table { get; } = new();

    public int GetInt(string key, int defaultValue = 0) => Table.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Table.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Table.GetString(key, defaultValue);
    public void SetInt(string key, int value) => Table.SetInt(key, value);
    public void SetFloat(string key, float value) => Table.SetFloat(key, value);
    public void SetString(string key, string value) => Table.SetString(key, value);
    public bool HasKey(string key) => Table.HasKey(key);
    public void DeleteKey(string key) => Table.DeleteKey(key);

    public abstract void Save();
}
