/*
 * Decodes the committed sounds and measures the samples themselves. Each song record leads to its
 * chart and its audio, whose length, loudness and note onsets are then held against each other;
 * the sound lists for effects and highlights are read entry by entry. Both paths use Rms to reject
 * files that decode but hold next to nothing audible.
 */
using System.Text.Json;

namespace Tunevale.Content.Tests.Validation;

/// <summary>Every committed sound decodes; each song's audio is as long as its chart says and sounds its notes where the chart puts them.</summary>
public class AudioValidationTests
{
    /// <summary>
    /// Gives each record its own test case, so a failure names the song and the others still run.
    /// </summary>
    public static TheoryData<string> Records() => new(ContentReader.RecordAddresses());

    [Theory]
    [MemberData(nameof(Records))]
    public void Song_audio_decodes_and_is_in_time_with_its_chart(string recordAddress)
    {
        var song = ContentReader.ReadRecord(recordAddress);
        var chart = ContentReader.ReadChart(song.ChartAddress, song.StoreId);
        float[] samples = ContentReader.DecodeMono(song.AudioAddress, out int rate);
        double seconds = (double)samples.Length / rate;

        // The allowance is one sample, which covers rounding the duration to whole samples and
        // nothing more.
        Assert.True(Math.Abs(seconds - chart.AudioDuration) <= 1.0 / rate, $"{song.AudioAddress}: {seconds} s of audio, the chart says {chart.AudioDuration} s");
        Assert.True(chart.Notes.Max(n => n.End) < seconds, $"{song.AudioAddress} ends before its last note");
        Assert.True(Rms(samples) > 0.02, $"{song.AudioAddress} is (nearly) silent");

        // Taking the median keeps a few badly detected onsets from deciding the result, while a
        // shift of the whole song beyond 12 ms still fails.
        double offset = OnsetDetector.MedianOffset(samples, rate, chart.Notes.Select(n => n.Start));
        Assert.True(Math.Abs(offset) <= 0.012, $"{song.AudioAddress}: its notes sound {offset * 1000:0} ms away from the chart");
    }

    [Theory]
    [InlineData("data/Audio/effects.json", new[] { "select", "Win", "lose", "SpinReward" })]
    [InlineData("data/Audio/highlights.json", new[] { "Spin" })]
    public void Sound_lists_name_decodable_sounds(string listAddress, string[] required)
    {
        var list = JsonShape.Parse(listAddress);
        Assert.Equal(JsonValueKind.Array, list.ValueKind);
        var names = new List<string>();
        foreach (var entry in list.EnumerateArray())
        {
            JsonShape.HasKeysInOrder(entry, listAddress, "name", "address");
            string name = JsonShape.Text(entry, "name", listAddress);
            string address = JsonShape.Text(entry, "address", listAddress);
            Assert.True(JsonShape.IsAddress(address), $"{listAddress}: '{address}' is not a valid content address");
            float[] samples = ContentReader.DecodeMono(address, out int rate);
            // The rate is samples per second, so a tenth of it is 0.1 s: 4410 samples at 44100 Hz.
            Assert.True(samples.Length > rate / 10, $"{address} is shorter than a tenth of a second");
            Assert.True(Rms(samples) > 0.01, $"{address} is (nearly) silent");
            names.Add(name);
        }
        // Names must be unique within a list, though two names may share one address.
        Assert.Equal(names.Count, names.Distinct().Count());
        foreach (string name in required) Assert.Contains(name, names);
    }

    /// <summary>
    /// Empty input returns 0, which then fails the loudness checks, where dividing by its length
    /// would give NaN. Squares are summed as doubles to keep precision over millions of samples.
    /// </summary>
    private static double Rms(float[] samples) =>
        samples.Length == 0 ? 0 : Math.Sqrt(samples.Sum(s => (double)s * s) / samples.Length);
}
