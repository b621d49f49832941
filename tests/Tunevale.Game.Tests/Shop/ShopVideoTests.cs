/*
 * Checks offers paid for by watching a video, with the fake ads and network of a ShopRig. Payouts
 * combines item kinds with ways a video can end, and the test compares totals before and after
 * WatchAdsItem. The offline test checks that no video is requested and that a message appears
 * instead.
 */
using Tunevale.Game.Shell;
using I = Tunevale.Game.Shell.StoreItem.ItemType;
using P = Tunevale.Game.Content.Data.PopUpType;

namespace Tunevale.Game.Tests.Shop;

public sealed class ShopVideoTests
{
    /// <summary>
    /// Three kinds times four outcomes gives twelve cases. The 7 matches the value of the offer
    /// built in the test, and EarnedTwice must still pay 7, not 14.
    /// </summary>
    public static TheoryData<I, VideoOutcome, int> Payouts()
    {
        var data = new TheoryData<I, VideoOutcome, int>();
        foreach (var kind in new[] { I.COIN, I.STAMINA, I.DIAMOND })
        {
            data.Add(kind, VideoOutcome.Earned, 7);
            data.Add(kind, VideoOutcome.EarnedTwice, 7);
            data.Add(kind, VideoOutcome.Failed, 0);
            data.Add(kind, VideoOutcome.ClosedEarly, 0);
        }
        return data;
    }

    /// <summary>
    /// The default arm stands for diamonds, whose total is TotalGem.
    /// </summary>
    private static int Total(SceneManagerControl m, I kind) => kind switch
    {
        I.COIN => m.TotalCoin,
        I.STAMINA => m.TotalStamina,
        _ => m.TotalGem,
    };

    [Theory]
    [MemberData(nameof(Payouts))]
    public void A_video_offer_pays_its_amount_once_and_only_when_the_reward_is_earned(I kind, VideoOutcome outcome, int paid)
    {
        var rig = new ShopRig();
        var item = rig.Offer(new ShopOffer(kind, 7, 0, I.ADS, 1, 0));
        rig.Videos.Outcome = outcome;
        // Compares with the starting total instead of a fixed number, so the test does not depend
        // on what the rig begins with.
        var before = Total(rig.Manager, kind);
        // The two other totals are kept to show that the reward goes to the offered currency
        // alone.
        var others = new[] { I.COIN, I.STAMINA, I.DIAMOND }.Where(k => k != kind).Select(k => Total(rig.Manager, k)).ToArray();

        item.WatchAdsItem();

        Assert.Equal(1, rig.Videos.Requests);
        Assert.Equal(before + paid, Total(rig.Manager, kind));
        Assert.Equal(others, new[] { I.COIN, I.STAMINA, I.DIAMOND }.Where(k => k != kind).Select(k => Total(rig.Manager, k)).ToArray());
        Assert.True(item.videoButton!.SceneObject.ActiveSelf);
        Assert.False(item.buyButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Offline_a_video_offer_asks_for_no_video_and_shows_no_ads_over_the_shop()
    {
        var rig = new ShopRig();
        // The shop has to be open first, so that the message has a popup to lead back to.
        rig.Menu.StoreGem();
        var item = rig.Offer(new ShopOffer(I.DIAMOND, 5, 0, I.ADS, 1, 0));
        // Goes offline after the offer is set up, so the network state must be checked when the
        // video is asked for.
        rig.Network.IsReachable = false;
        var gems = rig.Manager.TotalGem;

        item.WatchAdsItem();

        Assert.Equal(0, rig.Videos.Requests);
        Assert.Equal(gems, rig.Manager.TotalGem);
        // The message replaces the shop as the one shown panel, while PopupTarget below keeps
        // StoreItem.
        Assert.Equal([P.Message], rig.Shell.ShownPanels);
        Assert.Equal("No video", rig.Manager.ContenMessatxt!.Content);
        Assert.Equal(P.StoreItem, rig.Manager.PopupTarget);
    }
}
