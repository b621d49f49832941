using System.Globalization;
using Tunevale.Engine.Core;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Songs;

/// <summary>
/// Decides what the song list shows: the current view's songs (the catalogue, or the favourites in the
/// favourites view), narrowed to one category or a search term, sorted unlocked first, then by price,
/// difficulty and speed, ties kept in list order. A song's category is the first entry of its album list;
/// a song without one has no category.
/// </summary>
public sealed class SongFilter : Component
{
    public sealed class OnFilterChangeArgs : EventArgs
    {
        public string? categoryName;
    }

    public event EventHandler<OnFilterChangeArgs>? OnFilterChange;

    public SongsControl? SongsControl;
    public AlbumMenuManager? AlbumMenuManager;
    public TextField? searchField;
    public List<BeatmapData> allSongs = new();
    public List<BeatmapData> filteredList = new();
    public string? currentCategory;

    private bool InFavourites => SceneManagerControl.InstanceIn(World)?.SceneCurrent == Data.SceneType.Favorite;

    /// <summary>The catalogue becomes the base list and the category bar is made from it.</summary>
    public void Init()
    {
        allSongs = SongsControl?.beatmapDatas ?? new List<BeatmapData>();
        AlbumMenuManager?.CreateButton(allSongs);
    }

    private List<BeatmapData> BaseList() =>
        (InFavourites ? SongsControl?.LtAllFavoriteSong : SongsControl?.beatmapDatas) ?? new List<BeatmapData>();

    /// <summary>The current view's songs of <paramref name="category"/>, in the view's order.</summary>
    public List<BeatmapData> FilterByCategory(string? category)
    {
        allSongs = BaseList();
        return allSongs.FindAll(s => string.Equals(Category(s), category, StringComparison.Ordinal));
    }

    /// <summary>Shows the current view's songs of <paramref name="category"/> (null: all); a category with none falls back to all.</summary>
    public void ShowByCategory(string? category)
    {
        while (true)
        {
            currentCategory = category;
            OnFilterChange?.Invoke(this, new OnFilterChangeArgs { categoryName = category });
            if (InFavourites)
            {
                allSongs = SongsControl?.LtAllFavoriteSong ?? new List<BeatmapData>();
                if (allSongs.Count == 0)
                {
                    SongsControl?.OpenFavorite();
                    return;
                }
            }
            else allSongs = SongsControl?.beatmapDatas ?? new List<BeatmapData>();
            var list = category != null ? FilterByCategory(category) : allSongs;
            if (list.Count == 0 && category != null)
            {
                category = null;
                continue;
            }
            Show(list);
            return;
        }
    }

    /// <summary>The current category's songs whose title followed by artist contains <paramref name="searchTerm"/> (case folded, invariant).</summary>
    public void Search(string? searchTerm)
    {
        var list = currentCategory != null ? FilterByCategory(currentCategory) : allSongs;
        var term = (searchTerm ?? "").ToLower(CultureInfo.InvariantCulture);
        Show(list.FindAll(s => ((s.songName ?? "") + (s.author ?? "")).ToLower(CultureInfo.InvariantCulture).Contains(term, StringComparison.Ordinal)));
    }

    public void OnSearchTermChange() => Search(searchField?.Value);

    public void Refresh() => ShowByCategory(currentCategory);

    /// <summary>A new list: unlocked songs first, then by the first buy info's price, difficulty and speed; ties keep their order.</summary>
    public List<BeatmapData> SortSong(List<BeatmapData> list)
    {
        var unlocked = PlayerStatManager.Instance(World)?.playerStat.unlockedSong;
        return list
            .OrderBy(s => unlocked != null && unlocked.Contains(s.storeId) ? 0 : 1)
            .ThenBy(s => s.buyInfos is { Count: > 0 } infos ? infos[0].value : 0f)
            .ThenBy(s => s.difficulty)
            .ThenBy(s => s.speed)
            .ToList();
    }

    /// <summary>The song's category: the first album entry, or none.</summary>
    public static string? Category(BeatmapData song) => song.album is { Count: > 0 } album ? album[0] : null;

    private void Show(List<BeatmapData> list)
    {
        filteredList = SortSong(list);
        var scroll = SongsControl?.scrollControll;
        if (scroll == null) return;
        scroll.SetTargetItemList(filteredList);
        scroll.ResetScroll();
    }
}
