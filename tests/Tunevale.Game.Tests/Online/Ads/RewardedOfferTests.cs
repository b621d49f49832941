/*
 * Checks the rewarded-video offer: when its reward is granted, when its failure action runs and
 * what the player sees instead of a video. A test sets up an AdRig with remote settings or a load
 * script, offers through ShowRewarded or ShowRewardVideo, and advances time or raises network
 * events by hand. The reward follows its network event by 0.2 seconds, so tests step the clock to
 * both sides of that delay.
 */
using Tunevale.Engine.Services.Ads;
using Tunevale.Game.Content;

namespace Tunevale.Game.Tests.Online.Ads;

public sealed class RewardedOfferTests
{
    [Fact]
    public void The_reward_runs_once_0_2_seconds_after_the_reward_event_and_never_again_at_the_close()
    {
        var rig = new AdRig(remote: r => r.ads_interval = 40);
        rig.Preload();
        var done = new List<double>();
        var failed = 0;
        double rewardAt = -1;
        rig.Network.Rewarded.RewardReceived += (_, _, _) => rewardAt = rig.Now;

        rig.Ads.ShowRewarded(() => done.Add(rig.Now), () => failed++);
        Assert.True(rig.Ads.isShowingAds);
        // Ends after the reward event but within the 0.2-second delay, so the reward is known and
        // not yet granted. The next 0.25 seconds carry it past the delay.
        rig.Run(15.1);
        Assert.True(rewardAt > 0, "no reward event");
        Assert.Empty(done);
        rig.Run(0.25);
        Assert.Single(done);
        // The margins around 0.2 leave room for the size of a clock step.
        Assert.InRange(done[0] - rewardAt, 0.19, 0.22);

        rig.Network.OnScreen!.Close();
        rig.Run(1);
        Assert.Single(done);
        Assert.Equal(0, failed);
        Assert.False(rig.Ads.isShowingAds);
        // The close restarted the countdown at 40 and one second has passed since.
        Assert.InRange(rig.Max.forceAdsCountdown, 39, 40);
    }

    [Fact]
    public void A_close_that_arrives_before_the_reward_still_grants_it_0_2_seconds_after_the_reward_and_a_newer_offer_cannot_take_it()
    {
        var rig = new AdRig();
        rig.Preload();
        var first = 0;
        var second = 0;
        rig.Ads.ShowRewarded(() => first++, null);
        rig.Run(0.5);
        // Read while the video is on screen, because the events raised by hand below need the
        // information of this very ad.
        var info = rig.Network.OnScreen!.Info;
        var unit = rig.Max.rewardedAdUnitId;

        // Some networks report the close before the reward.
        rig.Network.Rewarded.RaiseHidden(unit, info);
        rig.Network.Rewarded.RaiseRewardReceived(unit, new AdReward("reward", 1), info);
        Assert.False(rig.Ads.isShowingAds);
        // Made while the first reward is still waiting. If the pending grant looked up the current
        // offer's action when it fires, second would be 1 and first 0.
        rig.Ads.ShowRewarded(() => second++, () => { });
        rig.Run(0.1);
        Assert.Equal(0, first);
        rig.Run(0.15);

        Assert.Equal(1, first);
        Assert.Equal(0, second);
    }

    [Fact]
    public void A_video_closed_before_its_reward_runs_neither_action_reloads_and_restarts_the_countdown()
    {
        var rig = new AdRig("rewarded: close-early, ok", remote: r => r.ads_interval = 25);
        rig.Preload();
        int done = 0, failed = 0;
        rig.Ads.ShowRewarded(() => done++, () => failed++);
        rig.Run(8);

        Assert.Null(rig.Network.OnScreen);
        Assert.Equal((0, 0), (done, failed));
        Assert.False(rig.Ads.isShowingAds);
        // The restart at 25 came at the early close, so only the part of the 8 seconds after it
        // has been counted off.
        Assert.InRange(rig.Max.forceAdsCountdown, 18, 25);
        Assert.True(rig.Network.IsRewardedReady(rig.Max.rewardedAdUnitId), "the next video was not loaded");
    }

    [Fact]
    public void Rewarded_ads_switched_off_grant_at_once_even_offline_and_show_nothing()
    {
        var rig = new AdRig(remote: r => r.reward_ads_enable = 0);
        // Being offline would normally open the Networking popup, so its absence shows that the
        // switch is tested before the connection.
        rig.Reach.IsReachable = false;
        var done = 0;
        rig.Ads.ShowRewarded(() => done++, () => Assert.Fail("no failure when switched off"));
        rig.Ads.ShowRewardVideo(() => done++, null);
        Assert.Equal(2, done);
        Assert.Equal(Data.PopUpType.Null, rig.Screens.PopupCurrent);
        Assert.Null(rig.Network.OnScreen);
    }

    /// <summary>
    /// The popup depends on the screen alone and the failure action on whether one was given. In
    /// play without a failure action, the offer therefore ends with no visible effect.
    /// </summary>
    [Theory]
    [InlineData(Data.SceneType.GamePlay, true, false)]
    [InlineData(Data.SceneType.Theme, true, false)]
    [InlineData(Data.SceneType.Songs, true, true)]
    [InlineData(Data.SceneType.MainMenu, true, true)]
    [InlineData(Data.SceneType.GamePlay, false, false)]
    [InlineData(Data.SceneType.Songs, false, true)]
    public void An_offline_offer_opens_Networking_except_in_play_and_themes_and_fails_when_it_can(Data.SceneType screen, bool withFail, bool popup)
    {
        var rig = new AdRig();
        // A video is loaded before the connection drops, so the lost connection is the one reason
        // for the refusal.
        rig.Preload();
        rig.Reach.IsReachable = false;
        rig.Screens.SceneCurrent = screen;
        var failed = 0;

        rig.Ads.ShowRewarded(() => Assert.Fail("no reward offline"), withFail ? () => failed++ : null);

        Assert.Equal(popup ? Data.PopUpType.Networking : Data.PopUpType.Null, rig.Screens.PopupCurrent);
        Assert.Equal(withFail ? 1 : 0, failed);
        Assert.Empty(rig.Screens.Messages);
        Assert.Null(rig.Network.OnScreen);
        Assert.False(rig.Ads.isShowingAds);
    }

    [Theory]
    [InlineData("rewarded: fail", true)]
    [InlineData("rewarded: fail", false)]
    [InlineData("rewarded: display-fail", true)]
    [InlineData("rewarded: display-fail", false)]
    public void No_video_or_a_failed_display_runs_the_failure_or_says_NO_ADS_returning_to_the_open_popup(string script, bool withFail)
    {
        var rig = new AdRig(script);
        rig.Max.LoadRewardedAd();
        // Shorter than the 2-second first retry, so the "fail" rows still have no video. In the
        // "display-fail" rows the load succeeds and the failure comes when the video is shown.
        rig.Run(1);
        rig.Screens.PopupCurrent = Data.PopUpType.StoreItem;
        var failed = 0;

        rig.Ads.ShowRewardVideo(() => Assert.Fail("no reward"), withFail ? () => failed++ : null);
        rig.Run(0.1);

        Assert.Equal(withFail ? 1 : 0, failed);
        // The failure action replaces the message. Without one, the message carries the popup that
        // was open at the offer, here StoreItem, as the place to return to.
        Assert.Equal(withFail ? [] : [("NO_ADS", Data.PopUpType.StoreItem)], rig.Screens.Messages);
        Assert.False(rig.Ads.isShowingAds);
    }
}
