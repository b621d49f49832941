using StbImageSharp;
using Tunevale.Engine.Logging;

namespace Tunevale.Engine.Drawing;

/// <summary>
/// Pictures by content address, decoded once from PNG and kept. Reads happen when a scene is built,
/// never per frame. An address is a relative path of segments made of letters, digits, '.', '_' and '-';
/// anything else (absolute paths, "..", other characters) is refused with an error in the log.
/// </summary>
public sealed class TextureCache(string contentRoot, Log log)
{
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    public string ContentRoot { get; } = Path.GetFullPath(contentRoot);

    /// <summary>The picture at <paramref name="address"/>, or null (logged) when it is missing, refused or unreadable.</summary>
    public Texture? Get(string address)
    {
        if (_textures.TryGetValue(address, out var cached)) return cached;
        var texture = Load(address);
        _textures[address] = texture;
        return texture;
    }

    private Texture? Load(string address)
    {
        if (!TryResolve(ContentRoot, address, out var path))
        {
            log.Error($"Picture address refused: '{address}'");
            return null;
        }
        try
        {
            return Decode(address, File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or InvalidOperationException or ArgumentException)
        {
            log.Error($"Picture '{address}' could not be loaded from {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Decodes a PNG (or other stb-readable picture) into a texture.</summary>
    public static Texture Decode(string name, byte[] encoded)
    {
        var image = ImageResult.FromMemory(encoded, ColorComponents.RedGreenBlueAlpha);
        return new Texture(name, image.Width, image.Height, image.Data);
    }

    /// <summary>Maps a content address to a file under the root; false when the address is not allowed.</summary>
    public static bool TryResolve(string root, string address, out string path)
    {
        path = "";
        if (string.IsNullOrEmpty(address) || address.Length > 512) return false;
        var segments = address.Split('/');
        foreach (var s in segments)
        {
            if (s.Length == 0 || s == "." || s == "..") return false;
            foreach (var ch in s)
                if (!(char.IsAsciiLetterOrDigit(ch) || ch is '.' or '_' or '-')) return false;
        }
        var full = Path.GetFullPath(Path.Combine(root, Path.Combine(segments)));
        var rootFull = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootFull, StringComparison.Ordinal)) return false;
        path = full;
        return true;
    }
}
