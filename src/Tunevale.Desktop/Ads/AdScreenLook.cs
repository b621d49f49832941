using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Gameplay.Scene;

namespace Tunevale.Desktop.Ads;

/// <summary>The simulated network's own look: its colours, rounded panels and controls (the network's texts are its own, in English).</summary>
internal sealed class AdScreenLook(World world)
{
    public static readonly Color Backdrop = new(0.07f, 0.06f, 0.16f, 1f);
    public static readonly Color Creative = new(0.22f, 0.16f, 0.46f, 1f);
    public static readonly Color CreativeGlow = new(0.98f, 0.45f, 0.62f, 0.55f);
    public static readonly Color Badge = new(0.99f, 0.80f, 0.22f, 1f);
    public static readonly Color Ink = new(0.08f, 0.07f, 0.12f, 1f);
    public static readonly Color Action = new(0.20f, 0.72f, 0.52f, 1f);
    public static readonly Color Quiet = new(1f, 1f, 1f, 0.16f);
    public static readonly Color Track = new(1f, 1f, 1f, 0.18f);

    public GameplayPictures Pictures { get; } = new();
    public World World => world;

    public Image Panel(string name, SceneObject parent, Vector2 position, Vector2 size, Color color, bool catches = false, Vector2? anchor = null)
    {
        var image = UiFactory.Image(world, name, parent, position, size, color, Pictures.Panel((int)size.X, (int)size.Y, (int)Math.Min(size.Y * 0.5f, 48)));
        if (anchor is { } a) image.RectTransform.AnchorMin = image.RectTransform.AnchorMax = a;
        image.RaycastTarget = catches;
        return image;
    }

    public Text Label(string name, SceneObject parent, Vector2 position, Vector2 size, string content, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UiFactory.Text(world, name, parent, position, size, content, fontSize, color, alignment);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMaxSize = fontSize;
        text.ResizeTextMinSize = Math.Max(14, fontSize / 2);
        text.RaycastTarget = false;
        return text;
    }

    public Button Button(string name, SceneObject parent, Vector2 position, Vector2 size, Color color, string label, int fontSize, Color labelColor,
        Action onClick, Vector2? anchor = null)
    {
        var button = UiFactory.Button(world, name, parent, position, size, color, label, fontSize, labelColor);
        var image = (Image)button.TargetGraphic!;
        image.Sprite = Pictures.Panel((int)size.X, (int)size.Y, (int)Math.Min(size.Y * 0.5f, 48));
        if (anchor is { } a) image.RectTransform.AnchorMin = image.RectTransform.AnchorMax = a;
        button.OnClick.AddListener(onClick);
        return button;
    }

    public Image Fill(string name, SceneObject parent, Color color)
    {
        var image = UiFactory.Image(world, name, parent, Vector2.Zero, Vector2.Zero, color);
        image.RectTransform.Stretch();
        return image;
    }
}
