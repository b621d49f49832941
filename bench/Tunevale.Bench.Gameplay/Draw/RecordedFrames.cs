using Tunevale.Engine.Drawing;

namespace Tunevale.Bench.Gameplay.Draw;

/// <summary>
/// What the game drew: the number of quads and glyphs of every frame, and copies of the draw lists of
/// some frames spread over the run, for the bare loop to draw again.
/// </summary>
internal sealed class RecordedFrames(int keepEvery)
{
    private readonly List<DrawCommand[]> _kept = new();
    private long _quads;
    private long _glyphs;
    private int _seen;

    public int Frames => _seen;
    public IReadOnlyList<DrawCommand[]> Kept => _kept;
    public double QuadsPerFrame => _quads / (double)Math.Max(1, _seen);
    public double GlyphsPerFrame => _glyphs / (double)Math.Max(1, _seen);

    public void Record(DrawList list)
    {
        var keep = _seen % keepEvery == 0;
        var copy = keep ? new DrawCommand[list.Count] : null;
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            if (c.Kind == DrawCommandKind.Quad) _quads++;
            else if (c.Kind == DrawCommandKind.Glyph) _glyphs++;
            if (copy != null) copy[i] = c;
        }
        if (copy != null) _kept.Add(copy);
        _seen++;
    }

    /// <summary>Every character the kept frames draw.</summary>
    public int[] Codepoints() =>
        _kept.SelectMany(static f => f).Where(static c => c.Kind == DrawCommandKind.Glyph).Select(static c => c.Codepoint).Distinct().Order().ToArray();
}
