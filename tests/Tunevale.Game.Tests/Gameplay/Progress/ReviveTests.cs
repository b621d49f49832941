/*
 * Tests the revive offer that opens when the hearts run out, and its ways out: paying gems, a
 * rewarded video, the back button or the 7 s countdown. Offered builds a run with the panel open,
 * the tests press the buttons on the outcome control and answer the video through FakeEndAds, and
 * AssertRevived checks the state after a revive. Times are stepped in 1/64 s frames, so the last
 * moment of a countdown can be hit exactly.
 */
using Tunevale.Engine.Logging;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using static Tunevale.Game.Tests.Gameplay.GameplayRig;

namespace Tunevale.Game.Tests.Gameplay.Progress;

public class ReviveTests
{
    /// <summary>A one-heart run whose first note empties the hearts; the offer is open.</summary>
    private static OutcomeRig Offered(int gems = 0, int revivesBefore = 0, bool withAds = true)
    {
        var rig = new OutcomeRig(gems, hearts: 1, withAds: withAds);
        rig.Start(Tap(1), Tap(2), Tap(3));
        // The count stands at 1 before any revive. It must be set before the hearts run out, since
        // the price and whether a panel opens at all depend on it.
        rig.Game.count_revival = 1 + revivesBefore;
        rig.HeartsOut();
        return rig;
    }

    /// <summary>
    /// Call it straight after the first revive of a rig: it expects one continue call and a mode
    /// still at Pause, then steps the 3 s resume itself, so the clock has moved on afterwards.
    /// </summary>
    private static void AssertRevived(OutcomeRig rig, int countRevival)
    {
        Assert.Equal(1, rig.Game.currentHeart);
        Assert.Equal(countRevival, rig.Game.count_revival);
        Assert.False(rig.Panel.SceneObject.ActiveSelf);
        Assert.False(rig.Game.Node_Die!.ActiveSelf);
        Assert.Equal(1, rig.Root.ContinueCalls);
        Assert.Equal(Data.ModeType.Pause, rig.Game.IsModeplay);
        rig.Run(3);
        Assert.Equal(Data.ModeType.Playing, rig.Game.IsModeplay);
    }

    /// <summary>
    /// The rows with 1 and 7 gems are one short of their prices, 2 and 8.
    /// </summary>
    [Theory]
    [InlineData(0, 2, true)]
    [InlineData(1, 4, true)]
    [InlineData(2, 8, true)]
    [InlineData(0, 1, false)]
    [InlineData(2, 7, false)]
    public void Gems_pay_2_4_then_8_and_exactly_enough_is_enough(int revivesBefore, int gems, bool revived)
    {
        var rig = Offered(gems, revivesBefore);
        // Doubles with every earlier revive: 2 << 0 is 2, 2 << 1 is 4, 2 << 2 is 8.
        var price = 2 << revivesBefore;
        Assert.Equal("- " + price, rig.Panel.txt_dimond!.Content);
        Assert.Equal(["rectangle"], rig.EndAds.Calls);

        // Uses up one of the 7 seconds. After a refusal the countdown goes on, so the 6 s stepped
        // at the end finish it.
        rig.Run(1);
        rig.Outcome.Btn_dimond();

        if (revived)
        {
            Assert.Equal(0, rig.Wallet.TotalGem);
            Assert.Equal(["rectangle", "collapse"], rig.EndAds.Calls);
            AssertRevived(rig, 2 + revivesBefore);
            return;
        }
        Assert.Equal(gems, rig.Wallet.TotalGem);
        Assert.Equal(ReviveControl.NoGemKey, rig.Panel.MessageKey);
        Assert.True(rig.Panel.txt_notdimond!.SceneObject.ActiveSelf);
        Assert.True(rig.Panel.IsCountingDown);
        rig.Run(6);
        Assert.Equal(Data.ModeType.Gameover, rig.Game.IsModeplay);
    }

    [Fact]
    public void The_countdown_shows_7_to_1_then_0_in_the_frame_the_run_is_lost()
    {
        var rig = Offered();
        // The first entries are read before any frame, so the text must already show 7 when the
        // panel opens.
        var shown = new List<string> { rig.Panel.countdown!.Content };
        var rings = new List<float> { rig.Panel.img_countdow!.FillAmount };
        var frames = 0;
        while (rig.Game.IsModeplay == Data.ModeType.Pause)
        {
            rig.Run(1.0 / 64);
            frames++;
            if (shown[^1] != rig.Panel.countdown.Content) shown.Add(rig.Panel.countdown.Content);
            rings.Add(rig.Panel.img_countdow.FillAmount);
        }
        Assert.Equal(["7", "6", "5", "4", "3", "2", "1", "0"], shown);
        Assert.Equal(7 * 64, frames);
        Assert.Equal(Data.ModeType.Gameover, rig.Game.IsModeplay);
        // Entry 0 was taken before the first frame, so entry n is the ring after n frames; 224
        // frames are 3.5 s, half of the countdown.
        Assert.Equal(0.5f, rings[7 * 32], 1e-5f);
        Assert.Equal(0f, rings[^1]);
        Assert.Equal(15f, rig.Panel.SceneObject.GetComponent<Engine.UI.RectTransform>()!.OffsetMax.Y);
    }

    [Fact]
    public void A_rewarded_video_revives()
    {
        var rig = Offered();
        rig.Outcome.Btn_video();
        // Pressing the button stops the countdown before any answer has come.
        Assert.False(rig.Panel.IsCountingDown);
        rig.EndAds.Reward();
        AssertRevived(rig, 2);
    }

    [Fact]
    public void A_failed_video_resumes_the_countdown_where_it_stopped()
    {
        var rig = Offered();
        // Leaves 4 s. The 5 s of video are longer than that, so a countdown still running would
        // have lost the run.
        rig.Run(3);
        rig.Outcome.Btn_video();
        rig.Run(5); // the video is on screen: the countdown waits
        rig.EndAds.FailVideo();
        Assert.Equal(4f, rig.Panel.current, 1e-4f);
        Assert.Equal(ReviveControl.NoInternetKey, rig.Panel.MessageKey);
        Assert.True(rig.Panel.IsCountingDown);
        // 255 of the remaining 256 frames: the run is still paused, and the next frame loses it.
        rig.Run(4 - 1.0 / 64);
        Assert.Equal(Data.ModeType.Pause, rig.Game.IsModeplay);
        rig.Run(1.0 / 64);
        Assert.Equal(Data.ModeType.Gameover, rig.Game.IsModeplay);
    }

    [Fact]
    public void Without_an_ad_manager_the_video_fails_at_once()
    {
        // No ad service is registered, so the failure message comes within the button call and the
        // countdown keeps its 6 s.
        var rig = Offered(withAds: false);
        rig.Run(1);
        rig.Outcome.Btn_video();
        Assert.Equal(ReviveControl.NoInternetKey, rig.Panel.MessageKey);
        Assert.True(rig.Panel.IsCountingDown);
        Assert.Equal(6f, rig.Panel.current, 1e-4f);
    }

    [Fact]
    public void A_video_closed_before_its_reward_leaves_the_panel_waiting_for_a_button()
    {
        var rig = Offered(gems: 2);
        rig.Outcome.Btn_video(); // the player closes it early: no callback
        // Longer than the whole countdown, which shows that it stays stopped; the gem button must
        // still work after that.
        rig.Run(10);
        Assert.True(rig.Panel.IsOpen);
        Assert.Equal(Data.ModeType.Pause, rig.Game.IsModeplay);
        rig.Outcome.Btn_dimond();
        AssertRevived(rig, 2);
    }

    [Fact]
    public void A_reward_during_the_wait_after_back_revives_and_one_after_the_result_screen_is_ignored()
    {
        var rig = Offered();
        rig.Outcome.Btn_video();
        rig.Outcome.Btn_back();
        Assert.Equal(Data.ModeType.Gameover, rig.Game.IsModeplay);
        // Back has begun the 1.5 s wait before the result. A reward at 1 s still falls inside it
        // and takes the game over back.
        rig.Run(1);
        rig.EndAds.Reward();
        Assert.False(rig.Outcome.HasRunEnded);
        AssertRevived(rig, 2);
        // With the 3 s stepped in AssertRevived this is well past the end of the old wait, so a
        // result screen still due would have appeared.
        rig.Run(2);
        Assert.Empty(rig.Scenes.ScreensSet);

        // The same steps, but here the wait runs out and the result opens before the reward, which
        // must then change nothing and leave a warning in the log.
        var late = Offered();
        late.Outcome.Btn_video();
        late.Outcome.Btn_back();
        late.Run(1.5);
        late.Ads.CloseInterstitial();
        Assert.Equal([Data.SceneType.Result], late.Scenes.ScreensSet);
        late.EndAds.Reward();
        Assert.Equal(0, late.Game.currentHeart);
        Assert.Equal(0, late.Root.ContinueCalls);
        Assert.True(late.Play.Host.LogCapture.Contains(LogLevel.Warning, "revive reward arrived after its run had ended"));
    }

    [Fact]
    public void The_buttons_do_nothing_while_the_panel_is_closed()
    {
        // Ten gems would pay any price, so an unchanged balance shows that the button did nothing,
        // not that the gems were short.
        var rig = new OutcomeRig(gems: 10, hearts: 1);
        rig.Start(Tap(1), Tap(2));
        var modes = rig.WatchModes();
        rig.Outcome.Btn_dimond();
        rig.Outcome.Btn_video();
        rig.Outcome.Btn_back();
        Assert.Empty(modes);
        Assert.Equal(10, rig.Wallet.TotalGem);
        Assert.Empty(rig.EndAds.Calls);
    }

    [Fact]
    public void Hearts_running_out_a_fourth_time_lose_the_run_without_a_panel()
    {
        // The count of 4 is past the last offer, so unlike in the other tests no panel opens here
        // and the rectangle banner is not asked for.
        var rig = Offered(revivesBefore: 3);
        Assert.Equal(Data.ModeType.Gameover, rig.Game.IsModeplay);
        Assert.False(rig.Panel.SceneObject.ActiveSelf);
        Assert.Equal(["collapse"], rig.EndAds.Calls);
    }

    /// <summary>
    /// The respawn lies 0.3 s before the missed note and not below 0: 3 gives 2.7, while 0.2 would
    /// give -0.1 and becomes 0. The index counts chart entries, in which a duo is one, so the note
    /// at 3 s has index 2.
    /// </summary>
    [Theory]
    [InlineData(3f, 2.7f, "2")]
    [InlineData(0.2f, 0f, "0")] // a note near the start: the view goes back to its starting height
    public void A_revive_respawns_before_the_first_unresolved_note_after_duos(float missedAt, float respawn, string index)
    {
        var rig = new OutcomeRig(gems: 2, hearts: 1);
        var chart = missedAt < 1
            ? new[] { Tap(missedAt), Tap(5) }
            : new[] { Tap(1, duo: true), Tap(2), Tap(3), Tap(4), Tap(5) };
        rig.Start(chart);
        var notes = rig.Play.FieldNotes();
        if (missedAt >= 1)
        {
            // The duo's one chart entry makes two field notes, so notes[2] is the note at 2 s, and
            // progress runs one ahead of the chart index.
            rig.Hit(notes[0], notes[1]); // the duo: progress 2
            rig.Hit(notes[2]);
            Assert.Equal(3, rig.Game.CurrentNode); // as an index it would name the note at 4 s
        }
        rig.HeartsOut();
        rig.Outcome.Btn_dimond();

        Assert.Equal(respawn, rig.Play.ClockTime, 1e-5);
        // The view climbs 20 units per second, so a respawn at 2.7 s puts the camera at height 54.
        Assert.Equal(respawn * 20, rig.Play.Camera.Position.Y, 1e-3);
        Assert.True(rig.Play.Host.LogCapture.Contains(LogLevel.Info, "Node index : " + index));
        // The invariant culture gives "2.7" with a point on every machine.
        Assert.True(rig.Play.Host.LogCapture.Contains(LogLevel.Info, "Time to reset : " + respawn.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        rig.Run(3); // the resume: the note that emptied the hearts comes down again, playable
        var missed = rig.Game.LtNoteAtc.First(n => n.State == Data.NodeState.NotFinish);
        Assert.Equal(missedAt, missed.TileData!.startTime);
        Assert.True(missed.Get_Pos().Y > rig.Play.MissLine.Position.Y);
        rig.Hit(missed);
        Assert.Equal(Data.TimingType.PERFECT, missed.PressTiming);
    }
}
