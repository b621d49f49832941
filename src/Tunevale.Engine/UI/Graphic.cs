using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;

namespace Tunevale.Engine.UI;

/// <summary>
/// Something drawn in a UI rectangle. <see cref="RaycastTarget"/> graphics are hit by touches even when
/// fully transparent. Unlike a world renderer, a graphic's <see cref="Material"/> is used as assigned:
/// code that changes a material for one graphic gives it its own copy first (new Material(m)).
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;
    public Material? Material { get; set; }

    /// <summary>Whether a rect mask above it clips it (drawing and touches); true unless switched off.</summary>
    public bool Maskable { get; set; } = true;

    /// <summary>An extra tint from a button's pressed or highlighted look.</summary>
    internal Color TransitionTint { get; set; } = Color.White;

    public RectTransform RectTransform => _rect ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The colour drawing uses: own colour x transition tint x material tint, alpha x group alpha.</summary>
    protected Color DrawColor(float groupAlpha)
    {
        var c = Color * TransitionTint;
        if (Material != null) c *= Material.Tint;
        return c.WithAlpha(c.a * groupAlpha);
    }

    internal abstract void Draw(DrawList list, float groupAlpha, ITextMetrics metrics);

    /// <summary>A part of the rectangle (in its own space) with the matching part of the texture.</summary>
    protected static void DrawLocalQuad(DrawList list, Matrix3x2 toScreen, Rect local, Texture? texture, Rect uv, Color color, BlendMode blend)
    {
        Vector2 S(float x, float y) => ReferenceCanvas.ToSurface(Vector2.Transform(new Vector2(x, y), toScreen));
        list.AddQuad(texture,
            S(local.XMin, local.YMax), S(local.XMin, local.YMin), S(local.XMax, local.YMin), S(local.XMax, local.YMax),
            new Vector2(uv.XMin, uv.YMin), new Vector2(uv.XMin, uv.YMax), new Vector2(uv.XMax, uv.YMax), new Vector2(uv.XMax, uv.YMin),
            color, blend);
    }
}
