using StbImageSharp;
using Tunevale.Engine.Content;
using Tunevale.Engine.Logging;

namespace Tunevale.Engine.Drawing;

/// <summary>
/// Pictures by content address, decoded once from PNG and kept. Reads happen when a scene is built,
/// never per frame. Addresses follow the content root's rules (<see cref="ContentAddress"/>); a refused
/// address is logged with the reason and gives no picture. Pictures a scene will ask for can be read
/// and decoded ahead on workers (<see cref="Prefetch"/>); the outcome, a picture or the logged error, is
/// the same as the direct read's, taken when the picture is first asked for.
/// </summary>
public sealed class TextureCache(ContentRoot root, Log log)
{
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<(Texture? Texture, string? Error)>> _ahead = new(StringComparer.Ordinal);

    public ContentRoot Root { get; } = root;

    /// <summary>The picture at <paramref name="address"/>, or null (logged) when it is missing, refused or unreadable.</summary>
    public Texture? Get(string address)
    {
        if (_textures.TryGetValue(address, out var cached)) return cached;
        // A read begun ahead is waited for here: by the time a scene asks, it has usually ended.
        var (texture, error) = _ahead.Remove(address, out var ahead) ? ahead.GetAwaiter().GetResult() : Load(Root, address);
        if (error != null) log.Error(error);
        _textures[address] = texture;
        return texture;
    }

    /// <summary>Begins reading and decoding the pictures at <paramref name="addresses"/> on workers; ones kept or begun already are skipped.</summary>
    public void Prefetch(IEnumerable<string> addresses)
    {
        foreach (var address in addresses)
        {
            if (_textures.ContainsKey(address) || _ahead.ContainsKey(address)) continue;
            var content = Root;
            _ahead[address] = Task.Run(() => Load(content, address));
        }
    }

    // Touches nothing but the file: it runs on workers for a prefetch. The error is logged by the caller.
    private static (Texture?, string?) Load(ContentRoot root, string address)
    {
        if (!root.TryResolve(address, out var path, out var reason)) return (null, $"Picture address refused: '{address}' ({reason})");
        try
        {
            return (Decode(address, File.ReadAllBytes(path)), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or InvalidOperationException or ArgumentException)
        {
            return (null, $"Picture '{address}' could not be loaded from {path}: {e.Message}");
        }
    }

    /// <summary>Decodes a PNG (or other stb-readable picture) into a texture.</summary>
    public static Texture Decode(string name, byte[] encoded)
    {
        var image = ImageResult.FromMemory(encoded, ColorComponents.RedGreenBlueAlpha);
        return new Texture(name, image.Width, image.Height, image.Data);
    }
}
