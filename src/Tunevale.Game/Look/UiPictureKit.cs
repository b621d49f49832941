using Tunevale.Engine.Content;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Logging;
using Tunevale.Game.Gameplay;

namespace Tunevale.Game.Look;

/// <summary>
/// The UI picture kit the content tool draws ("Assets/assets/ui/NAME.png"): panels, buttons and tabs
/// with their nine-slice borders, icons and badges. A picture that is missing is logged once and
/// replaced by a plain white one, so a screen still builds.
/// </summary>
public sealed class UiPictureKit
{
    public const string Folder = "Assets/assets/ui/";

    /// <summary>The sliced pictures and their borders (texture pixels), as the tool draws them.</summary>
    private static readonly Dictionary<string, SliceBorder> Borders = new(StringComparer.Ordinal)
    {
        ["panel"] = SliceBorder.All(40),
        ["button"] = new(48, 52, 48, 48),
        ["tab"] = new(32, 8, 32, 32),
        ["tab_selected"] = new(32, 10, 32, 32),
        ["toggle_track"] = SliceBorder.All(31),
        ["badge_pill"] = new(31, 31, 31, 31),
    };

    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly IPictureSource? _source;
    private readonly LookPictures _fallback;
    private readonly Log _log;

    public UiPictureKit(World world, LookPictures fallback)
    {
        _source = TexturePictureSource.Find(world);
        _fallback = fallback;
        _log = world.Log;
    }

    public Sprite Panel => Get("panel");
    public Sprite Button => Get("button");
    public Sprite Tab => Get("tab");
    public Sprite TabSelected => Get("tab_selected");
    public Sprite ToggleTrack => Get("toggle_track");
    public Sprite ToggleKnob => Get("toggle_knob");
    public Sprite Coin => Get("coin");
    public Sprite Gem => Get("gem");
    public Sprite Star => Get("star");
    public Sprite Stamina => Get("stamina");
    public Sprite Heart => Get("heart");
    public Sprite Lock => Get("lock");
    public Sprite Video => Get("video");
    public Sprite Close => Get("close");
    public Sprite Check => Get("check");
    public Sprite Play => Get("play");
    public Sprite Pause => Get("pause");
    public Sprite Home => Get("home");
    public Sprite SongList => Get("songlist");
    public Sprite FavouriteOutline => Get("favourite_outline");
    public Sprite FavouriteFilled => Get("favourite_filled");
    public Sprite Settings => Get("settings");
    public Sprite Gift => Get("gift");
    public Sprite Spin => Get("spin");
    public Sprite Wheel => Get("wheel");
    public Sprite WheelPointer => Get("wheel_pointer");
    public Sprite WheelLight => Get("wheel_light");
    public Sprite Theme => Get("theme");
    public Sprite Search => Get("search");
    public Sprite Album => Get("album");
    public Sprite Back => Get("back");
    public Sprite Plus => Get("plus");
    public Sprite StarLit => Get("star_lit");
    public Sprite StarUnlit => Get("star_unlit");
    public Sprite CrownLit => Get("crown_lit");
    public Sprite CrownUnlit => Get("crown_unlit");
    public Sprite BadgeDot => Get("badge_dot");
    public Sprite BadgePill => Get("badge_pill");
    public Sprite BadgeRibbon => Get("badge_ribbon");

    /// <summary>The addresses of the kit's pictures in <paramref name="content"/>, for reading them ahead; none when the folder is not there.</summary>
    public static IEnumerable<string> Addresses(ContentRoot content)
    {
        if (!content.TryResolveFolder(Folder, out var folder, out _) || !Directory.Exists(folder)) return [];
        return Directory.EnumerateFiles(folder, "*.png").Select(f => Folder + Path.GetFileName(f)).Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>The content address of the kit picture <paramref name="name"/>.</summary>
    public static string Address(string name) => Folder + name + ".png";

    /// <summary>Every picture loaded so far (for uploading before a scene shows).</summary>
    public IEnumerable<Texture> Textures => _sprites.Values.Select(s => s.Texture).Distinct();

    /// <summary>A kit picture by name, with its border when it is a sliced one.</summary>
    public Sprite Get(string name)
    {
        if (_sprites.TryGetValue(name, out var sprite)) return sprite;
        var address = Address(name);
        var loaded = _source?.GetSprite(address);
        if (loaded == null)
        {
            _log.Error($"UI picture \"{address}\" is missing; drawn plain");
            sprite = _fallback.White;
        }
        else
        {
            sprite = Borders.TryGetValue(name, out var border) ? new Sprite(loaded.Texture, loaded.Region, address, border) : loaded;
        }
        _sprites[name] = sprite;
        return sprite;
    }
}
