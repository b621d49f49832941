using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tunevale.Engine.Audio;
using static Raylib_cs.Raylib;

namespace Tunevale.Bench.AudioDrift;

/// <summary>
/// Drift measured from what was heard: the recorded output aligned with the decoded song every quarter
/// second, against the song position the clock gave at the same moment; and the gaps of silence in the
/// recording that the song does not have.
/// </summary>
internal static class RecordedDrift
{
    public const double StepSeconds = 0.25;
    public const double SearchSeconds = 0.08;
    public const double GapSeconds = 0.002;

    public static bool Report(TextWriter o, OutputRecorder recorder, AudioClip clip, List<(long Ticks, double Clock)> clock)
    {
        var c = CultureInfo.InvariantCulture;
        var recording = recorder.Samples();
        var song = Decode(clip, recorder.SampleRate);
        if (song == null || clock.Count < 2 || recording.Length == 0)
        {
            o.WriteLine("recorded output: nothing to align (no recording, or the song could not be decoded at the sink's rate)");
            return false;
        }
        var alignment = new OutputAlignment(song, recording, recorder.SampleRate);
        var (first, secondsPerSample) = recorder.TimeBase();
        o.WriteLine(string.Create(c, $"the sound server's clock against the machine's: {(1 / (secondsPerSample * recorder.SampleRate) - 1) * 100:+0.0000;-0.0000} %"));
        long IndexAt(long ticks) => (long)((ticks - first) / (double)Stopwatch.Frequency / secondsPerSample);

        var signed = new List<double>();
        var at = new List<double>();
        var next = clock[0].Clock + 0.5;
        var end = clock[^1].Clock - 0.5;
        foreach (var (ticks, position) in clock)
        {
            if (position < next || position > end) continue;
            next = position + StepSeconds;
            var heard = alignment.PositionAt(IndexAt(ticks), position, SearchSeconds);
            if (heard is not { } h) continue;
            signed.Add(h - position);
            at.Add(position);
        }
        if (signed.Count == 0)
        {
            o.WriteLine("recorded output: no window of the recording matched the song");
            return false;
        }
        var abs = signed.Select(Math.Abs).Order().ToArray();
        var mean = abs.Average() * 1000;
        var max = abs[^1] * 1000;
        var p50 = abs[abs.Length / 2] * 1000;
        var p99 = abs[Math.Min(abs.Length - 1, (int)(abs.Length * 0.99))] * 1000;
        o.WriteLine(string.Create(c, $"heard - clock, from the recorded output ({signed.Count} points, {StepSeconds} s apart): mean {mean:F2} ms, p50 {p50:F2} ms, p99 {p99:F2} ms, largest {max:F2} ms, mean signed {signed.Average() * 1000:F2} ms (negative: heard late)"));

        // Where the largest distances were: a cause near the start, a quiet passage or a steady drift shows here.
        var largest = Enumerable.Range(0, signed.Count).OrderByDescending(i => Math.Abs(signed[i])).Take(5);
        o.WriteLine("  largest: " + string.Join(", ", largest.Select(i => string.Create(c, $"{signed[i] * 1000:+0.0;-0.0} ms at {at[i]:F2} s"))));

        // The clock between two of its samples, at the machine's pace from the earlier one: taking the
        // next sample instead put a run of silence up to a frame later in the song, past its end for a
        // run in the song's last frame, where the song is taken to sound.
        double? SongAt(long index)
        {
            var ticks = first + (long)(index * secondsPerSample * Stopwatch.Frequency);
            var i = clock.FindIndex(p => p.Ticks >= ticks);
            if (i < 0) return null;
            if (i == 0) return clock[0].Clock;
            var (earlierTicks, earlierClock) = clock[i - 1];
            return Math.Min(clock[i].Clock, earlierClock + (ticks - earlierTicks) / (double)Stopwatch.Frequency);
        }
        var (gaps, gapSeconds) = alignment.Gaps(IndexAt(clock[0].Ticks), IndexAt(clock[^1].Ticks), SongAt, GapSeconds,
            (start, length) => o.WriteLine(string.Create(c, $"  gap of {length * 1000.0 / recorder.SampleRate:F1} ms where the clock was at {SongAt(start) ?? double.NaN:F3} s")));
        o.WriteLine(string.Create(c, $"gaps of digital silence the song does not have (at least {GapSeconds * 1000} ms): {gaps}, {gapSeconds * 1000:F1} ms in all"));
        var met = mean < DriftReport.MeanTargetMs && max < DriftReport.MaxTargetMs;
        o.WriteLine(string.Create(c, $"{(mean < DriftReport.MeanTargetMs ? "PASS" : "FAIL")} heard: mean under {DriftReport.MeanTargetMs} ms"));
        o.WriteLine(string.Create(c, $"{(max < DriftReport.MaxTargetMs ? "PASS" : "FAIL")} heard: largest under {DriftReport.MaxTargetMs} ms"));
        o.WriteLine($"{(gaps == 0 ? "PASS" : "FAIL")} no gap the song does not have");
        return met && gaps == 0;
    }

    /// <summary>The clip decoded to mono floats, or null when its rate is not the sink's.</summary>
    private static unsafe float[]? Decode(AudioClip clip, int sampleRate)
    {
        var ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'o', (sbyte)'g', (sbyte)'g', 0 };
        Wave wave;
        fixed (byte* bytes = clip.EncodedBytes) wave = LoadWaveFromMemory(ext, bytes, clip.EncodedBytes.Length);
        try
        {
            if (wave.SampleRate != sampleRate || wave.Channels == 0) return null;
            var samples = LoadWaveSamples(wave);
            var channels = (int)wave.Channels;
            var frames = (int)wave.SampleCount; // frames: the binding names the frame count so
            var mono = new float[frames];
            for (var i = 0; i < frames; i++)
            {
                var sum = 0f;
                for (var ch = 0; ch < channels; ch++) sum += samples[i * channels + ch];
                mono[i] = sum / channels;
            }
            UnloadWaveSamples(samples);
            return mono;
        }
        finally
        {
            UnloadWave(wave);
        }
    }
}
