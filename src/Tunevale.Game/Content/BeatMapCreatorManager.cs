using Tunevale.Engine.Audio;
using Tunevale.Engine.Content;
using Tunevale.Engine.Core;
using Tunevale.Engine.Timeline;

namespace Tunevale.Game.Content;

/// <summary>
/// Builds a run's note list from the song's chart and owns the song clock, the timeline player
/// <see cref="director"/>: it loads the song's clip and chart through the <see cref="ResourceLoader"/>,
/// binds the chart, puts the clip on the song track and reports the load stage to the gameplay
/// controller (<see cref="ILoadStageReceiver"/>).
/// </summary>
public sealed class BeatMapCreatorManager : Component
{
    public const string NoteTrackName = "Node Track";
    public const string SongTrackName = "Song Track";

    /// <summary>The song clock: plays the bound chart on scaled game time.</summary>
    public TimelinePlayer director = null!;

    /// <summary>The song whose chart was last requested.</summary>
    public BeatmapData? beatmapData;

    /// <summary>The chart bound to the player.</summary>
    public ChartAsset? timelineAsset;

    /// <summary>The song's clip for the chart being built.</summary>
    public AudioClip? songClip;

    /// <summary>World units: a note longer on screen (duration × speed) than this is a hold note.</summary>
    public float nodeLength = 4.8f;

    /// <summary>Development switch: rebuild the bound chart for the song already set here.</summary>
    public bool forceLoadCurrentData;

    private DataSongFinal? _targetChart;

    // Tells the completions of a request apart from those of the requests made after it.
    private int _request;

    protected override void Awake()
    {
        World.Register(this);
        director = SceneObject.GetComponent<TimelinePlayer>() ?? SceneObject.AddComponent<TimelinePlayer>();
    }

    /// <summary>
    /// Fills <paramref name="chart"/> (empty, the caller's) for <paramref name="song"/> and reports
    /// SET_BEATMAP or FAILED in a later frame. Returns at once.
    /// </summary>
    public void GetDataSongFinal(BeatmapData song, DataSongFinal chart)
    {
        ArgumentNullException.ThrowIfNull(song);
        ArgumentNullException.ThrowIfNull(chart);
        var request = ++_request;
        if (!forceLoadCurrentData) beatmapData = song;
        _targetChart = chart;
        var target = beatmapData ?? song;

        var loader = World.Find<ResourceLoader>();
        if (loader == null)
        {
            Log.Error($"No song loader is registered; the chart of \"{target.storeId}\" cannot be built");
            World.Dispatcher.Post(() => ReportIfCurrent(request, Data.GameplayLoadStage.FAILED));
            return;
        }

        if (forceLoadCurrentData)
        {
            timelineAsset = director.Chart;
            loader.GetSongClip(target, clip =>
            {
                if (request != _request) return;
                songClip = clip;
                RebuildChart();
            });
            return;
        }

        if (loader.IsSongLoaded(song))
        {
            songClip = loader.loadedClip;
            LoadChart(loader, song, request);
            return;
        }

        loader.GetSongClip(song,
            clip =>
            {
                if (request != _request) return;
                songClip = clip;
                LoadChart(loader, song, request);
            },
            () => ReportIfCurrent(request, Data.GameplayLoadStage.FAILED),
            () =>
            {
                if (request != _request) return;
                // Another request took the clip loader over: without a report the run would wait forever.
                // The report waits for the next frame, out of the other requester's call.
                Log.Error($"The clip request for \"{song.storeId}\" was superseded before it ended; the run cannot load");
                World.Dispatcher.Post(() => ReportIfCurrent(request, Data.GameplayLoadStage.FAILED));
            });
    }

    private void LoadChart(ResourceLoader loader, BeatmapData song, int request)
    {
        loader.GetTimeline(song).Completed += handle =>
        {
            if (request != _request) return;
            var chart = loader.loadedTimeline ?? handle.Result;
            if (handle.Status != AssetStatus.Succeeded || chart == null)
            {
                Log.Error($"The chart of \"{song.storeId}\" could not be loaded: {handle}");
                Report(Data.GameplayLoadStage.FAILED);
                return;
            }
            timelineAsset = chart;
            director.Bind(chart);
            RebuildChart();
        };
    }

    /// <summary>Turns the bound chart into the target chart's note list and puts the song's clip on the song track.</summary>
    private void RebuildChart()
    {
        var chart = timelineAsset;
        var song = beatmapData;
        var target = _targetChart;
        if (chart == null || song == null || target == null)
        {
            Log.Error("No chart is bound to rebuild");
            Report(Data.GameplayLoadStage.FAILED);
            return;
        }

        var noteTrack = chart.FindTrack(NoteTrackName);
        var songTrack = chart.FindTrack(SongTrackName);
        if (noteTrack is not { Kind: TrackKind.Note } || songTrack is not { Kind: TrackKind.Audio })
        {
            Log.Error($"The chart of \"{song.storeId}\" needs a note track named \"{NoteTrackName}\" and an audio track named \"{SongTrackName}\"");
            Report(Data.GameplayLoadStage.FAILED);
            return;
        }

        target.songDataModel = new SongDataModel { speedModifier = song.speed };
        target.musicTile.Add(ChartNotes.Build(noteTrack, ChartNotes.HoldThreshold(nodeLength, song.speed)));
        foreach (var clip in songTrack.Clips)
            if (clip is AudioTrackClip audio) audio.Clip = songClip;
        Report(Data.GameplayLoadStage.SET_BEATMAP);
    }

    private void ReportIfCurrent(int request, Data.GameplayLoadStage stage)
    {
        if (request == _request) Report(stage);
    }

    private void Report(Data.GameplayLoadStage stage) => World.Find<ILoadStageReceiver>()?.ChangeLoadStage(stage);

    // ---- the song clock ----

    public void PlayDirector() => director.Play();

    public void PauseDirector() => director.Pause();

    public void ResetDirectorTime() => director.Time = 0;

    /// <summary>Moves the clock back by <paramref name="seconds"/>, below 0 if it comes to that.</summary>
    public void DirectorRewindTime(float seconds) => director.Time -= seconds;

    public void DirectorSetTime(float seconds) => director.Time = seconds;
}
