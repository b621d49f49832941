using System.Numerics;
using Raylib_cs;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Logging;
using static Raylib_cs.Raylib;

namespace Tunevale.Engine.Raylib;

/// <summary>
/// The desktop window: resizable, Escape does not close it. The game draws into a 1080 x 1920 canvas
/// texture, which is shown scaled to fit and centred, with black bars (the letterbox).
/// </summary>
public sealed class GameWindow : IDisposable
{
    private readonly Log _log;
    private RenderTexture2D _canvas;
    private bool _closed;

    /// <summary>Opens the window at the largest 9:16 size that fits the screen (<see cref="WindowPlacement"/>), or at the size given.</summary>
    public GameWindow(Log log, int? width = null, int? height = null, string title = "Tunevale")
    {
        _log = log;
        var workArea = WindowPlacement.ReadWorkArea();
        var opening = width is int w && height is int h ? (w, h) : WindowPlacement.OpeningSize(workArea);
        SetTraceLogLevel(TraceLogLevel.Warning);
        // Always run: otherwise the library stops the loop inside its event poll while the window is
        // minimised, and the game's pause handling would never run.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        InitWindow(opening.Item1, opening.Item2, title);
        if (!IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(WindowFit.MinimumWidth, WindowFit.MinimumHeight);
        var size = width == null ? WindowPlacement.Place(workArea, opening.Item1, opening.Item2, log) : opening;
        _canvas = LoadColourTarget(ReferenceCanvas.Width, ReferenceCanvas.Height);
        SetTextureFilter(_canvas.Texture, TextureFilter.Bilinear);
        RefreshRate = GetMonitorRefreshRate(GetCurrentMonitor());
        if (RefreshRate <= 0) RefreshRate = 60;
        SetTargetFPS(RefreshRate);
        _log.Info($"Window {size.Item1} x {size.Item2}, {RefreshRate} frames per second");
    }

    /// <summary>
    /// A render target with a colour texture and no depth buffer: the game draws in painter's order and
    /// never tests depth, and a depth buffer of the canvas's size would hold 8 MB for nothing. Falls back
    /// to the library's render texture (with depth) when the driver refuses the colour-only one.
    /// </summary>
    private static unsafe RenderTexture2D LoadColourTarget(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete) return target;
        UnloadRenderTexture(target);
        return LoadRenderTexture(width, height);
    }

    /// <summary>The display's refresh rate, 60 when the display reports none.</summary>
    public int RefreshRate { get; }

    public bool CloseRequested => WindowShouldClose();

    public bool IsMinimized => IsWindowMinimized();

    /// <summary>Where the canvas sits in the window now.</summary>
    public Viewport Viewport => new(GetScreenWidth(), GetScreenHeight());

    /// <summary>Real seconds the last frame took.</summary>
    public double FrameSeconds => GetFrameTime();

    /// <summary>Draws the frame's list into the canvas, then the canvas letterboxed into the window.</summary>
    public void Present(RaylibRenderer renderer, DrawList list)
    {
        BeginTextureMode(_canvas);
        renderer.Render(list);
        EndTextureMode();
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        var viewport = Viewport;
        if (viewport.HasArea)
        {
            // Render textures are stored bottom-up: a negative source height flips them upright.
            DrawTexturePro(_canvas.Texture,
                new Rectangle(0, 0, ReferenceCanvas.Width, -ReferenceCanvas.Height),
                new Rectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height),
                Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
        EndDrawing();
    }

    /// <summary>Keeps the window alive without drawing (while minimised): handles its events and waits a frame.</summary>
    public void Idle()
    {
        BeginDrawing();
        EndDrawing();
    }

    /// <summary>Writes the canvas as last drawn (not the desktop around it) to a PNG file.</summary>
    public bool SaveScreenshot(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        var image = LoadImageFromTexture(_canvas.Texture);
        ImageFlipVertical(ref image);
        var ok = ExportImage(image, path);
        UnloadImage(image);
        if (ok) _log.Info($"Screenshot written to {path}");
        else _log.Error($"Screenshot could not be written to {path}");
        return ok;
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        UnloadRenderTexture(_canvas);
        CloseWindow();
    }
}
