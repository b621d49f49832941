using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;

namespace Tunevale.Game.Gameplay;

/// <summary>Pictures by content address, as the notes take them from a tile skin.</summary>
public interface IPictureSource
{
    /// <summary>The picture at <paramref name="address"/>, or none (an empty address, or one that cannot be loaded).</summary>
    Sprite? GetSprite(string address);

    /// <summary>The picture at <paramref name="address"/> for showing small: a copy within <paramref name="maxSide"/> pixels a side where the source keeps one, else the picture itself.</summary>
    Sprite? GetPreviewSprite(string address, int maxSide) => GetSprite(address);
}

/// <summary>
/// Pictures from the world's texture cache, one sprite per address, kept. A picture is read from disk the
/// first time it is asked for, so skins are best asked for once before play (re-skinning the start tile does).
/// </summary>
public sealed class TexturePictureSource(TextureCache textures) : IPictureSource
{
    private readonly Dictionary<(string Address, int MaxSide), Sprite?> _sprites = new();

    public Sprite? GetSprite(string address) => Get(address, 0);

    public Sprite? GetPreviewSprite(string address, int maxSide) => Get(address, Math.Max(1, maxSide));

    private Sprite? Get(string address, int maxSide)
    {
        if (string.IsNullOrEmpty(address)) return null;
        if (_sprites.TryGetValue((address, maxSide), out var sprite)) return sprite;
        var texture = maxSide == 0 ? textures.Get(address) : textures.GetPreview(address, maxSide);
        sprite = texture == null ? null : new Sprite(texture, name: address);
        _sprites[(address, maxSide)] = sprite;
        return sprite;
    }

    /// <summary>
    /// The world's picture source: the one registered, else one over the world's texture cache
    /// (registered on first use), else none.
    /// </summary>
    public static IPictureSource? Find(World world)
    {
        var source = world.Find<IPictureSource>();
        if (source != null) return source;
        var textures = world.Find<TextureCache>();
        if (textures == null) return null;
        source = new TexturePictureSource(textures);
        world.Register(source);
        return source;
    }
}
