using Tunevale.ContentTool.Output;

namespace Tunevale.ContentTool.Daily;

/// <summary>
/// The seven days of the daily reward cycle ("data/Daily/rewards.json"), in day order: the coins,
/// stamina points and gems each day grants. The week builds up to the seventh day's large reward.
/// </summary>
public static class DailyRewardsWriter
{
    public const string Address = "data/Daily/rewards.json";

    private sealed record Day(int Number, int Coin, int Life, int Dimond);

    private static readonly Day[] Days =
    [
        new(1, 100, 0, 0),
        new(2, 150, 2, 0),
        new(3, 200, 0, 5),
        new(4, 250, 3, 0),
        new(5, 300, 0, 10),
        new(6, 400, 4, 0),
        new(7, 600, 5, 20),
    ];

    public static void Build(GeneratedContent output) => output.Add(Address, Json.Write(w =>
    {
        w.WriteStartObject();
        w.WriteStartArray("days");
        foreach (var d in Days)
        {
            w.WriteStartObject();
            w.WriteNumber("day", d.Number);
            w.WriteNumber("coin", d.Coin);
            w.WriteNumber("life", d.Life);
            w.WriteNumber("dimond", d.Dimond);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }));
}
