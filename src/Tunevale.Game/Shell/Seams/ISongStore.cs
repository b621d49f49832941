namespace Tunevale.Game.Shell;

/// <summary>The song list of the Songs page as the scene manager and the page switcher drive it.</summary>
public interface ISongStore
{
    /// <summary>Fills the song list; its last step calls <see cref="SceneManagerControl.StartGame"/>.</summary>
    void LoadSongStore();

    /// <summary>Shows the all-songs view.</summary>
    void Open_Unlocksong();

    /// <summary>Shows the favourites view.</summary>
    void OpenFavorite();

    /// <summary>Shows the album page in place of the list (no click sound: the control that led here made it).</summary>
    void ShowAlbumPage();
}
