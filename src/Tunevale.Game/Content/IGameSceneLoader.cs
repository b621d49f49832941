namespace Tunevale.Game.Content;

/// <summary>The boot conductor's entry that starts loading the home scene once the catalogue exists.</summary>
public interface IGameSceneLoader
{
    void LoadGameScene();
}
