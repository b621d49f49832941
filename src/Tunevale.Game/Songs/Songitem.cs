using Tunevale.Engine.Content;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Platform;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Songs;

/// <summary>
/// One song cell: position, title, artist, cover, best stars, like heart, preview indicator and, while the
/// song is locked, the unlock buttons of the song's paid kinds. Made from an authored template by its
/// owner, re-bound to other songs with <see cref="SetUp"/> and never destroyed; a re-bound cell shows
/// nothing of its previous song.
/// </summary>
public sealed partial class Songitem : Component, ILevelClearListener
{
    // ---- template parts, set by the template's builder ----

    public Text? ID_txt, SongNametxt, SingerNametxt, Value_txt, Startxt, Gemtxt;
    public Image? SongAvatar;
    public Image[] ListStar = [];
    public Image? Like;
    public SceneObject? Play, Buy, star, CoinUnlock, VideoUnlock, StarUnlock, GemUnlock, previewOn, previewOff;
    public Button? playButton, likeButton, previewButton, sourceButton;

    /// <summary>The locked group's control that unlocks at once (shown for an UnlockDirect song, with no price).</summary>
    public SceneObject? DirectUnlock;

    /// <summary>Places of the shown unlock buttons in the locked group, filled in the order coin, gem, star, video, at once.</summary>
    public System.Numerics.Vector2[] unlockSlots = [];

    // ---- state ----

    private int _Index, _Price, _Gem, _UnlockStar, _NumStar;
    private bool _IsUnlock, _IsLike;
    private string _SongName = "", _SingerName = "";
    private Data.SongType _IsSong;
    private bool _bound;
    private Sprite? _defaultSprite;
    private Texture? songAvatarTexture;
    private AssetHandle<Texture>? m_songAvatarLoadHandle;
    private PlayerStatManager? _favouriteSource;

    public string StoreID { get; private set; } = "";
    public BeatmapData? beatmapData { get; private set; }
    public LevelClearResult? levelClearResult { get; private set; }
    public bool IsListeningToFavoriteChange { get; private set; }

    /// <summary>The cover picture shown; none while no cover is loaded.</summary>
    public Texture? CoverTexture => songAvatarTexture;

    public Data.SongType SongType => _IsSong;

    public int Index
    {
        get => _Index;
        set
        {
            _Index = value;
            ID_txt?.SetNumber(value); // no string made: the recycling list re-binds cells while it scrolls
        }
    }

    public int Price
    {
        get => _Price;
        set
        {
            _Price = value;
            Value_txt?.SetNumber(value);
        }
    }

    public int Gem
    {
        get => _Gem;
        set
        {
            _Gem = value;
            Gemtxt?.SetNumber(value);
        }
    }

    public int UnlockStar
    {
        get => _UnlockStar;
        set
        {
            _UnlockStar = value;
            Startxt?.SetNumber(value);
        }
    }

    public string SongName
    {
        get => _SongName;
        set
        {
            _SongName = value ?? "";
            if (SongNametxt != null) SongNametxt.Content = _SongName;
        }
    }

    public string SingerName
    {
        get => _SingerName;
        set
        {
            _SingerName = value ?? "";
            if (SingerNametxt != null) SingerNametxt.Content = _SingerName;
        }
    }

    public int NumStar
    {
        get => _NumStar;
        set
        {
            _NumStar = value;
            if (Scenes is not { } scenes) return;
            for (var i = 0; i < ListStar.Length; i++) ListStar[i].Sprite = scenes.Get_StarOrCrown(i < value ? 1 : 0);
        }
    }

    public bool IsLike
    {
        get => _IsLike;
        set
        {
            _IsLike = value;
            if (Like != null && Scenes is { } scenes) Like.Sprite = scenes.Get_LikeSp(value ? 1 : 0);
        }
    }

    public bool IsUnlock
    {
        get => _IsUnlock;
        set
        {
            _IsUnlock = value;
            Play?.SetActive(value);
            Buy?.SetActive(!value);
            if (!value) return;
            star?.SetActive(true);
            Like?.SceneObject.SetActive(true);
        }
    }

    /// <summary>The preview indicator is on.</summary>
    public bool IsPreviewOn => previewOn?.ActiveSelf == true;

    private SceneManagerControl? Scenes => SceneManagerControl.InstanceIn(World);
    private PlayerStatManager? Profile => PlayerStatManager.Instance(World);

    protected override void Awake() => SongCells.In(World).Add(this);

    protected override void Start() => PreviewOff();

    /// <summary>A cell made from the template starts unbound with its own copies of the template's parts.</summary>
    protected override void OnCloned(Component original, CloneMap map)
    {
        ListStar = Array.ConvertAll(ListStar, map.Map);
        _bound = false;
        levelClearResult = null;
        m_songAvatarLoadHandle = null;
        songAvatarTexture = null;
        _favouriteSource = null;
        IsListeningToFavoriteChange = false;
    }

    /// <summary>Wires the template's controls to this cell (a copied control still calls the template's cell until then).</summary>
    public void WireButtons()
    {
        Wire(playButton, ClickPlay);
        Wire(likeButton, LikeSong);
        Wire(previewButton, PreviewSong);
        Wire(sourceButton, OpenSource);
        Wire(CoinUnlock?.GetComponent<Button>(), () => BuySong((int)Data.OwnedType.BuyCoin));
        Wire(GemUnlock?.GetComponent<Button>(), () => BuySong((int)Data.OwnedType.BuyGem));
        Wire(StarUnlock?.GetComponent<Button>(), () => BuySong((int)Data.OwnedType.UnlockStar));
        Wire(VideoUnlock?.GetComponent<Button>(), () => BuySong((int)Data.OwnedType.UnlockVideo));
        Wire(DirectUnlock?.GetComponent<Button>(), () => BuySong((int)Data.OwnedType.UnlockDirect));
    }

    /// <summary>Makes <paramref name="action"/> the only click listener of <paramref name="button"/>.</summary>
    internal static void Wire(Button? button, Action action)
    {
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    // ---- binding ----

    /// <summary>
    /// Binds the cell to <paramref name="beatmap"/>. <paramref name="isUnlockDaily"/> shows it playable
    /// without adding the song to the unlocked list (the daily songs and the first-launch choice).
    /// </summary>
    public void SetUp(int _Index, string _SongName, string _SingerName, Data.SongType _IsSong, string _StoreID, BeatmapData beatmap, bool isUnlockDaily)
    {
        ArgumentNullException.ThrowIfNull(beatmap);
        SongCells.In(World).Add(this);
        ResetButtons();
        Index = _Index;
        SongName = _SongName;
        SingerName = _SingerName;
        this._IsSong = _IsSong;
        StoreID = _StoreID ?? "";
        beatmapData = beatmap;

        LoadCover(beatmap.songAvatarAddress);
        SetUpBuyButtons(beatmap.buyInfos);

        if (World.Find<ResourceLoader>()?.currentLoadedSongId == StoreID) PreviewOn();
        else PreviewOff();

        var profile = Profile;
        levelClearResult?.RemoveListenner(this);
        levelClearResult = profile?.GetResultById(StoreID);
        levelClearResult?.AddListenner(this);
        UpdateScore();
        IsUnlock = profile?.playerStat.unlockedSong.Contains(StoreID) == true;

        IsLike = profile?.IsFavoriteSong(StoreID) == true;
        if (!IsListeningToFavoriteChange && profile != null)
        {
            profile.OnFavoriteAdd += OnFavoriteAdd;
            profile.OnFavoriteRemove += OnFavoriteRemove;
            _favouriteSource = profile;
            IsListeningToFavoriteChange = true;
        }

        if (isUnlockDaily) IsUnlock = true;
        _bound = true;
    }

    private void ResetButtons()
    {
        Play?.SetActive(false);
        star?.SetActive(false);
        CoinUnlock?.SetActive(false);
        VideoUnlock?.SetActive(false);
        StarUnlock?.SetActive(false);
        GemUnlock?.SetActive(false);
        DirectUnlock?.SetActive(false);
        Like?.SceneObject.SetActive(true);
    }

    private void SetUpBuyButtons(List<BeatmapBuyInfo> infos)
    {
        if (infos.Count == 0)
        {
            Log.Error($"Song cell: \"{StoreID}\" has no buy info; the cell shows it locked with no unlock button.");
            IsUnlock = false;
            return;
        }
        if (infos[0].ownedType == Data.OwnedType.Free)
        {
            SetUpBuyButton(infos[0]);
            return;
        }
        foreach (var info in infos) SetUpBuyButton(info);
        PlaceUnlockButtons();
    }

    /// <summary>The shown unlock buttons take the slots in order; a lone button sits between the first two.</summary>
    private void PlaceUnlockButtons()
    {
        ReadOnlySpan<SceneObject?> buttons = [CoinUnlock, GemUnlock, StarUnlock, VideoUnlock, DirectUnlock];
        var shown = 0;
        foreach (var b in buttons)
            if (b is { ActiveSelf: true }) shown++;
        var slot = 0;
        foreach (var button in buttons)
        {
            if (button is not { ActiveSelf: true } || slot >= unlockSlots.Length) continue;
            var place = shown == 1 && unlockSlots.Length > 1 ? (unlockSlots[0] + unlockSlots[1]) / 2 : unlockSlots[slot];
            if (button.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = place;
            slot++;
        }
    }

    private void SetUpBuyButton(BeatmapBuyInfo info)
    {
        var price = (int)info.value;
        switch (info.ownedType)
        {
            case Data.OwnedType.Free:
                ResetButtons();
                Play?.SetActive(true);
                star?.SetActive(true);
                Like?.SceneObject.SetActive(true);
                IsUnlock = true;
                break;
            case Data.OwnedType.BuyCoin:
                CoinUnlock?.SetActive(true);
                Price = price;
                IsUnlock = false;
                break;
            case Data.OwnedType.UnlockVideo:
                VideoUnlock?.SetActive(true);
                IsUnlock = false;
                break;
            case Data.OwnedType.UnlockDirect:
                DirectUnlock?.SetActive(true);
                IsUnlock = false;
                break;
            case Data.OwnedType.BuyGem:
                Gem = price;
                GemUnlock?.SetActive(true);
                IsUnlock = false;
                break;
            case Data.OwnedType.UnlockStar:
                UnlockStar = price;
                StarUnlock?.SetActive(true);
                IsUnlock = false;
                break;
        }
    }

    /// <summary>Shows the bound record's best stars.</summary>
    public void UpdateScore() => NumStar = levelClearResult?.Star ?? 0;

    // ---- cover ----

    private void LoadCover(string address)
    {
        if (!_bound && SongAvatar != null) _defaultSprite = SongAvatar.Sprite;
        // The previous song's cover goes at once, and a load still running for it is dropped, so its
        // completion can never land on this song.
        songAvatarTexture = null;
        if (SongAvatar != null)
        {
            SongAvatar.OverrideTexture = null;
            SongAvatar.Sprite = _defaultSprite;
        }
        m_songAvatarLoadHandle?.Release();
        m_songAvatarLoadHandle = null;
        var loader = World.Find<IAssetLoader>();
        if (loader == null || string.IsNullOrEmpty(address)) return;
        var handle = loader.Load<Texture>(address);
        m_songAvatarLoadHandle = handle;
        handle.Completed += OnCoverLoaded;
    }

    private void OnCoverLoaded(AssetHandle<Texture> handle)
    {
        if (!ReferenceEquals(handle, m_songAvatarLoadHandle))
        {
            handle.Release();
            return;
        }
        if (handle.Status != AssetStatus.Succeeded || handle.Result == null)
        {
            Log.Warning($"Song cell: the cover of \"{StoreID}\" did not load ({handle.Error}); the default look stays.");
            return;
        }
        songAvatarTexture = handle.Result;
        if (SongAvatar != null) SongAvatar.OverrideTexture = handle.Result;
    }

    // ---- preview ----

    public void PreviewOn()
    {
        previewOn?.SetActive(true);
        previewOff?.SetActive(false);
    }

    public void PreviewOff()
    {
        previewOn?.SetActive(false);
        previewOff?.SetActive(true);
    }

    /// <summary>Starts the song's looping preview: this cell's indicator on, its siblings' off.</summary>
    public void PreviewSong()
    {
        PreviewOn();
        if (SceneObject.Parent is { } parent)
            foreach (var sibling in parent.Children)
                if (sibling != SceneObject && sibling.GetComponent<Songitem>() is { } other) other.PreviewOff();
        if (beatmapData != null) World.Find<AudioControl>()?.PlayPreview(beatmapData);
    }

    // ---- like ----

    public void LikeSong()
    {
        IsLike = !IsLike;
        if (Scenes?.SceneCurrent == Data.SceneType.Favorite) SceneObject.SetActive(IsLike);
        if (World.Find<IFavouriteList>() is { } list) list.HandingSongFarvourtie(this, IsLike);
        else if (Profile is { } profile)
        {
            if (IsLike) profile.AddFavorite(StoreID);
            else profile.RemoveFavorite(StoreID);
        }
    }

    public void OnFavoriteAdd(string id)
    {
        if (string.Equals(id, StoreID, StringComparison.Ordinal)) IsLike = true;
    }

    public void OnFavoriteRemove(string id)
    {
        if (string.Equals(id, StoreID, StringComparison.Ordinal)) IsLike = false;
    }

    // ---- source link ----

    /// <summary>Opens the song's source link; only absolute http and https links leave the game.</summary>
    public void OpenSource()
    {
        var link = beatmapData?.source;
        if (!LinkPolicy.IsAllowed(link, out var uri) || uri!.Scheme is not ("http" or "https"))
        {
            Log.Warning($"Song cell: the source link of \"{StoreID}\" is not an http or https link; nothing is opened.");
            return;
        }
        World.Find<ILinkOpener>()?.Open(uri.AbsoluteUri);
    }

    // ---- play ----

    public void ClickPlay()
    {
        if (beatmapData != null) PlaySong(World, beatmapData);
    }
}

/// <summary>The song list's favourite handling: adds or removes the cell's song and rebuilds the favourites view.</summary>
public interface IFavouriteList
{
    void HandingSongFarvourtie(Songitem cell, bool isLike);
}
