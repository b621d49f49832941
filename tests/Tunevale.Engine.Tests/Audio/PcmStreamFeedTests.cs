using Tunevale.Engine.Audio;

namespace Tunevale.Engine.Tests.Audio;

public class PcmStreamFeedTests
{
    private const int Rate = 1000;
    private const long Gap = 2;

    /// <summary>A stereo clip whose every sample is its frame's number, so what the device got shows where it came from.</summary>
    private sealed class RampDecoder(long totalFrames) : IPcmDecoder
    {
        private long _frame;

        public int SampleRate => Rate;
        public int Channels => 2;
        public long TotalFrames => totalFrames;
        public bool Fails { get; set; }

        public int Read(float[] buffer, int count)
        {
            if (Fails) throw new InvalidDataException("broken page");
            var frames = (int)Math.Min(count / 2, totalFrames - _frame);
            for (var i = 0; i < frames; i++) buffer[2 * i] = buffer[2 * i + 1] = _frame + i;
            _frame += frames;
            return frames * 2;
        }

        public void Seek(long frame) => _frame = Math.Clamp(frame, 0, totalFrames);

        public void Dispose()
        {
        }
    }

    private static PcmStreamFeed Feed(long frames, double bufferSeconds = 0.5) => new(new RampDecoder(frames), bufferSeconds, Gap, ticksPerSecond: Rate);

    /// <summary>Pulls <paramref name="frames"/> frames at <paramref name="ticks"/>: the left channel (silence is 0).</summary>
    private static float[] Pull(PcmStreamFeed feed, int frames, long ticks)
    {
        var output = new float[frames * 2];
        output.AsSpan().Fill(-7);
        feed.Read(output, ticks);
        var left = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            Assert.Equal(output[2 * i], output[2 * i + 1]);
            left[i] = output[2 * i];
        }
        return left;
    }

    [Fact]
    public void The_device_gets_the_clip_from_the_start_place_on_and_a_start_drops_what_was_buffered()
    {
        using var feed = Feed(10_000);
        feed.Start(300, prefillFrames: 50, dueTicks: 100);
        Assert.Equal(50, feed.BufferedFrames);
        feed.Refill();
        Assert.Equal(500, feed.BufferedFrames); // half a second of room
        Assert.Equal(new float[] { 300, 301, 302, 303 }, Pull(feed, 4, 100));
        Assert.Equal(new float[] { 304, 305 }, Pull(feed, 2, 100));

        feed.Start(7_000, prefillFrames: 10, dueTicks: 200);
        Assert.Equal(new float[] { 7_000, 7_001, 7_002 }, Pull(feed, 3, 200));
        Assert.True(feed.TryGetChunk(out var frame, out var ticks, out var count));
        Assert.Equal((7_000L, 200L, 3), (frame, ticks, count));
    }

    public static TheoryData<long, float[], long> FirstChunks => new()
    {
        // On time: the start frame first.
        { 1_000, [300, 301, 302, 303], 300 },
        // 2 ms late (a tick is a frame here): the two frames due meanwhile are dropped, never heard.
        { 1_002, [302, 303, 304, 305], 302 },
        // 2 ms early: silence until the start is due; the chunk starts before the clip does.
        { 998, [0, 0, 300, 301], 298 },
    };

    [Theory]
    [MemberData(nameof(FirstChunks))]
    public void The_first_chunk_puts_the_start_frame_at_its_due_moment(long firstCallTicks, float[] expected, long chunkFrame)
    {
        using var feed = Feed(10_000);
        feed.Start(300, prefillFrames: 100, dueTicks: 1_000);
        Assert.Equal(expected, Pull(feed, 4, firstCallTicks));
        Assert.True(feed.TryGetChunk(out var frame, out var ticks, out var count));
        Assert.Equal((chunkFrame, firstCallTicks, 4), (frame, ticks, count));
        // Only the first chunk is put right: later ones follow on.
        Assert.Equal(new[] { expected[^1] + 1, expected[^1] + 2 }, Pull(feed, 2, firstCallTicks + 50));
    }

    [Fact]
    public void Calls_close_together_are_one_chunk_and_the_chunk_starts_where_its_first_call_did()
    {
        using var feed = Feed(10_000);
        feed.Start(0, prefillFrames: 400, dueTicks: 1_000);
        Assert.False(feed.TryGetChunk(out _, out _, out _));
        Pull(feed, 100, 1_000);
        Pull(feed, 100, 1_001);
        Pull(feed, 100, 1_001 + Gap);
        Assert.True(feed.TryGetChunk(out var frame, out var ticks, out var count));
        Assert.Equal((0L, 1_000L, 300), (frame, ticks, count));
        Pull(feed, 50, 1_010);
        Assert.True(feed.TryGetChunk(out frame, out ticks, out count));
        Assert.Equal((300L, 1_010L, 50), (frame, ticks, count));
    }

    [Fact]
    public void A_device_that_outruns_the_decoding_gets_silence_and_the_position_counts_only_what_it_got()
    {
        using var feed = Feed(10_000);
        feed.Start(0, prefillFrames: 3, dueTicks: 10);
        var got = Pull(feed, 5, 10);
        Assert.Equal(new float[] { 0, 1, 2, 0, 0 }, got);
        Assert.False(feed.Drained);
        feed.Refill();
        Assert.Equal(new float[] { 3, 4 }, Pull(feed, 2, 100));
        Assert.True(feed.TryGetChunk(out var frame, out _, out _));
        Assert.Equal(3, frame);
    }

    public static TheoryData<bool, float[], bool> Ends => new()
    {
        // Not looping: the last frames, then silence, and the feed is drained.
        { false, [98, 99, 0, 0], true },
        // Looping: on from the start, the chunk's frame wraps with it.
        { true, [98, 99, 0, 1], false },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void At_the_clip_end_the_feed_stops_or_goes_round(bool loop, float[] expected, bool drained)
    {
        using var feed = Feed(100);
        feed.Loop = loop;
        feed.Start(98, prefillFrames: 10, dueTicks: 10);
        var output = new float[8];
        feed.Read(output, 10);
        Assert.Equal(expected, new[] { output[0], output[2], output[4], output[6] });
        Assert.Equal(drained, feed.Drained);
        feed.Read(output, 20);
        Assert.True(feed.TryGetChunk(out var frame, out _, out _));
        Assert.Equal(loop ? 2 : 98, frame);
    }

    [Fact]
    public void A_decoder_that_fails_ends_the_feed_after_what_was_buffered()
    {
        var decoder = new RampDecoder(10_000);
        using var feed = new PcmStreamFeed(decoder, 0.5, Gap, Rate);
        feed.Start(0, prefillFrames: 4, dueTicks: 10);
        decoder.Fails = true;
        Assert.Throws<InvalidDataException>(feed.Refill);
        feed.Refill(); // ended: not decoded again
        Assert.False(feed.Drained);
        Assert.Equal(new float[] { 0, 1, 2, 3 }, Pull(feed, 4, 10));
        Assert.True(feed.Drained);
    }

    [Fact]
    public void A_place_the_decoder_cannot_reach_leaves_the_feed_silent_and_says_so()
    {
        var decoder = new RampDecoder(10_000);
        using var feed = new PcmStreamFeed(decoder, 0.5, Gap, Rate);
        feed.Start(0, prefillFrames: 100, dueTicks: 0);
        decoder.Fails = true;
        Assert.Throws<InvalidDataException>(() => feed.Start(5_000, prefillFrames: 100, dueTicks: 0));
        Assert.True(feed.Drained);
        Assert.Equal(0, feed.BufferedFrames);
        Assert.Equal(new float[] { 0, 0 }, Pull(feed, 2, 10));
    }

    public static TheoryData<long, float[]> Nudges => new()
    {
        // Later by one: a frame is heard twice.
        { 2, [0, 0, 1] },
        // Earlier by one: a frame is left out.
        { -2, [1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(Nudges))]
    public void A_nudge_moves_what_is_heard_a_frame_at_a_time_spread_out(long nudge, float[] firstFrames)
    {
        using var feed = Feed(100_000, bufferSeconds: 5);
        feed.Start(0, prefillFrames: 5_000, dueTicks: 0);
        feed.Nudge(nudge);
        var first = Pull(feed, 1_024, 0);
        Assert.Equal(firstFrames, first[..3]);
        Assert.Equal(first[3] + 1_020, first[^1]); // one frame moved, no more
        Assert.Equal(nudge - Math.Sign(nudge), feed.PendingNudge);
        var next = Pull(feed, 1_000, 1);
        Assert.Equal(first[^1] + 1, next[0]);
        Assert.Equal(next[0] + 999, next[^1]); // the next step waits a thousand frames and more
        Pull(feed, 30, 2);
        Assert.Equal(0, feed.PendingNudge);
    }

    [Fact]
    public void A_stopped_feed_gives_silence_until_started_again()
    {
        using var feed = Feed(10_000);
        feed.Start(500, prefillFrames: 100, dueTicks: 0);
        feed.Stop();
        feed.Refill();
        Assert.Equal(0, feed.BufferedFrames);
        Assert.True(feed.Drained);
        Assert.False(feed.TryGetChunk(out _, out _, out _));
    }

    [Fact]
    public void A_real_clip_plays_through_the_feed()
    {
        const int rate = 22050; // the loader tests' format: the encoder's tables go wrong when tests encode others
        using var feed = new PcmStreamFeed(VorbisPcmDecoder.Open(OggFixture.Tone(1.5, rate, 1)), 0.5, Gap, rate);
        Assert.Equal((rate, 1), (feed.SampleRate, feed.Channels));
        feed.Start(0, prefillFrames: 2_000, dueTicks: 1);
        var output = new float[1_500];
        feed.Read(output, 1);
        Assert.True(output.Max() > 0.2f, "the tone is heard");
    }

    [Theory]
    [InlineData(1_000)]
    [InlineData(1)]
    [InlineData(0)]
    public void A_real_clip_started_just_before_its_end_plays_out_what_is_left(int framesLeft)
    {
        const int rate = 22050;
        using var decoder = VorbisPcmDecoder.Open(OggFixture.Tone(1.5, rate, 1));
        decoder.Seek(decoder.TotalFrames - framesLeft);
        var buffer = new float[4096];
        var read = 0;
        int n;
        while ((n = decoder.Read(buffer, buffer.Length)) > 0 && read < 10 * rate) read += n;
        Assert.Equal(framesLeft, read);
    }

    // This song's last pages hold granule positions the reader's own seek refuses (about 1.6 s of it):
    // a start there, as a resume or the clock's clamp just before the end asks, is reached from further back.
    [Theory]
    [InlineData(44)]
    [InlineData(30_000)]
    [InlineData(0)]
    public void A_content_song_started_in_its_last_pages_plays_out_what_is_left(int framesLeft)
    {
        Assert.True(Tunevale.Engine.Content.ContentRoot.Locate().TryResolve("Assets/assets/songs/classic_canon_in_d.ogg", out var path, out _));
        using var decoder = VorbisPcmDecoder.Open(File.ReadAllBytes(path));
        decoder.Seek(decoder.TotalFrames - framesLeft);
        var buffer = new float[4096 * decoder.Channels];
        long read = 0;
        int n;
        while ((n = decoder.Read(buffer, buffer.Length)) > 0 && read < 10L * decoder.SampleRate * decoder.Channels) read += n;
        Assert.Equal(framesLeft * decoder.Channels, read);
        // The reader is still usable after its refused seek.
        decoder.Seek(1_000);
        Assert.True(decoder.Read(buffer, buffer.Length) > 0);
    }
}
