/*
 * Tests the daily gift from the random roll to the payout and the delayed close of its popup.
 * Scripted draws fix the gift: the first number picks the kind and the second is the amount.
 * Claiming goes through Getx2, which doubles the gift after a video, or GetNormal; whichever pays
 * first uses the gift up. Time passes only through the host, so the close can be checked on both
 * sides of its delay.
 */
using Tunevale.Game.Content;
using Tunevale.Game.Shell;
using Tunevale.Game.Tests.Shop;
using P = Tunevale.Game.Content.Data.PopUpType;

namespace Tunevale.Game.Tests.Daily;

public sealed class DailyGiftTests
{
    /// <summary>
    /// First draws 0 to 5 give coins, 6 to 8 stamina, and 9 or 10 gems. The cases sit on the edges
    /// of these bands and of the amount ranges.
    /// </summary>
    [Theory]
    [InlineData(0, 100, Data.TypeGift.Coin)]
    [InlineData(5, 299, Data.TypeGift.Coin)]
    [InlineData(6, 2, Data.TypeGift.Stamina)]
    [InlineData(8, 4, Data.TypeGift.Stamina)]
    [InlineData(9, 5, Data.TypeGift.Gem)]
    [InlineData(10, 19, Data.TypeGift.Gem)]
    public void The_roll_picks_the_kind_by_the_first_draw_and_the_amount_in_its_range(int kindDraw, int amountDraw, Data.TypeGift kind)
    {
        var random = new Engine.Randomness.ScriptedRandomSource().Ints(kindDraw, amountDraw);

        Assert.Equal((kind, amountDraw), HomeControl.RollGift(random));
        (int, int) range = kind switch { Data.TypeGift.Coin => (100, 300), Data.TypeGift.Stamina => (2, 5), _ => (5, 20) };
        // Upper bounds are exclusive: (0, 11) can give 10 at most, and coins end at 299. The
        // scripted source supplies fixed numbers, so the requested bounds are checked separately.
        Assert.Equal([(0, 11), range], random.IntCalls);
    }

    [Fact]
    public void A_doubled_stamina_gift_of_three_shows_six_pays_six_once_and_closes_a_second_later_with_an_interstitial()
    {
        var rig = new DailyRig();
        rig.OpenGift(6, 3);
        Assert.Equal("+3", rig.Gift.giftValueText!.Content);
        Assert.Same(rig.Gift.giftSprite[1], rig.Gift.giftIcon!.Sprite);
        // The video reports its reward twice, and GetNormal is called afterwards as well; only one
        // payment of 6 may result.
        rig.Videos.Outcome = VideoOutcome.EarnedTwice;

        rig.Gift.Getx2();
        rig.Gift.GetNormal();

        Assert.Equal("+6", rig.Gift.giftValueText.Content);
        Assert.Equal(16, rig.Manager.TotalStamina);
        Assert.False(rig.Gift.claimButton!.ActiveSelf);
        Assert.Equal(P.Gift, rig.Manager.PopupCurrent);
        // Half a second in, the popup must still be open; by 1.1 seconds in total it must have
        // closed.
        rig.Shell.Host.RunFor(0.5);
        Assert.Equal(P.Gift, rig.Manager.PopupCurrent);
        rig.Shell.Host.RunFor(0.6);
        Assert.Equal(P.Null, rig.Manager.PopupCurrent);
        Assert.Equal(1, rig.Interstitials.Offers);
    }

    /// <summary>
    /// In the second case the video would have paid, so the missing network alone has to stop the
    /// doubling.
    /// </summary>
    [Theory]
    [InlineData(VideoOutcome.Failed, true)]
    [InlineData(VideoOutcome.Earned, false)]
    public void A_failed_or_offline_doubling_shows_the_notice_and_the_same_gift_stays_claimable_once(VideoOutcome outcome, bool online)
    {
        var rig = new DailyRig();
        rig.OpenGift(0, 150);
        rig.Videos.Outcome = outcome;
        rig.Network.IsReachable = online;

        rig.Gift.Getx2();

        Assert.Equal(P.Networking, rig.Manager.PopupCurrent);
        Assert.Equal(500, rig.Manager.TotalCoin);
        rig.Manager.Close_networking();
        // Closing the notice brings the gift popup back once a frame has run.
        rig.Shell.Host.Step();
        Assert.Equal(P.Gift, rig.Manager.PopupCurrent);
        Assert.Equal("+150", rig.Gift.giftValueText!.Content); // no re-roll: the scripted draws are used up
        rig.Gift.GetNormal();
        // The second claim must pay nothing: 500 + 150 = 650.
        rig.Gift.GetNormal();
        Assert.Equal(650, rig.Manager.TotalCoin);
    }

    [Fact]
    public void The_day_s_gift_is_used_up_in_the_frame_that_pays_it_and_not_before()
    {
        var rig = new DailyRig();
        rig.Shell.Store.SetInt(SceneManagerControl.KeyDailyGift, 0);
        rig.OpenGift(0, 150);
        Assert.Equal(0, rig.Shell.Store.GetInt(SceneManagerControl.KeyDailyGift, 0));

        rig.Gift.GetNormal();

        // Reads both values from the store with no frame in between, so the used-up mark and the
        // coins are written together.
        Assert.Equal((1, 650), (rig.Shell.Store.GetInt(SceneManagerControl.KeyDailyGift, 0), rig.Shell.Store.GetInt(SceneManagerControl.KeyCoin, 0)));
    }

    [Fact]
    public void The_close_leaves_another_popup_alone()
    {
        var rig = new DailyRig();
        rig.OpenGift(9, 7);
        rig.Gift.GetNormal();
        // Opens another popup during the one-second delay; the pending close must notice that the
        // gift is no longer current.
        rig.Manager.PopupCurrent = P.Language;

        rig.Shell.Host.RunFor(1.2);

        Assert.Equal(P.Language, rig.Manager.PopupCurrent);
        Assert.Equal(17, rig.Manager.TotalGem);
    }
}
