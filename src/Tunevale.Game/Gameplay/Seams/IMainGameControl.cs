namespace Tunevale.Game.Gameplay;

/// <summary>The gameplay scene's root as the run uses it. With none present: ratio 1, 3 hearts.</summary>
public interface IMainGameControl
{
    /// <summary>0.5625 / (screen width / screen height): 1 on a 9:16 screen; scales note shapes and hold scores.</summary>
    float ratioScale { get; }

    /// <summary>Hearts per run.</summary>
    int heartAmount { get; }

    /// <summary>Opens the pause panel and pauses play (only while playing).</summary>
    void PauseGame();

    /// <summary>Counts the resume down on the HUD and resumes play 3 seconds later (after the pause panel and a revive).</summary>
    void Continue();
}
