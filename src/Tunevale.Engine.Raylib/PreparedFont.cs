namespace Tunevale.Engine.Raylib;

/// <summary>
/// A font file read and its first characters rasterised, not yet uploaded: the part of a load that needs
/// no window, so it can be done on another thread while the window opens. It is handed to
/// <see cref="RaylibFonts.Load(Tunevale.Engine.Drawing.FontAsset, PreparedFont)"/> once, on the window's thread.
/// </summary>
public sealed class PreparedFont
{
    internal PreparedFont(string path, LoadedFont? font, string? readError, string missing)
    {
        Path = path;
        Font = font;
        ReadError = readError;
        Missing = missing;
    }

    public string Path { get; }

    /// <summary>The rasterised font; none when the file could not be read.</summary>
    internal LoadedFont? Font { get; }

    /// <summary>Why the file could not be read, or none.</summary>
    internal string? ReadError { get; }

    /// <summary>The characters the texts use that the file lacks.</summary>
    internal string Missing { get; }
}
