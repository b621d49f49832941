/*
 * Checks how MusicManager fades, pauses, registers and plays songs, and how a highlight ducks the
 * main music and lets it back up. Each test calls the manager, runs the rig for a known time and
 * compares volumes with the value a linear fade must have by then. Many cases interrupt a running
 * fade, because stopping and pausing hang on the callback at a fade's end and a newer fade has to
 * cancel it.
 */
using Tunevale.Engine.Logging;

namespace Tunevale.Game.Tests.Content.Audio;

public class MusicManagerTests
{
    [Fact]
    public void A_fade_moves_linearly_ends_exactly_on_its_target_and_calls_back_once()
    {
        var rig = new AudioRig();
        rig.Main.Volume = 1f;
        var calls = 0;

        rig.Music.FadeVolume(0.2f, 1f, () => calls++);
        Assert.Equal(1f, rig.Main.Volume); // it starts moving in the next frame
        rig.Run(0.25);
        // The fade covers 0.8 in one second, so after a quarter it has lost 0.2, and after three
        // quarters 0.6, which leaves 0.4.
        Assert.Equal(0.8f, rig.Main.Volume, 5);
        rig.Run(0.5);
        Assert.Equal(0.4f, rig.Main.Volume, 5);
        Assert.Equal(0, calls);
        rig.Run(0.25);
        // Compared without a tolerance: the last frame must set the target itself, not a sum of
        // steps that comes close.
        Assert.Equal(0.2f, rig.Main.Volume);
        Assert.Equal(1, calls);
        // Runs well past the end to show that a finished fade does not call back again.
        rig.Run(1);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_fade_of_no_time_sets_its_target_and_calls_back_at_once()
    {
        var rig = new AudioRig();
        var calls = 0;

        rig.Music.FadeVolume(0.5f, 0f, () => calls++);

        // No frame is stepped, so both the volume and the callback must be done before FadeVolume
        // returns.
        Assert.Equal((0.5f, 1), (rig.Main.Volume, calls));
    }

    [Fact]
    public void A_replaced_fade_never_runs_its_callback_so_a_pause_is_cancelled_by_a_fade_back_in()
    {
        var rig = new AudioRig();
        rig.Music.RegisterSongData("a", AudioRig.Clip("a"));
        rig.Music.PlaySong("a", 0);

        rig.Music.PauseSong();
        rig.Run(0.5);
        Assert.Equal(0.5f, rig.Main.Volume, 5);
        // Replaces the pause's fade half way. The new one starts from the current 0.5, not from 0
        // or 1, so half a second later the volume is 0.75.
        rig.Music.FadeVolume(1f, 1f);
        rig.Run(0.5);
        Assert.Equal(0.75f, rig.Main.Volume, 5);
        // Goes past the moment the first fade would have ended and paused the source.
        rig.Run(2);

        Assert.Equal(1f, rig.Main.Volume);
        Assert.True(rig.Main.IsPlaying);
        Assert.DoesNotContain("Pause", rig.Main.Calls);
    }

    [Fact]
    public void Pause_song_fades_out_over_a_second_then_pauses()
    {
        var rig = new AudioRig();
        rig.Music.RegisterSongData("a", AudioRig.Clip("a"));
        rig.Music.PlaySong("a", 0);

        rig.Music.PauseSong();
        // 63 of the 64 frames: the source must play on until the fade's last frame.
        rig.Run(1 - AudioRig.Frame);
        Assert.True(rig.Main.IsPlaying);
        rig.Run(AudioRig.Frame);

        Assert.Equal(0f, rig.Main.Volume);
        Assert.True(rig.Main.IsPaused);
    }

    [Fact]
    public void The_registered_clip_plays_from_the_start_time_whatever_id_is_asked_for()
    {
        var rig = new AudioRig();
        rig.Music.PlaySong("a", 3);
        Assert.Empty(rig.Main.Calls); // nothing registered: nothing to play

        rig.Music.RegisterSongData("a", AudioRig.Clip("a", 60));
        // The same id again with another clip changes nothing; the assertion below still finds the
        // clip named "a".
        rig.Music.RegisterSongData("a", AudioRig.Clip("a again", 60));
        // "b" was never registered. The id is not looked up, so the one loaded song plays.
        rig.Music.PlaySong("b", 3);
        Assert.Equal(("a", 3.0, true), (rig.Main.Clip!.Name, rig.Main.Time, rig.Main.IsPlaying));

        rig.Music.PlaySong("a", 75); // past the end: held inside the clip
        Assert.Equal(60, rig.Main.Time);
        rig.Music.PlaySong("a", -1);
        Assert.Equal(0, rig.Main.Time);

        // A different id does replace the loaded song, both its id and its clip.
        rig.Music.RegisterSongData("b", AudioRig.Clip("b", 60));
        Assert.Equal(("b", "b"), (rig.Music.currentLoadedSong.songId, rig.Music.currentLoadedSong.song!.Name));
    }

    [Theory]
    [InlineData("", true, "Invalid data with id \"\" and clip exist : False")]
    [InlineData("a", false, "Invalid data with id \"a\" and clip exist : True")]
    public void Registering_without_an_id_or_a_clip_is_refused_with_an_error(string id, bool withClip, string expected)
    {
        var rig = new AudioRig();

        rig.Music.RegisterSongData(id, withClip ? AudioRig.Clip("x") : null);

        Assert.True(rig.Host.LogCapture.Contains(LogLevel.Error, expected));
        // A refused registration leaves the loaded song as it was at the start, with neither half
        // of the data stored.
        Assert.Equal("", rig.Music.currentLoadedSong.songId);
        Assert.Null(rig.Music.currentLoadedSong.song);
    }

    [Fact]
    public void A_highlight_stopped_half_way_in_ends_silent_and_stopped_with_the_menu_music_back_up()
    {
        var rig = new AudioRig();
        rig.Music.PlayHighLight("Spin");
        Assert.Equal(("Spin", true, 0f), (rig.Highlight.Clip!.Name, rig.Highlight.IsPlaying, rig.Highlight.Volume));
        rig.Run(0.5);
        // The main music goes from 1 to 0.2 in one second, so half way it stands at 0.6.
        Assert.Equal(0.6f, rig.Main.Volume, 5);

        rig.Music.StopHighLight();
        rig.Run(2);

        Assert.Equal((0f, false), (rig.Highlight.Volume, rig.Highlight.IsPlaying));
        Assert.Equal(1f, rig.Main.Volume);
    }

    [Fact]
    public void Play_stop_play_of_the_highlight_within_a_second_keeps_the_new_one_playing()
    {
        var rig = new AudioRig();
        rig.Music.PlayHighLight("Spin");
        rig.Run(0.25);
        rig.Music.StopHighLight();
        rig.Run(0.25);
        // Comes while the stop's fade out is still running. Were its callback kept, it would stop
        // the source during the three seconds that follow.
        rig.Music.PlayHighLight("Spin");
        rig.Run(3);

        Assert.True(rig.Highlight.IsPlaying);
        Assert.Equal(1f, rig.Highlight.Volume);
        Assert.Equal(0.2f, rig.Main.Volume);
    }

    [Fact]
    public void An_unknown_highlight_logs_an_error_and_still_ducks_the_menu_music()
    {
        var rig = new AudioRig();

        // Matches no entry in the highlight list, which holds only "Spin".
        rig.Music.PlayHighLight("Spinn");
        rig.Run(1);

        Assert.True(rig.Host.LogCapture.Contains(LogLevel.Error, "Song not exist"));
        Assert.False(rig.Highlight.IsPlaying);
        Assert.Equal(0.2f, rig.Main.Volume);
    }

    [Fact]
    public void A_missing_clip_is_not_registered_through_the_audio_manager_and_logs_nothing()
    {
        var rig = new AudioRig();

        // The manager drops the null clip itself; the same call made directly on MusicManager
        // would log an error.
        rig.Manager.RegisterSong("a", null);

        Assert.Empty(rig.Host.LogCapture.Entries);
        Assert.Equal("", rig.Music.currentLoadedSong.songId);
    }
}
