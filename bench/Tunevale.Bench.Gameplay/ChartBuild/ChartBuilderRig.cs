using System.Diagnostics;
using Tunevale.Bench.Gameplay.Content;
using Tunevale.Engine.Content;
using Tunevale.Engine.Core;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Timeline;
using Tunevale.Game.Content;

namespace Tunevale.Bench.Gameplay.ChartBuild;

/// <summary>
/// The chart builder and the song loader in a world of their own, over the bench's content folder. The
/// chart decoder is the content loader's own, wrapped to time it on the worker.
/// </summary>
internal sealed class ChartBuilderRig : ILoadStageReceiver
{
    private readonly World _world = new();
    private readonly ContentAssetLoader _files;
    private readonly BeatMapCreatorManager _builder;
    private readonly BeatmapData _song;
    private readonly int _notes;
    private Data.GameplayLoadStage? _stage;
    private long _reportedAt;
    private long _decodeStart;
    private long _decodeEnd;

    public ChartBuilderRig(BenchContent content)
    {
        _world.Log.MinimumLevel = LogLevel.Warning;
        _world.Log.AddSink(new ConsoleLogSink());
        var files = _files = new ContentAssetLoader(_world, content.Root);
        files.RegisterDecoder<ChartAsset>((_, bytes) =>
        {
            Volatile.Write(ref _decodeStart, Stopwatch.GetTimestamp());
            var asset = ChartReader.Read(bytes);
            Volatile.Write(ref _decodeEnd, Stopwatch.GetTimestamp());
            return asset;
        });
        _world.Register<IAssetLoader>(new ClipInMemoryLoader(_world, files, content.Chart.End + 2));
        _world.Register<ILoadStageReceiver>(this);
        _world.CreateObject("ResourceLoader").AddComponent<ResourceLoader>();
        _builder = _world.CreateObject("BeatMapCreatorManager").AddComponent<BeatMapCreatorManager>();
        _song = content.Chart.Song();
        _notes = content.Chart.Notes.Count;
    }

    public readonly record struct Run(long Total, long ToWorker, long Decode, long ToReport);

    /// <summary>One chart request, then frames until the builder reports.</summary>
    public Run Build()
    {
        _stage = null;
        var chart = new DataSongFinal();
        var start = Stopwatch.GetTimestamp();
        _builder.GetDataSongFinal(_song, chart);
        // The main thread waits for the worker as a frame loop waits between frames, rather than spinning
        // beside it (a spinning main thread can halve the worker's speed on a shared core), then steps.
        _files.WhenReadsFinished().Wait();
        while (_stage == null) _world.Step(0);
        if (_stage != Data.GameplayLoadStage.SET_BEATMAP) throw new InvalidOperationException($"the chart builder reported {_stage}");
        var count = chart.musicTile[0].titledata.Count;
        if (count != _notes) throw new InvalidDataException($"the chart builder made {count} notes, not {_notes}");
        var decodeStart = Volatile.Read(ref _decodeStart);
        var decodeEnd = Volatile.Read(ref _decodeEnd);
        return new Run(_reportedAt - start, decodeStart - start, decodeEnd - decodeStart, _reportedAt - decodeEnd);
    }

    public void ChangeLoadStage(Data.GameplayLoadStage stage)
    {
        _reportedAt = Stopwatch.GetTimestamp();
        _stage = stage;
    }
}
