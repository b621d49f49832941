using Tunevale.Engine.Core;
using Tunevale.Game.Online;

namespace Tunevale.Game.Gameplay;

/// <summary>Hides the navigation bar during the first gameplay after install, and shows it in every later one.</summary>
public sealed class FirstTimeGameplayController : Component
{
    public SceneObject? navBar;

    protected override void Awake() => World.Register(this);

    /// <summary>Called at every reset of a run: the first-gameplay mark, while set, hides the bar once and is cleared.</summary>
    public void ResetFirstPlay()
    {
        if (RemoteConfigControl.Instance(World) is not { } remote) return;
        if (remote.isFirstTimeGameplayInit)
        {
            navBar?.SetActive(false);
            remote.isFirstTimeGameplayInit = false;
        }
        else navBar?.SetActive(true);
    }
}
