using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Game.Look;

namespace Tunevale.Game.Shell;

/// <summary>
/// The splash's painted pictures: the shared look's set with the title art's two discs, and the
/// backdrop. Painting touches nothing but its own pixels, so the executable paints them on a worker
/// before the window opens and hands them to the world (<see cref="Ahead"/>); the splash builder takes
/// them from there, or paints them itself.
/// </summary>
public sealed class SplashPictures
{
    public const int RingSize = 560, DiscSize = 480;

    private SplashPictures()
    {
        Look = new LookPictures();
        Ring = Look.Panel(RingSize, RingSize, RingSize / 2);
        Disc = Look.Panel(DiscSize, DiscSize, DiscSize / 2);
        Backdrop = new Sprite(PicturePainter.Paint("splash backdrop", 54, 96, p =>
        {
            var t = p.Y / 96f;
            var c = Color.Lerp(new Color(0.2f, 0.1f, 0.4f), new Color(0.02f, 0.02f, 0.08f), t);
            var glow = MathF.Max(0, 1 - Vector2.Distance(p, new Vector2(27, 38)) / 36f);
            var g = glow * glow;
            return new Color(c.r + 0.3f * g, c.g + 0.12f * g, c.b + 0.4f * g, 1f);
        }));
    }

    public LookPictures Look { get; }
    public Sprite Ring { get; }
    public Sprite Disc { get; }
    public Sprite Backdrop { get; }

    public static SplashPictures Paint() => new();

    /// <summary>Pictures being painted on a worker, registered in the world for the splash to take.</summary>
    public sealed record Ahead(Task<SplashPictures> Painting);

    /// <summary>The pictures painted ahead (waited for if still being painted), else painted now.</summary>
    public static SplashPictures For(World world) => world.Find<Ahead>()?.Painting.GetAwaiter().GetResult() ?? Paint();
}
