using Tunevale.Game.Content;

namespace Tunevale.Game.Gameplay;

/// <summary>What the shell reads of the gameplay controller's run and asks of it: the result screen and the song-play entry.</summary>
public interface IShellRun
{
    /// <summary>Counts the runs: a new run (every RESET) has a new number, so a result is credited once per run.</summary>
    int RunNumber { get; }

    int TotalScore { get; }

    /// <summary>Stars of the run, 0 to 3.</summary>
    int TotalStarOfRun { get; }

    /// <summary>Notes resolved in the run (each object of a duo counts).</summary>
    int CurrentNode { get; }

    /// <summary>Notes of the run, a duo counting as two.</summary>
    int TotalNotes { get; }

    /// <summary>1 at a reset, plus one per revive.</summary>
    int ReviveCount { get; }

    Data.ModeType IsModeplay { get; }

    BeatmapData? SongItemCurrent { get; }

    /// <summary>Starts a new run of the scene manager's current song.</summary>
    void RestartLevel();
}
