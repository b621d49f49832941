/*
 * Replays recorded draw commands through Raylib in two passes: the commands go into an off-screen
 * canvas, then the canvas goes to the window. The constructor creates the canvas, a white texture
 * and a font, so a Raylib window must already be open, and Dispose must run before it closes.
 * DrawFrame takes one recorded frame per call and starts over after the last. Textures found on
 * the commands are only borrowed and are not unloaded here.
 */
using System.Numerics;
using Raylib_cs;
using Tunevale.Engine.Drawing;
using static Raylib_cs.Raylib;
using EngineBlend = Tunevale.Engine.Drawing.BlendMode;
using RaylibBlend = Raylib_cs.BlendMode;

namespace Tunevale.Bench.Gameplay.Draw;

/// <summary>
/// A plain Raylib-cs loop drawing what the game drew, with no game behind it: the recorded frames'
/// quads as textured rectangles (DrawTexturePro, the game's pictures), their characters with a font of
/// its own, into a render texture of the window's canvas size (the 1080 x 1920 coordinates scaled to it)
/// shown pixel for pixel, centred in the window, as the game window does.
/// </summary>
internal sealed class BareLoop : IDisposable
{
    private readonly RecordedFrames _frames;
    private RenderTexture2D _canvas;
    private Texture2D _white;
    private Font _font;
    private int _next;

    private readonly int _width;
    private readonly int _height;

    public BareLoop(RecordedFrames frames, string fontPath)
    {
        _frames = frames;
        var viewport = new Viewport(GetScreenWidth(), GetScreenHeight());
        // The canvas size is fixed here; DrawFrame reads the window size again only to place the
        // canvas. At least one pixel keeps the render texture valid.
        _width = Math.Max(1, (int)MathF.Round(viewport.Width));
        _height = Math.Max(1, (int)MathF.Round(viewport.Height));
        _canvas = LoadRenderTexture(_width, _height);
        // One white pixel, tinted by the draw colour, stands in for quads without a texture. The
        // image can go once its pixels are uploaded.
        var image = GenImageColor(1, 1, Raylib_cs.Color.White);
        _white = LoadTextureFromImage(image);
        UnloadImage(image);
        // Only the characters that occur in the recording are rasterized into the font.
        var codepoints = frames.Codepoints();
        _font = LoadFontEx(fontPath, 72, codepoints, codepoints.Length);
    }

    /// <summary>Draws and shows the next recorded frame.</summary>
    public void DrawFrame()
    {
        var commands = _frames.Kept[_next];
        // Wraps round: with three kept frames the index runs 0, 1, 2, 0.
        _next = (_next + 1) % _frames.Kept.Count;

        BeginTextureMode(_canvas);
        Rlgl.PushMatrix();
        Rlgl.Scalef(_width / (float)ReferenceCanvas.Width, _height / (float)ReferenceCanvas.Height, 1f);
        var blend = EngineBlend.Alpha;
        BeginBlendMode(RaylibBlend.Alpha);
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            // Changing the blend mode breaks Raylib's batch, so it is switched only where
            // neighbouring commands differ.
            if (c.Blend != blend)
            {
                blend = c.Blend;
                EndBlendMode();
                BeginBlendMode(blend == EngineBlend.Additive ? RaylibBlend.Additive : RaylibBlend.Alpha);
            }
            var color = new Raylib_cs.Color(Byte(c.Color.r), Byte(c.Color.g), Byte(c.Color.b), Byte(c.Color.a));
            switch (c.Kind)
            {
                case DrawCommandKind.Clear:
                    ClearBackground(color);
                    break;
                case DrawCommandKind.Quad:
                    var texture = c.Texture?.BackendData is Texture2D t ? t : _white;
                    DrawTexturePro(texture, Source(in c, texture), Bounds(c.P0, c.P1, c.P2, c.P3), Vector2.Zero, 0f, color);
                    break;
                case DrawCommandKind.Glyph:
                    DrawTextCodepoint(_font, c.Codepoint, c.P0, c.Size, color);
                    break;
            }
        }
        EndBlendMode();
        Rlgl.PopMatrix();
        EndTextureMode();

        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        var viewport = new Viewport(GetScreenWidth(), GetScreenHeight());
        // Render textures are stored bottom row first, so the negative source height turns the
        // picture upright.
        DrawTexturePro(_canvas.Texture, new Rectangle(0, 0, _width, -_height),
            new Rectangle(MathF.Round(viewport.X), MathF.Round(viewport.Y), _width, _height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndDrawing();
    }

    /// <summary>
    /// Rounds and clamps a 0 to 1 channel: 0.5 gives 128, and 1.2 gives 255 instead of wrapping.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Turns the UV corners into texels: u from 0.25 to 0.5 on a texture 256 wide gives x 64 and
    /// width 64.
    /// </summary>
    private static Rectangle Source(in DrawCommand c, Texture2D texture)
    {
        var r = Bounds(c.Uv0, c.Uv1, c.Uv2, c.Uv3);
        return new Rectangle(r.X * texture.Width, r.Y * texture.Height, r.Width * texture.Width, r.Height * texture.Height);
    }

    /// <summary>
    /// The smallest upright box round four corners, in whatever order they come; a rotated or
    /// mirrored quad is therefore drawn upright and unmirrored.
    /// </summary>
    private static Rectangle Bounds(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public void Dispose()
    {
        UnloadFont(_font);
        UnloadTexture(_white);
        UnloadRenderTexture(_canvas);
    }
}
