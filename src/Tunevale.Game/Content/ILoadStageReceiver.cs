namespace Tunevale.Game.Content;

/// <summary>
/// Where the chart builder reports how a run's load went (the gameplay controller), found in the world.
/// </summary>
public interface ILoadStageReceiver
{
    void ChangeLoadStage(Data.GameplayLoadStage stage);
}
