using Tunevale.Engine.Core;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Songs;

/// <summary>
/// The Songs page: the catalogue and favourites views over one recycling list, the category bar, the
/// album page and the search popup, and the catalogue lookups other screens make.
/// </summary>
public sealed class SongsControl : Component, ISongStore, IFavouriteList
{
    public List<BeatmapData> beatmapDatas = new();
    public List<BeatmapData> LtAllsong = new();
    public readonly List<BeatmapData> LtAllFavoriteSong = new();
    public SongFilter? songFilter;
    public SongScrollControll? scrollControll;
    public AlbumMenuManager? albumMenuManager;
    public Songitem? songit;
    public ScrollRect? scrollRect;
    public RectTransform? ScrollAllsong;
    public RectTransform? header;
    public SceneObject? favoriteEmptyMessage;
    public SceneObject? AllSong_obj, Album_obj;
    public SceneObject? Bar_menu, Bar_favorite;

    /// <summary>The song list of <paramref name="world"/> once its store has loaded.</summary>
    public static SongsControl? Instance(World world) => world.Find<SongsControl>();

    private SceneManagerControl? Scenes => SceneManagerControl.InstanceIn(World);

    protected override void Awake()
    {
        favoriteEmptyMessage?.SetActive(false);
    }

    /// <summary>Fills the list from the catalogue and the stored favourites, then starts the game.</summary>
    public void LoadSongStore()
    {
        if (World.Find<SongsControl>() == null) World.Register(this);
        if (World.Find<IFavouriteList>() == null) World.Register<IFavouriteList>(this);
        songFilter ??= SceneObject.GetComponent<SongFilter>();
        beatmapDatas = World.Find<ResourceLoader>()?.beatmapDatas ?? new List<BeatmapData>();
        LtAllsong = beatmapDatas;
        LtAllFavoriteSong.Clear();
        var profile = PlayerStatManager.Instance(World);
        if (profile != null)
            foreach (var id in profile.playerStat.favoriteSong)
                if (GetBeatMapData(id) is { } song) LtAllFavoriteSong.Add(song);
        if (scrollControll != null && ScrollAllsong != null && songit != null)
            scrollControll.Populate(ScrollAllsong, LtAllsong, songit);
        else Log.Warning("Songs page: the list, its content or the cell template is missing; no song is listed.");
        songFilter?.Init();
        Scenes?.StartGame();
    }

    /// <summary>The all-songs view.</summary>
    public void Open_Unlocksong()
    {
        ShowListPage();
        favoriteEmptyMessage?.SetActive(false);
        albumMenuManager?.ShowAlbumAll();
        songFilter?.ShowByCategory(null);
        scrollControll?.ResetScroll();
        Bar_menu?.SetActive(true);
        Bar_favorite?.SetActive(false);
    }

    /// <summary>The favourites view; with no favourite it shows the empty message over an empty list.</summary>
    public void OpenFavorite()
    {
        ShowListPage();
        if (LtAllFavoriteSong.Count == 0)
        {
            favoriteEmptyMessage?.SetActive(true);
            scrollControll?.SetTargetItemList(LtAllFavoriteSong);
        }
        else
        {
            favoriteEmptyMessage?.SetActive(false);
            songFilter?.ShowByCategory(null);
        }
        albumMenuManager?.ShowAlbumFavorite();
        Bar_menu?.SetActive(false);
        Bar_favorite?.SetActive(true);
        scrollControll?.ResetScroll();
    }

    public void Open_Album()
    {
        Scenes?.PlaysoundBg();
        Album_obj?.SetActive(true);
        AllSong_obj?.SetActive(false);
    }

    /// <summary>The album screen opened from home: the song screen's header, its album page in place of the list.</summary>
    public void ShowAlbumPage()
    {
        Open_Unlocksong();
        Album_obj?.SetActive(true);
        AllSong_obj?.SetActive(false);
    }

    /// <summary>The album page's back control: the song list, on the Songs screen when the album screen was opened from home.</summary>
    public void CloseAlbumPage()
    {
        if (Scenes is { SceneCurrent: Data.SceneType.Album } scenes) scenes.SceneCurrent = Data.SceneType.Songs;
        else Open_Unlocksong();
    }

    public void OpenSearch()
    {
        if (Scenes is { } scenes) scenes.PopupCurrent = Data.PopUpType.Search;
    }

    public void ResetScroll() => scrollControll?.ResetScroll();

    /// <summary>The catalogue's song at <paramref name="index"/>, or none past either end.</summary>
    public BeatmapData? GetBeatMapData(int index) => index >= 0 && index < beatmapDatas.Count ? beatmapDatas[index] : null;

    /// <summary>The first catalogue song with this store id (ordinal), or none.</summary>
    public BeatmapData? GetBeatMapData(string? str) =>
        str == null ? null : beatmapDatas.Find(s => string.Equals(s.storeId, str, StringComparison.Ordinal));

    /// <summary>A cell's heart was pressed: the song joins or leaves the favourites, and the favourites view follows.</summary>
    public void HandingSongFarvourtie(Songitem item, bool isLiked)
    {
        ArgumentNullException.ThrowIfNull(item);
        var profile = PlayerStatManager.Instance(World);
        var song = item.beatmapData;
        if (isLiked)
        {
            if (profile == null || song == null || profile.IsFavoriteSong(item.StoreID)) return;
            item.IsLike = true;
            LtAllFavoriteSong.Add(song);
            profile.AddFavorite(item.StoreID);
            return;
        }
        if (song == null || !LtAllFavoriteSong.Contains(song)) return;
        item.IsLike = false;
        LtAllFavoriteSong.Remove(song);
        profile?.RemoveFavorite(item.StoreID);
        if (Scenes?.SceneCurrent != Data.SceneType.Favorite) return;
        albumMenuManager?.ShowAlbumFavorite();
        songFilter?.ShowByCategory(songFilter.currentCategory);
        favoriteEmptyMessage?.SetActive(LtAllFavoriteSong.Count == 0);
    }

    private void ShowListPage()
    {
        AllSong_obj?.SetActive(true);
        Album_obj?.SetActive(false);
        ScrollAllsong?.SceneObject.SetActive(true);
        if (scrollRect != null && ScrollAllsong != null) scrollRect.Content = ScrollAllsong;
    }
}
