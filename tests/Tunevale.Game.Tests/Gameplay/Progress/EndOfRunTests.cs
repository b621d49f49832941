/*
 * Tests the way from a won, lost or abandoned run to the result screen. A test starts a chart in
 * OutcomeRig, ends the run by hits, GameoverEvent or the back button, and steps frames through the
 * 1.5 s wait; with an ad manager the result also needs the interstitial to be closed. Lists of
 * modes, sounds, events and ad calls are compared whole, so an ending handled twice shows up as an
 * extra entry.
 */
using Tunevale.Engine.Logging;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using static Tunevale.Game.Tests.Gameplay.GameplayRig;

namespace Tunevale.Game.Tests.Gameplay.Progress;

public class EndOfRunTests
{
    [Fact]
    public void A_win_is_entered_once_and_the_result_screen_follows_the_interstitial_after_1_5_s()
    {
        var rig = new OutcomeRig();
        rig.Start(Tap(1), Tap(1.5f));
        // Watching begins after Start, which keeps the change to Playing out of the list.
        var modes = rig.WatchModes();
        var notes = rig.Play.FieldNotes();
        rig.Hit(notes[0]);
        rig.Hit(notes[1]);

        Assert.Equal([Data.ModeType.WinGame], modes);
        Assert.Equal(3, rig.Game.TotalStar);
        Assert.True(rig.Outcome.HasRunEnded);
        Assert.Equal(["Win"], rig.Sounds());
        Assert.Equal(["win_tut_song_a"], rig.Analytics.Events);
        Assert.False(rig.Highlight.ActiveSelf);
        Assert.True(rig.Ads.BannerRefresh[^1]);

        // Three further ways to end the run follow: progress set again to the full total of 2, a
        // direct win and a game over. None may add a mode or a sound.
        rig.Game.CurrentNode = 2; // nothing new
        rig.Outcome.WinGame();
        rig.Game.GameoverEvent();
        Assert.Equal([Data.ModeType.WinGame], modes);
        Assert.Equal(["Win"], rig.Sounds());

        var cameraY = rig.Play.Camera.Position.Y;
        // Loading may already have offered an interstitial, so the offers are counted from here.
        var offersBefore = rig.Ads.PendingCloses.Count;
        // 95 frames, one short of the 96 that make 1.5 s; the single frame after it must bring the
        // offer.
        rig.Run(1.5 - 1.0 / 64);
        Assert.Equal(offersBefore, rig.Ads.PendingCloses.Count);
        Assert.True(rig.Play.Camera.Position.Y > cameraY); // the view goes on scrolling after a win
        rig.Run(1.0 / 64);
        Assert.Equal(offersBefore + 1, rig.Ads.PendingCloses.Count);
        Assert.Equal(1, rig.Profile.GetPlayerStat().doneTutorial);
        Assert.Equal(["countforce"], rig.EndAds.Calls);
        Assert.Empty(rig.Scenes.ScreensSet);

        rig.Ads.CloseInterstitial();
        rig.Ads.CloseInterstitial(); // a second close opens nothing more
        Assert.Equal([Data.SceneType.Result], rig.Scenes.ScreensSet);
        Assert.True(rig.Outcome.IsResultOpen);
    }

    [Fact]
    public void Countdown_expiry_and_back_in_the_same_frame_end_the_run_once()
    {
        var rig = new OutcomeRig(hearts: 1);
        rig.Start(Tap(1), Tap(5));
        rig.HeartsOut();
        Assert.True(rig.Panel.IsOpen);
        var modes = rig.WatchModes();
        var probe = rig.World.CreateObject("probe").AddComponent<Probe>();
        var backPressed = 0;
        // The probe acts in the late update, after the coroutines, so back is pressed in the very
        // frame in which the countdown ends the run. The mode stays Gameover in later frames, and
        // the counter keeps the press to one.
        probe.Late = () =>
        {
            if (rig.Game.IsModeplay != Data.ModeType.Gameover || backPressed > 0) return;
            backPressed++;
            rig.Outcome.Btn_back();
        };

        rig.Run(7);

        Assert.Equal(1, backPressed);
        Assert.Equal([Data.ModeType.Gameover], modes);
        Assert.Equal(["lose"], rig.Sounds());
        Assert.False(rig.Panel.SceneObject.ActiveSelf);
        rig.Run(1.5);
        rig.Ads.CloseInterstitial();
        // Two more seconds give a second ending time to show itself as another result screen or
        // event.
        rig.Run(2);
        Assert.Equal([Data.SceneType.Result], rig.Scenes.ScreensSet);
        Assert.Equal(["lose_tut_song_a"], rig.Analytics.Events);
    }

    [Fact]
    public void Back_ends_the_run_and_stops_the_countdown()
    {
        var rig = new OutcomeRig(hearts: 1);
        rig.Start(Tap(1), Tap(5));
        rig.HeartsOut();
        rig.Run(2);
        var modes = rig.WatchModes();
        rig.Outcome.Btn_back();
        // 2 s and 6 s together pass the 7 s countdown, so an expiry still running would add a
        // second Gameover.
        rig.Run(6);
        Assert.Equal([Data.ModeType.Gameover], modes);
        Assert.False(rig.Panel.IsCountingDown);
        Assert.Equal(["rectangle", "collapse", "countforce"], rig.EndAds.Calls);
    }

    [Fact]
    public void A_game_over_cancels_a_pending_resume_and_a_quit_still_marks_the_tutorial_done()
    {
        var rig = new OutcomeRig();
        rig.Start(Tap(1), Tap(5));
        rig.Game.PauseGame();
        // The resume waits 3 s before play goes on. Run(3) below covers that time, so a resume
        // left pending would overwrite QuitGame with Playing.
        rig.Game.Continue();
        Assert.True(rig.Game.IsResumePending);

        rig.Game.GameoverEvent(); // the pause panel's quit
        rig.Game.IsModeplay = Data.ModeType.QuitGame;
        Assert.False(rig.Game.IsResumePending);
        rig.Run(3);
        Assert.Equal(Data.ModeType.QuitGame, rig.Game.IsModeplay);
        Assert.Equal(1, rig.Profile.GetPlayerStat().doneTutorial);
        Assert.Equal(["lose_tut_song_a"], rig.Analytics.Events);
    }

    [Fact]
    public void After_the_tutorial_no_tutorial_event_is_sent_and_no_countdown_restarted()
    {
        var rig = new OutcomeRig();
        // Set before the run starts, so the whole run counts as one after the tutorial.
        rig.Profile.GetPlayerStat().doneTutorial = 1;
        rig.Start(Tap(1), Tap(5));
        rig.Game.GameoverEvent();
        rig.Run(1.5);
        Assert.Empty(rig.Analytics.Events);
        Assert.DoesNotContain("countforce", rig.EndAds.Calls);
    }

    [Fact]
    public void A_failing_analytics_call_is_logged_and_the_run_ends_normally()
    {
        var rig = new OutcomeRig(withAds: false);
        // The fake records the event and then throws, so the error comes from inside the game over
        // handling.
        rig.Analytics.Throws = true;
        rig.Start(Tap(1), Tap(5));
        rig.Game.GameoverEvent();
        Assert.True(rig.Play.Host.LogCapture.Contains(LogLevel.Error, "lose_tut_song_a"));
        rig.Run(1.5);
        Assert.Equal([Data.SceneType.Result], rig.Scenes.ScreensSet); // without an ad manager, at once
    }

    [Fact]
    public void A_restart_during_the_wait_leaves_the_new_run_alone()
    {
        var rig = new OutcomeRig(withAds: false);
        rig.Start(Tap(1), Tap(5));
        rig.Game.GameoverEvent();
        // Restarts 0.5 s into the 1.5 s wait. The 2 s that follow would be enough for the old wait
        // to finish and open the result over the new run.
        rig.Run(0.5);
        rig.Game.RestartLevel();
        rig.Run(2);
        Assert.Empty(rig.Scenes.ScreensSet);
        Assert.False(rig.Outcome.HasRunEnded);
        Assert.Equal(0, rig.Profile.GetPlayerStat().doneTutorial); // the old run's wait never ended
    }
}
