using Tunevale.Engine.Core;
using Tunevale.Engine.Localisation;
using Tunevale.Engine.Storage;

namespace Tunevale.Game.Content;

/// <summary>
/// Owner of the player profile. Loads it from the preference store when created (so it is there before
/// anything reads it), applies its language at the first frame, and saves it on request and whenever
/// the app is paused, resumed or quits. Other code changes the profile in place, so at the end of every
/// frame the profile is compared with its stored text and, when it differs, stored again (the store's
/// end-of-frame flush then writes it): a killed game keeps what was played. A stored profile that
/// cannot be read is kept under <see cref="UnreadableKey"/> and a fresh profile starts.
/// </summary>
public sealed class PlayerStatManager : Component
{
    public const string StoreKey = "playerStat";
    public const string UnreadableKey = "playerStat_unreadable";

    private IPreferenceStore _store = null!;
    private readonly RecordSnapshot _stored = new();
    private readonly PlayerStatCopy _checked = new();

    /// <summary>The live profile.</summary>
    public PlayerStat playerStat { get; private set; } = new();

    /// <summary>A song became a favourite (its store id).</summary>
    public event Action<string>? OnFavoriteAdd;

    /// <summary>A song stopped being a favourite (its store id).</summary>
    public event Action<string>? OnFavoriteRemove;

    /// <summary>The world's manager, or null before it is created.</summary>
    public static PlayerStatManager? Instance(World world) => world.Find<PlayerStatManager>();

    protected override void Awake()
    {
        World.Register(this);
        _store = World.Find<IPreferenceStore>() ?? NoStore();
        Load();
    }

    protected override void Start() => ApplyLanguage();

    protected override void OnApplicationPause(bool paused) => Save();

    protected override void OnApplicationQuit() => Save();

    protected override void OnEndOfFrame() => StoreIfChanged();

    public PlayerStat GetPlayerStat() => playerStat;

    /// <summary>Writes the profile under its key and flushes the store.</summary>
    public void Save()
    {
        StoreIfChanged();
        _store.Save();
    }

    /// <summary>Writes the profile under its key when it differs from what was stored; allocates nothing when it does not.</summary>
    private void StoreIfChanged()
    {
        // Most frames change nothing: a field-by-field look at the values of the last check says so
        // without writing the whole profile out as text.
        if (_checked.Matches(playerStat)) return;
        var text = _stored.TakeIfChanged(playerStat);
        _checked.Take(playerStat);
        if (text != null) _store.SetString(StoreKey, text);
    }

    /// <summary>The song's result record; a missing one is created with 0 / 0 and added (not saved).</summary>
    public LevelClearResult GetResultById(string storeId)
    {
        foreach (var result in playerStat.levelClearResults)
            if (string.Equals(result.level_stored_id, storeId, StringComparison.Ordinal)) return result;
        var created = new LevelClearResult(storeId);
        RegisterResult(created);
        return created;
    }

    /// <summary>Appends a result record without looking for one of the same song.</summary>
    public void RegisterResult(LevelClearResult result) => playerStat.levelClearResults.Add(result);

    /// <summary>Adds the song to the unlocked songs unless it is there already.</summary>
    public void AddUnlocked(string storeId)
    {
        if (!playerStat.unlockedSong.Contains(storeId)) playerStat.unlockedSong.Add(storeId);
    }

    public bool IsFavoriteSong(string storeId) => playerStat.favoriteSong.Contains(storeId);

    public void AddFavorite(string storeId)
    {
        if (IsFavoriteSong(storeId)) return;
        playerStat.favoriteSong.Add(storeId);
        OnFavoriteAdd?.Invoke(storeId);
    }

    public void RemoveFavorite(string storeId)
    {
        if (!playerStat.favoriteSong.Remove(storeId)) return;
        OnFavoriteRemove?.Invoke(storeId);
    }

    private void Load()
    {
        if (!_store.HasKey(StoreKey))
        {
            playerStat = new PlayerStat();
            StoreIfChanged();
            return;
        }
        var text = _store.GetString(StoreKey, "");
        if (RecordSerializer.TryDeserialize<PlayerStat>(text, out var stored, out var error))
        {
            playerStat = stored;
            _stored.Stored(text);
            return;
        }
        // Keep what could not be read, so that a player's progress can still be recovered by hand.
        _store.SetString(UnreadableKey, text);
        playerStat = new PlayerStat();
        Log.Error($"Profile: the stored \"{StoreKey}\" cannot be read ({error}); it was kept under \"{UnreadableKey}\" and a fresh profile starts.");
    }

    private void ApplyLanguage()
    {
        var localisation = World.Find<ILocalisation>();
        var locales = localisation?.Locales ?? [];
        Log.Info("init code : " + playerStat.language);
        Log.Info("All code : " + locales.Count);
        foreach (var locale in locales)
        {
            if (locale.Code != playerStat.language) continue;
            localisation!.SelectedLocale = locale;
            return;
        }
    }

    private MemoryPreferenceStore NoStore()
    {
        Log.Error("Profile: no preference store is registered; the profile lives in memory only and is not kept.");
        return new MemoryPreferenceStore();
    }
}
