/*
 * Checks how StoreLedger weighs a store's totals against a list of steps, and which exit codes
 * StoreCheck makes of the result. Most cases build a preference table and a player profile in
 * memory, parse a ledger from JSON and compare the fault texts, where a null expected fault means
 * there must be none. The last test goes through real files instead, in a temporary folder that
 * belongs to one test instance.
 */
using Tunevale.Engine.Storage;
using Tunevale.Game.Content;

namespace Tunevale.Desktop.Tests;

/// <summary>The store check's ledger: a flag set without its payment, or a price paid for nothing, is a fault.</summary>
public sealed class StoreLedgerTests : IDisposable
{
    private readonly string _folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "tunevale-ledger-" + Guid.NewGuid().ToString("N"))).FullName;

    /// <summary>
    /// xUnit makes a new instance for each case and disposes it afterwards, so cases do not share
    /// the folder. The delete must be recursive because the last test leaves files in it.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // A returning player's day: a song bought for 300 coins, runs that earn up to 50, a reward of 200
    // coins and 5 gems, a gift of 100 coins.
    private const string Day = """
        { "start": { "numcoin": 1000, "numgem": 10 },
          "steps": [
            { "name": "buy", "unlocked": "kpop_sugar_rocket", "pay": { "numcoin": -300 } },
            { "name": "runs", "pay": { "numcoin": [0, 50] } },
            { "name": "reward", "flag": "DLRewad", "pay": { "numcoin": 200, "numgem": 5 } },
            { "name": "gift", "flag": "DLGift", "pay": { "numcoin": 100, "numstar": 1 } } ] }
        """;

    /// <summary>
    /// DLRewad is left out of the table when the reward is not claimed, while DLGift is written as
    /// 0, so the cases cover both an absent flag and a zero one as "not done". The gift's numstar
    /// is not set here and the ledger's start does not name it; the all-done case still expects no
    /// fault.
    /// </summary>
    private static (PreferenceTable, PlayerStat) Store(int coins, int gems, bool bought, bool rewarded, bool gifted)
    {
        var table = new PreferenceTable();
        table.SetInt("numcoin", coins);
        table.SetInt("numgem", gems);
        if (rewarded) table.SetInt("DLRewad", 1);
        table.SetInt("DLGift", gifted ? 1 : 0);
        var profile = new PlayerStat();
        if (bought) profile.unlockedSong.Add("kpop_sugar_rocket");
        return (table, profile);
    }

    /// <summary>
    /// With the song bought, 1000 - 300 leaves 700 and the runs add 0 to 50. The flagged step that
    /// comes next may be paid before its flag is written, so the reward's 200 lifts the top to 950.
    /// That allowance does not reach past an unbought song (1000 exactly), nor back to a reward
    /// passed over before a given gift (700 + 100, at most 850).
    /// </summary>
    public static TheoryData<string, int, int, bool, bool, bool, string?> Cases => new()
    {
        { "nothing done yet", 1000, 10, false, false, false, null },
        { "bought, and a run earned 40", 740, 10, true, false, false, null },
        { "bought and rewarded", 900, 15, true, true, false, null },
        { "all done, the runs earned nothing", 1000, 15, true, true, true, null },
        { "the reward paid, its flag not yet written", 900, 15, true, false, false, null },
        { "the song unlocked without its price", 1000, 10, true, false, false, "numcoin is 1000; the ledger allows 700 to 950 (done: buy; not done: reward, gift)" },
        { "the price paid, the song not unlocked", 700, 10, false, false, false, "numcoin is 700; the ledger allows 1000 (done: none; not done: buy, reward, gift)" },
        { "the reward claimed without its gems", 900, 10, true, true, false, "numgem is 10; the ledger allows 15 (done: buy, reward; not done: gift)" },
        { "more than the runs can earn", 1200, 15, true, true, false, "numcoin is 1200; the ledger allows 900 to 1050" },
        { "the reward paid before the song was bought", 1200, 15, false, false, false, "numcoin is 1200; the ledger allows 1000 (" },
        { "the gift given, the reward passed over, its coins kept", 1000, 10, true, false, true, "numcoin is 1000; the ledger allows 800 to 850" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Totals_must_agree_with_the_flags_set(string what, int coins, int gems, bool bought, bool rewarded, bool gifted, string? fault)
    {
        var (table, profile) = Store(coins, gems, bought, rewarded, gifted);
        var faults = StoreLedger.Parse(Day).Faults(table, profile);
        // The expected text need only begin one of the faults, so a case may leave off the lists
        // of steps. The case that ends in "(" pins a single allowed amount, since a range would go
        // on with "to".
        if (fault == null) Assert.True(faults.Count == 0, $"{what}: {string.Join("; ", faults)}");
        else Assert.Contains(faults, f => f.StartsWith(fault, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null, "numcoin is 1000; the ledger allows 1150")]
    [InlineData("0:150", null)]     // killed while the wheel turned: the prize is owed, paid at the next start
    [InlineData("0:100", "numcoin is 1100")]
    [InlineData("2:150", "numcoin is 1000")]
    public void A_spin_prize_the_store_owes_counts_as_paid_with_its_flag(string? owed, string? fault)
    {
        var table = new PreferenceTable();
        table.SetInt("numcoin", 1000);
        table.SetInt("SpinWheel", 1);
        if (owed != null) table.SetString(Tunevale.Game.Shell.SpinControl.KeyUnpaidPrize, owed);
        // The flag is set, so 1000 + 150 = 1150 is expected. An owed "0:150" is added to the 1000
        // held and closes the gap, "0:100" reaches just 1100, and "2:150" adds nothing to numcoin.
        var ledger = StoreLedger.Parse("""{ "start": { "numcoin": 1000 }, "steps": [ { "name": "spin", "flag": "SpinWheel", "pay": { "numcoin": 150 } } ] }""");
        var faults = ledger.Faults(table, new PlayerStat());
        if (fault == null) Assert.Empty(faults);
        else Assert.StartsWith(fault, Assert.Single(faults));
    }

    [Theory]
    [InlineData("", "not JSON")]
    [InlineData("[]", "the ledger is not an object")]
    [InlineData("{}", "no \"start\"")]
    [InlineData("""{"start": {"numcoin": 1.5}}""", "start \"numcoin\" is not a whole number")]
    [InlineData("""{"start": {}, "steps": {}}""", "\"steps\" is not a list")]
    [InlineData("""{"start": {}, "steps": [{"name": "a", "flag": "X", "unlocked": "s"}]}""", "both a flag and an unlocked song")]
    [InlineData("""{"start": {}, "steps": [{"name": "a", "pay": {"numcoin": [5, 1]}}]}""", "neither a whole number nor [least, most]")]
    [InlineData("""{"start": {}, "steps": [{"name": "a", "pay": {"numcoin": "5"}}]}""", "neither a whole number nor [least, most]")]
    [InlineData("""{"start": {}, "steps": [{"flag": 3}]}""", "\"flag\" is not a text")]
    public void A_ledger_that_cannot_be_used_is_refused_with_what_is_wrong(string json, string reason)
    {
        // Assert.Throws wants exactly FormatException, so a JSON parser's own exception must not
        // escape from Parse.
        var e = Assert.Throws<FormatException>(() => StoreLedger.Parse(json));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void The_check_reads_the_folder_and_exits_1_on_a_ledger_fault_and_2_on_a_bad_ledger()
    {
        var profile = new PlayerStat();
        profile.unlockedSong.Add("kpop_sugar_rocket");
        var table = new PreferenceTable();
        table.SetInt("numcoin", 1000);
        table.SetInt("numgem", 10);
        table.SetString("playerStat", RecordSerializer.Serialize(profile));
        File.WriteAllText(Path.Combine(_folder, "preferences.json"), PreferenceFileFormat.Write(table));
        var ledger = Path.Combine(_folder, "ledger.json");
        File.WriteAllText(ledger, Day);

        // Without a ledger the folder passes, so the 1 that follows comes from the ledger's
        // totals.
        Assert.Equal(0, StoreCheck.Run(_folder));
        Assert.Equal(1, StoreCheck.Run(_folder, ledger)); // unlocked, but the 1000 coins are all there
        // Broken JSON and a missing file both have to come back as 2, not as an exception.
        File.WriteAllText(ledger, "{");
        Assert.Equal(2, StoreCheck.Run(_folder, ledger));
        Assert.Equal(2, StoreCheck.Run(_folder, Path.Combine(_folder, "missing.json")));
    }
}
