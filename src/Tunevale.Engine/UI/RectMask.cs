using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;

namespace Tunevale.Engine.UI;

/// <summary>
/// Clips everything drawn in its subtree to its rectangle (the screen box around it when it is
/// rotated): drawing is cut by the renderer's scissor, and a touch on a part the mask hides hits
/// nothing there. Masks inside masks clip to the overlap of all of them.
/// </summary>
public sealed class RectMask : Component
{
    protected internal override void Awake()
    {
        if (SceneObject.RectTransformOrNull == null) SceneObject.AddComponent<RectTransform>();
    }

    /// <summary>The mask's screen box (canvas pixels, y up); empty for an object without a rectangle.</summary>
    public Rect ScreenRect
    {
        get
        {
            // Read while the UI is walked, so it must not add a component here.
            var rect = SceneObject.RectTransformOrNull;
            if (rect == null) return default;
            Span<Vector2> corners = stackalloc Vector2[4];
            rect.GetScreenCorners(corners);
            var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
            var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>The overlap of two boxes (empty, with zero size, when they do not meet).</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Max(min, Vector2.Min(a.Max, b.Max));
        return Rect.FromMinMax(min, max);
    }
}
