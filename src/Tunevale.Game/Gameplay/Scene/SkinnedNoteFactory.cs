using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using static Tunevale.Game.Gameplay.Scene.GameplayLayout;

namespace Tunevale.Game.Gameplay.Scene;

/// <summary>
/// The pooled notes of the gameplay scene, shaped for the lanes and carrying their hit effects. A note's
/// position is the base of its body; its pictures stand above it. Each note gets its own materials here,
/// while the pool is made, so that play never makes one.
/// </summary>
/// <remarks>
/// A hold note of length L: the head covers its lowest 1.68 units, the body runs from 0.84 to L, the top
/// cap ends at L, and the pressed fill grows from the base to L (its scale at full length is the body's
/// plus 0.175, which is 0.84 / 4.8). The pressed head climbs to L with the hold, staying on the hit line.
/// </remarks>
public sealed class SkinnedNoteFactory(GameplayPictures pictures) : NoteFactory
{
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopEdge = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public override Node_simple CreateTapNote(World world, SceneObject? parent)
    {
        var note = base.CreateTapNote(world, parent);
        var root = note.SceneObject;
        var body = Shape(note.Spr!, new Vector2(NoteWidth, Node_simple.normalNodeLength), Bottom, Order.NoteBody);

        var flash = Shape(Picture(world, root, "white_flash"), body.Size, Bottom, Order.Flash);
        flash.Sprite = pictures.TileFlash;
        flash.Color = Color.Clear;
        flash.Material = new Material("tap flash", BlendMode.Additive);

        var effectObject = world.CreateObject("click_effect", root);
        effectObject.LocalPosition = new Vector3(0, Node_simple.normalNodeLength / 2, 0);
        var glow = Shape(effectObject.AddComponent<SpriteRenderer>(), new Vector2(LaneWidth * 1.6f), Centre, Order.Flash);
        glow.Sprite = pictures.Glow;
        var burst = world.CreateObject("click_burst", effectObject).AddComponent<ParticleSystem>();
        burst.BurstCount = 18;
        burst.MinSpeed = 5f;
        burst.MaxSpeed = 12f;
        burst.Lifetime = 0.5f;
        burst.StartSize = 1.2f;
        burst.EndSizeFactor = 0.3f;
        burst.SortingOrder = Order.Burst;
        burst.Material = new Material("tap burst", BlendMode.Additive);
        burst.Reserve(burst.BurstCount * 2);

        note._clickEffect = effectObject.AddComponent(new NodeClickEffect
        {
            baseSprite = body, whiteFlash = flash, clickPartical = burst, transformComp = effectObject, sprite = glow,
        });
        return note;
    }

    public override Long_Node CreateHoldNote(World world, SceneObject? parent)
    {
        var note = base.CreateHoldNote(world, parent);
        var body = Shape(note.Spr!, new Vector2(NoteWidth, Node_simple.normalNodeLength), Bottom, Order.NoteBody);
        body.SceneObject.LocalPosition = new Vector3(0, Node_simple.longNodeHeadLength / 2, 0);

        var fill = Shape(note.ClickBody!, new Vector2(NoteWidth, Node_simple.normalNodeLength), Bottom, Order.HoldFill);
        fill.Sprite = pictures.HoldFill;
        var head = Shape(note.Head_sp!, new Vector2(NoteWidth, Node_simple.longNodeHeadLength), Bottom, Order.NoteHead);
        var pressed = Shape(note.clickHead!, new Vector2(NoteWidth, Node_simple.longNodeHeadLength), Centre, Order.PressedHead);
        var top = Shape(note.Top_sp!, new Vector2(NoteWidth, TopCapHeight), TopEdge, Order.NoteTop);

        note.clickEffect = note.SceneObject.AddComponent(new LongNodeClickEffect
        {
            body = body.SceneObject, baseSpire = [body, head, top], clickedBody = fill, clickedHead = pressed.SceneObject,
        });
        return note;
    }

    private static SpriteRenderer Shape(SpriteRenderer renderer, Vector2 size, Vector2 pivot, int order)
    {
        renderer.Size = size;
        renderer.Pivot = pivot;
        renderer.SortingOrder = order;
        _ = renderer.Material; // the note's own copy, made now rather than during play
        return renderer;
    }
}
