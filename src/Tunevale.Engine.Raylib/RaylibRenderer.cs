using Raylib_cs;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Scenes;
using EngineBlend = Tunevale.Engine.Drawing.BlendMode;
using EngineTexture = Tunevale.Engine.Drawing.Texture;
using static Raylib_cs.Raylib;

namespace Tunevale.Engine.Raylib;

/// <summary>
/// Plays a frame's draw list into the current render target (the 1080 x 1920 canvas texture), and
/// uploads pictures to the GPU (once each, on first use at the latest).
/// </summary>
public sealed class RaylibRenderer : ITextureUploader, IDisposable
{
    private readonly Log _log;
    private readonly List<Texture2D> _uploaded = new();
    private Texture2D _white;

    public RaylibRenderer(Log log)
    {
        _log = log;
        var image = GenImageColor(1, 1, Raylib_cs.Color.White);
        _white = LoadTextureFromImage(image);
        UnloadImage(image);
    }

    public unsafe void Upload(EngineTexture texture)
    {
        if (texture.BackendData is Texture2D) return;
        var pixels = texture.Pixels;
        if (pixels == null)
        {
            _log.Error($"Picture '{texture.Name}' has no pixels to upload");
            texture.BackendData = _white;
            return;
        }
        Texture2D gpu;
        fixed (byte* p = pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = LoadTextureFromImage(image);
        }
        SetTextureFilter(gpu, TextureFilter.Bilinear);
        _uploaded.Add(gpu);
        texture.BackendData = gpu;
        texture.ReleasePixels();
    }

    public void Render(DrawList list)
    {
        UploadNewGlyphs(list);
        var blend = EngineBlend.Alpha;
        // Mirrored pictures and clockwise pie slices wind the other way; nothing here is a back face.
        Rlgl.DisableBackfaceCulling();
        UseBlend(blend);
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            if (c.Blend != blend)
            {
                blend = c.Blend;
                EndBlendMode();
                UseBlend(blend);
            }
            switch (c.Kind)
            {
                case DrawCommandKind.Clear:
                    ClearBackground(c.Color.ToRaylib());
                    break;
                case DrawCommandKind.Quad:
                    DrawQuad(in c);
                    break;
                case DrawCommandKind.Clip:
                    ApplyClip(in c);
                    break;
                case DrawCommandKind.Glyph:
                    if (c.Font?.BackendData is LoadedFont font) DrawGlyph(font, in c);
                    break;
            }
        }
        EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        EndScissorMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Target pixels per canvas pixel. The scale on the matrix reaches quads and glyphs but not the
    /// scissor, which is in the target's own pixels.
    /// </summary>
    public System.Numerics.Vector2 TargetScale { get; set; } = System.Numerics.Vector2.One;

    /// <summary>
    /// A mask's box as the scissor, from the canvas's surface pixels into the target's; what is batched
    /// so far is drawn first, under the box it was meant for.
    /// </summary>
    private void ApplyClip(in DrawCommand c)
    {
        Rlgl.DrawRenderBatchActive();
        if (c.Size == 0)
        {
            EndScissorMode();
            return;
        }
        var x = (int)MathF.Floor(c.P0.X * TargetScale.X);
        var y = (int)MathF.Floor(c.P0.Y * TargetScale.Y);
        var w = Math.Max(0, (int)MathF.Ceiling(c.P1.X * TargetScale.X) - x);
        var h = Math.Max(0, (int)MathF.Ceiling(c.P1.Y * TargetScale.Y) - y);
        BeginScissorMode(x, y, w, h);
    }

    // GL blend factors and equation.
    private const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>
    /// Colours blend as <paramref name="blend"/> says, but the canvas's own alpha only ever grows: after the
    /// opaque clear it stays 1, so the frame shown in the window and written to screenshots is opaque
    /// (plain alpha blending would leave it part transparent wherever something translucent was drawn).
    /// </summary>
    private static void UseBlend(EngineBlend blend)
    {
        if (blend == EngineBlend.Additive) Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOne, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
        else Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(Raylib_cs.BlendMode.CustomSeparate);
    }

    private void DrawQuad(in DrawCommand c)
    {
        var texture = _white;
        if (c.Texture != null)
        {
            if (c.Texture.BackendData is not Texture2D) Upload(c.Texture);
            texture = (Texture2D)c.Texture.BackendData!;
        }
        var color = c.Color.ToRaylib();
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(c.Uv0.X, c.Uv0.Y); Rlgl.Vertex2f(c.P0.X, c.P0.Y);
        Rlgl.TexCoord2f(c.Uv1.X, c.Uv1.Y); Rlgl.Vertex2f(c.P1.X, c.P1.Y);
        Rlgl.TexCoord2f(c.Uv2.X, c.Uv2.Y); Rlgl.Vertex2f(c.P2.X, c.P2.Y);
        Rlgl.TexCoord2f(c.Uv3.X, c.Uv3.Y); Rlgl.Vertex2f(c.P3.X, c.P3.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Sends the glyphs that texts added since the last frame to the GPU, once per font, before drawing.</summary>
    private static void UploadNewGlyphs(DrawList list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            if (c.Kind == DrawCommandKind.Glyph && c.Font?.BackendData is LoadedFont font) font.Upload();
        }
    }

    /// <summary>
    /// One character from its font's atlas, its top-left at the line's top; a character the font lacks
    /// is the missing-glyph box (an outline a little narrower than the advance).
    /// </summary>
    private void DrawGlyph(LoadedFont font, in DrawCommand c)
    {
        var color = c.Color.ToRaylib();
        if (!font.TryGet(c.Codepoint, out var g))
        {
            DrawMissingBox(c.P0, c.Size, color);
            return;
        }
        if (font.TextureWidth == 0 || g.X + g.Width > font.TextureWidth || g.Y + g.Height > font.TextureHeight) font.Upload();
        var scale = c.Size / font.PixelSize;
        var x = c.P0.X + g.OffsetX * scale;
        var y = c.P0.Y + g.OffsetY * scale;
        var w = g.Width * scale;
        var h = g.Height * scale;
        float u0 = g.X / (float)font.TextureWidth, v0 = g.Y / (float)font.TextureHeight;
        float u1 = (g.X + g.Width) / (float)font.TextureWidth, v1 = (g.Y + g.Height) / (float)font.TextureHeight;
        TexturedQuad(font.Texture.Id, color, x, y, x + w, y + h, u0, v0, u1, v1);
    }

    private void DrawMissingBox(System.Numerics.Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        var stroke = MathF.Max(1f, size * 0.06f);
        var x0 = topLeft.X + size * 0.08f;
        var x1 = topLeft.X + size * (RaylibFonts.MissingAdvance - 0.08f);
        var y0 = topLeft.Y + size * 0.2f;
        var y1 = topLeft.Y + size * 0.9f;
        TexturedQuad(_white.Id, color, x0, y0, x1, y0 + stroke, 0, 0, 1, 1);
        TexturedQuad(_white.Id, color, x0, y1 - stroke, x1, y1, 0, 0, 1, 1);
        TexturedQuad(_white.Id, color, x0, y0 + stroke, x0 + stroke, y1 - stroke, 0, 0, 1, 1);
        TexturedQuad(_white.Id, color, x1 - stroke, y0 + stroke, x1, y1 - stroke, 0, 0, 1, 1);
    }

    /// <summary>An upright rectangle of a texture, counter-clockwise from the top-left.</summary>
    private static void TexturedQuad(uint texture, Raylib_cs.Color color, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        foreach (var t in _uploaded) UnloadTexture(t);
        _uploaded.Clear();
        UnloadTexture(_white);
    }
}
