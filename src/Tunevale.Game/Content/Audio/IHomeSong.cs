namespace Tunevale.Game.Content;

/// <summary>The song on the home card (the home screen), which the menu music plays; found in the world.</summary>
public interface IHomeSong
{
    BeatmapData? CurrentSong { get; }
}
