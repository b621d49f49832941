using Tunevale.ContentTool.Audio;
using Tunevale.ContentTool.Catalogue;
using Tunevale.ContentTool.Charts;
using Tunevale.ContentTool.Music;
using Tunevale.ContentTool.Output;
using Tunevale.ContentTool.Pictures;

namespace Tunevale.ContentTool.Songs;

/// <summary>What was made for one song, for the tool's summary.</summary>
public sealed record SongSummary(string Id, string Category, double Seconds, int Notes, int Holds, int Duos, int Speed, int Difficulty, string Unlock, double NotesPerSecond);

/// <summary>Builds one song's audio, chart, catalogue record and cover from its definition.</summary>
public static class SongBuilder
{
    /// <summary>Silence after the music ends, long enough for the last sounds and the room to die away.</summary>
    private const double Tail = 2.0;

    /// <param name="variant">the song's place among the songs of its category (picks its cover's palette)</param>
    public static SongSummary Build(SongDefinition song, int variant, GeneratedContent output)
    {
        if (!ContentAddress.IsValidId(song.Id)) throw new InvalidOperationException($"'{song.Id}' is not a valid store id");
        var score = Arranger.Arrange(song);
        int samples = Mixer.SamplesFor(score.MusicEnd + Tail);
        double audioSeconds = (double)samples / Mixer.SampleRate;

        var chart = ChartBuilder.Build(score.Tune, song.Speed, song.HoldMinBeats);
        ChartChecker.Check(song.Id, chart, song.Speed, audioSeconds);

        float[] pcm = Mixer.Render(score.Events, samples, song.IsPianoCover ? 0.22 : 0.14);
        output.Add(ContentAddress.Song(song.Id), OggEncoder.Encode(pcm, Mixer.SampleRate, song.Id));
        output.Add(ContentAddress.Chart(song.Id), ChartWriter.Write(song.Id, audioSeconds, chart, score.Tempo));
        output.Add(ContentAddress.Record(song.Id), BeatmapRecordWriter.Write(song, score.PreviewStart));
        output.Add(ContentAddress.Cover(song.Id), CoverPainter.Paint(song, variant));

        double span = chart[^1].End - chart[0].Start;
        return new SongSummary(
            song.Id, song.Category, audioSeconds, chart.Count,
            chart.Count(n => ChartRules.IsHold(n.Duration, song.Speed)), chart.Count(n => n.IsDuo),
            song.Speed, song.Difficulty,
            string.Join("+", song.BuyOptions.Select(o => o.Value > 0 ? $"{o.Type} {o.Value}" : o.Type.ToString())),
            chart.Count / span);
    }
}
