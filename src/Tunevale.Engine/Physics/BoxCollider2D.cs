using System.Numerics;
using Tunevale.Engine.Core;

namespace Tunevale.Engine.Physics;

/// <summary>
/// An axis-aligned box in the world's x-y plane, centred on its object's world position plus
/// <see cref="Offset"/>, both scaled by the object's scale (its rotation is not used). Point queries find
/// it on its object's <see cref="SceneObject.Layer"/> while it is shown and enabled.
/// </summary>
public sealed class BoxCollider2D : Component
{
    /// <summary>Width and height in the object's own units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Centre relative to the object's position, in the object's own units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>True when <paramref name="point"/> lies in the box, edges included.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var scale = SceneObject.LossyScale;
        var centre = SceneObject.Position;
        var cx = centre.X + Offset.X * scale.X;
        var cy = centre.Y + Offset.Y * scale.Y;
        var halfX = MathF.Abs(Size.X * scale.X) * 0.5f;
        var halfY = MathF.Abs(Size.Y * scale.Y) * 0.5f;
        return MathF.Abs(point.X - cx) <= halfX && MathF.Abs(point.Y - cy) <= halfY;
    }

    protected internal override void Awake() => Physics2D.Colliders(World).Add(this);
}
