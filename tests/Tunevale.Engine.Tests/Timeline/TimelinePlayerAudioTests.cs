/*
 * Checks that a TimelinePlayer keeps the song in step with its own clock through starts, seeks,
 * pauses, drift and the clip's end. Each test but the last builds a Rig, which joins a headless
 * host, a fake audio backend, a player and a chart with one song clip, and then moves time by
 * stepping frames of 1/64 second. The fake source's rate and the backend's granularity imitate
 * imperfect devices. AudioResyncCount shows corrections for drift, apart from the seeks that a
 * start or a time change brings.
 */
using Tunevale.Engine.Audio;
using Tunevale.Engine.Core;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Tests.Fakes;
using Tunevale.Engine.Timeline;

namespace Tunevale.Engine.Tests.Timeline;

public class TimelinePlayerAudioTests
{
    /// <summary>
    /// A power of two, so sums of frames are exact in binary and whole seconds are multiples of 64
    /// frames.
    /// </summary>
    private const double Frame = 1.0 / 64;

    private sealed class Rig
    {
        /// <summary>
        /// The phase decides when in a frame the backend updates, and so whether the player sees a
        /// position from before or after that update.
        /// </summary>
        public Rig(FramePhase backendPhase = FramePhase.Dispatch, double clipStart = 0, double songLength = 20)
        {
            Host = new HeadlessHost(frameSeconds: Frame);
            Backend = StepAudioBackend.InstallIn(Host.World, backendPhase);
            Player = Host.World.CreateObject("director").AddComponent<TimelinePlayer>();
            // With two dollar signs only doubled braces insert values; single ones are part of the
            // JSON.
            Chart = ChartReader.Read($$"""
                {"tracks":[{"name":"Song Track","kind":"audio","clips":[{"start":{{clipStart}},"duration":{{songLength}}}]},
                           {"name":"Node Track","kind":"note","clips":[]}]}
                """);
            Song = new AudioClip("song", [], songLength);
            // The audio is set only after binding, so the player has to look at the clip when it
            // plays and not just when the chart is bound.
            Player.Bind(Chart);
            ((AudioTrackClip)Chart.Tracks[0].Clips[0]).Clip = Song;
        }

        public HeadlessHost Host { get; }
        public StepAudioBackend Backend { get; }
        public TimelinePlayer Player { get; }
        public ChartAsset Chart { get; }
        public AudioClip Song { get; }
        /// <summary>
        /// Asks the player each time. It needs an installed backend, since without one the player
        /// has no source.
        /// </summary>
        public StepAudioSource Source => (StepAudioSource)Player.AudioSource!;
    }

    [Fact]
    public void Audio_put_on_the_song_clip_after_binding_plays_in_step_with_the_clock()
    {
        var rig = new Rig();
        rig.Player.Play();
        rig.Host.StepFrames(320);

        Assert.Same(rig.Song, rig.Source.Clip);
        Assert.True(rig.Source.IsPlaying);
        Assert.Equal(rig.Player.Time, rig.Source.Position, 9);
        Assert.Equal(0, rig.Player.AudioResyncCount);
    }

    [Fact]
    public void Negative_time_keeps_the_audio_silent_until_the_clock_crosses_the_clip_start()
    {
        var rig = new Rig(clipStart: 0.5);
        rig.Player.Time = -0.25;
        rig.Player.Play();

        var silentFrames = 0;
        while (rig.Player.Time < 0.5)
        {
            Assert.False(rig.Source.IsPlaying);
            rig.Host.Step();
            silentFrames++;
        }
        // From -0.25 to 0.5 is 0.75 seconds, or 48 frames. Silence is checked before each step, so
        // the step that reaches 0.5 may already start the audio.
        Assert.Equal(48, silentFrames);
        Assert.True(rig.Source.IsPlaying);
        Assert.Equal(rig.Player.Time - 0.5, rig.Source.Time, 9);
    }

    [Fact]
    public void Setting_the_time_while_paused_seeks_without_playing_and_play_resumes_there()
    {
        var rig = new Rig();
        rig.Player.Play();
        rig.Host.StepFrames(64);
        rig.Player.Pause();
        Assert.False(rig.Source.IsPlaying);

        rig.Player.Time = 7.25;
        // Frames stepped while paused must neither move the new position nor start the sound.
        rig.Host.StepFrames(10);
        Assert.False(rig.Source.IsPlaying);
        Assert.Equal(7.25, rig.Source.Time);

        rig.Player.Play();
        rig.Host.StepFrames(64);
        Assert.True(rig.Source.IsPlaying);
        Assert.Equal(8.25, rig.Player.Time);
        Assert.Equal(8.25, rig.Source.Position, 9);
    }

    [Fact]
    public void A_rewind_before_the_clip_silences_the_audio_until_the_clock_comes_back()
    {
        var rig = new Rig();
        rig.Player.Play();
        rig.Host.StepFrames(64);

        rig.Player.Time -= 1.5; // -0.5
        Assert.False(rig.Source.IsPlaying);
        // 31 frames lead from -0.5 to -1/64, still before the clip. Two more reach 1/64, which is
        // where the audio must then be.
        rig.Host.StepFrames(31);
        Assert.False(rig.Source.IsPlaying);
        rig.Host.StepFrames(2);
        Assert.True(rig.Source.IsPlaying);
        Assert.Equal(1.0 / 64, rig.Source.Time, 9);
    }

    [Fact]
    public void While_the_clock_runs_a_start_or_seek_lands_on_the_next_clock_step()
    {
        var rig = new Rig();
        rig.Player.Play(); // as from an update, part-way through a frame
        // Play alone makes no sound yet. The audio starts with the next clock step, so that both
        // begin at the same time.
        Assert.False(rig.Source.IsPlaying);
        rig.Host.Step();
        Assert.True(rig.Source.IsPlaying);
        Assert.Equal(rig.Player.Time, rig.Source.Position);

        rig.Host.StepFrames(10);
        rig.Player.Time = 12;
        rig.Host.Step();
        // The step after the seek adds its own frame to 12, and the audio must land on that sum,
        // not on 12.
        Assert.Equal(12 + Frame, rig.Player.Time);
        Assert.Equal(rig.Player.Time, rig.Source.Position);
        Assert.True(rig.Source.IsPlaying);
    }

    [Fact]
    public void A_stream_that_has_not_started_moving_is_not_seeked_over_and_over()
    {
        var rig = new Rig();
        rig.Player.Play();
        rig.Host.Step();
        rig.Source.Rate = 0; // a device still waking up

        // After two seconds the source is far behind, but it has not moved since its start, so
        // seeking would not help. Once it moves, one correction is enough.
        rig.Host.StepFrames(128);
        Assert.Equal(0, rig.Player.AudioResyncCount);

        rig.Source.Rate = 1;
        rig.Host.StepFrames(64);
        Assert.Equal(1, rig.Player.AudioResyncCount);
        Assert.True(Math.Abs(rig.Source.Position - rig.Player.Time) <= Frame);
    }

    [Theory]
    [InlineData(FramePhase.Dispatch, 1.01)]
    [InlineData(FramePhase.Dispatch, 0.99)]
    [InlineData(FramePhase.EndOfFrame, 1.01)]
    [InlineData(FramePhase.EndOfFrame, 0.99)]
    public void Audio_that_drifts_beyond_the_bound_is_put_back_where_the_clock_is(FramePhase backendPhase, double rate)
    {
        var rig = new Rig(backendPhase);
        rig.Player.Play();
        rig.Host.StepFrames(4);
        rig.Source.Rate = rate; // the device runs 10 ms a second fast or slow

        rig.Host.StepFrames(64 * 3); // 30 ms off: within the bound
        Assert.Equal(0, rig.Player.AudioResyncCount);

        // Put back once it is more than the bound off (and no later than a frame beyond that).
        Assert.True(rig.Host.RunUntil(() => rig.Player.AudioResyncCount > 0, maxFrames: 64 * 3));
        // Drift grows by 1% of the time since the rate changed at frame 4. It reaches 35 ms after
        // 3.5 seconds, or 224 frames; 192 have passed by then, and the run above allows 192 more.
        var off = Math.Abs(rig.Player.Time - 4 * Frame) * 0.01;
        Assert.InRange(off, 0.035, 0.035 + 2 * Frame * 1.01);
        Assert.True(Math.Abs(rig.Source.Position - rig.Player.Time) <= Frame * 1.01);
    }

    [Theory]
    [InlineData(FramePhase.Dispatch)]
    [InlineData(FramePhase.EndOfFrame)]
    public void Coarse_stream_positions_do_not_cause_seeks_whenever_the_backend_updates(FramePhase backendPhase)
    {
        var rig = new Rig(backendPhase);
        // A chunk is longer than the 15.6 ms frame, so in some frames the position stands still
        // and in others it jumps. The player must not take these steps for drift.
        rig.Backend.Granularity = 1024.0 / 44100; // positions move in 23 ms chunks
        rig.Player.Play();

        rig.Host.StepFrames(64 * 15);

        Assert.Equal(0, rig.Player.AudioResyncCount);
        Assert.Equal(2, rig.Source.SeekCount); // cued at 0, then placed when it started
    }

    [Fact]
    public void Audio_stops_at_the_clip_end_while_the_clock_runs_on()
    {
        var rig = new Rig(songLength: 2);
        rig.Player.Play();
        rig.Host.StepFrames(64 * 3);

        Assert.Equal(3.0, rig.Player.Time);
        Assert.False(rig.Source.IsPlaying);
        // Still one start after a further second: the ended song is not started again.
        Assert.Equal(1, rig.Source.PlayCount);
    }

    [Fact]
    public void Pausing_the_clock_pauses_the_audio_and_binding_another_chart_stops_it()
    {
        var rig = new Rig();
        rig.Player.Play();
        rig.Host.StepFrames(32);
        rig.Player.Pause();
        var at = rig.Source.Position;
        rig.Host.StepFrames(32);
        Assert.False(rig.Source.IsPlaying);
        Assert.Equal(at, rig.Source.Position);

        rig.Player.Play();
        rig.Host.StepFrames(1);
        Assert.True(rig.Source.IsPlaying);
        // The new chart has no song, and the old one must fall silent at once, without another
        // step.
        rig.Player.Bind(ChartReader.Read("""{"tracks":[]}"""));
        Assert.False(rig.Source.IsPlaying);
    }

    [Fact]
    public void Without_a_backend_the_clock_runs_and_there_is_no_audio()
    {
        // No backend is installed, so the source stays null although the clip has audio, and 64
        // frames still make exactly one second.
        var host = new HeadlessHost(frameSeconds: Frame);
        var player = host.World.CreateObject("director").AddComponent<TimelinePlayer>();
        var chart = ChartReader.Read("""{"tracks":[{"name":"Song Track","kind":"audio","clips":[{"start":0,"duration":5}]}]}""");
        player.Bind(chart);
        ((AudioTrackClip)chart.Tracks[0].Clips[0]).Clip = new AudioClip("song", [], 5);

        player.Play();
        host.StepFrames(64);

        Assert.Null(player.AudioSource);
        Assert.Equal(1.0, player.Time);
    }
}
