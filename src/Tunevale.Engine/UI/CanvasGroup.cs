using Tunevale.Engine.Core;

namespace Tunevale.Engine.UI;

/// <summary>
/// Settings for a whole UI subtree: its opacity, whether its controls react, and whether it takes
/// touches at all. Groups multiply down the tree unless one ignores its parents.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;

    /// <summary>When false nothing in the subtree is hit by touches, so touches pass through to what lies below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    /// <summary>The opacity, blocking and interactivity that the groups above an object give it.</summary>
    internal static (float Alpha, bool Blocks, bool Interactable) Effective(SceneObject obj)
    {
        var alpha = 1f;
        var blocks = true;
        var interactable = true;
        for (var o = obj; o != null; o = o.Parent)
        {
            var g = o.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            alpha *= g.Alpha;
            blocks &= g.BlocksRaycasts;
            interactable &= g.Interactable;
            if (g.IgnoreParentGroups) break;
        }
        return (alpha, blocks, interactable);
    }
}
