/*
 * Steps through the home gallery's build to its end, then adds a component that checks each frame
 * until the home scene's manager has started, and opens the popup.
 */
using System.Collections;
using Tunevale.Engine.Core;
using Tunevale.Engine.Scenes;

namespace Tunevale.Game.Shell;

/// <summary>The gallery's home scene with the spin wheel open once the home start is done.</summary>
public sealed class SpinShowBuilder : ISceneBuilder
{
    public const string Name = "spin";

    public IEnumerator Build(SceneBuildContext context)
    {
        var home = new HomeGalleryBuilder().Build(context);
        while (home.MoveNext()) yield return home.Current;
        context.Root.AddComponent<SpinShow>();
    }

    private sealed class SpinShow : Component
    {
        protected override void Update()
        {
            if (World.Find<HomeScene>() is not { Manager: { HomeStarted: true } manager }) return;
            // Stops further updates; otherwise the popup would be set again the frame after a
            // player closed it.
            Enabled = false;
            manager.PopupCurrent = Content.Data.PopUpType.Spin;
        }
    }
}
