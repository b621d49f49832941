/*
 * Paints the HUD and field pictures in code and shares one set among a world's scenes. PaintAhead
 * can start the work on a worker and leaves its task in the world; For takes that result, or
 * paints on the spot, and registers it. A paint function gets a pixel's position p, with y growing
 * upwards, and returns its colour. Outlined shapes are signed distances, negative inside, which
 * Cover turns into opacity, so Cover(d - 3) is the same shape grown by 3 pixels.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Game.Look;
using static Tunevale.Game.Look.PicturePainter;

namespace Tunevale.Game.Gameplay.Scene;

/// <summary>
/// The gameplay scene's own pictures (HUD icons, glows, panels), which the home scene shares: painted
/// once a world (<see cref="For"/>), on a worker while the game boots when <see cref="PaintAhead"/> was
/// called. Theme pictures (tiles, background, hit effect) come from content instead.
/// </summary>
public sealed class GameplayPictures : LookPictures
{
    /// <summary>
    /// The world's pictures: the set registered, else the one painted ahead (waited for if it is still
    /// being painted), else one painted now; registered for the scenes after.
    /// </summary>
    public static GameplayPictures For(World world)
    {
        var pictures = world.Find<GameplayPictures>();
        if (pictures != null) return pictures;
        var ahead = world.Find<PaintedAhead>();
        // Blocks until the worker is done and rethrows the painting's own exception if it failed,
        // before anything is registered below. With nothing painted ahead, the caller's thread
        // does the painting.
        pictures = ahead?.Painting.GetAwaiter().GetResult() ?? new GameplayPictures();
        if (ahead != null) world.Unregister(ahead);
        world.Register(pictures);
        return pictures;
    }

    /// <summary>Begins painting the world's pictures on a worker (painting touches nothing but its own pixels), for the first scene that asks.</summary>
    public static void PaintAhead(World world)
    {
        // A finished set or one still being painted makes this do nothing, so a second call starts
        // no second painting.
        if (world.Find<GameplayPictures>() != null || world.Find<PaintedAhead>() != null) return;
        // A thread of its own, as the pool serves the services' calls meanwhile.
        world.Register(new PaintedAhead(Task.Factory.StartNew(() => new GameplayPictures(), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default)));
    }

    private sealed record PaintedAhead(Task<GameplayPictures> Painting);

    /// <summary>
    /// Can run on the worker, so it takes no world, and its paint functions read only p and locals
    /// that no longer change.
    /// </summary>
    public GameplayPictures()
    {
        Flare = Make(Paint("hud flare", 512, 160, p =>
        {
            // Scales the ellipse to a unit circle, so the light ends at the picture's border;
            // halfway out the opacity is 0.5^1.6, about 0.33.
            var q = (p - new Vector2(256, 80)) / new Vector2(256, 80);
            var d = Math.Clamp(q.Length(), 0f, 1f);
            return Color.White.WithAlpha(MathF.Pow(1 - d, 1.6f));
        }));
        Disc = Make(Paint("hud disc", 64, 64, p => Color.White.WithAlpha(Cover(Circle(p, new Vector2(32), 28)))));
        Ring = Make(Paint("hud ring", 256, 256, p =>
        {
            // A band 12 pixels to each side of radius 114: it spans 102 to 126 and stays 2 pixels
            // off the border.
            var d = MathF.Abs(Vector2.Distance(p, new Vector2(128)) - 114) - 12;
            return Color.White.WithAlpha(Cover(d));
        }));
        HeartFull = Make(Paint("hud heart full", 96, 96, p =>
        {
            var d = Heart(p, new Vector2(48, 46), 40);
            var body = Color.Lerp(new Color(1f, 0.25f, 0.45f), new Color(1f, 0.55f, 0.65f), p.Y / 96f).WithAlpha(Cover(d));
            var shine = Color.White.WithAlpha(0.55f * Cover(Circle(p, new Vector2(33, 60), 8)) * Cover(d));
            return Over(Over(new Color(0.35f, 0.02f, 0.12f, 0.6f * Cover(d - 3)), body), shine);
        }));
        HeartEmpty = Make(Paint("hud heart empty", 96, 96, p =>
        {
            var d = Heart(p, new Vector2(48, 46), 40);
            // abs(d + 2) - 2 is negative between d = -4 and 0, an outline 4 pixels wide inside the
            // edge, so the empty heart is no larger than the full one's body.
            return Over(new Color(0.1f, 0.08f, 0.18f, 0.45f * Cover(d)), new Color(1f, 1f, 1f, 0.45f * Cover(MathF.Abs(d + 2) - 2)));
        }));
        var star = StarPoints(new Vector2(48, 46), 44, 19);
        StarLit = Make(Paint("hud star lit", 96, 96, p =>
        {
            var d = Polygon(p, star);
            var body = Color.Lerp(new Color(1f, 0.62f, 0.12f), new Color(1f, 0.93f, 0.45f), p.Y / 96f).WithAlpha(Cover(d));
            return Over(new Color(0.45f, 0.25f, 0f, 0.7f * Cover(d - 3)), body);
        }));
        StarUnlit = Make(Paint("hud star unlit", 96, 96, p =>
        {
            var d = Polygon(p, star);
            return Over(new Color(0.08f, 0.07f, 0.15f, 0.55f * Cover(d)), new Color(1f, 1f, 1f, 0.35f * Cover(MathF.Abs(d + 2) - 2)));
        }));
        PauseIcon = Make(Paint("hud pause", 128, 128, p =>
        {
            var c = new Vector2(64);
            var disc = new Color(0.06f, 0.05f, 0.14f, 0.55f * Cover(Circle(p, c, 60)));
            var ring = Color.White.WithAlpha(0.85f * Cover(MathF.Abs(Circle(p, c, 57)) - 3));
            // The smaller distance joins both bars into one shape; they span x 43 to 57 and 71 to
            // 85, even around the centre at 64.
            var bars = MathF.Min(RoundedBox(p, new Vector2(50, 64), new Vector2(7, 24), 4), RoundedBox(p, new Vector2(78, 64), new Vector2(7, 24), 4));
            return Over(Over(disc, ring), Color.White.WithAlpha(Cover(bars)));
        }));
        Gem = Make(Paint("hud gem", 96, 96, p =>
        {
            // Declared inside the function because a lambda can't capture a span.
            ReadOnlySpan<Vector2> outline = [new(48, 8), new(88, 56), new(72, 80), new(24, 80), new(8, 56)];
            var d = Polygon(p, outline);
            var facet = p.Y > 56 ? new Color(0.6f, 0.95f, 1f) : new Color(0.2f, 0.7f, 1f);
            return Over(new Color(0f, 0.2f, 0.4f, 0.8f * Cover(d - 3)), facet.WithAlpha(Cover(d)));
        }));
        Play = Make(Paint("hud play", 96, 96, p =>
        {
            ReadOnlySpan<Vector2> triangle = [new(30, 18), new(30, 78), new(80, 48)];
            return Color.White.WithAlpha(Cover(Polygon(p, triangle)));
        }));
        TileFlash = Make(Paint("hud tile flash", 128, 256, p =>
        {
            var d = RoundedBox(p, new Vector2(64, 128), new Vector2(58, 122), 16);
            // Opacity is 0.9 inside; outside, a halo falls from 0.5 at the edge to 0 six pixels
            // out, exactly the margin the box leaves.
            return Color.White.WithAlpha(Cover(d) * 0.9f + (1 - Cover(d)) * MathF.Max(0, 1 - d / 6) * 0.5f);
        }));
        HoldFill = Make(Paint("hud hold fill", 128, 256, p =>
        {
            var d = RoundedBox(p, new Vector2(64, 128), new Vector2(50, 126), 10);
            // 0 at the rim and 1 from 18 pixels inwards, so the opacity below drops from 0.95 to
            // 0.55; 9 pixels in it is 0.75.
            var edge = Math.Clamp(-d / 18f, 0f, 1f);
            return Color.White.WithAlpha(Cover(d) * (0.55f + 0.4f * (1 - edge)));
        }));
        HitLine = Make(Paint("hud hit line", 256, 64, p =>
        {
            var dy = MathF.Abs(p.Y - 32) / 32f;
            var core = Cover(MathF.Abs(p.Y - 32) - 3);
            // Fades both ends over 24 pixels: 0.5 at x 12, full from 24 to 232.
            var along = MathF.Min(1f, MathF.Min(p.X, 256 - p.X) / 24f);
            return Color.White.WithAlpha(MathF.Max(core, MathF.Pow(1 - dy, 3) * 0.6f) * along);
        }));
        // Strongest at the bottom edge and gone at the top; halfway up it is 0.5^2.2, about 0.22.
        LaneGlow = Make(Paint("hud lane glow", 32, 256, p => Color.White.WithAlpha(MathF.Pow(1 - p.Y / 256f, 2.2f))));
    }

    public Sprite Flare { get; }
    public Sprite Disc { get; }
    public Sprite Ring { get; }
    public Sprite HeartFull { get; }
    public Sprite HeartEmpty { get; }
    public Sprite StarLit { get; }
    public Sprite StarUnlit { get; }
    public Sprite PauseIcon { get; }
    public Sprite Gem { get; }
    public Sprite Play { get; }
    public Sprite TileFlash { get; }
    public Sprite HoldFill { get; }
    public Sprite HitLine { get; }
    public Sprite LaneGlow { get; }
}
