using Tunevale.Engine.Core;
using Tunevale.Engine.Platform;
using Tunevale.Engine.Scenes;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using Tunevale.Game.Gameplay.Scene;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Songs;

// The one entry through which every screen starts a song.
public sealed partial class Songitem
{
    public const float PlayFadeSeconds = 0.2f;

    /// <summary>
    /// Plays <paramref name="beatmap"/>: offline it opens the Networking popup and stops; otherwise it
    /// sends the play-start event, fades the loading overlay in and then opens the GamePlay screen with
    /// the song, adding the gameplay scene the first time and restarting it afterwards. False when the
    /// play did not go ahead (offline, no scene manager, or another play still fading in).
    /// </summary>
    public static bool PlaySong(World world, BeatmapData? beatmap)
    {
        ArgumentNullException.ThrowIfNull(world);
        var scenes = SceneManagerControl.InstanceIn(world);
        if (beatmap == null || scenes == null)
        {
            world.Log.Error($"Song play refused: {(beatmap == null ? "no song" : "no scene manager")}.");
            return false;
        }
        var cells = SongCells.In(world);
        if (cells.PlayPending)
        {
            world.Log.Info($"Song play of \"{beatmap.storeId}\" ignored: another play is still starting.");
            return false;
        }
        if (world.Find<INetworkReachability>() is { IsReachable: false })
        {
            scenes.PopupCurrent = Data.PopUpType.Networking;
            return false;
        }
        if (!scenes.IsPlayCanPlay()) return false;
        SendPlayStart(world, beatmap);
        cells.PlayPending = true;
        var overlay = world.Find<ILoadingOverlay>();
        // A hidden overlay would never end its fade, and the pending play would refuse every later one.
        if (overlay is Component { IsActiveAndEnabled: false }) overlay = null;
        if (overlay != null) overlay.FadeIn(PlayFadeSeconds, () => StartPlay(world, scenes, beatmap));
        else StartPlay(world, scenes, beatmap);
        return true;
    }

    private static void SendPlayStart(World world, BeatmapData song)
    {
        if (world.Find<IPlayStartAnalytics>() is not { } analytics) return;
        var repeat = 0;
        if (PlayerStatManager.Instance(world) is { } profile)
            foreach (var r in profile.playerStat.levelClearResults)
                if (r != null && string.Equals(r.level_stored_id, song.storeId, StringComparison.Ordinal)) repeat = 1;
        try
        {
            analytics.PlayerStartLevel(song.songName, repeat);
        }
        catch (Exception e)
        {
            world.Log.Exception(e, "Analytics event \"player_start_level\" failed");
        }
    }

    private static void StartPlay(World world, SceneManagerControl scenes, BeatmapData song)
    {
        SongCells.In(world).PlayPending = false;
        scenes.PopupCurrent = Data.PopUpType.Null;
        scenes.SceneCurrent = Data.SceneType.GamePlay;
        scenes.SongPlayCurrent = song;
        if (world.Find<IShellRun>() is { } run)
        {
            scenes.ShowGameplayScene(true);
            run.RestartLevel();
        }
        else if (SongCells.In(world).GameplayLoad is not { IsDone: false })
        {
            // The first play adds the scene; a play while it is still loading leaves it to start with the newest song.
            var loader = SceneLoader.For(world);
            if (loader.IsRegistered(GameplaySceneBuilder.BuildIndex))
                SongCells.In(world).GameplayLoad = loader.LoadSceneAsync(GameplaySceneBuilder.SceneName, world);
            else world.Log.Error("Song play: the gameplay scene is not registered; the song cannot start.");
        }
        if (!scenes.IsSelectTheme) world.Find<AudioControl>()?.StopBgMusic();
    }
}
