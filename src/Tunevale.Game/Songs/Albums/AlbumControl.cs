using Tunevale.Engine.Content;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Storage;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Songs;

/// <summary>
/// The album page: one entry per album of the table, shown only where the album's countries include the
/// stored country; an entry opens its album panel in the album popup, whose name and description it sets.
/// </summary>
public sealed class AlbumControl : Component
{
    public const string CountryKey = "country";

    public List<SceneObject> album = new();
    public List<Text> AlbumNameS = new();
    public List<Image> img_album = new();
    public IReadOnlyList<AlbumEntry> entries = [];
    public int IndexAlbum = -1;
    public Text? AlbumNameDes, Description;

    /// <summary>Places the shown entries one after another, by their place among the shown ones; the page's layout sets it.</summary>
    public Action<SceneObject, int>? placeEntry;

    private readonly List<AssetHandle<Texture>> _pictures = new();

    public SceneManagerControl? Scenes => SceneManagerControl.InstanceIn(World);

    /// <summary>The country read at the page's first frame.</summary>
    public string Country { get; private set; } = "";

    protected override void Start()
    {
        Country = World.Find<IPreferenceStore>()?.GetString(CountryKey, "") ?? "";
        var shown = 0;
        for (var i = 0; i < album.Count; i++)
        {
            var entry = i < entries.Count ? entries[i] : null;
            var visible = entry != null && entry.ShowsIn(Country);
            album[i].SetActive(visible);
            if (!visible) continue;
            placeEntry?.Invoke(album[i], shown++);
            if (i < AlbumNameS.Count) AlbumNameS[i].Content = entry!.Name;
            if (i < img_album.Count) LoadPicture(img_album[i], entry!.Picture);
        }
    }

    public void OpenAlbum(int Index)
    {
        if (Index < 0 || Index >= entries.Count) return;
        IndexAlbum = Index;
        ShoeDescrip(Index);
        if (Scenes is { } scenes)
        {
            scenes.PopupCurrent = Data.PopUpType.ListSongAlbum;
            if (Index < scenes.Albums.Count) scenes.Albums[Index].SetActive(true);
        }
    }

    public void CloseAlbum()
    {
        if (Scenes is { } scenes && IndexAlbum >= 0 && IndexAlbum < scenes.Albums.Count) scenes.Albums[IndexAlbum].SetActive(false);
    }

    /// <summary>The album popup's name and description from entry <paramref name="Index"/>.</summary>
    public void ShoeDescrip(int Index)
    {
        if (Index < 0 || Index >= entries.Count) return;
        if (AlbumNameDes != null) AlbumNameDes.Content = entries[Index].Name;
        if (Description != null) Description.Content = entries[Index].Description;
    }

    private void LoadPicture(Image image, string address)
    {
        var loader = World.Find<IAssetLoader>();
        if (loader == null || string.IsNullOrEmpty(address)) return;
        var handle = loader.Load<Texture>(address);
        _pictures.Add(handle);
        handle.Completed += h =>
        {
            if (h.Status == AssetStatus.Succeeded && h.Result != null) image.OverrideTexture = h.Result;
            else Log.Warning($"Album page: the picture \"{address}\" did not load ({h.Error}).");
        };
    }
}
