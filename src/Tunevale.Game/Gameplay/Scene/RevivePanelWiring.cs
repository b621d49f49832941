using Tunevale.Engine.Core;

namespace Tunevale.Game.Gameplay.Scene;

/// <summary>Connects the revive panel's buttons to the revive logic's public operations.</summary>
internal static class RevivePanelWiring
{
    public static void Connect(World world, RevivePanelView view)
    {
        // The message line hides itself when tapped.
        view.MessageLine.OnClick.AddListener(() => view.MessageLine.SceneObject.SetActive(false));
        _ = world;
    }
}
