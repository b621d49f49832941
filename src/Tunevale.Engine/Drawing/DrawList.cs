using System.Numerics;

namespace Tunevale.Engine.Drawing;

public enum DrawCommandKind
{
    /// <summary>Fill the whole canvas with <see cref="DrawCommand.Color"/>.</summary>
    Clear = 0,
    /// <summary>A textured, tinted quad given by four corners (a triangle when two corners coincide).</summary>
    Quad = 1,
    /// <summary>One character of a font, its line box's top-left at <see cref="DrawCommand.P0"/>.</summary>
    Glyph = 2,
    /// <summary>
    /// From here on, drawing is cut to the box from <see cref="DrawCommand.P0"/> (top-left) to
    /// <see cref="DrawCommand.P1"/> (bottom-right), in surface pixels; with <see cref="DrawCommand.Size"/> 0 it is not cut.
    /// </summary>
    Clip = 3,
}

/// <summary>
/// One thing to draw, in surface coordinates (canvas pixels, origin top-left, y down). Quad corners go
/// top-left, bottom-left, bottom-right, top-right; texture coordinates run from 0 to 1 from the top-left.
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;
    public Texture? Texture;
    public FontAsset? Font;
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    public Color Color;
    public BlendMode Blend;
    public int Codepoint;
    public float Size;
}

/// <summary>
/// The frame's drawing, in painter's order: the world cameras first, then the UI canvases. Built by the
/// render system each frame into the same storage, then played back by the desktop backend (or read by
/// tests).
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];

    public int Count { get; private set; }

    public ref readonly DrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    private Rect? _clip;

    /// <summary>The box drawing is cut to now (canvas screen pixels, y up), or null.</summary>
    public Rect? CurrentClip => _clip;

    public void Clear()
    {
        Count = 0;
        _clip = null;
    }

    /// <summary>Cuts what follows to a box of the canvas (screen pixels, y up), or stops cutting (null); adds a command only on a change.</summary>
    public void SetClip(Rect? screenBox)
    {
        if (screenBox == _clip) return;
        _clip = screenBox;
        ref var c = ref Next();
        c.Kind = DrawCommandKind.Clip;
        if (screenBox is not { } box) return;
        c.P0 = ReferenceCanvas.ToSurface(new Vector2(box.XMin, box.YMax));
        c.P1 = ReferenceCanvas.ToSurface(new Vector2(box.XMax, box.YMin));
        c.Size = 1;
    }

    public void AddClear(Color color)
    {
        ref var c = ref Next();
        c.Kind = DrawCommandKind.Clear;
        c.Color = color;
    }

    public void AddQuad(Texture? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color, BlendMode blend)
    {
        if (color.a <= 0f) return;
        ref var c = ref Next();
        c.Kind = DrawCommandKind.Quad;
        c.Texture = texture;
        c.P0 = p0; c.P1 = p1; c.P2 = p2; c.P3 = p3;
        c.Uv0 = uv0; c.Uv1 = uv1; c.Uv2 = uv2; c.Uv3 = uv3;
        c.Color = color;
        c.Blend = blend;
    }

    public void AddGlyph(FontAsset font, int codepoint, Vector2 topLeft, float size, Color color)
    {
        if (color.a <= 0f) return;
        ref var c = ref Next();
        c.Kind = DrawCommandKind.Glyph;
        c.Font = font;
        c.Codepoint = codepoint;
        c.P0 = topLeft;
        c.Size = size;
        c.Color = color;
        c.Blend = BlendMode.Alpha;
    }

    private ref DrawCommand Next()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        return ref c;
    }
}
