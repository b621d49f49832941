namespace Tunevale.Engine.Drawing;

/// <summary>
/// Places glyph pictures in a texture atlas that grows while the game runs. Pictures go in rows
/// (shelves) left to right: the first shelf tall enough (and not more than twice as tall) with room
/// left, else a new shelf under the last. With no room the atlas grows, twice as tall while it is not
/// taller than wide, else twice as wide (every shelf then has room again), up to
/// <see cref="MaxSize"/> a side. Places already given never move, so a grown atlas keeps its old pixels
/// where they were.
/// </summary>
public sealed class AtlasPacker
{
    public const int MaxSize = 4096;

    private readonly List<Shelf> _shelves = new();

    private sealed class Shelf(int y, int height)
    {
        public int Y { get; } = y;
        public int Height { get; } = height;
        public int UsedWidth { get; set; }
    }

    public AtlasPacker(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > MaxSize || height > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"an atlas is 1 to {MaxSize} pixels a side");
        Width = width;
        Height = height;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>
    /// The top-left corner for a <paramref name="width"/> x <paramref name="height"/> picture, growing the
    /// atlas when needed; false when even the largest atlas has no room (or the picture is larger than it).
    /// </summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width < 0 || height < 0 || width > MaxSize || height > MaxSize) return false;
        while (width > Width)
        {
            if (Width * 2 > MaxSize) return false;
            Width *= 2;
        }
        while (true)
        {
            foreach (var shelf in _shelves)
            {
                if (shelf.Height < height || shelf.Height > height * 2 || shelf.UsedWidth + width > Width) continue;
                x = shelf.UsedWidth;
                y = shelf.Y;
                shelf.UsedWidth += width;
                return true;
            }
            var top = _shelves.Count == 0 ? 0 : _shelves[^1].Y + _shelves[^1].Height;
            if (top + height <= Height)
            {
                _shelves.Add(new Shelf(top, height) { UsedWidth = width });
                y = top;
                return true;
            }
            if (!Grow()) return false;
        }
    }

    private bool Grow()
    {
        if (Height <= Width && Height * 2 <= MaxSize) Height *= 2;
        else if (Width * 2 <= MaxSize) Width *= 2;
        else if (Height * 2 <= MaxSize) Height *= 2;
        else return false;
        return true;
    }
}
