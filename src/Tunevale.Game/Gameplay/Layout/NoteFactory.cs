using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;

namespace Tunevale.Game.Gameplay;

/// <summary>Makes the pooled note objects.</summary>
public interface INoteFactory
{
    /// <summary>A hidden tap note under <paramref name="parent"/>.</summary>
    Node_simple CreateTapNote(World world, SceneObject? parent);

    /// <summary>A hidden hold note under <paramref name="parent"/>.</summary>
    Long_Node CreateHoldNote(World world, SceneObject? parent);
}

/// <summary>
/// The note objects with their pictures: a tap note is a root with its body picture; a hold note adds
/// its head, pressed head, top cap and pressed fill. Derive to attach hit effects.
/// </summary>
public class NoteFactory : INoteFactory
{
    public virtual Node_simple CreateTapNote(World world, SceneObject? parent)
    {
        var root = HiddenRoot(world, "simple_node", parent);
        var note = root.AddComponent<Node_simple>();
        note.Spr = Picture(world, root, "body");
        return note;
    }

    public virtual Long_Node CreateHoldNote(World world, SceneObject? parent)
    {
        var root = HiddenRoot(world, "long_node", parent);
        var note = root.AddComponent<Long_Node>();
        note.Spr = Picture(world, root, "body");
        note.ClickBody = world.CreateObject("click_body", root).AddComponent<QuadRenderer>();
        note.Head_sp = Picture(world, root, "head");
        note.clickHead = Picture(world, root, "click_head");
        note.Top_sp = Picture(world, root, "top");
        return note;
    }

    /// <summary>A root that stays hidden until the layout hands the note out, so no hook runs before.</summary>
    protected static SceneObject HiddenRoot(World world, string name, SceneObject? parent)
    {
        var root = world.CreateObject(name);
        root.SetActive(false);
        if (parent != null) root.SetParent(parent, keepWorldPosition: false);
        return root;
    }

    protected static SpriteRenderer Picture(World world, SceneObject parent, string name) =>
        world.CreateObject(name, parent).AddComponent<SpriteRenderer>();
}
