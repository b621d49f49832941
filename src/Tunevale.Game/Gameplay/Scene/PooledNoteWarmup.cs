using Tunevale.Engine.Core;

namespace Tunevale.Game.Gameplay.Scene;

/// <summary>
/// At the scene's first frame, shows, skins and hides every pooled note once, so that their components
/// wake, their renderers register and their hit effects take the effect's material before a run, not
/// the first time each note is handed out during play.
/// </summary>
public sealed class PooledNoteWarmup : Component
{
    public NodeGenerator? generator;

    protected override void Start()
    {
        if (generator == null) return;
        generator.Build();
        foreach (var note in generator.allNormalNode) Wake(note);
        foreach (var note in generator.allLongNode) Wake(note);
    }

    private static void Wake(Node_simple note)
    {
        var obj = note.SceneObject;
        if (obj.ActiveSelf || !note.InPool) return;
        obj.SetActive(true);
        note.UpdateSkintile();
        obj.SetActive(false);
    }
}
