/*
 * Checks what Songitem.PlaySong does from the tap to the running song. The call returns at once
 * with whether the play was accepted; the change of screen, the closing of the popup and the scene
 * work follow when the overlay has faded in, so tests call Step before looking. The first accepted
 * play builds the gameplay scene, which registers the rig's fake run, and later plays restart that
 * run. Offline, or while another play is waiting for its fade, the call returns false.
 */
using Tunevale.Game.Content;
using Tunevale.Game.Songs;
using Xunit;
using Kind = Tunevale.Game.Content.Data.OwnedType;

namespace Tunevale.Game.Tests.Songs;

public sealed class SongPlayEntryTests
{
    /// <summary>
    /// The fade itself takes 0.2 * 60 = 12 frames.
    /// </summary>
    private const int FadeFrames = 20; // the 0.2 s fade-in at 60 frames a second, with room to spare

    [Fact]
    public void Offline_a_play_opens_Networking_and_does_nothing_else()
    {
        var rig = new SongRig();
        rig.Network.IsReachable = false;
        var screen = rig.Manager.SceneCurrent;

        Assert.False(Songitem.PlaySong(rig.World, SongRig.Song("s", (Kind.Free, 0f))));
        rig.Step(FadeFrames);

        Assert.Equal(Data.PopUpType.Networking, rig.Manager.PopupCurrent);
        Assert.Equal(screen, rig.Manager.SceneCurrent);
        Assert.Empty(rig.PlayStarts.Events);
        Assert.Equal(0, rig.SceneBuilds);
        Assert.Null(rig.Manager.SongPlayCurrent);
    }

    [Fact]
    public void The_first_play_adds_the_gameplay_scene_after_the_fade_and_a_replay_restarts_it()
    {
        var rig = new SongRig();
        var song = SongRig.Song("s", (Kind.Free, 0f));
        // An open popup is needed to see that it survives until the fade ends and is then closed.
        rig.Manager.PopupCurrent = Data.PopUpType.StoreItem;

        Assert.True(Songitem.PlaySong(rig.World, song));
        Assert.Equal(0, rig.SceneBuilds); // nothing changes before the overlay has faded in
        Assert.Equal(Data.PopUpType.StoreItem, rig.Manager.PopupCurrent);
        rig.Step(FadeFrames);

        Assert.Equal((1, 0), (rig.SceneBuilds, rig.Run.Restarts));
        Assert.Equal(Data.SceneType.GamePlay, rig.Manager.SceneCurrent);
        Assert.Equal(Data.PopUpType.Null, rig.Manager.PopupCurrent);
        Assert.Same(song, rig.Manager.SongPlayCurrent);
        Assert.Equal("s", rig.Profile.playerStat.currentSongId);

        Assert.True(Songitem.PlaySong(rig.World, song));
        rig.Step(FadeFrames);
        // The build count stays at 1 because the run registered by the first play is restarted
        // instead.
        Assert.Equal((1, 1), (rig.SceneBuilds, rig.Run.Restarts));
    }

    [Fact]
    public void Two_plays_in_one_frame_make_one_play_and_a_play_after_the_fade_goes_ahead_again()
    {
        var rig = new SongRig();
        var first = SongRig.Song("first", (Kind.Free, 0f));
        var second = SongRig.Song("second", (Kind.Free, 0f));

        Assert.True(Songitem.PlaySong(rig.World, first));
        // The first play is still waiting for its fade, so the second is refused and leaves no
        // trace: one build, one event, and the first song current.
        Assert.False(Songitem.PlaySong(rig.World, second));
        rig.Step(FadeFrames);

        Assert.Equal(1, rig.SceneBuilds);
        Assert.Same(first, rig.Manager.SongPlayCurrent);
        // The event carries the song's name, not its store id.
        Assert.Equal(["Song first"], rig.PlayStarts.Events.Select(e => e.Level));
        Assert.True(Songitem.PlaySong(rig.World, second));
        rig.Step(FadeFrames);
        Assert.Same(second, rig.Manager.SongPlayCurrent);
        Assert.Equal(1, rig.Run.Restarts);
    }

    [Fact]
    public void The_play_start_event_says_whether_the_song_has_a_result_record()
    {
        var rig = new SongRig();
        var shown = SongRig.Song("shown", (Kind.Free, 0f));
        // This record is what turns the event's second value from 0 to 1; "fresh" was not bound to
        // a cell and gets 0.
        SongRig.Bind(rig.Cell(), shown); // showing a cell creates the song's record
        Songitem.PlaySong(rig.World, SongRig.Song("fresh", (Kind.Free, 0f)));
        rig.Step(FadeFrames);
        Songitem.PlaySong(rig.World, shown);
        rig.Step(FadeFrames);
        Assert.Equal([("Song fresh", 0), ("Song shown", 1)], rig.PlayStarts.Events);
    }

    [Fact]
    public void A_daily_cells_play_does_not_unlock_its_song()
    {
        var rig = new SongRig();
        var cell = rig.Cell();
        // The song costs 300 coins and is not unlocked, yet the daily cell plays it. The unlocked
        // list must stay empty, or one daily play would give the song away for good.
        SongRig.Bind(cell, SongRig.Song("daily", (Kind.BuyCoin, 300f)), daily: true);
        cell.ClickPlay();
        rig.Step(FadeFrames);
        Assert.Equal("daily", rig.Manager.SongPlayCurrent?.storeId);
        Assert.Empty(rig.Profile.playerStat.unlockedSong);
    }

    [Fact]
    public void With_the_overlay_hidden_a_play_goes_ahead_at_once_and_later_plays_are_not_refused()
    {
        var rig = new SongRig();
        rig.Shell.Overlay.SceneObject.SetActive(false);
        // No Step is made here: with the overlay inactive the change has to happen inside the
        // call. The second play shows that the first left nothing pending that would refuse it.
        Assert.True(Songitem.PlaySong(rig.World, SongRig.Song("a", (Kind.Free, 0f))));
        Assert.Equal("a", rig.Manager.SongPlayCurrent?.storeId);
        Assert.True(Songitem.PlaySong(rig.World, SongRig.Song("b", (Kind.Free, 0f))));
        Assert.Equal("b", rig.Manager.SongPlayCurrent?.storeId);
    }
}
