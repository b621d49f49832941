/*
 * Tests the asset loader against real files in a temporary folder, with a headless host standing
 * in for the game loop. A load has two halves: the file is read in the background, and its handle
 * completes during a later frame. Tests therefore write files, call Load, wait with FinishReads
 * and then step the host, which keeps results independent of disk speed. xUnit creates a new
 * instance per test, so folder, host and loader are not shared between tests.
 */
using Tunevale.Engine.Audio;
using Tunevale.Engine.Content;
using Tunevale.Engine.Core;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Tests.Audio;
using Tunevale.Engine.Timeline;

using Tunevale.Engine.Tests.TestSupport;

namespace Tunevale.Engine.Tests.Content;

public sealed class ContentAssetLoaderTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly HeadlessHost _host = new();
    private readonly ContentAssetLoader _loader;

    public ContentAssetLoaderTests() => _loader = new ContentAssetLoader(_host.World, new ContentRoot(_temp.Path));

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Blocks until the reads are over but completes no handle; that still takes a host step.
    /// </summary>
    private void FinishReads() => _loader.WhenReadsFinished().Wait();

    /// <summary>
    /// A type the loader can produce only after a test registers a decoder for it. It keeps the
    /// address and the byte count so the test can see what the decoder was given.
    /// </summary>
    public sealed class Picture(string address, int size)
    {
        public string Address { get; } = address;
        public int Size { get; } = size;
    }

    /// <summary>
    /// Has no decoder in any test, which makes a load of it fail even though its file exists.
    /// </summary>
    private sealed class Unregistered;

    [Fact]
    public void A_load_completes_on_the_main_thread_in_the_next_frame_even_when_the_read_is_already_done()
    {
        _temp.Write("texts/hello.txt", "hello");
        var handle = _loader.Load<string>("texts/hello.txt");
        // Neither a frame count nor a managed thread id is -1, so this value shows that the
        // callback has not run.
        long frame = -1;
        FramePhase? phase = null;
        var thread = -1;
        handle.Completed += _ =>
        {
            frame = _host.World.Time.FrameCount;
            phase = _host.World.CurrentPhase;
            thread = Environment.CurrentManagedThreadId;
        };

        FinishReads();
        // The read is over here, yet the handle must still be pending: callers can attach
        // Completed after Load without missing it.
        Assert.False(handle.IsDone);
        Assert.Equal(-1, frame);

        _host.Step();

        Assert.Equal(AssetStatus.Succeeded, handle.Status);
        Assert.Equal("hello", handle.Result);
        Assert.Equal(1, frame);
        Assert.Equal(FramePhase.Dispatch, phase);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void A_load_started_by_a_completion_completes_a_frame_later_not_in_the_same_dispatch()
    {
        _temp.Write("a.txt", "a");
        _temp.Write("b.txt", "b");
        AssetHandle<string>? second = null;
        _loader.Load<string>("a.txt").Completed += _ => second = _loader.Load<string>("b.txt");
        FinishReads();

        _host.Step();
        // Waiting for the second read rules out a slow disk as the reason why the second handle is
        // still pending. It is pending because its completion belongs to the next frame's
        // dispatch.
        FinishReads();

        Assert.NotNull(second);
        Assert.False(second.IsDone);
        _host.Step();
        Assert.Equal("b", second.Result);
    }

    [Fact]
    public void Files_are_decoded_by_the_type_asked_for()
    {
        var ogg = OggFixture.Tone(seconds: 1.5, sampleRate: 22050, channels: 1);
        _temp.Write("Assets/assets/songs/tone.ogg", ogg);
        _temp.Write("raw.bin", new byte[] { 1, 2, 3 });
        // The first three bytes are the UTF-8 byte order mark. The decoder has to drop it, since
        // otherwise the text would be three characters long and differ from "hi".
        _temp.Write("bom.txt", new byte[] { 0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i' });
        _temp.Write("pictures/cover.png", new byte[7]);
        _temp.Write("Assets/assets/timeline/tone.playable",
            """{"name":"tone","tracks":[{"name":"Node Track","kind":"note","clips":[{"start":0.5,"duration":0.25}]}]}""");
        _loader.RegisterDecoder((address, bytes) => new Picture(address, bytes.Length));

        var clip = _loader.Load<AudioClip>("Assets/assets/songs/tone.ogg");
        var raw = _loader.Load<byte[]>("raw.bin");
        var text = _loader.Load<string>("bom.txt");
        var picture = _loader.Load<Picture>("pictures/cover.png");
        var chart = _loader.Load<ChartAsset>("Assets/assets/timeline/tone.playable");
        FinishReads();
        _host.Step();

        Assert.InRange(clip.Result!.Length, 1.45, 1.55); // the encoder may trim the last half block
        Assert.Equal(22050, clip.Result.SampleRate);
        Assert.Equal(1, clip.Result.Channels);
        Assert.Equal(ogg, clip.Result.EncodedBytes);
        Assert.Equal(new byte[] { 1, 2, 3 }, raw.Result);
        Assert.Equal("hi", text.Result);
        Assert.Equal("pictures/cover.png", picture.Result!.Address);
        Assert.Equal(7, picture.Result.Size);
        // A clip's end is its start plus its duration, 0.5 + 0.25 = 0.75. These values are exact
        // in binary, so no tolerance is needed.
        Assert.Equal(0.75, chart.Result!.FindTrack("Node Track")!.Clips.Single().End);
    }

    [Fact]
    public void Failures_carry_a_readable_reason_and_a_refused_address_is_logged()
    {
        _temp.Write("Assets/assets/songs/broken.ogg", "this is not audio");
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 is no continuation byte, so strict
        // decoding must fail instead of substituting a character.
        _temp.Write("bad.txt", new byte[] { 0xC3, 0x28 });
        _temp.Write("thing.bin", new byte[1]);

        var missing = _loader.Load<AudioClip>("Assets/assets/songs/none.ogg");
        var refused = _loader.Load<AudioClip>("../outside.ogg");
        var broken = _loader.Load<AudioClip>("Assets/assets/songs/broken.ogg");
        var badText = _loader.Load<string>("bad.txt");
        var noDecoder = _loader.Load<Unregistered>("thing.bin");
        FinishReads();
        // Even the refused address, which could be rejected at once, reports its failure through
        // the next frame, so callers handle one order of events for success and failure alike.
        Assert.False(missing.IsDone || refused.IsDone || broken.IsDone || badText.IsDone || noDecoder.IsDone);
        _host.Step();

        Assert.Equal(AssetStatus.Failed, missing.Status);
        Assert.Contains("missing file", missing.Error);
        Assert.Contains("refused address", refused.Error);
        Assert.Contains("decode error", broken.Error);
        Assert.Contains("decode error", badText.Error);
        Assert.Contains("no decoder for Unregistered", noDecoder.Error);
        Assert.Equal("Assets/assets/songs/none.ogg: Failed (" + missing.Error + ")", missing.ToString());
        Assert.True(_host.LogCapture.Contains(LogLevel.Error, "Refused asset address \"../outside.ogg\""));
    }

    [Fact]
    public void A_released_load_never_completes_whether_its_read_finished_or_not()
    {
        _temp.Write("a.txt", "a");
        var calls = 0;
        // The three handles cover different moments: released straight after the load, released
        // once the read is done but before dispatch, and released with a refusal waiting to be
        // reported.
        var releasedEarly = _loader.Load<string>("a.txt");
        releasedEarly.Completed += _ => calls++;
        releasedEarly.Release();
        var releasedAfterRead = _loader.Load<string>("a.txt");
        releasedAfterRead.Completed += _ => calls++;
        var releasedRefused = _loader.Load<string>("/abs.txt");
        releasedRefused.Completed += _ => calls++;

        FinishReads();
        releasedAfterRead.Release();
        releasedRefused.Release();
        // Several frames are stepped so that a completion arriving late would be counted too.
        _host.StepFrames(3);

        Assert.Equal(0, calls);
        Assert.All(new[] { releasedEarly, releasedAfterRead, releasedRefused }, h =>
        {
            // Release does not set a final status. The handle stays at Loading, even the one whose
            // address was refused.
            Assert.Equal(AssetStatus.Loading, h.Status);
            Assert.Null(h.Result);
        });
    }
}
