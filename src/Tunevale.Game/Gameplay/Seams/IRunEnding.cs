namespace Tunevale.Game.Gameplay;

/// <summary>Ends a run as lost: game-over mode, the lose sound, and the result screen after the wait.</summary>
public interface IRunEnding
{
    void GameoverEvent();
}
