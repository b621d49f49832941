using System.Numerics;
using Raylib_cs;
using Tunevale.Engine.Drawing;
using static Raylib_cs.Raylib;

namespace Tunevale.Engine.Raylib;

/// <summary>
/// The render target the frame is drawn into: as many pixels as the viewport shows, never more. The
/// draw list stays in 1080 x 1920 canvas coordinates; a scale on the way in puts every quad and glyph
/// at the size it is shown, so pictures and text are rasterised once, at their shown resolution,
/// instead of being drawn large and shrunk (which costs the software rasteriser four times the pixels
/// at the default window and blurs small text).
/// </summary>
internal sealed class ViewportCanvas : IDisposable
{
    private RenderTexture2D _target;
    private int _width;
    private int _height;

    /// <summary>The target's pixel size now (0 x 0 before the first frame with area).</summary>
    public (int Width, int Height) Size => (_width, _height);

    /// <summary>The target's pixel size for a viewport: its rectangle rounded to whole pixels, at least 1 x 1.</summary>
    public static (int Width, int Height) PixelSize(Viewport viewport) =>
        (Math.Max(1, (int)MathF.Round(viewport.Width)), Math.Max(1, (int)MathF.Round(viewport.Height)));

    /// <summary>Draws <paramref name="list"/> into the target, made or remade at the viewport's pixel size.</summary>
    public void Draw(RaylibRenderer renderer, DrawList list, Viewport viewport)
    {
        var (width, height) = PixelSize(viewport);
        if (width != _width || height != _height)
        {
            if (_width > 0) UnloadRenderTexture(_target);
            _target = ColourTarget.Load(width, height);
            SetTextureFilter(_target.Texture, TextureFilter.Point);
            _width = width;
            _height = height;
        }
        DrawScaled(renderer, list, _target, width, height);
    }

    /// <summary>Shows the target at the viewport's place in the window, pixel for pixel.</summary>
    public void Show(Viewport viewport)
    {
        if (_width == 0) return;
        // Render textures are stored bottom-up: a negative source height flips them upright.
        DrawTexturePro(_target.Texture,
            new Rectangle(0, 0, _width, -_height),
            new Rectangle(MathF.Round(viewport.X), MathF.Round(viewport.Y), _width, _height),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>
    /// Draws <paramref name="list"/> once more into a target of <paramref name="width"/> x
    /// <paramref name="height"/> and returns it as an upright image (the caller unloads it).
    /// </summary>
    public static Image Capture(RaylibRenderer renderer, DrawList list, int width, int height)
    {
        var target = ColourTarget.Load(width, height);
        DrawScaled(renderer, list, target, width, height);
        var image = LoadImageFromTexture(target.Texture);
        UnloadRenderTexture(target);
        ImageFlipVertical(ref image);
        return image;
    }

    private static void DrawScaled(RaylibRenderer renderer, DrawList list, RenderTexture2D target, int width, int height)
    {
        BeginTextureMode(target);
        Rlgl.PushMatrix();
        var scale = new Vector2(width / (float)ReferenceCanvas.Width, height / (float)ReferenceCanvas.Height);
        Rlgl.Scalef(scale.X, scale.Y, 1f);
        renderer.TargetScale = scale;
        renderer.Render(list);
        Rlgl.PopMatrix();
        EndTextureMode();
    }

    public void Dispose()
    {
        if (_width > 0) UnloadRenderTexture(_target);
        _width = _height = 0;
    }
}
