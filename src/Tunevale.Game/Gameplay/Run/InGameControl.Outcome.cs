namespace Tunevale.Game.Gameplay;

// What the run's end handling asks of the run: the hearts a revive gives back, and the game over that
// the pause panel's quit starts.
public sealed partial class InGameControl
{
    /// <summary>Sets the hearts (a revive gives one back), raising <see cref="OnPlayerHeartChange"/>.</summary>
    public void RestoreHearts(int hearts) => SetHearts(hearts);

    /// <summary>Ends the run as lost (the pause panel's quit); the run's outcome handles it, once per run.</summary>
    public void GameoverEvent()
    {
        var ending = World.Find<IRunEnding>();
        if (ending == null)
        {
            Log.Error("Game over asked for, but the gameplay scene has no run outcome to end the run.");
            return;
        }
        ending.GameoverEvent();
    }
}
