using Tunevale.Engine.Core;
using Tunevale.Engine.Localisation;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;

namespace Tunevale.Game.Shell;

/// <summary>The song list until its own issue is built: loading it starts the game at once; the two views change the page's title.</summary>
public sealed class SongStoreStandIn : Component, ISongStore
{
    public LocalizedText? title;

    public void LoadSongStore() => SceneManagerControl.InstanceIn(World)?.StartGame();

    public void Open_Unlocksong()
    {
        if (title != null) title.Key = "SONGS";
    }

    public void OpenFavorite()
    {
        if (title != null) title.Key = "FAVORITES";
    }
}
