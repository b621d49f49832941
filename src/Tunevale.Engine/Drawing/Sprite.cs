namespace Tunevale.Engine.Drawing;

/// <summary>Widths of a nine-slice picture's edges, in texture pixels.</summary>
public readonly record struct SliceBorder(float Left, float Bottom, float Right, float Top)
{
    public static SliceBorder All(float width) => new(width, width, width, width);
}

/// <summary>A region of a texture drawn as one picture; <see cref="Region"/> is in texture pixels from the top-left.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? region = null, string? name = null, SliceBorder border = default)
    {
        Texture = texture;
        Border = border;
        Region = region ?? new Rect(0, 0, texture.Width, texture.Height);
        Name = name ?? texture.Name;
        Uv = new Rect(Region.X / texture.Width, Region.Y / texture.Height, Region.Width / texture.Width, Region.Height / texture.Height);
    }

    public string Name { get; }
    public Texture Texture { get; }
    public Rect Region { get; }

    /// <summary>The edges a sliced image keeps at their own size while its middle stretches (texture pixels).</summary>
    public SliceBorder Border { get; }

    public bool HasBorder => Border.Left > 0 || Border.Right > 0 || Border.Top > 0 || Border.Bottom > 0;

    /// <summary>The region as texture coordinates from 0 to 1 (top-left origin).</summary>
    public Rect Uv { get; }

    public override string ToString() => Name;
}
