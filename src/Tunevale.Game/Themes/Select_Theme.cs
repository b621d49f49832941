using Tunevale.Engine.Core;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Themes;

/// <summary>
/// The theme controller of the gameplay scene: which tile skin, background and hit effect are shown,
/// which the player owns, and the preview of an item not owned. Ownership and the active choice live
/// only in the profile; this keeps what is shown. While a not-owned item is previewed gameplay touches
/// are ignored, so leaving the theme screen or starting an ordinary play returns to the active choice.
/// </summary>
public sealed class Select_Theme : Component, IThemeSelection
{
    public ThemeContent content = ThemeContent.Empty;

    /// <summary>Shown while the item shown is owned, and the unlock button while one is previewed.</summary>
    public SceneObject? playButton, adsButton;

    public SceneObject? pn_tiles, pn_Theme, pn_effect, NoInternetPanel, Pn_unlocktheme, Pn_effectlock;

    /// <summary>The item lists of the three tabs; built at the first frame, re-validated when ownership or the choice changes.</summary>
    public IThemeItemList? spawnTile, spawnBg, spawnEffect;

    public TileAsset? selectedTile { get; private set; }
    public TileAsset? selectedBg { get; private set; }
    public TileAsset? selectedEffect { get; private set; }
    public bool IsSelectUnavailableItem { get; private set; }
    public Data.ThemeType currentPreview { get; private set; } = Data.ThemeType.Background;

    /// <summary>The background picture changed (the theme screen and the field show <see cref="selectedBg"/>).</summary>
    public event Action<TileAsset>? OnBackgroundShown;

    /// <summary>An item became owned (raised once per item, after the profile records it).</summary>
    public event Action<Data.ThemeType, TileAsset>? OnUnlocked;

    private int _unlockRequest;

    public static Select_Theme? Instance(World world) => world.Find<Select_Theme>();

    private PlayerStat? Profile => PlayerStatManager.Instance(World)?.GetPlayerStat();

    protected override void Awake()
    {
        World.Register(this);
        World.Register<IThemeSelection>(this);
        var profile = Profile;
        if (profile == null)
        {
            // Nothing is owned or changed without a profile; a song played this way still wears the defaults.
            selectedTile = First(content.Tiles);
            selectedBg = First(content.Backgrounds);
            selectedEffect = First(content.Effects);
            return;
        }
        foreach (var kind in Kinds) EnsureActive(profile, kind);
        selectedTile = ActiveAsset(profile, Data.ThemeType.Tile);
        selectedBg = ActiveAsset(profile, Data.ThemeType.Background);
        selectedEffect = ActiveAsset(profile, Data.ThemeType.Effect);
    }

    protected override void Start()
    {
        if (Profile == null) return;
        Set_active(true, false, false);
        spawnBg?.StartSpawn(content.Backgrounds);
        spawnEffect?.StartSpawn(content.Effects);
        spawnTile?.StartSpawn(content.Tiles);
        World.Find<InGameControl>()?.SelectTheme();
        if (selectedTile != null) SetSelectedTile(selectedTile);
        if (selectedBg != null) SetSelectedBg(selectedBg);
        if (selectedEffect != null) SetSelectedEffect(selectedEffect);
    }

    public void SetSelectedTile(TileAsset item) => Show(Data.ThemeType.Tile, item);
    public void SetSelectedBg(TileAsset item) => Show(Data.ThemeType.Background, item);
    public void SetSelectedEffect(TileAsset item) => Show(Data.ThemeType.Effect, item);

    /// <summary>Whether the player owns the item (its name is in the owned list of its kind).</summary>
    public bool IsOwned(Data.ThemeType kind, TileAsset item) => Profile is { } p && Owned(p, kind).Contains(item.tileName);

    /// <summary>Whether the item is the one shown for its kind.</summary>
    public bool IsShown(Data.ThemeType kind, TileAsset item) => ReferenceEquals(Selected(kind), item);

    public void Btn_Tiles() => OpenTab(true, false, false);
    public void Btn_Theme() => OpenTab(false, true, false);
    public void Btn_Effect() => OpenTab(false, false, true);

    public void Set_active(bool tiles, bool backgrounds, bool effects)
    {
        pn_tiles?.SetActive(tiles);
        pn_Theme?.SetActive(backgrounds);
        pn_effect?.SetActive(effects);
    }

    public void ShowNoInternet() => NoInternetPanel?.SetActive(true);
    public void HideNoInternet() => NoInternetPanel?.SetActive(false);
    public void No_Unlocktheme() => Pn_unlocktheme?.SetActive(false);
    public void No_Unlockefect() => Pn_effectlock?.SetActive(false);

    /// <summary>Returns every kind to the active choice and ends any preview.</summary>
    public void ResetTheme()
    {
        var profile = Profile;
        if (profile != null)
        {
            foreach (var kind in Kinds)
            {
                EnsureActive(profile, kind);
                if (ActiveAsset(profile, kind) is { } active) Show(kind, active);
            }
        }
        EndPreview();
        spawnTile?.RunValidate();
        spawnEffect?.RunValidate();
        spawnBg?.RunValidate();
        currentPreview = Data.ThemeType.Background;
        Log.Info($"Theme: showing tile \"{selectedTile?.tileName}\", background \"{selectedBg?.tileName}\", effect \"{selectedEffect?.tileName}\".");
    }

    /// <summary>
    /// Unlocks the previewed item for one rewarded video. Acts only while a not-owned item is previewed;
    /// a reward delivered twice unlocks once and runs <paramref name="onSuccess"/> once.
    /// </summary>
    public void UnlockPreviewItem(Action? onSuccess)
    {
        if (!IsSelectUnavailableItem || Selected(currentPreview) is not { } item) return;
        if (World.Find<IRunEndAds>() is not { } ads) return;
        var kind = currentPreview;
        var request = ++_unlockRequest;
        ads.ShowRewarded(() =>
        {
            if (request != _unlockRequest) return;
            _unlockRequest++;
            Grant(kind, item);
            onSuccess?.Invoke();
        }, () =>
        {
            if (request != _unlockRequest) return;
            Log.Info($"Theme unlock: no video for \"{item.tileName}\".");
            if (SceneManagerControl.InstanceIn(World) is { } scenes) scenes.PopupCurrent = Data.PopUpType.Networking;
        });
    }

    /// <summary>Adds the item to the owned list of its kind (once) and makes it active, then returns to the active choice.</summary>
    public void Grant(Data.ThemeType kind, TileAsset item)
    {
        if (Profile is not { } profile) return;
        var owned = Owned(profile, kind);
        var added = !owned.Contains(item.tileName);
        if (added) owned.Add(item.tileName);
        SetActiveName(profile, kind, item.tileName);
        EndPreview();
        ResetTheme();
        if (!added) return;
        Log.Info($"Theme: unlocked {kind} \"{item.tileName}\".");
        OnUnlocked?.Invoke(kind, item);
    }

    private void OpenTab(bool tiles, bool backgrounds, bool effects)
    {
        World.Find<AudioManager>()?.PlaySoundEffect("select");
        Set_active(tiles, backgrounds, effects);
        ResetTheme();
    }

    private void Show(Data.ThemeType kind, TileAsset item)
    {
        if (Profile is { } profile && Owned(profile, kind).Contains(item.tileName))
        {
            SetActiveName(profile, kind, item.tileName);
            EndPreview();
        }
        else
        {
            playButton?.SetActive(false);
            adsButton?.SetActive(true);
            IsSelectUnavailableItem = true;
            currentPreview = kind;
        }
        switch (kind)
        {
            case Data.ThemeType.Tile:
                selectedTile = item;
                World.Find<InGameControl>()?.SelectTheme();
                break;
            case Data.ThemeType.Background:
                selectedBg = item;
                OnBackgroundShown?.Invoke(item);
                break;
            default:
                selectedEffect = item;
                World.Find<InGameControl>()?.SelectTheme();
                break;
        }
    }

    private void EndPreview()
    {
        IsSelectUnavailableItem = false;
        adsButton?.SetActive(false);
        playButton?.SetActive(true);
    }

    /// <summary>
    /// Keeps the profile's invariant: the kind owns at least its first item, and its active name is an
    /// item that exists. A name no item carries (a profile from a build with other items) falls back to the first.
    /// </summary>
    private void EnsureActive(PlayerStat profile, Data.ThemeType kind)
    {
        var items = content.Of(kind);
        if (items.Count == 0) return;
        var owned = Owned(profile, kind);
        var first = items[0].tileName;
        if (owned.Count == 0)
        {
            owned.Add(first);
            SetActiveName(profile, kind, first);
            return;
        }
        var active = ActiveName(profile, kind);
        if (Find(items, active) != null && owned.Contains(active)) return;
        Log.Warning($"Theme: active {kind} \"{active}\" is not an owned item; using \"{first}\".");
        if (!owned.Contains(first)) owned.Add(first);
        SetActiveName(profile, kind, first);
    }

    private TileAsset? ActiveAsset(PlayerStat profile, Data.ThemeType kind) => Find(content.Of(kind), ActiveName(profile, kind));

    private TileAsset? Selected(Data.ThemeType kind) => kind switch
    {
        Data.ThemeType.Tile => selectedTile,
        Data.ThemeType.Background => selectedBg,
        _ => selectedEffect,
    };

    private static TileAsset? First(IReadOnlyList<TileAsset> items) => items.Count > 0 ? items[0] : null;

    private static TileAsset? Find(IReadOnlyList<TileAsset> items, string name)
    {
        for (var i = 0; i < items.Count; i++)
            if (items[i].tileName == name) return items[i];
        return null;
    }

    private static readonly Data.ThemeType[] Kinds = [Data.ThemeType.Tile, Data.ThemeType.Background, Data.ThemeType.Effect];

    internal static List<string> Owned(PlayerStat p, Data.ThemeType kind) => kind switch
    {
        Data.ThemeType.Tile => p.unlockedNoteSkin,
        Data.ThemeType.Background => p.unlockedBackground,
        _ => p.unlockedEffect,
    };

    internal static string ActiveName(PlayerStat p, Data.ThemeType kind) => kind switch
    {
        Data.ThemeType.Tile => p.tileActive,
        Data.ThemeType.Background => p.bgActive,
        _ => p.effectActive,
    };

    private static void SetActiveName(PlayerStat p, Data.ThemeType kind, string name)
    {
        switch (kind)
        {
            case Data.ThemeType.Tile: p.tileActive = name; break;
            case Data.ThemeType.Background: p.bgActive = name; break;
            default: p.effectActive = name; break;
        }
    }
}
