/*
 * Takes a run from reset to the point where it waits for the start tap. ChangeLoadStage stores a
 * stage and raises it; OnGameLoadStateChange, subscribed in Start before the first RESET, answers
 * with the stage's handler, which may raise the next stage before it returns. The chain can pause
 * in two places, for the chart builder's report and for the close of the interstitial.
 * currentLoadStage, _runNumber and _mode then decide whether a late callback still belongs to the
 * current run.
 */
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;

namespace Tunevale.Game.Gameplay;

// The load stages of a run: RESET -> LOAD_SONG -> (chart builder) SET_BEATMAP -> DONE, or FAILED.
// Stage changes are synchronous and nest: a stage raised inside a handler runs to its end first.
public sealed partial class InGameControl
{
    private const float StageFadeSeconds = 0.2f;

    /// <summary>Starts a new run of the current song.</summary>
    public void RestartLevel() => ChangeLoadStage(Data.GameplayLoadStage.RESET);

    /// <summary>Stores the stage, then raises <see cref="OnGameLoadStage"/> with it.</summary>
    public void ChangeLoadStage(Data.GameplayLoadStage stage)
    {
        // Stored before the raise, because handlers and the chart builder's report check this
        // field. Once the raise returns it may already hold a later stage than the one passed in.
        currentLoadStage = stage;
        _loadStage.Raise(static (h, s) => h(s), stage, Log);
    }

    /// <summary>
    /// The chart builder's report. Only a run that is waiting for its chart takes it, and SET_BEATMAP only
    /// once its own chart record has been filled: a late report of an earlier run's load is dropped.
    /// </summary>
    void ILoadStageReceiver.ChangeLoadStage(Data.GameplayLoadStage stage)
    {
        if (stage != Data.GameplayLoadStage.SET_BEATMAP && stage != Data.GameplayLoadStage.FAILED)
        {
            Log.Warning($"Ignored a chart report of stage {stage}: the chart builder reports only SET_BEATMAP or FAILED.");
            return;
        }
        // LOAD_SONG is left as soon as a report is accepted, so a second report for the same load
        // is dropped here too.
        if (currentLoadStage != Data.GameplayLoadStage.LOAD_SONG)
        {
            Log.Warning($"Ignored a chart report ({stage}) from an earlier load: the run is at {currentLoadStage}.");
            return;
        }
        if (stage == Data.GameplayLoadStage.SET_BEATMAP && (Data_Current == null || Data_Current.musicTile.Count == 0))
        {
            Log.Warning("Ignored a chart report (SET_BEATMAP) from an earlier load: this run's chart is still empty.");
            return;
        }
        ChangeLoadStage(stage);
    }

    private void OnGameLoadStateChange(Data.GameplayLoadStage stage)
    {
        Log.Info(stage.ToString());
        switch (stage)
        {
            case Data.GameplayLoadStage.RESET:
                OnReset();
                break;
            case Data.GameplayLoadStage.LOAD_SONG:
                OnLoadSong();
                break;
            case Data.GameplayLoadStage.SET_BEATMAP:
                OnSetBeatmap();
                break;
            case Data.GameplayLoadStage.DONE:
                OnDone();
                break;
            case Data.GameplayLoadStage.FAILED:
                OnFailed();
                break;
        }
    }

    // ---- RESET ----

    private void OnReset()
    {
        // Counted up before anything else: callbacks that captured the old number no longer match,
        // and the run's outcome can enter an end again, since it compares its ended run with this
        // number.
        _runNumber++;
        // A resume left pending would call Start_Game during the load, which starts play from any
        // mode but Playing.
        CancelResume();
        IsModeplay = Data.ModeType.LoadGame;
        // Raises the next stage from inside, so the lines below run only after the nested stages
        // have gone as far as they can without waiting.
        ResetGameStage();
        SetClockTime(0);
        World.Find<FirstTimeGameplayController>()?.ResetFirstPlay();
    }

    /// <summary>
    /// Clears what the last run left behind, then picks the next stage: theme mode has no chart to
    /// load and goes straight to DONE, a normal run goes to LOAD_SONG. The stage change must stay
    /// last, as the later stages fill the note list and totals on the cleared state.
    /// </summary>
    private void ResetGameStage()
    {
        TimelineHightLight?.SetActive(true);
        SetStarColour(Star_1);
        SetStarColour(Star_2);
        SetStarColour(Star_3);
        Timing?.ResetScore();
        IsModeplay = Data.ModeType.LoadGame;
        pn_revival?.SetActive(false);
        Stop_obj?.SetActive(false);
        SceneObject.Position = default;
        count_revival = 1;
        SetHearts(MainGame?.heartAmount ?? DefaultHeartAmount);
        var clock = ChartSource?.director;
        if (clock != null)
        {
            // The clock is stopped as well as rewound, so it stands at 0 until Start_Game plays
            // it.
            clock.Pause();
            clock.Time = 0;
        }
        var sceneManager = SceneManager;
        // Without a scene manager the previous song stays, and a restart loads it again.
        if (sceneManager != null) SongItemCurrent = sceneManager.SongPlayCurrent;
        ResetStageScore();
        // Once the list is empty, DequeueLtNoteAct ignores an old note that resolves late, because
        // it acts only on notes it can remove from here.
        LtNoteAtc.Clear();
        Generator?.DeactiveAllQueue();

        MenuTile?.SetActive(true);
        if (IsThemeMode)
        {
            TimeLineObject?.SetActive(false);
            Score_txt?.SceneObject.SetActive(false);
            Node_Die?.SetActive(false);
            if (Cam_node != null) Cam_node.SceneObject.Position = CameraStart;
            ChangeLoadStage(Data.GameplayLoadStage.DONE);
        }
        else
        {
            // A preview left running would keep touches ignored and the previewed skin on the notes.
            World.Find<IThemeSelection>()?.ResetTheme();
            TimeLineObject?.SetActive(true);
            Score_txt?.SceneObject.SetActive(true);
            ChangeLoadStage(Data.GameplayLoadStage.LOAD_SONG);
        }
    }

    private void ResetStageScore()
    {
        SetClockTime(0);
        if (Cam_node != null) Cam_node.SceneObject.Position = CameraStart;
        TotalStar = 0;
        // Setting 0 lays out no note, and when the count changes it also sends OnProgress(0),
        // which empties the progress bar. If the count is already 0, the setter returns without
        // telling the outcome.
        CurrentNode = 0;
        TotalScore = 0;
        Node_Die?.SetActive(false);
        InfoSong?.SetActive(true);
        // With no pictures set, the stars get a null sprite instead of an index error.
        var unlit = Star_sp.Length > 0 ? Star_sp[0] : null;
        if (Star_1 != null) Star_1.Sprite = unlit;
        if (Star_2 != null) Star_2.Sprite = unlit;
        if (Star_3 != null) Star_3.Sprite = unlit;
        TileStart?.SceneObject.SetActive(true);
    }

    private static void SetStarColour(Image? star)
    {
        if (star != null) star.Color = Color.White;
    }

    private void SetClockTime(double seconds)
    {
        var clock = ChartSource?.director;
        if (clock != null) clock.Time = seconds;
    }

    // ---- LOAD_SONG ----

    private void OnLoadSong()
    {
        // A fresh record per load keeps a late fill of an earlier load out of this run: it lands
        // in the old record, this one stays empty, and the SET_BEATMAP report is refused.
        Data_Current = new DataSongFinal();
        var song = SongItemCurrent;
        var source = ChartSource;
        if (song == null || source == null)
        {
            Log.Error(song == null
                ? "Cannot load a chart: no song is chosen for this run."
                : $"Cannot load the chart of '{song.storeId}': there is no chart builder.");
            ChangeLoadStage(Data.GameplayLoadStage.FAILED);
            return;
        }
        try
        {
            source.GetDataSongFinal(song, Data_Current);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Chart request for '{song.storeId}' failed");
            // The builder may have reported before it threw. Then the stage has moved on, and the
            // exception must not fail a run that is already laid out.
            if (currentLoadStage == Data.GameplayLoadStage.LOAD_SONG) ChangeLoadStage(Data.GameplayLoadStage.FAILED);
        }
    }

    // ---- SET_BEATMAP ----

    private void OnSetBeatmap()
    {
        // A non-null result also proves that Data_Current and its songDataModel exist, which the
        // speed fallback below relies on.
        var notes = PlayableNotes(Data_Current);
        if (notes == null)
        {
            Log.Error($"The chart of '{SongItemCurrent?.storeId}' has no notes to play; the run cannot start.");
            ChangeLoadStage(Data.GameplayLoadStage.FAILED);
            return;
        }
        // Raises DONE before it returns, so the hold time below is set after the DONE handlers
        // have run.
        SetBeatmap(notes);
        var speed = SongItemCurrent?.speed ?? Data_Current!.songDataModel!.speedModifier;
        // Half the time the view needs to scroll one normal note length: a length of 4 at speed 8
        // gives 4 / 8 × 0.5 = 0.25 s.
        longNodeAddHoldTime = Node_simple.normalNodeLength / speed * 0.5f;
    }

    /// <summary>The first note list of a chart that can be played, or none.</summary>
    private static List<Tiledata>? PlayableNotes(DataSongFinal? chart)
    {
        if (chart?.songDataModel == null || chart.musicTile.Count == 0) return null;
        var notes = chart.musicTile[0]?.titledata;
        return notes is { Count: > 0 } ? notes : null;
    }

    private void SetBeatmap(List<Tiledata> notes)
    {
        if (TileStart != null)
        {
            // Added before the generator runs, so the start tile stands ahead of the chart's notes
            // in the list.
            LtNoteAtc.Add(TileStart);
            TileStart.SceneObject.SetActive(true);
        }
        var sceneManager = SceneManager;
        if (sceneManager != null) UpdateInfoSong(sceneManager);
        var total = 0;
        foreach (var note in notes) total += note.isDuo ? 2 : 1;
        // Must be set before notes can resolve: CurrentNode stops laying out at this total and the
        // outcome wins the run there. Ten chart notes with three duos give 13, with stars at 5, 9
        // and 13 resolved notes.
        Totaltile = total;
        var generator = Generator;
        if (generator == null)
        {
            Log.Error("No note generator in the gameplay scene: the chart's notes cannot be laid out.");
        }
        else
        {
            generator.CacheNodeColumn();
            generator.GenerateFirst10Node();
        }
        ChangeLoadStage(Data.GameplayLoadStage.DONE);
    }

    private void UpdateInfoSong(IGameplaySceneManager sceneManager)
    {
        var song = SongItemCurrent;
        if (song == null) return;
        if (SongNametxt != null) SongNametxt.Content = song.songName;
        if (SingerNametxt != null) SingerNametxt.Content = song.author;
        // The best result lights the pictures from the left: with 2 stars, indexes 0 and 1 ask for
        // picture 1 and index 2 for picture 0. No profile counts as 0 stars.
        var best = World.Find<PlayerStatManager>()?.GetResultById(song.storeId).Star ?? 0;
        for (var i = 0; i < StarSong.Length; i++)
            if (StarSong[i] != null) StarSong[i].Sprite = sceneManager.Get_StarOrCrown(i < best ? 1 : 0);
    }

    // ---- DONE ----

    private void OnDone()
    {
        Overlay?.FadeOut(StageFadeSeconds, null, 0f);
        // Copied to a local, because the interstitial may close after another reset has changed
        // the field.
        var run = _runNumber;
        void Continuation() => OnDoneContinuation(run);
        var ads = Ads;
        if (ads == null)
        {
            Continuation();
            return;
        }
        try
        {
            ads.ShowInterstitial(Continuation, null, null);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Interstitial offer after loading failed");
            // Harmless if the offer had already called back before throwing: the first call moved
            // the mode off LoadGame, so the second is ignored.
            Continuation();
        }
    }

    /// <summary>After the interstitial offer: wait for the start tap, or preview skins in theme mode.</summary>
    private void OnDoneContinuation(int run)
    {
        if (run != _runNumber || currentLoadStage != Data.GameplayLoadStage.DONE || _mode != Data.ModeType.LoadGame)
        {
            Log.Warning("Ignored a late continuation of an earlier load.");
            return;
        }
        // StandBy waits for the start tile's tap, which leads to Start_Game.
        IsModeplay = IsThemeMode ? Data.ModeType.Autoplay : Data.ModeType.StandBy;
    }

    // ---- FAILED ----

    private void OnFailed()
    {
        // Leaves for the main menu first and then opens the message. The overlay fades out even
        // without a scene manager, so the loading cover does not stay up after a failure.
        var sceneManager = SceneManager;
        if (sceneManager != null)
        {
            sceneManager.TranScene(Data.SceneType.MainMenu);
            sceneManager.OpenPopUpMessage(LoadFailedMessageKey, Data.PopUpType.Null);
        }
        Overlay?.FadeOut(StageFadeSeconds, null, 0f);
    }
}
