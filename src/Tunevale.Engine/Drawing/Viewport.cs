using System.Numerics;

namespace Tunevale.Engine.Drawing;

/// <summary>
/// Where the 9:16 canvas sits in a window of any size: scaled to fit and centred, with bars on the
/// sides or at the top and bottom. Window pixels have the origin at the top-left and y down.
/// </summary>
public readonly struct Viewport
{
    public Viewport(int windowWidth, int windowHeight)
    {
        WindowWidth = Math.Max(0, windowWidth);
        WindowHeight = Math.Max(0, windowHeight);
        if (WindowWidth == 0 || WindowHeight == 0)
        {
            Scale = 0;
            X = Y = Width = Height = 0;
            return;
        }
        Scale = Math.Min(WindowWidth / (float)ReferenceCanvas.Width, WindowHeight / (float)ReferenceCanvas.Height);
        Width = ReferenceCanvas.Width * Scale;
        Height = ReferenceCanvas.Height * Scale;
        X = (WindowWidth - Width) * 0.5f;
        Y = (WindowHeight - Height) * 0.5f;
    }

    public int WindowWidth { get; }
    public int WindowHeight { get; }

    /// <summary>Window pixels per canvas pixel; 0 for a window without area.</summary>
    public float Scale { get; }

    /// <summary>The canvas's rectangle in window pixels.</summary>
    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }

    /// <summary>False for a minimised or zero-sized window: nothing maps into it.</summary>
    public bool HasArea => Scale > 0;

    /// <summary>
    /// A window point (y down) as a canvas screen point (y up). The result may lie off the canvas
    /// (on a bar or outside the window); <paramref name="onCanvas"/> tells.
    /// </summary>
    public Vector2 WindowToScreen(Vector2 window, out bool onCanvas)
    {
        if (!HasArea)
        {
            onCanvas = false;
            return new Vector2(float.NaN, float.NaN);
        }
        var x = (window.X - X) / Scale;
        var yDown = (window.Y - Y) / Scale;
        var screen = new Vector2(x, ReferenceCanvas.Height - yDown);
        onCanvas = ReferenceCanvas.Contains(screen);
        return screen;
    }

    public Vector2 ScreenToWindow(Vector2 screen) =>
        new(X + screen.X * Scale, Y + (ReferenceCanvas.Height - screen.Y) * Scale);
}
