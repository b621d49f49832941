using Raylib_cs;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Raylib.Native;
using static Raylib_cs.Raylib;

namespace Tunevale.Engine.Raylib;

/// <summary>
/// The desktop window: resizable, Escape does not close it. The game's 1080 x 1920 canvas is drawn at
/// the size it is shown (see <see cref="ViewportCanvas"/>), centred, with black bars (the letterbox).
/// </summary>
public sealed class GameWindow : IDisposable
{
    private readonly Log _log;
    private readonly ViewportCanvas _canvas = new();
    private RaylibRenderer? _shownRenderer;
    private DrawList? _shownList;
    private bool _closed;
    private FramePacer? _pacer;
    private int _cap;
    private int _target;

    /// <summary>Opens the window at the largest 9:16 size that fits the screen (<see cref="WindowPlacement"/>), or at the size given.</summary>
    public GameWindow(Log log, int? width = null, int? height = null, string title = "Tunevale")
    {
        _log = log;
        if (!NativeHeap.KeepLargeBlocksSeparate()) _log.Info("Native heap left at its own settings (not glibc)");
        if (X11Display.WhyNoDisplay() is { } why) throw new InvalidOperationException($"The window could not be opened: {why}.");
        (int, int) opening;
        (int X, int Y, int Width, int Height)? workArea;
        try
        {
            workArea = WindowPlacement.ReadWorkArea();
            opening = width is int w && height is int h ? (w, h) : WindowPlacement.OpeningSize(workArea);
            SetTraceLogLevel(TraceLogLevel.Warning);
            // Always run: otherwise the library stops the loop inside its event poll while the window is
            // minimised, and the game's pause handling would never run.
            SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
            InitWindow(opening.Item1, opening.Item2, title);
        }
        finally
        {
            X11Display.Release();
        }
        if (!IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(WindowFit.MinimumWidth, WindowFit.MinimumHeight);
        var size = width == null ? WindowPlacement.Place(workArea, opening.Item1, opening.Item2, log) : opening;
        RefreshRate = GetMonitorRefreshRate(GetCurrentMonitor());
        if (RefreshRate <= 0) RefreshRate = 60;
        _cap = RefreshRate;
        _pacer = new FramePacer(RefreshRate);
        _log.Info($"Window {size.Item1} x {size.Item2}, {RefreshRate} frames per second");
    }

    /// <summary>The frame loop's hand-over queue: work posted to it ends the wait for the next frame.</summary>
    public MainThreadDispatcher? WakeOnPost { get; set; }

    /// <summary>The display's refresh rate, 60 when the display reports none.</summary>
    public int RefreshRate { get; }

    public bool CloseRequested => WindowShouldClose();

    public bool IsMinimized => IsWindowMinimized();

    /// <summary>Where the canvas sits in the window now.</summary>
    public Viewport Viewport => new(GetScreenWidth(), GetScreenHeight());

    /// <summary>Real seconds the last frame took.</summary>
    public double FrameSeconds => GetFrameTime();

    /// <summary>
    /// Draws the frame's list into the canvas, then the canvas letterboxed into the window, and holds
    /// the loop to the frame rate, unless <paramref name="nextFrameAtOnce"/> (work waits for the next
    /// frame): the frame period then starts afresh from now.
    /// </summary>
    public void Present(RaylibRenderer renderer, DrawList list, bool nextFrameAtOnce = false)
    {
        var viewport = Viewport;
        if (viewport.HasArea) _canvas.Draw(renderer, list, viewport);
        _shownRenderer = renderer;
        _shownList = list;
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        if (viewport.HasArea) _canvas.Show(viewport);
        EndDrawing();
        if (nextFrameAtOnce) _pacer?.Restart();
        else _pacer?.Wait(WakeOnPost);
    }

    /// <summary>Keeps the window alive without drawing (while minimised): handles its events and waits a frame.</summary>
    public void Idle()
    {
        BeginDrawing();
        EndDrawing();
        _pacer?.Wait();
    }

    /// <summary>
    /// Frames a second the loop is held to at most, or none (0: as fast as it can draw, for benchmarks);
    /// the display's refresh rate at first.
    /// </summary>
    public void SetFrameCap(int framesPerSecond)
    {
        _cap = Math.Max(0, framesPerSecond);
        Pace();
    }

    /// <summary>The frame rate the game asks for (0: no wish); the loop runs at the lower of it and the cap.</summary>
    public int TargetFrameRate
    {
        get => _target;
        set
        {
            _target = Math.Max(0, value);
            Pace();
        }
    }

    private void Pace()
    {
        var rate = FramePacer.RateFor(_cap, _target);
        _pacer = rate > 0 ? new FramePacer(rate) : null;
    }

    /// <summary>
    /// Writes the last frame shown (not the desktop around it) to a PNG file, drawn again at the full
    /// 1080 x 1920 of the canvas whatever the window's size, so screenshots do not depend on the window.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (_shownRenderer == null || _shownList == null)
        {
            _log.Error($"Screenshot could not be written to {path}: no frame has been shown");
            return false;
        }
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        var image = ViewportCanvas.Capture(_shownRenderer, _shownList, ReferenceCanvas.Width, ReferenceCanvas.Height);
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
        _canvas.Dispose();
        CloseWindow();
    }
}
