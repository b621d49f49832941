namespace Tunevale.ContentTool.Charts;

/// <summary>The timing rules every generated chart keeps, shared by the builder and its checks.</summary>
public static class ChartRules
{
    /// <summary>World length of one note picture; a clip longer than this on screen is a hold note.</summary>
    public const float NodeLength = 4.8f;
    /// <summary>Length written for tap notes: well under the hold threshold of any speed.</summary>
    public const double TapDuration = 0.125;
    /// <summary>A hold note lasts at least this long...</summary>
    public const double MinHold = 0.5;
    /// <summary>...and at least this much longer than the hold threshold of its song's speed.</summary>
    public const double HoldMargin = 0.15;
    /// <summary>No two notes start closer together than this.</summary>
    public const double MinSpacing = 0.15;
    /// <summary>A hold note ends at least this long before the next note starts.</summary>
    public const double MinGapAfterHold = 0.15;
    /// <summary>No note starts before this time.</summary>
    public const double FirstNoteEarliest = 1.0;
    /// <summary>The last note ends at least this long before the audio does.</summary>
    public const double LastNoteLatest = 1.0;

    /// <summary>The game's tap / hold threshold in seconds, computed in single precision as the game does.</summary>
    public static float HoldThreshold(int speed) => NodeLength / speed;

    public static bool IsHold(double duration, int speed) => duration > HoldThreshold(speed);
}
