using System.Text.Json.Serialization;

namespace Tunevale.Game.Content;

/// <summary>Told when a song's best result is written (a song cell showing the song).</summary>
public interface ILevelClearListener
{
    void UpdateScore();
}

/// <summary>
/// One song's best result inside the profile: its store id, best score (stored as "combo") and best
/// stars (0 to 3). The two values change only through <see cref="Combo"/> and <see cref="Star"/>, which
/// tell every listener after each write, even of the same value. Listeners are not stored.
/// </summary>
public sealed class LevelClearResult
{
    public string level_stored_id = "";

    [JsonInclude]
    private int combo;

    [JsonInclude]
    private int star;

    private readonly List<ILevelClearListener> _listeners = new();

    public LevelClearResult()
    {
    }

    public LevelClearResult(string storeId) => level_stored_id = storeId;

    /// <summary>The song's best total score.</summary>
    public int Combo
    {
        get => combo;
        set
        {
            combo = value;
            UpdateListenner();
        }
    }

    /// <summary>The song's best star count.</summary>
    public int Star
    {
        get => star;
        set
        {
            star = value;
            UpdateListenner();
        }
    }

    public int ListenerCount => _listeners.Count;

    /// <summary>Adds a listener; one added twice is told twice.</summary>
    public void AddListenner(ILevelClearListener listener) => _listeners.Add(listener);

    /// <summary>Removes the listener's first occurrence.</summary>
    public void RemoveListenner(ILevelClearListener listener) => _listeners.Remove(listener);

    /// <summary>Tells every listener, in the order they were added.</summary>
    public void UpdateListenner()
    {
        for (var i = 0; i < _listeners.Count; i++) _listeners[i].UpdateScore();
    }

    public override string ToString() => $"{level_stored_id}: {combo} / {star}";
}
