namespace Tunevale.Game.Content;

/// <summary>
/// Where the chart builder reports how a chart load ended (SET_BEATMAP when the chart is filled, FAILED
/// when an asset could not be loaded). The gameplay controller registers itself as the receiver.
/// </summary>
public interface ILoadStageReceiver
{
    void ChangeLoadStage(Data.GameplayLoadStage stage);
}
