/*
 * Checks that the daily reward file is accepted only as exactly seven days, numbered in order,
 * each granting something in whole amounts. Day and File build small JSON files in which one
 * detail can be spoiled, and every refusal must be a DailyRewardFormatException. The shipped file
 * is read as well, so a bad content edit fails here.
 */
using System.Text;
using Tunevale.Game.Shell;
using Tunevale.TestSupport.Fuzzing;

namespace Tunevale.Game.Tests.Daily;

public sealed class DailyRewardReaderTests
{
    /// <summary>
    /// Amounts are passed as raw JSON text, which lets a case write values such as 2.5 that an int
    /// parameter could not carry.
    /// </summary>
    private static string Day(int day, string coin = "100", string life = "0", string dimond = "0", string? number = null) =>
        $"{{\"day\":{number ?? day.ToString()},\"coin\":{coin},\"life\":{life},\"dimond\":{dimond}}}";

    private static byte[] File(Func<int, string> day, int count = 7) =>
        Encoding.UTF8.GetBytes($"{{\"days\":[{string.Join(",", Enumerable.Range(1, count).Select(day))}]}}");

    [Fact]
    public void The_shipped_cycle_has_seven_days_in_order_each_granting_something()
    {
        // The full name System.IO.File is needed because File alone means the helper method above.
        var days = DailyRewardReader.Read(System.IO.File.ReadAllBytes(Path.Combine(RepositoryFiles.Root, "content", DailyRewardReader.Address)));

        Assert.Equal([1, 2, 3, 4, 5, 6, 7], days.Select(d => d.Day));
        Assert.All(days, d => Assert.True(d.Coin + d.Life + d.Dimond > 0));
    }

    /// <summary>
    /// Each entry replaces day 3 of an otherwise valid cycle and is paired with a fragment the
    /// error must contain. Setting coin to 0 leaves all three amounts at zero, so that day grants
    /// nothing.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { Day(3, number: "4"), "numbered 4" },
        { Day(3, coin: "0"), "grants nothing" },
        { Day(3, life: "-1"), "-1" },
        { Day(3, dimond: "2.5"), "dimond" },
        { Day(3, coin: "2000000"), "2000000" },
        { "[]", "not an object" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_day_out_of_order_granting_nothing_or_with_an_amount_that_is_not_whole_is_refused(string bad, string why)
    {
        var e = Assert.Throws<DailyRewardFormatException>(() => DailyRewardReader.Read(File(d => d == 3 ? bad : Day(d))));

        Assert.Contains("day 3", e.Message);
        Assert.Contains(why, e.Message);
    }

    /// <summary>
    /// One day short and one day over: seven is the only accepted length.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(8)]
    public void A_cycle_of_another_length_is_refused(int count)
    {
        var e = Assert.Throws<DailyRewardFormatException>(() => DailyRewardReader.Read(File(d => Day(d), count)));

        Assert.Contains($"{count} days", e.Message);
    }

    /// <summary>
    /// Empty text, an object where the list belongs, and JSON that stops early: parser failures
    /// must surface as the reader's own exception too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"days\":{}}")]
    [InlineData("{\"days\":[")]
    public void A_file_that_is_not_a_days_list_is_refused(string text)
    {
        Assert.Throws<DailyRewardFormatException>(() => DailyRewardReader.Read(Encoding.UTF8.GetBytes(text)));
    }

    [Fact]
    public void Bad_reward_files_are_refused_with_the_documented_error_only()
    {
        // Starts from the shipped reward files and names the single exception type the reader may
        // throw; any other type counts as a failure.
        Fuzzer.Run("daily rewards", RepositoryFiles.All("content/data/Daily", "*.json"), text => DailyRewardReader.Read(text),
            typeof(DailyRewardFormatException));
    }
}
