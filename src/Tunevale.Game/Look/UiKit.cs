using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Localisation;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Look;

/// <summary>
/// The small builders every scene's UI is made of, in the shared look: decorations that let touches
/// through, localised labels in the shared text styles, rounded buttons and cards, and the dimmer behind
/// a panel. Only controls (and the dimmers) catch touches.
/// </summary>
public sealed class UiKit(World world, LookPictures pictures)
{
    private readonly List<LocalizedText> _labels = new();

    public World World { get; } = world;
    public LookPictures Pictures { get; } = pictures;

    public SceneObject Group(string name, SceneObject parent, Vector2 position, Vector2 size, Vector2? anchor = null) =>
        UiFactory.Rect(World, name, parent, position, size, anchor).SceneObject;

    /// <summary>A picture that touches pass through.</summary>
    public Image Decor(string name, SceneObject parent, Vector2 position, Vector2 size, Color color, Sprite? sprite = null, Vector2? anchor = null)
    {
        var image = UiFactory.Image(World, name, parent, position, size, color, sprite);
        if (anchor is { } a) image.RectTransform.AnchorMin = image.RectTransform.AnchorMax = a;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A glow drawn additively.</summary>
    public Image Glow(string name, SceneObject parent, Vector2 position, Vector2 size, Color color, Sprite sprite)
    {
        var image = Decor(name, parent, position, size, color, sprite);
        image.Material = new Material(name, BlendMode.Additive);
        return image;
    }

    /// <summary>A full-screen dim that catches every touch, so nothing under an open panel reacts.</summary>
    public Image Dim(string name, SceneObject parent, float alpha)
    {
        var image = UiFactory.Image(World, name, parent, Vector2.Zero, Vector2.Zero, LookColours.Dim.WithAlpha(alpha));
        image.RectTransform.Stretch();
        return image;
    }

    /// <summary>A label in a shared text style.</summary>
    public Text Label(string name, SceneObject parent, Vector2 position, Vector2 size, string content, TextStyle style,
        TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Label(name, parent, position, size, content, style.Size, style.Colour, alignment);

    public Text Label(string name, SceneObject parent, Vector2 position, Vector2 size, string content, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UiFactory.Text(World, name, parent, position, size, content, fontSize, color, alignment);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMaxSize = fontSize;
        text.ResizeTextMinSize = Math.Max(12, fontSize / 3);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }

    /// <summary>A label showing an entry of the table "UI", following the selected language.</summary>
    public Text Localised(string name, SceneObject parent, Vector2 position, Vector2 size, string key, int fontSize, Color color)
    {
        var text = Label(name, parent, position, size, key, fontSize, color);
        Bind(text, key);
        return text;
    }

    /// <summary>Keeps <paramref name="text"/> showing the entry <paramref name="key"/>.</summary>
    public LocalizedText? Bind(Text text, string key)
    {
        var localisation = World.Find<ILocalisation>();
        if (localisation == null) return null;
        var binding = new LocalizedText(localisation, s => text.Content = s, key);
        _labels.Add(binding);
        return binding;
    }

    /// <summary>A rounded button with a label; <paramref name="onClick"/> is the public operation it calls (wired later when none).</summary>
    public Button Button(string name, SceneObject parent, Vector2 position, Vector2 size, Color color, string labelKey, int fontSize, Action? onClick = null)
    {
        var button = UiFactory.Button(World, name, parent, position, size, color, labelKey, fontSize, LookColours.LabelOn(color));
        var image = (Image)button.TargetGraphic!;
        image.Sprite = Pictures.Panel((int)size.X, (int)size.Y, (int)Math.Min(size.Y * 0.5f, 56));
        var label = button.SceneObject.GetComponentInChildren<Text>()!;
        Bind(label, labelKey);
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A rounded card that touches pass through.</summary>
    public Image Card(string name, SceneObject parent, Vector2 position, Vector2 size, Color color) =>
        Decor(name, parent, position, size, color, Pictures.Panel((int)size.X, (int)size.Y, 48));
}
