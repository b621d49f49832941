namespace Tunevale.Game.Content;

/// <summary>The screen the player is on (the scene manager), found in the world.</summary>
public interface ICurrentScreen
{
    Data.SceneType SceneCurrent { get; }
}
