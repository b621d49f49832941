using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Game.Gameplay;
using Tunevale.Game.Look;

namespace Tunevale.Game.Shell;

/// <summary>
/// The disc pictures the content tool draws ("Assets/assets/discs/"): the set for players in Vietnam
/// and the set for everyone else, by disc index, the chooser button's icon and the background
/// effect's sparkle. A missing picture is logged and drawn as a plain disc, so the home scene still builds.
/// </summary>
public sealed class DiscPictures
{
    public const string Folder = "Assets/assets/discs/";
    public const int Count = 6;
    private const string VietnamSet = "vietnam", GlobalSet = "global", ChooserIconName = "chooser_icon", SparkleName = "sparkle";

    private readonly List<Texture> _textures = new();

    public DiscPictures(World world, LookPictures fallback, Sprite plainDisc)
    {
        var source = TexturePictureSource.Find(world);
        Sprite Load(string name, Sprite instead)
        {
            var address = AddressOf(name);
            var sprite = source?.GetSprite(address);
            if (sprite == null)
            {
                world.Log.Error($"Disc picture \"{address}\" is missing; drawn plain");
                return instead;
            }
            _textures.Add(sprite.Texture);
            return sprite;
        }
        Vietnam = Enumerable.Range(0, Count).Select(i => Load(PictureName(VietnamSet, i), plainDisc)).ToList();
        Global = Enumerable.Range(0, Count).Select(i => Load(PictureName(GlobalSet, i), plainDisc)).ToList();
        ChooserIcon = Load(ChooserIconName, plainDisc);
        Sparkle = Load(SparkleName, fallback.Glow);
    }

    public static string PictureName(string set, int index) => $"{set}_{index}";

    /// <summary>The addresses of every disc picture, for reading them ahead.</summary>
    public static IEnumerable<string> Addresses =>
        new[] { VietnamSet, GlobalSet }.SelectMany(set => Enumerable.Range(0, Count).Select(i => PictureName(set, i)))
            .Append(ChooserIconName).Append(SparkleName).Select(AddressOf);

    private static string AddressOf(string name) => Folder + name + ".png";

    public IReadOnlyList<Sprite> Vietnam { get; }
    public IReadOnlyList<Sprite> Global { get; }
    public Sprite ChooserIcon { get; }
    public Sprite Sparkle { get; }

    /// <summary>Every picture loaded (for uploading before the scene shows).</summary>
    public IEnumerable<Texture> Textures => _textures;
}
