/*
 * Tests the timing rules of two audio backends that make no sound, and how the audio system drives
 * one of them. Make builds a silent backend and one source with a clip; a test then alternates
 * source calls with backend.Update(seconds), and position changes from playback show up in
 * source.Time after an update. The last two tests use FakeAudioBackend instead, first installed in
 * a headless host to record the time each frame passes on, then on its own to check its call log.
 */
using Tunevale.Engine.Audio;
using Tunevale.Engine.Hosting;

namespace Tunevale.Engine.Tests.Audio;

public class SilentAudioBackendTests
{
    /// <summary>
    /// The clip's length is passed in directly, so an empty byte array is enough and nothing has to
    /// be decoded. The default of 10 seconds keeps the clip end out of reach of tests that only
    /// look at play, pause and seek.
    /// </summary>
    private static (SilentAudioBackend backend, IAudioSource source) Make(double clipLength = 10)
    {
        var backend = new SilentAudioBackend();
        var source = backend.CreateSource("music");
        source.Clip = new AudioClip("clip", Array.Empty<byte>(), clipLength);
        return (backend, source);
    }

    [Fact]
    public void Time_advances_by_the_real_time_handed_in_only_while_playing()
    {
        var (backend, source) = Make();

        backend.Update(1.0);
        Assert.Equal(0, source.Time); // never played

        source.Play();
        backend.Update(1.5);
        Assert.Equal(1.5, source.Time, 9);

        source.Pause();
        // The two seconds spent paused must not be added, neither now nor when play resumes: the
        // next check expects 1.5 + 0.5 = 2.0, not 4.0.
        backend.Update(2.0);
        Assert.Equal(1.5, source.Time, 9);
        Assert.False(source.IsPlaying);

        source.Play(); // Play after Pause plays on from the kept position
        backend.Update(0.5);
        Assert.Equal(2.0, source.Time, 9);

        source.Stop();
        Assert.Equal(0, source.Time);
        backend.Update(1.0);
        Assert.Equal(0, source.Time);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void UnPause_resumes_only_a_paused_source_and_Play_starts_from_a_set_time()
    {
        var (backend, source) = Make();

        source.UnPause();
        Assert.False(source.IsPlaying);

        source.Time = 4;
        source.Play();
        backend.Update(1);
        Assert.Equal(5, source.Time, 9);

        source.Pause();
        source.UnPause();
        backend.Update(1);
        Assert.Equal(6, source.Time, 9);

        // Stop also drops the paused state, so a later UnPause finds nothing to resume.
        source.Stop();
        source.UnPause();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void At_the_clip_end_a_source_stops_and_rewinds_unless_it_loops()
    {
        var (backend, once) = Make(clipLength: 2);
        var looping = backend.CreateSource("loop");
        looping.Clip = once.Clip;
        looping.Loop = true;
        once.Play();
        looping.Play();

        // The updates add up to 2.5 s against a 2 s clip. The plain source ends and goes back to
        // 0, while the looping one keeps the overshoot, 2.5 - 2 = 0.5, so a loop does not lose
        // time at the seam.
        backend.Update(1.5);
        backend.Update(1.0);

        Assert.False(once.IsPlaying);
        Assert.Equal(0, once.Time);
        Assert.True(looping.IsPlaying);
        Assert.Equal(0.5, looping.Time, 9);
    }

    [Fact]
    public void Seeks_are_clamped_and_a_new_clip_stops_the_source()
    {
        var (backend, source) = Make(clipLength: 3);

        source.Time = -1;
        Assert.Equal(0, source.Time);
        source.Time = 99;
        Assert.Equal(3, source.Time);

        source.Play();
        Assert.Equal(0, source.Time); // playing from the very end starts over
        backend.Update(1);
        // The swap happens one second into playback, so both the stop and the return to 0 are
        // visible.
        source.Clip = new AudioClip("other", Array.Empty<byte>(), 5);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.Time);

        // Without a clip, Play does not throw and leaves the source stopped.
        source.Clip = null;
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_audio_system_hands_the_backend_the_real_time_of_each_frame_unclamped()
    {
        var host = new HeadlessHost();
        var backend = new FakeAudioBackend();
        AudioSystem.Install(host.World, backend);

        host.Step(0.25);
        host.Step(1.0); // longer than the longest game frame: audio still played for the whole second

        Assert.Same(backend, host.World.Get<IAudioBackend>());
        Assert.Equal(2, backend.UpdateCount);
        Assert.Equal(1.25, backend.UpdatedTime, 9);
    }

    [Fact]
    public void The_fake_records_calls_counts_plays_and_moves_only_when_told()
    {
        var backend = new FakeAudioBackend();
        var source = (FakeAudioSource)backend.CreateSource("fx");
        source.Clip = new AudioClip("hit", Array.Empty<byte>(), 1);

        source.Play();
        // Setting Time adds an entry to Calls, while SetPosition below moves the source without
        // one, so a test can simulate playback progress without disturbing the recorded calls.
        source.Time = 0.25;
        backend.Update(5);
        source.Play();
        source.SetPosition(0.75);

        Assert.Equal(new[] { "Clip=hit", "Play", "Time=0.25", "Play" }, source.Calls);
        Assert.Equal(2, source.PlayCount);
        Assert.Equal(0.75, source.Time);
        Assert.Same(source, backend.Source("fx"));
        source.Finish();
        Assert.False(source.IsPlaying);
    }
}
