namespace Tunevale.Game.Content;

/// <summary>How a note's column is chosen relative to the previous note.</summary>
public static class BeatMapClip
{
    public enum BeatGenPattern
    {
        /// <summary>A random column other than the previous note's.</summary>
        FREE = 0,
        /// <summary>A column next to the previous one.</summary>
        NEAR = 1,
        /// <summary>The first column.</summary>
        NEXT = 2,
    }
}

/// <summary>The run's chart: its header and its note lists (the builder appends exactly one).</summary>
public sealed class DataSongFinal
{
    public SongDataModel? songDataModel;
    public List<MusicTile> musicTile = new();
}

/// <summary>The chart header; the game uses only the scroll speed.</summary>
public sealed class SongDataModel
{
    public int speedModifier;
}

/// <summary>The run's notes in start-time order.</summary>
public sealed class MusicTile
{
    public List<Tiledata> titledata = new();
}

/// <summary>One note of a chart.</summary>
public sealed class Tiledata
{
    /// <summary>A <see cref="Data.TileType"/>: Normal (1) for a tap note, LongNote (7) for a hold note.</summary>
    public int type;

    /// <summary>Seconds on the chart's clock.</summary>
    public float startTime;

    public float duration;
    public bool isDuo;
    public BeatMapClip.BeatGenPattern pattern;

    public bool IsLongNote => type == (int)Data.TileType.LongNote;
}
