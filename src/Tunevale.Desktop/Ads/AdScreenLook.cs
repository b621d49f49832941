using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Look;

namespace Tunevale.Desktop.Ads;

/// <summary>
/// The simulated network's screens in the shared look: its pictures, colours and text styles, with the
/// few controls the network's own (English, not localised) texts need.
/// </summary>
internal sealed class AdScreenLook(World world)
{
    public static readonly Color Backdrop = LookColours.Page;
    public static readonly Color Creative = LookColours.CellInk;
    public static readonly Color CreativeGlow = LookColours.Pink.WithAlpha(0.8f);
    public static readonly Color Badge = LookColours.Gold;
    public static readonly Color Ink = new(0.08f, 0.07f, 0.12f, 1f);
    public static readonly Color Action = new(0.20f, 0.72f, 0.52f, 1f);
    public static readonly Color Quiet = new(1f, 1f, 1f, 0.16f);
    public static readonly Color Track = new(1f, 1f, 1f, 0.18f);

    public LookKit Kit { get; } = new(world);
    public World World => world;

    private Sprite PanelFor(Vector2 size) => Kit.Painted.Panel((int)size.X, (int)size.Y, (int)Math.Min(size.Y * 0.5f, 48));

    /// <summary>A rounded panel; only one that <paramref name="catches"/> takes touches.</summary>
    public Image Panel(string name, SceneObject parent, Vector2 position, Vector2 size, Color color, bool catches = false, Vector2? anchor = null)
    {
        var image = Kit.Ui.Decor(name, parent, position, size, color, PanelFor(size), anchor);
        image.RaycastTarget = catches;
        return image;
    }

    public Text Label(string name, SceneObject parent, Vector2 position, Vector2 size, string content, TextStyle style) =>
        Kit.Ui.Label(name, parent, position, size, content, style);

    /// <summary>A rounded button with one of the network's own labels.</summary>
    public Button Button(string name, SceneObject parent, Vector2 position, Vector2 size, Color color, string label, TextStyle style,
        Action onClick, Vector2? anchor = null)
    {
        var button = UiFactory.Button(world, name, parent, position, size, color, label, style.Size, style.Colour);
        var image = (Image)button.TargetGraphic!;
        image.Sprite = PanelFor(size);
        if (anchor is { } a) image.RectTransform.AnchorMin = image.RectTransform.AnchorMax = a;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A plain colour over the whole parent.</summary>
    public Image Fill(string name, SceneObject parent, Color color)
    {
        var image = UiFactory.Image(world, name, parent, Vector2.Zero, Vector2.Zero, color);
        image.RectTransform.Stretch();
        return image;
    }
}
