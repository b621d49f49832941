using Tunevale.Engine.Raylib;

namespace Tunevale.Desktop.Tests.Audio;

/// <summary>The ring the mixer's processor writes and the frame loop reads (no audio device needed).</summary>
public sealed class StreamSampleTapTests
{
    /// <summary>Stereo frames whose left channel counts up from <paramref name="first"/> and right channel is -1.</summary>
    private static float[] Frames(int first, int count)
    {
        var interleaved = new float[count * 2];
        for (var i = 0; i < count; i++) (interleaved[2 * i], interleaved[2 * i + 1]) = (first + i, -1);
        return interleaved;
    }

    private static float[] Read(StreamSampleTap tap, int length)
    {
        var destination = Enumerable.Repeat(float.NaN, length).ToArray();
        tap.Read(destination);
        return destination;
    }

    [Theory]
    [InlineData(100)]     // fewer than asked for: silence before them
    [InlineData(3000)]    // more
    [InlineData(50_000)]  // round the ring many times
    public void Reading_gives_the_newest_left_channel_samples_oldest_first(int written)
    {
        var tap = new StreamSampleTap();
        for (var at = 0; at < written; at += 441) tap.Write(Frames(at, Math.Min(441, written - at)));

        var samples = Read(tap, 2048);
        for (var i = 0; i < 2048; i++)
        {
            var index = written - 2048 + i;
            Assert.Equal(index < 0 ? 0 : index, samples[i]);
        }
    }

    [Fact]
    public void A_clear_reads_as_silence_until_new_chunks_arrive()
    {
        var tap = new StreamSampleTap();
        tap.Write(Frames(1, 3000));
        tap.Clear(); // paused, stopped or moved
        Assert.All(Read(tap, 2048), s => Assert.Equal(0f, s));

        tap.Write(Frames(5000, 300));
        var samples = Read(tap, 2048);
        Assert.All(samples[..1748], s => Assert.Equal(0f, s));
        Assert.Equal(Enumerable.Range(5000, 300).Select(i => (float)i), samples[1748..]);
    }

    [Fact]
    public void Asking_for_more_than_the_ring_keeps_fills_the_start_with_silence()
    {
        var tap = new StreamSampleTap();
        tap.Write(Frames(1, 20_000));
        var samples = Read(tap, 10_000);
        Assert.All(samples[..(10_000 - 4096)], s => Assert.Equal(0f, s));
        Assert.Equal(20_000f, samples[^1]);
    }
}
