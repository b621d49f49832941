using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;

namespace Tunevale.Engine.UI;

/// <summary>Visits the graphics of a UI subtree in drawing order (parents first, children in order).</summary>
internal interface IUiVisitor
{
    /// <param name="alpha">The canvas groups' combined opacity.</param>
    /// <param name="blocks">False when a canvas group above lets touches through.</param>
    /// <param name="clip">The masks' overlap (screen box) the graphic is cut to, or null when no mask is above it.</param>
    void Visit(Graphic graphic, float alpha, bool blocks, Rect? clip);
}

internal static class UiTree
{
    public static void Walk<TVisitor>(SceneObject obj, float alpha, bool blocks, ref TVisitor visitor)
        where TVisitor : struct, IUiVisitor => Walk(obj, alpha, blocks, null, ref visitor);

    private static void Walk<TVisitor>(SceneObject obj, float alpha, bool blocks, Rect? clip, ref TVisitor visitor)
        where TVisitor : struct, IUiVisitor
    {
        if (!obj.ActiveSelf) return;
        var components = obj.Components;
        var parts = obj.UiParts;
        if ((parts & UiParts.GroupOrMask) != 0)
        {
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case CanvasGroup { Enabled: true } group:
                        if (group.IgnoreParentGroups)
                        {
                            alpha = 1f;
                            blocks = true;
                        }
                        alpha *= group.Alpha;
                        blocks &= group.BlocksRaycasts;
                        break;
                    case RectMask { Enabled: true } mask:
                        var box = mask.ScreenRect;
                        clip = clip is { } outer ? RectMask.Intersect(outer, box) : box;
                        break;
                }
            }
        }
        // Nothing under a mask that hides all of it is drawn or hit.
        if (clip is { Width: <= 0f } or { Height: <= 0f }) return;
        if ((parts & UiParts.Graphic) != 0)
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Graphic { Enabled: true } g) visitor.Visit(g, alpha, blocks, g.Maskable ? clip : null);
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i], alpha, blocks, clip, ref visitor);
    }

    /// <summary>The canvases to draw, lowest sorting order first.</summary>
    public static void SortedCanvases(List<Canvas> all, List<Canvas> into)
    {
        into.Clear();
        foreach (var c in all)
            if (c.IsActiveAndEnabled) into.Add(c);
        into.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Sequence.CompareTo(b.Sequence));
    }
}
