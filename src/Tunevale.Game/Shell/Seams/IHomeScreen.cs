using Tunevale.Game.Content;

namespace Tunevale.Game.Shell;

/// <summary>The home screen as the scene manager drives it: its song card, and playing the card's song.</summary>
public interface IHomeScreen : IHomeSong
{
    /// <summary>Refreshes the song card from the profile's current song.</summary>
    void ShowinfoSongCurrent();

    /// <summary>Plays the card's song through the song-play entry; false when the play did not go ahead (offline, no song).</summary>
    bool PlaySong();
}
