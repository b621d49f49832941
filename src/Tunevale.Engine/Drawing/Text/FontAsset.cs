namespace Tunevale.Engine.Drawing;

/// <summary>A font by its content address; the drawing backend keeps its loaded glyphs in <see cref="BackendData"/>.</summary>
public sealed class FontAsset(string address)
{
    public string Address { get; } = address;

    /// <summary>The backend's loaded font, or null while it is not loaded (text then measures with the fallback metrics).</summary>
    public object? BackendData { get; set; }

    public override string ToString() => Address;
}
