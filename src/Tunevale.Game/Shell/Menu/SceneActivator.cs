using Tunevale.Engine.Core;
using Tunevale.Game.Content;

namespace Tunevale.Game.Shell;

/// <summary>One page of the home scene, for one screen.</summary>
public sealed class SceneActivator : Component
{
    public Data.SceneType sceneType;

    public Data.SceneType SceneType => sceneType;

    public void ShowScene() => SceneObject.SetActive(true);

    public void HideScene() => SceneObject.SetActive(false);
}
