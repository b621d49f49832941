namespace Tunevale.Game.Content;

/// <summary>
/// The remote switch that decides whether songs with lyrics (those that are not piano covers) are
/// offered: only the value 1 offers them. The remote-configuration holder provides it.
/// </summary>
public interface ILyricSongSwitch
{
    /// <summary>The holder's own value, used until fetched values replace it and when no holder exists.</summary>
    const int DefaultEnableLyricSongs = 1;

    int EnableLyricSongs { get; }
}
