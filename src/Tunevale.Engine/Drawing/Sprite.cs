namespace Tunevale.Engine.Drawing;

/// <summary>A region of a texture drawn as one picture; <see cref="Region"/> is in texture pixels from the top-left.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? region = null, string? name = null)
    {
        Texture = texture;
        Region = region ?? new Rect(0, 0, texture.Width, texture.Height);
        Name = name ?? texture.Name;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public Rect Region { get; }

    /// <summary>The region as texture coordinates from 0 to 1 (top-left origin).</summary>
    public Rect Uv => new(Region.X / Texture.Width, Region.Y / Texture.Height, Region.Width / Texture.Width, Region.Height / Texture.Height);

    public override string ToString() => Name;
}
