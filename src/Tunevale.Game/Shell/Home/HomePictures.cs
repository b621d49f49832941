using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Game.Gameplay.Scene;
using Tunevale.Game.Look;
using static Tunevale.Game.Look.PicturePainter;

namespace Tunevale.Game.Shell;

/// <summary>The home scene's pictures: the shared painted ones (with the gameplay scene's disc, ring and glows), the UI picture kit, and the home backdrop.</summary>
internal sealed class HomePictures
{
    public HomePictures(World world)
    {
        Painted = GameplayPictures.For(world);
        Kit = new UiPictureKit(world, Painted);
        Discs = new DiscPictures(world, Painted, Painted.Disc);
        Backdrop = new Sprite(Paint("home backdrop", 54, 96, p =>
        {
            var t = p.Y / 96f;
            var c = Color.Lerp(new Color(0.16f, 0.09f, 0.34f), new Color(0.03f, 0.03f, 0.1f), t);
            var glow = MathF.Max(0, 1 - Vector2.Distance(p, new Vector2(27, 20)) / 40f);
            var g = glow * glow;
            return new Color(c.r + 0.25f * g, c.g + 0.1f * g, c.b + 0.35f * g, 1f);
        }));
    }

    /// <summary>
    /// Begins, on workers, the work the home scene's pictures take that needs no scene: the painted set,
    /// and reading and decoding the disc and UI kit pictures. Called as the boot starts; the scene build
    /// then finds them done.
    /// </summary>
    public static void PrepareAhead(World world)
    {
        GameplayPictures.PaintAhead(world);
        if (world.Find<TextureCache>() is not { } textures) return;
        textures.Prefetch(DiscPictures.Addresses);
        textures.Prefetch(UiPictureKit.Addresses(textures.Root));
    }

    public GameplayPictures Painted { get; }
    public UiPictureKit Kit { get; }
    public DiscPictures Discs { get; }
    public Sprite Backdrop { get; }

    /// <summary>Every picture the scene uses, for uploading before it shows.</summary>
    public IEnumerable<Texture> Textures => Painted.Textures.Concat(Kit.Textures).Concat(Discs.Textures).Append(Backdrop.Texture);
}
