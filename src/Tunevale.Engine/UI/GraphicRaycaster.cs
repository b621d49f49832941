using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;

namespace Tunevale.Engine.UI;

/// <summary>One UI graphic under a touch.</summary>
public readonly record struct RaycastResult(Graphic Graphic, Canvas Canvas)
{
    public SceneObject SceneObject => Graphic.SceneObject;
}

/// <summary>
/// Finds the UI graphics of its canvas under a screen point, top-most first: shown, enabled graphics
/// marked as touch targets whose rectangle holds the point, leaving out those under a canvas group that
/// lets touches through. A point off the canvas hits nothing.
/// </summary>
public sealed class GraphicRaycaster : Component
{
    private List<RaycastResult> _scratch = new();

    protected internal override void OnCloned(Component original, CloneMap map) => _scratch = new List<RaycastResult>();

    public void Raycast(Vector2 screen, List<RaycastResult> results)
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas == null || !canvas.IsActiveAndEnabled) return;
        Collect(canvas, screen, results, _scratch);
    }

    /// <summary>Hits of every canvas of the world, the top-most canvas's first.</summary>
    public static void RaycastAll(World world, Vector2 screen, List<RaycastResult> results, List<Canvas> canvasScratch, List<RaycastResult> scratch)
    {
        UiTree.SortedCanvases(RenderRegistry.For(world).Canvases, canvasScratch);
        for (var i = canvasScratch.Count - 1; i >= 0; i--) Collect(canvasScratch[i], screen, results, scratch);
    }

    private static void Collect(Canvas canvas, Vector2 screen, List<RaycastResult> results, List<RaycastResult> scratch)
    {
        if (!ReferenceCanvas.Contains(screen) || !canvas.SceneObject.ActiveInHierarchy) return;
        scratch.Clear();
        var visitor = new HitVisitor(canvas, screen, scratch);
        UiTree.Walk(canvas.SceneObject, 1f, true, ref visitor);
        for (var i = scratch.Count - 1; i >= 0; i--) results.Add(scratch[i]);
    }

    private readonly struct HitVisitor(Canvas canvas, Vector2 screen, List<RaycastResult> hits) : IUiVisitor
    {
        public void Visit(Graphic graphic, float alpha, bool blocks, Rect? clip)
        {
            if (!blocks || !graphic.RaycastTarget) return;
            if (clip is { } box && !box.Contains(screen)) return;
            if (graphic.RectTransform.ContainsScreenPoint(screen)) hits.Add(new RaycastResult(graphic, canvas));
        }
    }
}
