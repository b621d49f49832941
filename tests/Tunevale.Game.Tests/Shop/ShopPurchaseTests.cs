/*
 * Covers buying with in-game currency and opening the shop on the right panel, using a ShopRig for
 * each case. The exchange tests set the totals, call BuyItem and compare totals and shown panel.
 * The opening tests go through MainMenuControl, by method or through IShopOpener, and the last
 * test checks how an offer's pictures and buttons are laid out.
 */
using System.Globalization;
using Tunevale.Game.Content;
using Tunevale.Game.Shell;
using Tunevale.Game.Songs;
using C = Tunevale.Game.Shell.StoreManager.ShopCategory;
using I = Tunevale.Game.Shell.StoreItem.ItemType;
using P = Tunevale.Game.Content.Data.PopUpType;

namespace Tunevale.Game.Tests.Shop;

public sealed class ShopPurchaseTests
{
    /// <summary>
    /// How much of the paying currency the buyer holds. For a price of 50 the three cases hold 50,
    /// 49 and 157.
    /// </summary>
    public enum Funds { ExactlyEnough, OneShort, Plenty }

    /// <summary>Every exchange offer the game ships, with exactly enough of the paying currency, one short, and plenty.</summary>
    public static TheoryData<int, Funds> Affordability()
    {
        var data = new TheoryData<int, Funds>();
        var offers = ShopRig.Shipped();
        // Passes the index instead of the offer, and the test reads the shipped list again to find
        // it. Video offers are left out because they take no currency.
        for (var i = 0; i < offers.Count; i++)
            if (!offers[i].IsVideo)
                foreach (var funds in Enum.GetValues<Funds>()) data.Add(i, funds);
        return data;
    }

    /// <summary>
    /// Stamina is paid with coins and other items with gems. The offer's own currency is not
    /// consulted, as it decides the price icon and not the payment.
    /// </summary>
    private static Currency Paying(I item) => item == I.STAMINA ? Currency.Coin : Currency.Gem;

    /// <summary>
    /// Diamonds would fall through to stamina, but they do not get here: the shipped ones are video
    /// offers, which Affordability skips.
    /// </summary>
    private static Currency Bought(I item) => item switch
    {
        I.COIN => Currency.Coin,
        I.STAR => Currency.Star,
        _ => Currency.Stamina,
    };

    private static void SetTotal(SceneManagerControl m, Currency c, int value)
    {
        switch (c)
        {
            case Currency.Coin: m.TotalCoin = value; break;
            case Currency.Gem: m.TotalGem = value; break;
            case Currency.Star: m.TotalStar = value; break;
            default: m.TotalStamina = value; break;
        }
    }

    [Theory]
    [MemberData(nameof(Affordability))]
    public void An_exchange_pays_when_the_paying_total_covers_the_price_and_otherwise_opens_the_panel_that_sells_it(int index, Funds funds)
    {
        var offer = ShopRig.Shipped()[index];
        var rig = new ShopRig();
        var item = rig.Offer(offer);
        var paying = Paying(offer.ItemType);
        var bought = Bought(offer.ItemType);
        var held = funds switch { Funds.ExactlyEnough => offer.Price, Funds.OneShort => offer.Price - 1, _ => offer.Price * 3 + 7 };
        // The paying and bought currencies differ for coins, stars and stamina, so the second call
        // does not overwrite the first.
        SetTotal(rig.Manager, paying, held);
        SetTotal(rig.Manager, bought, 4);
        // Starts on the stamina panel, which sells neither coins nor gems, so a switch to the
        // panel of the missing currency is visible.
        rig.Menu.StoreStamina();

        item.BuyItem();

        if (funds == Funds.OneShort)
        {
            // A refused purchase must leave both totals untouched, including the starting 4 of the
            // bought currency.
            Assert.Equal(held, rig.Manager.TotalOf(paying));
            Assert.Equal(4, rig.Manager.TotalOf(bought));
            Assert.Equal(paying == Currency.Coin ? C.COIN : C.GEM, rig.ShownPanel);
        }
        else
        {
            Assert.Equal(held - offer.Price, rig.Manager.TotalOf(paying));
            Assert.Equal(4 + offer.Value, rig.Manager.TotalOf(bought));
            Assert.Equal(C.STAMINA, rig.ShownPanel);
        }
        Assert.Equal(P.StoreItem, rig.Manager.PopupCurrent);
    }

    [Fact]
    public void A_coin_offer_showing_a_coin_as_its_price_icon_is_still_paid_with_gems_and_its_texts_ignore_a_comma_decimal_culture()
    {
        var before = CultureInfo.CurrentCulture;
        // InvariantCulture is read-only, so a clone is needed to change its separators. A text
        // formatted with this culture's grouping would read "1.200" instead of "1200".
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo.CurrentCulture = comma;
        try
        {
            var rig = new ShopRig();
            // The fourth argument makes the price icon a coin, yet the 1200 must come out of the
            // gems: 1200 - 1200 = 0 gems and 10 + 2500 = 2510 coins.
            var item = rig.Offer(new ShopOffer(I.COIN, 2500, 1200, I.COIN, 1, 30));
            rig.Manager.TotalGem = 1200;
            rig.Manager.TotalCoin = 10;

            item.BuyItem();

            Assert.Equal("1200", item.txt_price!.Content);
            Assert.Equal("x2500", item.txt_value!.Content);
            Assert.Same(rig.Icons[(int)I.COIN], item.currencyIcon!.Sprite);
            Assert.Equal(0, rig.Manager.TotalGem);
            Assert.Equal(2510, rig.Manager.TotalCoin);
        }
        finally
        {
            // Restored even when an assertion fails, so the altered culture does not leak into
            // later work on this thread.
            CultureInfo.CurrentCulture = before;
        }
    }

    public static TheoryData<string, C> Openers => new()
    {
        { nameof(MainMenuControl.StoreStamina), C.STAMINA },
        { nameof(MainMenuControl.StoreCoin), C.COIN },
        { nameof(MainMenuControl.StoreGem), C.GEM },
        { nameof(MainMenuControl.StoreStar), C.STAR },
    };

    [Theory]
    [MemberData(nameof(Openers))]
    public void Opening_the_shop_shows_that_panel_alone_with_the_currency_bar_in_front(string opener, C panel)
    {
        var rig = new ShopRig();
        // Opens another panel first, so the opener under test has to hide it; for StoreGem this
        // checks reopening instead.
        rig.Menu.StoreGem();
        var bar = rig.Manager.currencyBar!;

        // Called by name because the test data carries method names. The openers must stay public
        // and without parameters for this lookup and call to work.
        typeof(MainMenuControl).GetMethod(opener)!.Invoke(rig.Menu, null);

        Assert.Equal(P.StoreItem, rig.Manager.PopupCurrent);
        Assert.Equal(panel, rig.ShownPanel);
        Assert.Equal(panel, rig.Store.Current);
        // The last sibling is drawn on top, so being last puts the bar in front of the popup.
        Assert.Same(bar, bar.Parent!.Children[^1]);

        // Closing the popup must return the bar to its normal place among its siblings.
        rig.Manager.PopupCurrent = P.Null;
        Assert.Equal(SceneManagerControl.CurrencyBarSiblingIndex, bar.Parent!.Children.ToList().IndexOf(bar));
    }

    public static TheoryData<Currency, C> Shortfalls => new()
    {
        { Currency.Coin, C.COIN },
        { Currency.Gem, C.GEM },
        { Currency.Star, C.STAR },
    };

    [Theory]
    [MemberData(nameof(Shortfalls))]
    public void A_payer_short_of_a_currency_finds_the_shop_on_its_panel(Currency currency, C panel)
    {
        var rig = new ShopRig();
        // Code that needs a currency asks the world for an IShopOpener; the check below shows that
        // this is the menu itself.
        var shop = rig.World.Find<IShopOpener>()!;

        switch (currency)
        {
            case Currency.Coin: shop.StoreCoin(); break;
            case Currency.Gem: shop.StoreGem(); break;
            default: shop.StoreStar(); break;
        }

        Assert.Same(rig.Menu, shop);
        Assert.Equal(P.StoreItem, rig.Manager.PopupCurrent);
        Assert.Equal(panel, rig.ShownPanel);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void An_offer_shows_its_picture_repeated_side_by_side_and_at_least_once(int repeat, int pictures)
    {
        var rig = new ShopRig();
        var item = rig.Offer(new ShopOffer(I.STAR, 3, 55, I.DIAMOND, repeat, 30));

        var shown = item.itemIconContainer!.Children.Select(c => c.GetComponent<Tunevale.Engine.UI.Image>()!).ToList();
        Assert.Equal(pictures, shown.Count);
        for (var i = 0; i < shown.Count; i++)
        {
            Assert.Same(rig.Icons[(int)I.STAR], shown[i].Sprite);
            // The first picture keeps the -40 given to it by ShopRig.Offer, and the rest follow at
            // the offer's spacing: -40, -10, 20.
            Assert.Equal(-40 + 30 * i, shown[i].RectTransform.AnchoredPosition.X);
        }
        Assert.True(item.buyButton!.SceneObject.ActiveSelf);
        Assert.False(item.videoButton!.SceneObject.ActiveSelf);
        Assert.Same(rig.Icons[(int)I.DIAMOND], item.currencyIcon!.Sprite);
    }
}
