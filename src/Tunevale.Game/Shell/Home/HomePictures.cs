using System.Numerics;
using Tunevale.Engine.Drawing;
using static Tunevale.Game.Gameplay.Scene.PicturePainter;

namespace Tunevale.Game.Shell;

/// <summary>The home scene's own pictures besides the shared panels: the backdrop, the close cross, the check mark and the coin and stamina icons.</summary>
internal sealed class HomePictures
{
    private readonly List<Texture> _made = new();

    public HomePictures()
    {
        Backdrop = Make(Paint("home backdrop", 54, 96, p =>
        {
            var t = p.Y / 96f;
            var top = new Color(0.16f, 0.09f, 0.34f);
            var bottom = new Color(0.03f, 0.03f, 0.1f);
            var glow = MathF.Max(0, 1 - Vector2.Distance(p, new Vector2(27, 20)) / 40f);
            var c = Color.Lerp(top, bottom, t);
            var g = glow * glow;
            return new Color(c.r + 0.25f * g, c.g + 0.1f * g, c.b + 0.35f * g, 1f);
        }));
        Close = Make(Paint("home close", 96, 96, p =>
        {
            var c = new Vector2(48);
            var disc = new Color(0.06f, 0.05f, 0.14f, 0.75f * Cover(Circle(p, c, 44)));
            var ring = Color.White.WithAlpha(0.8f * Cover(MathF.Abs(Circle(p, c, 41)) - 2.5f));
            var q = p - c;
            var a = new Vector2((q.X + q.Y) * 0.7071f, (q.Y - q.X) * 0.7071f);
            var cross = MathF.Min(RoundedBox(a, Vector2.Zero, new Vector2(22, 4.5f), 4), RoundedBox(a, Vector2.Zero, new Vector2(4.5f, 22), 4));
            return Over(Over(disc, ring), Color.White.WithAlpha(Cover(cross)));
        }));
        Check = Make(Paint("home check", 96, 96, p =>
        {
            var c = new Vector2(48);
            var disc = new Color(0.3f, 0.85f, 0.55f, Cover(Circle(p, c, 44)));
            ReadOnlySpan<Vector2> mark = [new(24, 50), new(32, 58), new(42, 40), new(74, 64), new(80, 56), new(42, 26)];
            return Over(disc, Color.White.WithAlpha(Cover(Polygon(p, mark))));
        }));
        Coin = Make(Paint("home coin", 96, 96, p =>
        {
            var c = new Vector2(48);
            var body = Color.Lerp(new Color(1f, 0.7f, 0.15f), new Color(1f, 0.92f, 0.45f), p.Y / 96f).WithAlpha(Cover(Circle(p, c, 42)));
            var rim = new Color(0.6f, 0.35f, 0f, 0.9f * Cover(MathF.Abs(Circle(p, c, 30)) - 3));
            return Over(Over(new Color(0.45f, 0.25f, 0f, 0.8f * Cover(Circle(p, c, 45))), body), rim);
        }));
        Stamina = Make(Paint("home stamina", 96, 96, p =>
        {
            ReadOnlySpan<Vector2> bolt = [new(58, 6), new(20, 54), new(44, 54), new(36, 90), new(76, 38), new(52, 38)];
            var d = Polygon(p, bolt);
            var body = Color.Lerp(new Color(0.2f, 0.95f, 0.5f), new Color(0.75f, 1f, 0.5f), p.Y / 96f).WithAlpha(Cover(d));
            return Over(new Color(0f, 0.3f, 0.1f, 0.8f * Cover(d - 3)), body);
        }));
    }

    public Sprite Backdrop { get; }
    public Sprite Close { get; }
    public Sprite Check { get; }
    public Sprite Coin { get; }
    public Sprite Stamina { get; }

    public IReadOnlyList<Texture> Textures => _made;

    private Sprite Make(Texture texture)
    {
        _made.Add(texture);
        return new Sprite(texture);
    }
}
