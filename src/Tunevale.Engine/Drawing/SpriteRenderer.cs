using System.Numerics;

namespace Tunevale.Engine.Drawing;

/// <summary>
/// Draws a sprite (or, without one, the material's "_MainTex", or a plain quad) of <see cref="Size"/>
/// world units times the object's scale, around its pivot, tinted by <see cref="Color"/> and the material.
/// </summary>
public class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    private Color _color = Color.White;

    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            ShowsNothingChanged();
        }
    }

    /// <summary>Size in world units before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The point of the picture that sits on the object's position: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    // Its tint is this colour times the material's: with no alpha here, nothing shows in either blend.
    // On a flat object its quad has no area.
    internal override bool ShowsNothing => !(Color.a > 0f) || SceneObject is { IsFlat: true };

    internal override void Draw(DrawList list, Camera camera)
    {
        var material = DrawMaterial;
        var texture = Sprite?.Texture ?? material?.MainTexture;
        var uv = Sprite?.Uv ?? new Rect(0, 0, 1, 1);
        var tint = material == null ? Color : Color * material.Tint;
        var scale = SceneObject.LossyScale;
        var size = new Vector2(Size.X * scale.X, Size.Y * scale.Y);
        if (size.X == 0 || size.Y == 0) return;
        var position = SceneObject.Position;
        DrawWorldQuad(list, camera, new Vector2(position.X, position.Y), size, Pivot, SceneObject.Rotation,
            texture, uv, tint, material?.Blend ?? BlendMode.Alpha);
    }
}

/// <summary>A tinted quad whose look comes from its material alone ("_Color", "_Alpha", "_MainTex").</summary>
public sealed class QuadRenderer : SpriteRenderer
{
}
