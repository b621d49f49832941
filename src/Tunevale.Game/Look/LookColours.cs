using Tunevale.Engine.Drawing;

namespace Tunevale.Game.Look;

/// <summary>The colours of the game's look, shared by every scene: night inks with cyan, pink and gold lights.</summary>
public static class LookColours
{
    public static readonly Color Accent = new(0.36f, 0.86f, 1f);
    public static readonly Color Pink = new(1f, 0.36f, 0.62f);
    public static readonly Color Gold = new(1f, 0.86f, 0.35f);
    public static readonly Color Green = new(0.45f, 1f, 0.7f);
    public static readonly Color Ink = new(0.05f, 0.04f, 0.12f, 0.72f);

    /// <summary>The cards of the panels, lighter than the dim behind them.</summary>
    public static readonly Color PanelInk = new(0.13f, 0.12f, 0.28f, 0.97f);

    /// <summary>A card inside a panel, or a list cell.</summary>
    public static readonly Color CellInk = new(0.2f, 0.19f, 0.4f, 1f);

    /// <summary>The screen behind an open popup (its alpha set by the dimmer).</summary>
    public static readonly Color Dim = new(0.01f, 0.01f, 0.04f, 0.7f);

    /// <summary>The background of the shell's pages.</summary>
    public static readonly Color Page = new(0.07f, 0.06f, 0.16f, 1f);

    public static readonly Color TextBright = Color.White;
    public static readonly Color TextSoft = new(0.85f, 0.87f, 1f);
    public static readonly Color TextDim = new(0.74f, 0.78f, 0.96f);
    public static readonly Color TextHint = new(1f, 1f, 1f, 0.45f);

    /// <summary>
    /// The label colour that reads on a fill: white on the deep and saturated fills, the page's ink on the
    /// light ones (the cyan, green and gold buttons), where white text all but disappears.
    /// </summary>
    public static Color LabelOn(Color fill) => Luminance(fill) > 0.5f ? Page : TextBright;

    /// <summary>The relative luminance of a colour (its alpha ignored), 0 for black to 1 for white.</summary>
    public static float Luminance(Color c) => 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);

    private static float Linear(float channel) => channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
}
