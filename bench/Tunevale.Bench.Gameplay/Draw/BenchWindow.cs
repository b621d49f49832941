using Tunevale.Desktop;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Raylib;
using Tunevale.Engine.Scenes;

namespace Tunevale.Bench.Gameplay.Draw;

/// <summary>
/// The game's window, renderer and fonts, as the executable opens them; <c>uncapped</c> takes the
/// frame-rate cap off (vsync is never asked for).
/// </summary>
internal sealed class BenchWindow : IDisposable
{
    public BenchWindow(Log log, bool uncapped)
    {
        Window = new GameWindow(log);
        if (uncapped) Window.SetFrameCap(0);
        Renderer = new RaylibRenderer(log);
        Fonts = new RaylibFonts(log);
    }

    public GameWindow Window { get; }

    /// <summary>The OpenGL renderer's name (a software rasteriser under Xvfb), or "unknown".</summary>
    public static string GlRenderer()
    {
        try
        {
            var name = glGetString(GlRendererName);
            return name == 0 ? "unknown" : System.Runtime.InteropServices.Marshal.PtrToStringUTF8(name) ?? "unknown";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "unknown";
        }
    }

    private const uint GlRendererName = 0x1F01;

    [System.Runtime.InteropServices.DllImport("libGL.so.1")]
    private static extern nint glGetString(uint name);
    public RaylibRenderer Renderer { get; }
    public RaylibFonts Fonts { get; }

    /// <summary>What the window gives the game: picture upload, text metrics and the loaded font.</summary>
    public void Register(World world, GameServices services)
    {
        world.Register<ITextureUploader>(Renderer);
        world.Register<ITextMetrics>(Fonts);
        DesktopApp.LoadFonts(world, Fonts, services.Content);
    }

    public void Dispose()
    {
        Fonts.Dispose();
        Renderer.Dispose();
        Window.Dispose();
    }
}
