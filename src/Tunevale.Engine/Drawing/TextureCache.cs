using StbImageSharp;
using Tunevale.Engine.Content;
using Tunevale.Engine.Logging;

namespace Tunevale.Engine.Drawing;

/// <summary>
/// Pictures by content address, decoded once from PNG and kept. Reads happen when a scene is built,
/// never per frame. Addresses follow the content root's rules (<see cref="ContentAddress"/>); a refused
/// address is logged with the reason and gives no picture.
/// </summary>
public sealed class TextureCache(ContentRoot root, Log log)
{
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    public ContentRoot Root { get; } = root;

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
        if (!Root.TryResolve(address, out var path, out var reason))
        {
            log.Error($"Picture address refused: '{address}' ({reason})");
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
}
