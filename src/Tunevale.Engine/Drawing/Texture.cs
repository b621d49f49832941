namespace Tunevale.Engine.Drawing;

/// <summary>
/// A picture in memory: straight-alpha RGBA pixels, rows from the top. The drawing backend uploads it
/// once and keeps its own handle in <see cref="BackendData"/>.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Texture '{name}': {rgba.Length} bytes do not make {width} x {height} RGBA pixels.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels; the backend may drop them after upload (<see cref="ReleasePixels"/>).</summary>
    public byte[]? Pixels { get; private set; }

    /// <summary>The backend's native texture, set when it has been uploaded.</summary>
    public object? BackendData { get; set; }

    public void ReleasePixels() => Pixels = null;

    /// <summary>A one-pixel white picture, for plain coloured quads.</summary>
    public static Texture CreateWhite(string name = "white") => new(name, 1, 1, [255, 255, 255, 255]);

    public override string ToString() => $"{Name} ({Width} x {Height})";
}
