/*
 * Checks that ShopOfferReader accepts the shipped offers and refuses malformed ones with
 * ShopOfferFormatException. File and Offer assemble small JSON files in which a test can replace
 * one value at a time. The last test feeds the reader variations of the shipped files and accepts
 * no other kind of exception.
 */
using System.Text;
using Tunevale.Game.Shell;
using Tunevale.TestSupport.Fuzzing;
using I = Tunevale.Game.Shell.StoreItem.ItemType;

namespace Tunevale.Game.Tests.Shop;

public sealed class ShopOfferReaderTests
{
    private static byte[] File(string offer) => Encoding.UTF8.GetBytes($"{{\"offers\":[{offer}]}}");

    /// <summary>
    /// The arguments are raw JSON, so strings bring their own quotes. That lets a test put in a
    /// value of the wrong type, such as null or a quoted number. The defaults form a valid offer:
    /// 100 coins for 50 diamonds.
    /// </summary>
    private static string Offer(string item = "\"COIN\"", string value = "100", string price = "50", string currency = "\"DIAMOND\"",
        string repeat = "2", string spacing = "30") =>
        $"{{\"item\":{item},\"value\":{value},\"price\":{price},\"currency\":{currency},\"iconRepeat\":{repeat},\"iconSpacing\":{spacing}}}";

    [Fact]
    public void The_shipped_offers_load_and_fill_every_panel_with_offers_that_can_be_honoured()
    {
        var offers = ShopRig.Shipped();

        foreach (var category in Enum.GetValues<StoreManager.ShopCategory>()) Assert.Contains(offers, o => o.Category == category);
        Assert.DoesNotContain(offers, o => o is { ItemType: I.STAR, IsVideo: true });
        // Diamonds are obtained by watching a video and not by exchange; the purchase tests rely
        // on this when they map items to currencies.
        Assert.All(offers.Where(o => o.ItemType == I.DIAMOND), o => Assert.True(o.IsVideo));
        Assert.All(offers, o => Assert.True(o.Value > 0 && o.Price >= 0));
    }

    [Fact]
    public void An_offer_reads_with_its_whole_number_price_and_amount()
    {
        var offers = ShopOfferReader.Read(File(Offer()));

        Assert.Equal([new ShopOffer(I.COIN, 100, 50, I.DIAMOND, 2, 30)], offers);
    }

    /// <summary>
    /// Pairs an offer that breaks a rule with a text the error must contain. The price 1e12 is a
    /// whole number but too large for an int, and "[]" stands where an object is expected.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { Offer(item: "\"STAR\"", currency: "\"ADS\""), "stars" },
        { Offer(item: "\"DIAMOND\"", currency: "\"COIN\""), "gems" },
        { Offer(item: "\"ADS\"", currency: "\"ADS\""), "video" },
        { Offer(price: "-1"), "costs -1" },
        { Offer(price: "50.5"), "price" },
        { Offer(price: "\"50\""), "price" },
        { Offer(price: "1e12"), "price" },
        { Offer(value: "0"), "gives 0" },
        { Offer(currency: "\"GOLD\""), "GOLD" },
        { Offer(repeat: "-2"), "repeats" },
        { Offer(spacing: "null"), "iconSpacing" },
        { "[]", "not an object" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void An_offer_that_would_show_a_dead_control_or_a_price_that_is_not_whole_is_refused_with_the_file(string offer, string why)
    {
        // A valid offer comes first, so the bad one has index 1. The message must count from zero
        // and point at it, not at the start of the list.
        var e = Assert.Throws<ShopOfferFormatException>(() => ShopOfferReader.Read(File(Offer() + "," + offer)));

        Assert.Contains("offer 1", e.Message);
        Assert.Contains(why, e.Message);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"offers\":{}}")]
    [InlineData("[1,2]")]
    [InlineData("{\"offers\":[")]
    public void A_file_that_is_not_an_offers_list_is_refused(string text)
    {
        // Covers empty input, an object in place of the list, an array at the root and a file cut
        // off midway.
        Assert.Throws<ShopOfferFormatException>(() => ShopOfferReader.Read(Encoding.UTF8.GetBytes(text)));
    }

    [Fact]
    public void Bad_offer_files_are_refused_with_the_documented_error_only()
    {
        Fuzzer.Run("shop offers", RepositoryFiles.All("content/data/Shop", "*.json"), text => ShopOfferReader.Read(text),
            typeof(ShopOfferFormatException));
    }
}
