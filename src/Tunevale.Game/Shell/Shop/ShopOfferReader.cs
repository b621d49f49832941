using System.Text.Json;
using Tunevale.Engine.Content;

namespace Tunevale.Game.Shell;

/// <summary>
/// Reads the shop's offers ("data/Shop/offers.json"). An offer that would show a control that does
/// nothing is refused with the whole file: a star offer paid by video (stars are only sold for gems),
/// a gem offer paid by anything but a video (gems have no exchange), and a price or amount that is not
/// a whole number (negative prices and amounts of 0 or less included).
/// </summary>
public static class ShopOfferReader
{
    public const string Address = "data/Shop/offers.json";

    /// <exception cref="ShopOfferFormatException">The text is not an offers file or an offer is refused.</exception>
    public static IReadOnlyList<ShopOffer> Read(ReadOnlySpan<byte> utf8) =>
        JsonListFile.Read(utf8, "offers", "an offers file", (why, inner) => new ShopOfferFormatException(why, inner), Offer);

    private static ShopOffer Offer(JsonElement e, int index)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Refused(index, "is not an object");
        var item = Kind(e, "item", index);
        var currency = Kind(e, "currency", index);
        if (item == StoreItem.ItemType.ADS) throw Refused(index, "gives a video, which is only a way to pay");
        var value = Whole(e, "value", index);
        if (value <= 0) throw Refused(index, $"gives {value}; an offer gives at least 1");
        var price = Whole(e, "price", index);
        if (price < 0) throw Refused(index, $"costs {price}; a price is 0 or more");
        if (item == StoreItem.ItemType.STAR && currency == StoreItem.ItemType.ADS)
            throw Refused(index, "sells stars for a video; stars are only sold for gems");
        if (item == StoreItem.ItemType.DIAMOND && currency != StoreItem.ItemType.ADS)
            throw Refused(index, $"sells gems for {currency}; gems are only paid out for a video");
        var repeat = Whole(e, "iconRepeat", index);
        if (repeat is < 0 or > 8) throw Refused(index, $"repeats its picture {repeat} times; 0 to 8 fit an offer");
        if (!e.TryGetProperty("iconSpacing", out var s) || s.ValueKind != JsonValueKind.Number || !s.TryGetSingle(out var spacing) || !float.IsFinite(spacing))
            throw Refused(index, "has no \"iconSpacing\" number");
        return new ShopOffer(item, value, price, currency, repeat, spacing);
    }

    private static StoreItem.ItemType Kind(JsonElement e, string name, int index)
    {
        var text = e.TryGetProperty(name, out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() : null;
        return text switch
        {
            "COIN" => StoreItem.ItemType.COIN,
            "STAMINA" => StoreItem.ItemType.STAMINA,
            "DIAMOND" => StoreItem.ItemType.DIAMOND,
            "STAR" => StoreItem.ItemType.STAR,
            "ADS" => StoreItem.ItemType.ADS,
            _ => throw Refused(index, $"has \"{name}\" {(text == null ? "missing" : $"\"{text}\"")}; COIN, STAMINA, DIAMOND, STAR or ADS"),
        };
    }

    private static int Whole(JsonElement e, string name, int index)
    {
        if (JsonListFile.TryGetWhole(e, name, out var n)) return n;
        throw Refused(index, $"has no whole-number \"{name}\"");
    }

    private static ShopOfferFormatException Refused(int index, string why) => new($"offer {index} {why}");
}
