namespace Tunevale.Engine.Storage;

/// <summary>
/// The key-value preference store: typed int, float and string values. Setting never writes to disk;
/// <see cref="Save"/> writes the whole store at once, and the game's store is also saved at the end of
/// every frame that changed it (<see cref="PreferenceFlush"/>).
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);

    /// <summary>Writes everything set so far to disk (a no-op for an in-memory store).</summary>
    void Save();
}
