using Tunevale.Engine.Drawing;

namespace Tunevale.Game.Shell;

/// <summary>
/// The screen as the safe-area fitters see it: its size in pixels, the part free of cut-outs and its
/// density. Found in the world; without one the whole 1080 x 1920 canvas is free (the desktop window).
/// </summary>
public interface IScreenSafeArea
{
    Rect SafeArea { get; }
    float ScreenWidth { get; }
    float ScreenHeight { get; }
    float Dpi { get; }
}

/// <summary>A screen with no cut-outs: the safe area is all of it.</summary>
public sealed record FullScreenSafeArea(float ScreenWidth = 1080, float ScreenHeight = 1920, float Dpi = 160) : IScreenSafeArea
{
    public Rect SafeArea => new(0, 0, ScreenWidth, ScreenHeight);
}

/// <summary>The fitters' arithmetic, kept apart from the components so that each case is a plain call.</summary>
public static class SafeAreaMath
{
    /// <summary>The pixels of the screen's height outside the safe area, halved: 0 or negative.</summary>
    public static float HalfOutside(IScreenSafeArea screen) => (screen.SafeArea.Height - screen.ScreenHeight) * 0.5f;

    /// <summary>The lowest bottom offset that clears the medium-rectangle banner (250 density-independent pixels), in canvas units.</summary>
    public static float BannerClearance(float dpi, float scaleFactor) => dpi / 160f * 250f / scaleFactor;

    /// <summary>A screen the fitters can work with: a zero-sized one (a minimised window) would divide by zero.</summary>
    public static bool Usable(IScreenSafeArea screen) => screen.ScreenWidth > 0 && screen.ScreenHeight > 0;

    public static IScreenSafeArea Of(Tunevale.Engine.Core.World world) => world.Find<IScreenSafeArea>() ?? Default;

    private static readonly FullScreenSafeArea Default = new();
}
