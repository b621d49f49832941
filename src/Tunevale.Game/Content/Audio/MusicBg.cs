using Tunevale.Engine.Core;

namespace Tunevale.Game.Content;

/// <summary>The scene manager's music helper: menu music for the home song, and the click sound.</summary>
public sealed class MusicBg : Component
{
    /// <summary>The home screen; when not set, the one registered in the world.</summary>
    public IHomeSong? homeControl;

    /// <summary>When not set, the one registered in the world.</summary>
    public AudioControl? audioControl;

    private AudioControl? Control => audioControl ??= World.Find<AudioControl>();

    /// <summary>Starts the home song as menu music, when there is a home song.</summary>
    public void LoaddataMusic()
    {
        var song = (homeControl ?? World.Find<IHomeSong>())?.CurrentSong;
        if (song != null) Control?.LoadMusicAndPlay(song);
    }

    /// <summary>The click sound, restarted from its beginning.</summary>
    public void PlayNote()
    {
        Control?.StopSound("select");
        Control?.OpenSound("select");
    }
}
