using System.Text.Json;
using Tunevale.Engine.Content;

namespace Tunevale.Game.Shell;

/// <summary>
/// Reads the seven days of the daily reward cycle ("data/Daily/rewards.json"). The calendar indexes the
/// days by the stored cycle counter, so the file must list exactly seven days, numbered 1 to 7 in order;
/// amounts are whole numbers of 0 or more, and every day grants something.
/// </summary>
public static class DailyRewardReader
{
    public const string Address = "data/Daily/rewards.json";
    public const int DaysInCycle = 7;

    /// <exception cref="DailyRewardFormatException">The text is not a rewards file or a day is refused.</exception>
    public static IReadOnlyList<DailyRewardDay> Read(ReadOnlySpan<byte> utf8) =>
        JsonListFile.Read(utf8, "days", "a daily rewards file", (why, inner) => new DailyRewardFormatException(why, inner), (e, i) => Day(e, i + 1),
            length =>
            {
                if (length != DaysInCycle) throw new DailyRewardFormatException($"the file lists {length} days; the cycle has {DaysInCycle}");
            });

    private static DailyRewardDay Day(JsonElement e, int expected)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Refused(expected, "is not an object");
        var day = Whole(e, "day", expected);
        if (day != expected) throw Refused(expected, $"is numbered {day}; the days run 1 to {DaysInCycle} in order");
        var coin = Amount(e, "coin", expected);
        var life = Amount(e, "life", expected);
        var dimond = Amount(e, "dimond", expected);
        if (coin == 0 && life == 0 && dimond == 0) throw Refused(expected, "grants nothing");
        return new DailyRewardDay(day, coin, life, dimond);
    }

    private static int Amount(JsonElement e, string name, int day)
    {
        var n = Whole(e, name, day);
        // A ceiling well under int.MaxValue, so a doubled claim added to a wallet cannot overflow.
        if (n is < 0 or > 1_000_000) throw Refused(day, $"grants {n} \"{name}\"; 0 to 1000000");
        return n;
    }

    private static int Whole(JsonElement e, string name, int day)
    {
        if (JsonListFile.TryGetWhole(e, name, out var n)) return n;
        throw Refused(day, $"has no whole-number \"{name}\"");
    }

    private static DailyRewardFormatException Refused(int day, string why) => new($"day {day} {why}");
}
