using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;

namespace Tunevale.Game.Songs;

/// <summary>
/// The recycling song list: a fixed pool of cells, as many as fit the viewport plus
/// <see cref="preloadItemAmount"/> spare rows above and below, re-bound to the rows that scroll into
/// view. Cells move between <see cref="songitemsPool"/> (bound, in list order) and
/// <see cref="freeSongItem"/> (hidden, first in first out); none is made or destroyed after
/// <see cref="Populate"/>.
/// </summary>
public sealed class SongScrollControll : Component
{
    public float itemSize = 150f;
    public float itemPadding = 15f;
    public int preloadItemAmount = 2;
    public int maxItemOnScreen;
    public int itemPool = 10;
    public RectTransform? AllSongScroll;
    public List<BeatmapData> beatmapDatas = new();
    public Songitem? songitemTemplate;
    public readonly List<Songitem> songitemsPool = new();
    public readonly Queue<Songitem> freeSongItem = new();
    public ScrollRect? scrollRect;
    public int lastTopIndex;
    public int lastBottomIndex;

    /// <summary>Cells bound since the list was made (the benchmark and the tests read how many a pass re-bound).</summary>
    public long BindCount { get; private set; }

    private Action<Vector2>? _onValueChanged;

    /// <summary>Makes the pool over <paramref name="allSongScroll"/> and binds the first rows of <paramref name="beatmaps"/>.</summary>
    public void Populate(RectTransform allSongScroll, List<BeatmapData> beatmaps, Songitem songitem)
    {
        ArgumentNullException.ThrowIfNull(allSongScroll);
        ArgumentNullException.ThrowIfNull(beatmaps);
        ArgumentNullException.ThrowIfNull(songitem);
        scrollRect = SceneObject.GetComponent<ScrollRect>();
        if (scrollRect != null && _onValueChanged == null)
        {
            _onValueChanged = OnScrollValueChange;
            scrollRect.OnValueChanged += _onValueChanged;
        }
        var viewport = scrollRect?.Viewport ?? SceneObject.GetComponent<RectTransform>();
        maxItemOnScreen = RecyclingWindow.MaxItemOnScreen(viewport?.Size.Y ?? 0f, itemSize, itemPadding);
        AllSongScroll = allSongScroll;
        beatmapDatas = beatmaps;
        songitemTemplate = songitem;
        SetContentHeight();
        itemPool = maxItemOnScreen + 2 * preloadItemAmount;
        lastTopIndex = 0;
        lastBottomIndex = itemPool;
        for (var i = 0; i < itemPool; i++)
        {
            var cell = World.Instantiate(songitem.SceneObject, allSongScroll.SceneObject).GetComponent<Songitem>()!;
            cell.WireButtons();
            if (i < beatmaps.Count)
            {
                Bind(cell, i);
                cell.SceneObject.SetActive(true);
            }
            else cell.SceneObject.SetActive(false);
            songitemsPool.Add(cell);
        }
    }

    /// <summary>Shows <paramref name="beatmaps"/>; a list that fits the pool is bound at once, a longer one by the next pass.</summary>
    public void SetTargetItemList(List<BeatmapData> beatmaps)
    {
        beatmapDatas = beatmaps ?? new List<BeatmapData>();
        SetContentHeight();
        if (beatmapDatas.Count > itemPool)
        {
            // No pass window equals this: the next pass re-binds every cell.
            lastTopIndex = int.MaxValue;
            return;
        }
        FreeAll();
        for (var i = 0; i < beatmapDatas.Count && freeSongItem.Count > 0; i++)
            TakeAt(i, atFront: false);
    }

    /// <summary>Back to the top with the glide stopped, then one pass.</summary>
    public void ResetScroll()
    {
        if (scrollRect != null)
        {
            scrollRect.Inertia = false;
            scrollRect.Velocity = Vector2.Zero;
        }
        if (AllSongScroll != null) AllSongScroll.AnchoredPosition = new Vector2(AllSongScroll.AnchoredPosition.X, 0f);
        SetContentHeight();
        if (scrollRect != null) scrollRect.Inertia = true;
        OnScrollValueChange(Vector2.Zero);
    }

    /// <summary>The recycling pass: re-binds only the rows that entered the pool's window.</summary>
    public void OnScrollValueChange(Vector2 _)
    {
        var n = beatmapDatas.Count;
        var y = AllSongScroll?.AnchoredPosition.Y ?? 0f;
        var (top, bottom) = RecyclingWindow.Rows(y, n, itemSize, itemPadding, maxItemOnScreen, preloadItemAmount);
        if (top == lastTopIndex || n == 0 || n <= itemPool) return;
        var d = (long)lastTopIndex - top;
        if (Math.Abs(d) >= itemPool)
        {
            FreeAll();
            for (var index = top; freeSongItem.Count > 0; index++) TakeAt(index, atFront: false);
        }
        else if (d < 0)
        {
            for (var i = 0; i < -d; i++) Free(songitemsPool[i]);
            songitemsPool.RemoveRange(0, (int)-d);
            for (var j = 0; freeSongItem.Count > 0; j++) TakeAt(lastBottomIndex + j, atFront: false);
        }
        else
        {
            for (var i = 0; i < d; i++) Free(songitemsPool[songitemsPool.Count - 1 - i]);
            songitemsPool.RemoveRange(songitemsPool.Count - (int)d, (int)d);
            for (var j = 1; freeSongItem.Count > 0; j++) TakeAt(lastTopIndex - j, atFront: true);
        }
        lastTopIndex = top;
        lastBottomIndex = bottom;
    }

    private void FreeAll()
    {
        foreach (var cell in songitemsPool) Free(cell);
        songitemsPool.Clear();
    }

    private void Free(Songitem cell)
    {
        cell.SceneObject.SetActive(false);
        freeSongItem.Enqueue(cell);
    }

    private void TakeAt(int index, bool atFront)
    {
        var cell = freeSongItem.Dequeue();
        Bind(cell, index);
        cell.SceneObject.SetActive(true);
        if (atFront) songitemsPool.Insert(0, cell);
        else songitemsPool.Add(cell);
    }

    /// <summary>Places <paramref name="cell"/> at row <paramref name="index"/> (top centre anchors, horizontal offsets kept) and binds it.</summary>
    private void Bind(Songitem cell, int index)
    {
        var rect = cell.SceneObject.GetComponent<RectTransform>();
        if (rect != null)
        {
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
            var rowTop = RecyclingWindow.RowTop(index, itemSize, itemPadding);
            rect.OffsetMin = new Vector2(rect.OffsetMin.X, -(itemSize + rowTop));
            rect.OffsetMax = new Vector2(rect.OffsetMax.X, -rowTop);
        }
        var song = beatmapDatas[index];
        cell.SetUp(index, song.songName, song.author, song.songType, song.storeId, song, false);
        BindCount++;
    }

    private void SetContentHeight()
    {
        if (AllSongScroll == null) return;
        AllSongScroll.SizeDelta = new Vector2(AllSongScroll.SizeDelta.X,
            RecyclingWindow.ContentHeight(beatmapDatas.Count, itemSize, itemPadding));
    }
}
