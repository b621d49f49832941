/*
 * Checks the home screen's gifts: the random roll, the payout with its popup, the once-a-day free
 * gift with its badge, and the icon for each kind. RollGift is tested alone with scripted draws,
 * while the other tests go through a HomeRig and watch the manager's totals and current popup. The
 * delayed close runs on the rig's clock, so those tests must step time forward to see it.
 */
using Tunevale.Engine.Randomness;
using Tunevale.Game.Content;
using Tunevale.Game.Shell;
using P = Tunevale.Game.Content.Data.PopUpType;

namespace Tunevale.Game.Tests.Shell;

public sealed class HomeGiftTests
{
    /// <summary>
    /// The rows sit on the edges of each band: kind draws 0 to 5 give coins, 6 to 8 stamina, 9 and
    /// 10 gems. The amounts touch the lowest and highest value of their range, as with 100 and 299
    /// for coins.
    /// </summary>
    public static TheoryData<int, int, Data.TypeGift, int, int> Rolls => new()
    {
        // kind draw, amount draw, kind, amount range asked [min, max)
        { 0, 100, Data.TypeGift.Coin, 100, 300 },
        { 5, 299, Data.TypeGift.Coin, 100, 300 },
        { 6, 2, Data.TypeGift.Stamina, 2, 5 },
        { 8, 4, Data.TypeGift.Stamina, 2, 5 },
        { 9, 5, Data.TypeGift.Gem, 5, 20 },
        { 10, 19, Data.TypeGift.Gem, 5, 20 },
    };

    [Theory]
    [MemberData(nameof(Rolls))]
    public void The_gift_roll_gives_each_kind_over_its_draws_and_amounts(int kindDraw, int amountDraw, Data.TypeGift kind, int min, int max)
    {
        var random = new ScriptedRandomSource().Ints(kindDraw, amountDraw);

        var (type, amount) = HomeControl.RollGift(random);

        Assert.Equal(kind, type);
        Assert.Equal(amountDraw, amount);
        // Checking the requested ranges catches a wrong bound that the scripted values alone would
        // not show. The kind has to be drawn first because it decides the range of the amount.
        Assert.Equal([(0, 11), (min, max)], random.IntCalls);
    }

    [Fact]
    public void A_created_gift_is_shown_credited_and_its_popup_closed_3_seconds_later_with_an_interstitial()
    {
        var rig = new HomeRig("a");
        // Kind draw 10 falls in the gem band and 19 is the largest gem amount, hence the +19
        // below.
        rig.World.Random = new ScriptedRandomSource().Ints(10, 19);
        rig.Manager.PopupCurrent = P.Gift;
        var gems = rig.Manager.TotalGem;
        var coins = rig.Manager.TotalCoin;

        rig.Home.CreateGift();

        Assert.Equal(gems + 19, rig.Manager.TotalGem);
        Assert.Equal(coins, rig.Manager.TotalCoin);
        Assert.Equal("+19", rig.Home.Valuegift!.Content);
        Assert.Same(rig.Home.GiftSp[2], rig.Home.GiftIm!.Sprite);
        // The checks stand at about 2.8 s and 3.2 s, clear of the 3 s mark on both sides, so a
        // step more or less from rounding does not matter.
        rig.StepSeconds(2.8);
        Assert.Equal(P.Gift, rig.Manager.PopupCurrent);
        Assert.Equal(0, rig.Interstitials.Offers);
        rig.StepSeconds(0.4);
        Assert.Equal(P.Null, rig.Manager.PopupCurrent);
        Assert.Equal(1, rig.Interstitials.Offers);
    }

    [Fact]
    public void The_delayed_close_leaves_a_popup_opened_since_the_gift_alone()
    {
        var rig = new HomeRig("a");
        rig.Manager.PopupCurrent = P.Gift;
        rig.Home.ShowGift(Data.TypeGift.Stamina, 3);
        // The gift popup is closed and another opened before the 3 s are up, so the pending close
        // now meets a popup that is not its own.
        rig.Manager.PopupCurrent = P.Null;
        rig.Manager.PopupCurrent = P.Language;

        rig.StepSeconds(3.5);

        Assert.Equal(P.Language, rig.Manager.PopupCurrent);
        // The interstitial is still offered; only the closing depends on which popup is open.
        Assert.Equal(1, rig.Interstitials.Offers);
    }

    [Fact]
    public void The_free_gift_opens_the_gift_popup_until_the_day_s_gift_is_given_then_says_there_is_none()
    {
        var rig = new HomeRig("a");
        var badge = rig.Home.newDailyFreeGiftNotify!;
        rig.Home.CheckFreegift();
        Assert.True(badge.ActiveSelf);

        rig.Home.DailyGift();
        Assert.Equal(P.Gift, rig.Manager.PopupCurrent);
        Assert.False(badge.ActiveSelf);
        // Opening the popup clears the badge but records no gift. The stored mark changes with the
        // claim, so closing the popup early does not cost the player the gift.
        Assert.Equal(0, rig.Shell.Store.GetInt(SceneManagerControl.KeyDailyGift, 0)); // nothing given yet
        var coins = rig.Manager.TotalCoin;
        rig.Manager.PopupCurrent = P.Null;
        rig.Home.DailyGift();
        Assert.Equal(P.Gift, rig.Manager.PopupCurrent); // closed before the claim: it opens again
        rig.Manager.PopupCurrent = P.Null;
        // Calling GivedGift directly marks the day's gift as given without going through the
        // panel.
        rig.Manager.GivedGift(); // what the panel's claim does with its payment

        rig.Home.DailyGift();
        Assert.Equal(P.Message, rig.Manager.PopupCurrent);
        Assert.Equal(coins, rig.Manager.TotalCoin); // the button itself pays nothing
        rig.Home.CheckFreegift();
        Assert.False(badge.ActiveSelf);
    }

    /// <summary>
    /// The badge is the reverse of the stored flag: 0 shows it and 1 hides it.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_daily_songs_badge_shows_while_today_s_songs_are_not_picked(int generated, bool shown)
    {
        var rig = new HomeRig("a");
        rig.Stat.dailySongGenerated = generated;

        rig.Home.CheckFreegift();

        Assert.Equal(shown, rig.Home.newDailyNotify!.ActiveSelf);
    }

    /// <summary>
    /// The icon numbers are positions in the rig's GiftSp array. The casts to 7 and -1 lie above
    /// and below the array, so they check that such a value falls back to position 0 and does not
    /// throw.
    /// </summary>
    [Theory]
    [InlineData(Data.TypeGift.Coin, 0)]
    [InlineData(Data.TypeGift.Stamina, 1)]
    [InlineData(Data.TypeGift.Gem, 2)]
    [InlineData((Data.TypeGift)7, 0)]
    [InlineData((Data.TypeGift)(-1), 0)]
    public void A_gift_kind_s_icon_is_its_own_and_any_other_value_gives_the_coin(Data.TypeGift type, int icon)
    {
        var rig = new HomeRig("a");

        Assert.Same(rig.Home.GiftSp[icon], rig.Home.GetGiftIcon(type));
    }
}
