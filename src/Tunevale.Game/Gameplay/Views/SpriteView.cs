using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;

namespace Tunevale.Game.Gameplay;

/// <summary>
/// A picture on an object: what the drawing shows there (a content address and a tint). Position, scale
/// and visibility are the object's own.
/// </summary>
public sealed class SpriteView : Component
{
    /// <summary>The picture's address, or none for no picture.</summary>
    public string? Sprite;

    public Color Color = Color.White;

    public bool Visible => SceneObject.ActiveSelf;

    public void SetVisible(bool visible) => SceneObject.SetActive(visible);
}
