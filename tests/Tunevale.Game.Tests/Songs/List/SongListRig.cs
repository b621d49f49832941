using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Songs;

namespace Tunevale.Game.Tests.Songs;

/// <summary>
/// The Songs page's working parts over <see cref="SongRig"/>: a scroll view of the given viewport height
/// whose content holds a recycling list of cells (100 tall, 15 apart, 2 spare rows by default), a filter,
/// a category bar of plain buttons and the song list control, over a catalogue the test gives.
/// </summary>
internal sealed class SongListRig
{
    public readonly SongRig Rig = new();
    public readonly List<BeatmapData> Catalogue;
    public readonly SongScrollControll Scroll;
    public readonly ScrollRect View;
    public readonly RectTransform Content;
    public readonly SongsControl Songs;
    public readonly SongFilter Filter;
    public readonly AlbumMenuManager Bar;
    public readonly SceneObject EmptyMessage;

    public SongListRig(IEnumerable<BeatmapData> catalogue, float viewport = 1000, float itemSize = 100, float itemPadding = 15, int preload = 2)
    {
        var world = World;
        Catalogue = catalogue.ToList();
        world.Register(new ResourceLoader { beatmapDatas = Catalogue });

        var page = world.CreateObject("songs page");
        page.AddComponent<RectTransform>().SizeDelta = new Vector2(900, 1400);
        var scrollObject = world.CreateObject("scroll", page);
        scrollObject.AddComponent<RectTransform>().SizeDelta = new Vector2(900, viewport);
        var contentObject = world.CreateObject("content", scrollObject);
        Content = contentObject.AddComponent<RectTransform>();
        Content.AnchorMin = Content.AnchorMax = Content.Pivot = new Vector2(0.5f, 1f);
        Content.SizeDelta = new Vector2(900, 0);
        View = scrollObject.AddComponent(new ScrollRect { Content = Content });
        Scroll = scrollObject.AddComponent(new SongScrollControll { itemSize = itemSize, itemPadding = itemPadding, preloadItemAmount = preload });

        var template = Rig.Cell(page);
        template.SceneObject.AddComponent<RectTransform>().SizeDelta = new Vector2(900, itemSize);
        template.SceneObject.SetActive(false);

        var barObject = world.CreateObject("bar", page);
        barObject.AddComponent<RectTransform>();
        var container = world.CreateObject("container", barObject).AddComponent<RectTransform>();
        var buttonTemplate = world.CreateObject("button", barObject);
        buttonTemplate.AddComponent<RectTransform>();
        var bg = buttonTemplate.AddComponent<Engine.UI.Image>();
        buttonTemplate.AddComponent(new Button { TargetGraphic = bg });
        var label = world.CreateObject("label", buttonTemplate).AddComponent<Text>();
        buttonTemplate.AddComponent(new AlbumButton { label = label });
        Bar = barObject.AddComponent(new AlbumMenuManager { albumItemTemplate = buttonTemplate.GetComponent<AlbumButton>(), container = container });

        EmptyMessage = world.CreateObject("no favourites", page);
        Songs = new SongsControl
        {
            scrollControll = Scroll, ScrollAllsong = Content, songit = template, scrollRect = View, albumMenuManager = Bar,
            favoriteEmptyMessage = EmptyMessage,
        };
        Filter = new SongFilter { SongsControl = Songs, AlbumMenuManager = Bar };
        Bar.songFilter = Filter;
        page.AddComponent(Filter);
        page.AddComponent(Songs);
    }

    public World World => Rig.World;
    public PlayerStatManager Profile => Rig.Profile;

    public static List<BeatmapData> Numbered(int count) =>
        Enumerable.Range(0, count).Select(i => SongRig.Song($"s{i:D5}", (Data.OwnedType.BuyCoin, 100f))).ToList();

    /// <summary>Scrolls the content to <paramref name="y"/> and runs the recycling pass, returning the cells it bound.</summary>
    public long ScrollTo(float y)
    {
        var before = Scroll.BindCount;
        Content.AnchoredPosition = new Vector2(0, y);
        Scroll.OnScrollValueChange(Vector2.Zero);
        return Scroll.BindCount - before;
    }

    /// <summary>The list indexes of the bound cells, in pool order.</summary>
    public int[] BoundRows => Scroll.songitemsPool.Select(c => c.Index).ToArray();

    /// <summary>The store ids the list shows, in its order.</summary>
    public string Shown => string.Join(" ", Scroll.beatmapDatas.Select(s => s.storeId));

    public void View_(Data.SceneType screen) => Rig.Manager.SceneCurrent = screen;
}
