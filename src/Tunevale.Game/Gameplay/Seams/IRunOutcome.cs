namespace Tunevale.Game.Gameplay;

/// <summary>
/// How a run ends: the progress display, stars and win follow every progress change, and the revive offer
/// (or the game over) follows hearts running out. The run itself only counts and pauses.
/// </summary>
public interface IRunOutcome
{
    /// <summary>The run's progress has changed to <paramref name="progress"/> (0 at a reset).</summary>
    void OnProgress(int progress);

    /// <summary>The hearts have run out; the mode is already Pause and the song clock paused.</summary>
    void Revival();
}
