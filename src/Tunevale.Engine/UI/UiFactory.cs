/*
 * Creates UI objects in a world from code, each on the "UI" layer with its RectTransform added
 * before the component that draws or handles it. Image and Text both build on Rect, and Button
 * combines the two, so a change to Rect reaches nearly everything made here. Nothing is kept
 * between calls; the caller owns the returned component and reaches the object through it.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;

namespace Tunevale.Engine.UI;

/// <summary>Shortcuts for scene builders that make UI objects.</summary>
public static class UiFactory
{
    /// <summary>A canvas (with its hit tester) filling the screen.</summary>
    public static Canvas Canvas(World world, string name, SceneObject? parent, int sortingOrder = 0)
    {
        var obj = world.CreateObject(name, parent);
        obj.Layer = "UI";
        obj.AddComponent<RectTransform>().Stretch();
        var canvas = obj.AddComponent<Canvas>();
        // UiTree.SortedCanvases puts lower orders first, so a canvas with order 5 is drawn after,
        // and over, one with 0; equal orders fall back to Sequence.
        canvas.SortingOrder = sortingOrder;
        obj.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A rectangle of <paramref name="size"/> with its pivot at <paramref name="position"/> from the parent's anchor point.</summary>
    public static RectTransform Rect(World world, string name, SceneObject parent, Vector2 position, Vector2 size,
        Vector2? anchor = null, Vector2? pivot = null)
    {
        var obj = world.CreateObject(name, parent);
        obj.Layer = "UI";
        var rect = obj.AddComponent<RectTransform>();
        // Both anchors share one point, so the rectangle does not stretch with its parent and
        // SizeDelta is its full size.
        rect.AnchorMin = rect.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// No anchor or pivot is passed on, so position runs from the parent's centre to the image's
    /// centre: x 100 with width 200 covers 0 to 200.
    /// </summary>
    public static Image Image(World world, string name, SceneObject parent, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var image = Rect(world, name, parent, position, size).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    public static Text Text(World world, string name, SceneObject parent, Vector2 position, Vector2 size, string content,
        int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Rect(world, name, parent, position, size).SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>An image with a button and a centred label child.</summary>
    public static Button Button(World world, string name, SceneObject parent, Vector2 position, Vector2 size, Color color,
        string label, int fontSize, Color labelColor)
    {
        var image = Image(world, name, parent, position, size, color);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // The label is a child of the image's object, so UiTree.Walk visits it after the image and
        // the text lands on top. Its zero position and size are placeholders until Stretch fits it
        // to the button.
        var text = Text(world, name + " label", image.SceneObject, Vector2.Zero, Vector2.Zero, label, fontSize, labelColor);
        text.RectTransform.Stretch();
        return button;
    }
}
