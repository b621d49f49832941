using Tunevale.Engine.Core;
using Tunevale.Engine.Localisation;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;

namespace Tunevale.Game.Shell;

/// <summary>
/// The home screen until its own issue is built: the card shows the profile's current song (else the
/// catalogue's first), which the menu music plays; its play control plays it.
/// </summary>
public sealed class HomeScreenStandIn : Component, IHomeScreen
{
    public Text? songName;

    protected override void OnEnable() => ShowinfoSongCurrent();

    public BeatmapData? CurrentSong
    {
        get
        {
            var songs = World.Find<ResourceLoader>()?.beatmapDatas;
            if (songs == null || songs.Count == 0) return null;
            var id = PlayerStatManager.Instance(World)?.playerStat.currentSongId;
            return songs.Find(s => s.storeId == id) ?? songs[0];
        }
    }

    public void ShowinfoSongCurrent()
    {
        if (songName != null) songName.Content = CurrentSong?.songName ?? "";
    }

    /// <summary>Plays the card's song through the song-play entry.</summary>
    public bool PlaySong() => Songs.Songitem.PlaySong(World, CurrentSong);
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
        World.Find<ILoadingOverlay>()?.FadeOut(SceneManagerControl.StartFadeSeconds, null, 0f);
    }

    public void Hide() => SceneObject.SetActive(false);
}
