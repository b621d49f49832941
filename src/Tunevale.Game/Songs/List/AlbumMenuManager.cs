/*
 * Makes the category buttons and chooses which of them are visible. CreateButton copies the
 * template once per category, and each copy both calls the filter when clicked and listens to it
 * for its lit state. Afterwards the two ShowAlbum methods just toggle the copies held in
 * activeButtons and rewind the bar. The template, container and filter have to be set before
 * CreateButton runs.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;

namespace Tunevale.Game.Songs;

/// <summary>
/// The category bar: "All" and the fixed categories, made once from a template; the all-songs view shows
/// every button, the favourites view only "All" and the categories its favourites have.
/// </summary>
public sealed class AlbumMenuManager : Component
{
    public static readonly string[] Categories = ["KPOP", "USUK", "Classic"];

    public AlbumButton? albumItemTemplate;
    public RectTransform? container;
    public SongFilter? songFilter;
    public readonly List<AlbumButton> activeButtons = new();

    /// <summary>Where a made button goes along the bar; the page's layout sets it.</summary>
    public Func<int, Vector2>? placeButton;

    private ScrollRect? Bar => SceneObject.GetComponent<ScrollRect>();

    /// <summary>
    /// The songs only decide whether a bar is made; the buttons come from the fixed Categories.
    /// With an empty list, or without a template or container, just the template is hidden. Buttons
    /// are appended to activeButtons, so one call makes one set.
    /// </summary>
    public void CreateButton(List<BeatmapData> songs)
    {
        albumItemTemplate?.SceneObject.SetActive(false);
        if (songs == null || songs.Count == 0 || albumItemTemplate == null || container == null) return;
        Make("All", null);
        foreach (var category in Categories) Make(category, category);
    }

    private void Make(string label, string? category)
    {
        var copy = World.Instantiate(albumItemTemplate!.SceneObject, container!.SceneObject);
        var button = copy.GetComponent<AlbumButton>()!;
        // The count is read before this button is added, so it is the button's own place: 0 for
        // "All", 1 for "KPOP", 3 for "Classic".
        if (placeButton != null && copy.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = placeButton(activeButtons.Count);
        if (copy.GetComponent<Button>() is { } click)
        {
            // Clears listeners the copy may already hold, so a click runs only the handler added
            // below.
            click.OnClick.RemoveAllListeners();
            if (category == null) click.OnClick.AddListener(() => songFilter?.ShowByCategory(null));
            else click.OnClick.AddListener(() =>
            {
                songFilter?.ShowByCategory(category);
                World.Find<AudioManager>()?.PlaySoundEffect("select");
            });
        }
        button.SetLabel(label);
        button.SetCategoryName(category);
        if (songFilter != null) button.ListenCategoryChangeEvent(songFilter);
        copy.SetActive(true);
        activeButtons.Add(button);
    }

    public void ShowAlbumAll()
    {
        foreach (var button in activeButtons) button.SceneObject.SetActive(true);
        container?.SceneObject.SetActive(true);
        ResetContainer();
    }

    /// <summary>
    /// A missing SongsControl counts as having no favourites, which hides the whole set of buttons.
    /// </summary>
    public void ShowAlbumFavorite()
    {
        ShowButtonFromFavoriteList(SongsControl.Instance(World)?.LtAllFavoriteSong ?? new List<BeatmapData>());
        ResetContainer();
    }

    /// <summary>"All" and, in order of first appearance, the button of each category the favourites have.</summary>
    public void ShowButtonFromFavoriteList(List<BeatmapData> favoriteList)
    {
        foreach (var button in activeButtons) button.SceneObject.SetActive(false);
        // With no favourites even "All" stays hidden.
        if (favoriteList == null || favoriteList.Count == 0) return;
        activeButtons.Find(b => b.CategoryName == null)?.SceneObject.SetActive(true);
        // Each category is looked up once: favourites in USUK, KPOP, USUK switch on two buttons
        // beside "All". A song with no category, or one outside Categories, finds no button and is
        // still reachable under "All". Positions given in Make aren't changed here.
        var seen = new HashSet<string?>();
        foreach (var song in favoriteList)
        {
            var category = SongFilter.Category(song);
            if (!seen.Add(category)) continue;
            activeButtons.Find(b => b.CategoryName != null && string.Equals(b.CategoryName, category, StringComparison.Ordinal))
                ?.SceneObject.SetActive(true);
        }
    }

    /// <summary>The bar back at its start, its glide stopped.</summary>
    public void ResetContainer()
    {
        // Inertia is off while the velocity is cleared and the container moved, then switched back
        // on so that later drags glide again. Only X is reset; the container keeps its Y.
        var bar = Bar;
        if (bar != null)
        {
            bar.Inertia = false;
            bar.Velocity = Vector2.Zero;
        }
        if (container != null) container.AnchoredPosition = new Vector2(0, container.AnchoredPosition.Y);
        if (bar != null) bar.Inertia = true;
    }
}
