using Tunevale.Engine.Core;

namespace Tunevale.Engine.UI;

/// <summary>
/// Fits its rectangle to the part of the screen free of notches and rounded corners. On the desktop the
/// whole viewport is free, so the rectangle fills its parent; pages lay their bars out inside it all the same.
/// </summary>
public sealed class SafeArea : Component
{
    protected internal override void Awake()
    {
        var rect = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        rect.Stretch();
    }
}
