using Tunevale.Engine.Core;
using Tunevale.Game.Content;

namespace Tunevale.Game.Shell;

/// <summary>
/// The page switcher: shows the page of the screen asked for and hides the others. The Songs page also
/// serves Favorite, in its favourites view, and Album, on its album page (the album grid lives in the song
/// screen, where the song list's album button opens it too); GamePlay has no page, its content is the
/// gameplay scene's root.
/// </summary>
public sealed class SceneAreaControll : Component
{
    public readonly List<SceneActivator> sceneActivators = new();

    /// <summary>Shown on every screen but GamePlay, where the gameplay scene draws instead (the home background and its decorations).</summary>
    public readonly List<SceneObject> menuBackdrops = new();

    /// <summary>The page area's top comes down by half of the screen height outside the safe area.</summary>
    protected override void Start()
    {
        var screen = SafeAreaMath.Of(World);
        Log.Info("Safe area :" + screen.SafeArea);
        if (!SafeAreaMath.Usable(screen) || SceneObject.GetComponent<Tunevale.Engine.UI.RectTransform>() is not { } rect) return;
        rect.OffsetMax = new System.Numerics.Vector2(rect.OffsetMax.X, SafeAreaMath.HalfOutside(screen));
    }

    public void ChangeScene(Data.SceneType type)
    {
        var manager = SceneManagerControl.InstanceIn(World);
        foreach (var page in sceneActivators)
        {
            if (page.SceneType == type) page.ShowScene();
            else page.HideScene();
            if (page.SceneType != Data.SceneType.Songs || type is not (Data.SceneType.Songs or Data.SceneType.Favorite or Data.SceneType.Album)) continue;
            page.ShowScene();
            var store = page.SceneObject.GetComponent<ISongStore>() ?? manager?.AllSongManager ?? World.Find<ISongStore>();
            if (type == Data.SceneType.Songs) store?.Open_Unlocksong();
            else if (type == Data.SceneType.Favorite) store?.OpenFavorite();
            else store?.ShowAlbumPage();
        }
        foreach (var backdrop in menuBackdrops) backdrop.SetActive(type != Data.SceneType.GamePlay);
        manager?.ShowGameplayScene(type == Data.SceneType.GamePlay);
    }
}
