using System.Numerics;
using Tunevale.Engine.Drawing;
using static Tunevale.Game.Look.PicturePainter;

namespace Tunevale.Game.Look;

/// <summary>
/// The pictures the shared builders paint themselves: a white square, a soft glow and rounded panels of
/// any size. A scene's own pictures extend this set.
/// </summary>
public class LookPictures
{
    private readonly Dictionary<(int, int, int), Sprite> _panels = new();
    private readonly List<Texture> _made = new();

    public LookPictures()
    {
        White = Make(Paint("look white", 4, 4, _ => Color.White));
        Glow = Make(Paint("look glow", 128, 128, p =>
        {
            var d = Math.Clamp(Vector2.Distance(p, new Vector2(64)) / 64f, 0f, 1f);
            return Color.White.WithAlpha((1 - d) * (1 - d));
        }));
    }

    public Sprite White { get; }
    public Sprite Glow { get; }

    /// <summary>Every picture made so far (for uploading before the scene shows).</summary>
    public IReadOnlyList<Texture> Textures => _made;

    /// <summary>A white rounded rectangle painted at half the size it is shown at, so its corners stay round.</summary>
    public Sprite Panel(int width, int height, int radius)
    {
        var key = (width, height, radius);
        if (_panels.TryGetValue(key, out var sprite)) return sprite;
        int w = Math.Max(8, width / 2), h = Math.Max(8, height / 2);
        var r = radius / 2f;
        sprite = Make(Paint($"look panel {width}x{height}", w, h, p =>
            Color.White.WithAlpha(Cover(RoundedBox(p, new Vector2(w, h) / 2, new Vector2(w, h) / 2 - new Vector2(1), r)))));
        _panels[key] = sprite;
        return sprite;
    }

    protected Sprite Make(Texture texture)
    {
        _made.Add(texture);
        return new Sprite(texture);
    }
}
