using Tunevale.ContentTool.Output;

namespace Tunevale.ContentTool.Shop;

/// <summary>
/// The shop's offers ("data/Shop/offers.json"), in panel order: what each gives and how much, its price
/// as a whole number, how it is paid ("ADS" for a rewarded video) and how many copies of its picture
/// it shows side by side. Coins and stars are bought with gems, stamina with coins; gems only by video.
/// </summary>
public static class ShopOffersWriter
{
    public const string Address = "data/Shop/offers.json";

    private sealed record Offer(string Item, int Value, int Price, string Currency, int IconRepeat);

    private const double IconSpacing = 34;

    private static readonly Offer[] Offers =
    [
        new("STAMINA", 2, 0, "ADS", 1),
        new("STAMINA", 5, 400, "COIN", 2),
        new("STAMINA", 12, 900, "COIN", 3),
        new("COIN", 200, 0, "ADS", 1),
        new("COIN", 1000, 50, "DIAMOND", 2),
        new("COIN", 2500, 110, "DIAMOND", 3),
        new("COIN", 6000, 240, "DIAMOND", 4),
        new("DIAMOND", 5, 0, "ADS", 1),
        new("DIAMOND", 12, 0, "ADS", 2),
        new("STAR", 1, 20, "DIAMOND", 1),
        new("STAR", 3, 55, "DIAMOND", 2),
        new("STAR", 10, 160, "DIAMOND", 3),
    ];

    public static void Build(GeneratedContent output) => output.Add(Address, Json.Write(w =>
    {
        w.WriteStartObject();
        w.WriteStartArray("offers");
        foreach (var o in Offers)
        {
            w.WriteStartObject();
            w.WriteString("item", o.Item);
            w.WriteNumber("value", o.Value);
            w.WriteNumber("price", o.Price);
            w.WriteString("currency", o.Currency);
            w.WriteNumber("iconRepeat", o.IconRepeat);
            w.WriteFloat("iconSpacing", IconSpacing);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }));
}
