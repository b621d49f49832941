using System.Numerics;

namespace Tunevale.Engine.Drawing;

/// <summary>
/// The 1080 x 1920 portrait canvas everything is laid out and drawn on. "Screen" positions are canvas
/// pixels with the origin at the bottom-left and y pointing up; the draw list ("surface") uses the same
/// pixels with the origin at the top-left and y pointing down, as render targets do.
/// </summary>
public static class ReferenceCanvas
{
    public const int Width = 1080;
    public const int Height = 1920;

    /// <summary>Width over height: 0.5625 (9:16).</summary>
    public const float Aspect = Width / (float)Height;

    public static Vector2 Size => new(Width, Height);

    /// <summary>True when the screen point lies on the canvas (edges included).</summary>
    public static bool Contains(Vector2 screen) =>
        screen.X >= 0 && screen.Y >= 0 && screen.X <= Width && screen.Y <= Height;

    /// <summary>Screen (y up) to surface (y down) coordinates; the one place the flip happens.</summary>
    public static Vector2 ToSurface(Vector2 screen) => new(screen.X, Height - screen.Y);
}
