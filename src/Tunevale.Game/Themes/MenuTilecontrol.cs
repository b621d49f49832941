using Tunevale.Engine.Core;
using Tunevale.Engine.Input;
using Tunevale.Engine.Localisation;
using Tunevale.Engine.Platform;
using Tunevale.Engine.Storage;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using Tunevale.Game.Online;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Themes;

/// <summary>
/// The skin menu of the gameplay scene: the selection frames that sit on the cell each tab shows, the
/// tile-skin taps with their unlock by video, a short message panel and the way out of the theme screen.
/// The lock icons are the tile cells' own locks and the "KeyNote" marks only mirror the profile's owned
/// list: a mark never unlocks an item the profile does not own. The back key closes what lies on top,
/// then leaves. Leaving first returns the theme
/// controller to the active choice, so a preview never carries over into the next run.
/// </summary>
public sealed class MenuTilecontrol : Component
{
    public const string BackThemePlacement = "back_theme";
    public const string KeyNotestyle = "KeyNote";

    /// <summary>The message shown when the unlock video cannot be offered (its English text is "Can't find the video. Please try again later!").</summary>
    public const string NoVideoKey = "THEME_NO_VIDEO";

    /// <summary>One lock icon per tile-skin item, by index; each one's parent is the item's cell.</summary>
    public readonly List<SceneObject> LocksNote = new();

    public Text? Content;
    public SceneObject? Message;
    public SceneObject? selectedNote, selectedTheme, selectedThemeCheckedIcon, selectedEffect, selectedEffectCheckedIcon;
    public int indexNote;

    /// <summary>The tab lists whose shown cell the frames follow.</summary>
    public SpawnThemeItem? tileList, bgList, effectList;

    private int _videoRequest;
    private bool _loaded;

    protected override void Start()
    {
        if (Select_Theme.Instance(World) is { } theme) theme.OnUnlocked += MirrorUnlock;
    }

    /// <summary>The back key on the theme screen closes the notice or popup on top, else leaves the screen.</summary>
    protected override void Update()
    {
        if (InputState.Of(World) is not { BackPressed: true }) return;
        var theme = Select_Theme.Instance(World);
        var scenes = SceneManagerControl.InstanceIn(World);
        if (Message is { ActiveSelf: true }) ClosePopup();
        else if (theme?.NoInternetPanel is { ActiveSelf: true }) theme.HideNoInternet();
        else if (scenes is { PopupCurrent: not Data.PopUpType.Null }) scenes.PopupCurrent = Data.PopUpType.Null;
        else ExitTheme();
    }

    protected override void LateUpdate()
    {
        if (!_loaded && tileList is { doneInit: true })
        {
            _loaded = true;
            LoadStateNodes();
        }
        Follow(tileList, selectedNote, null);
        Follow(bgList, selectedTheme, selectedThemeCheckedIcon);
        Follow(effectList, selectedEffect, selectedEffectCheckedIcon);
    }

    /// <summary>
    /// Hides the lock of every tile skin 1 and up that the profile owns and keeps its "KeyNote" mark in
    /// step. A stored mark for an item the profile does not own is ignored (the lock stays), and item 0's
    /// lock is left to the list's validation.
    /// </summary>
    public void LoadStateNodes()
    {
        var store = World.Find<IPreferenceStore>();
        var profile = PlayerStatManager.Instance(World)?.GetPlayerStat();
        for (var i = 1; i < LocksNote.Count; i++)
        {
            if (Cell(i) is not { } cell) continue;
            var owned = profile != null && profile.unlockedNoteSkin.Contains(cell.tileData.tileName);
            var marked = store?.GetInt(KeyNotestyle + i) == 1;
            if (owned)
            {
                LocksNote[i].SetActive(false);
                if (!marked) store?.SetInt(KeyNotestyle + i, 1);
            }
            else if (marked)
            {
                Log.Warning($"Skin menu: \"{KeyNotestyle}{i}\" is marked but \"{cell.tileData.tileName}\" is not owned; its lock stays.");
            }
        }
    }

    /// <summary>
    /// Names tile skin <paramref name="index"/>: an unlocked one is shown and framed; a locked one is
    /// previewed on the field and its unlock offered by one rewarded video (offline, a message says so).
    /// </summary>
    public void SelectNote(int index)
    {
        if (index < 0 || index >= LocksNote.Count)
        {
            Log.Warning($"Skin menu: no tile skin {index} (the menu has {LocksNote.Count}).");
            return;
        }
        indexNote = index;
        var cell = Cell(index);
        if (!LocksNote[index].ActiveSelf)
        {
            SetCurrentTileMenu();
            cell?.ClickPreview();
            return;
        }
        // The unlock acts only on an item being previewed, so the field shows it first.
        cell?.ClickPreview();
        if (World.Find<INetworkReachability>() is { IsReachable: false })
        {
            ShowMessage(NoVideoKey);
            return;
        }
        if (World.Find<IRunEndAds>() is not { } ads) return;
        var request = ++_videoRequest;
        ads.ShowRewarded(() =>
        {
            if (request != _videoRequest) return;
            _videoRequest++;
            HandleRewardedNote(index);
        }, null);
    }

    /// <summary>Records tile skin <paramref name="index"/> as owned and active, hides its lock and frames it.</summary>
    private void HandleRewardedNote(int index)
    {
        if (Cell(index) is { } cell && Select_Theme.Instance(World) is { } theme)
            theme.Grant(Data.ThemeType.Tile, cell.tileData);
        World.Find<IPreferenceStore>()?.SetInt(KeyNotestyle + index, 1);
        LocksNote[index].SetActive(false);
        indexNote = index;
        SetCurrentTileMenu();
    }

    public void SetCurrentTileMenu()
    {
        if (Cell(indexNote) is { } cell) SetSelectedTile(cell);
    }

    public void SetSelectedTile(ThemeItem cell) => MoveFrame(selectedNote, cell);

    public void SetSelectedTheme(ThemeItem cell)
    {
        MoveFrame(selectedTheme, cell);
        MoveFrame(selectedThemeCheckedIcon, cell);
    }

    public void SetSelectedEffect(ThemeItem cell)
    {
        MoveFrame(selectedEffect, cell);
        MoveFrame(selectedEffectCheckedIcon, cell);
    }

    /// <summary>Shows the message panel with the entry <paramref name="key"/> of the table "UI".</summary>
    public void ShowMessage(string key)
    {
        if (Content != null) Content.Content = World.Find<ILocalisation>()?.Get(LocalizedText.DefaultTable, key) ?? key;
        Message?.SetActive(true);
    }

    public void ClosePopup() => Message?.SetActive(false);

    /// <summary>Leaves the theme screen for the main menu.</summary>
    public void ExitTheme()
    {
        World.Find<AudioManager>()?.PlaySoundEffect("select");
        World.Find<IThemeSelection>()?.ResetTheme();
        if (AdsManager.Instance(World) is { } ads) ads.ShowAdUnit(Leave, BackThemePlacement, false);
        else Leave();
    }

    /// <summary>Leaves the theme screen and plays the current song as an ordinary run wearing the active choice.</summary>
    public void PlayTheme()
    {
        var scenes = SceneManagerControl.InstanceIn(World);
        ExitTheme();
        if (scenes?.SongPlayCurrent is { } song) Songs.Songitem.PlaySong(World, song);
    }

    private void Leave()
    {
        if (SceneManagerControl.InstanceIn(World) is { } scenes) scenes.IsSelectTheme = false;
    }

    /// <summary>A tile skin unlocked by any path (the field's unlock button too) gets its mark.</summary>
    private void MirrorUnlock(Data.ThemeType kind, TileAsset item)
    {
        if (kind != Data.ThemeType.Tile) return;
        for (var i = 1; i < LocksNote.Count; i++)
            if (Cell(i)?.tileData.tileName == item.tileName) World.Find<IPreferenceStore>()?.SetInt(KeyNotestyle + i, 1);
    }

    private ThemeItem? Cell(int index) =>
        index >= 0 && index < LocksNote.Count ? LocksNote[index].Parent?.GetComponent<ThemeItem>() : null;

    /// <summary>Keeps a frame on the cell its list marks as shown, hidden when none is.</summary>
    private void Follow(SpawnThemeItem? list, SceneObject? frame, SceneObject? check)
    {
        if (list == null || frame == null) return;
        ThemeItem? shown = null;
        foreach (var cell in list.spawnedItem)
            if (cell.isSelected) { shown = cell; break; }
        frame.SetActive(shown != null);
        check?.SetActive(shown != null);
        if (shown == null) return;
        MoveFrame(frame, shown);
        MoveFrame(check, shown);
    }

    /// <summary>Puts a frame that stands beside the cells onto <paramref name="cell"/>; a mark inside a frame moves with it.</summary>
    private static void MoveFrame(SceneObject? frame, ThemeItem cell)
    {
        if (frame == null || frame.Parent != cell.SceneObject.Parent) return;
        var target = cell.SceneObject.GetComponent<RectTransform>();
        var rect = frame.GetComponent<RectTransform>();
        if (target != null && rect != null) rect.AnchoredPosition = target.AnchoredPosition;
        else frame.LocalPosition = cell.SceneObject.LocalPosition;
    }
}
