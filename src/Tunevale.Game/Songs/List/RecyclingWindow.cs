namespace Tunevale.Game.Songs;

/// <summary>
/// The arithmetic of the recycling song list: where a row sits in the content, how many rows fit the
/// viewport, and which rows the pool covers at a scroll position.
/// </summary>
public static class RecyclingWindow
{
    /// <summary>Rows that fit the viewport: ceil(viewport / (size + padding)).</summary>
    public static int MaxItemOnScreen(float viewportHeight, float itemSize, float itemPadding) =>
        (int)MathF.Ceiling(viewportHeight / (itemSize + itemPadding));

    /// <summary>The distance of row <paramref name="index"/>'s top edge below the content's top (the padding sits above each row).</summary>
    public static float RowTop(int index, float itemSize, float itemPadding) => itemSize * index + itemPadding * (index + 1);

    /// <summary>The content's height for <paramref name="count"/> rows; it ends at the last row's bottom edge.</summary>
    public static float ContentHeight(int count, float itemSize, float itemPadding) => (itemSize + itemPadding) * count;

    /// <summary>
    /// The first and last row the pool should hold with the content scrolled by <paramref name="y"/>:
    /// <paramref name="preload"/> spare rows above, never before row 0 nor so far down that the pool
    /// would run past the end.
    /// </summary>
    public static (int Top, int Bottom) Rows(float y, int count, float itemSize, float itemPadding, int maxOnScreen, int preload)
    {
        var raw = (int)MathF.Floor(y / (itemSize + itemPadding)) - preload;
        var top = raw < 0 ? 0 : Math.Min(raw, count - maxOnScreen - 2 * preload);
        if (top < 0) top = 0;
        var bottom = Math.Min(top + maxOnScreen + 2 * preload, count - 1);
        return (top, bottom);
    }
}
