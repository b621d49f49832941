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

/// <summary>
/// The first-launch panel until its flow is built: it hides itself and, as the flow does when it ends,
/// fades the loading overlay out, so a new player reaches the home screen.
/// </summary>
public sealed class FirstLaunchStandIn : Component, IFirstLaunchPanel
{
    public void Show()
    {
        Log.Info("First launch: the first-launch flow is not available in this build; the home screen opens.");
        SceneObject.SetActive(false);
        World.Find<IHomeScreen>()?.ShowinfoSongCurrent();
        World.Find<ILoadingOverlay>()?.FadeOut(SceneManagerControl.StartFadeSeconds, null, 0f);
    }

    public void Hide() => SceneObject.SetActive(false);
}
