using System.Collections;
using Tunevale.Engine.Core;
using Tunevale.Engine.Scenes;

namespace Tunevale.Game.Shell;

/// <summary>The gallery's home scene with the shop open on its coin panel once the home start is done.</summary>
public sealed class ShopShowBuilder : ISceneBuilder
{
    public const string Name = "shop";

    public IEnumerator Build(SceneBuildContext context)
    {
        var home = new HomeGalleryBuilder().Build(context);
        while (home.MoveNext()) yield return home.Current;
        context.Root.AddComponent<ShopShow>();
    }

    private sealed class ShopShow : Component
    {
        protected override void Update()
        {
            if (World.Find<HomeScene>() is not { Manager.HomeStarted: true } home) return;
            Enabled = false;
            // Alone in the gallery there is no boot to lift the loading overlay.
            home.Overlay.FadeOut(0f, null, 0f);
            MainMenuControl.Instance(World)?.StoreCoin();
        }
    }
}
