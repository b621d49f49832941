using System.Globalization;
using System.Text.Json;
using Tunevale.Engine.Storage;
using Tunevale.Game.Content;
using Tunevale.Game.Shell;

namespace Tunevale.Desktop;

/// <summary>
/// What a scripted session may have done to a data folder's wallet, for `--check-store DIR --ledger FILE`:
/// the totals it started with and, in order, its steps, each with what it pays (a number, or [least, most]
/// when the amount is not known ahead) and the flag that says it was done:
/// <code>
/// { "start": { "numcoin": 1000, "numgem": 10 },
///   "steps": [
///     { "name": "buy the song", "unlocked": "kpop_sugar_rocket", "pay": { "numcoin": -300 } },
///     { "name": "a run", "pay": { "numcoin": [0, 150], "numstamina": [-1, 0] } },
///     { "name": "daily reward", "flag": "DLRewad", "pay": { "numcoin": 200, "numgem": 5 } } ] }
/// </code>
/// "flag" is a whole-number preference that is 1 or more once done; "unlocked" a song in the profile's
/// unlocked songs. The steps are taken in order, so everything up to the last step whose flag is set has
/// happened: each flagged step there has paid in full (one passed over has paid nothing), and a step
/// without a flag may have happened wholly or in part. After it, the steps up to the next flagged one
/// may be under way: what that one gives may already be written (a reward is paid a moment before its
/// flag is set), but never what it takes (a price paid for a song that did not unlock is lost). Nothing
/// of a later step may be written. The store's totals must lie within what that allows; a spin prize the
/// store holds as owed (the game was killed while the wheel turned; it is paid at the next start)
/// counts as paid.
/// </summary>
public sealed class StoreLedger
{
    private readonly Dictionary<string, int> _start;
    private readonly List<Step> _steps;

    private StoreLedger(Dictionary<string, int> start, List<Step> steps)
    {
        _start = start;
        _steps = steps;
    }

    private sealed record Step(string Name, string? Flag, string? Unlocked, Dictionary<string, (long Least, long Most)> Pay);

    /// <summary>Reads a ledger; throws <see cref="FormatException"/> saying what is wrong.</summary>
    public static StoreLedger Parse(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
            var root = Object(document.RootElement, "the ledger");
            var start = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var total in Object(Member(root, "start"), "\"start\"").EnumerateObject())
                start[total.Name] = total.Value.TryGetInt32(out var value) ? value : throw new FormatException($"start \"{total.Name}\" is not a whole number");
            var steps = new List<Step>();
            if (root.TryGetProperty("steps", out var list))
            {
                if (list.ValueKind != JsonValueKind.Array) throw new FormatException("\"steps\" is not a list");
                foreach (var item in list.EnumerateArray()) steps.Add(ReadStep(item, steps.Count + 1));
            }
            return new StoreLedger(start, steps);
        }
        catch (JsonException e)
        {
            throw new FormatException($"the ledger is not JSON ({e.Message})", e);
        }
    }

    private static Step ReadStep(JsonElement item, int number)
    {
        var step = Object(item, $"step {number}");
        var name = Text(step, "name") ?? $"step {number}";
        var flag = Text(step, "flag");
        var unlocked = Text(step, "unlocked");
        if (flag != null && unlocked != null) throw new FormatException($"step \"{name}\" has both a flag and an unlocked song");
        var pay = new Dictionary<string, (long, long)>(StringComparer.Ordinal);
        if (step.TryGetProperty("pay", out var payments))
        {
            foreach (var p in Object(payments, $"the pay of \"{name}\"").EnumerateObject())
            {
                var range = p.Value.ValueKind switch
                {
                    JsonValueKind.Number when p.Value.TryGetInt32(out var exact) => (exact, exact),
                    JsonValueKind.Array when p.Value.GetArrayLength() == 2 && p.Value[0].TryGetInt32(out var least) && p.Value[1].TryGetInt32(out var most) && least <= most => (least, most),
                    _ => throw new FormatException($"the pay of \"{name}\" in \"{p.Name}\" is neither a whole number nor [least, most]"),
                };
                pay[p.Name] = range;
            }
        }
        return new Step(name, flag, unlocked, pay);
    }

    private static JsonElement Object(JsonElement element, string what) =>
        element.ValueKind == JsonValueKind.Object ? element : throw new FormatException($"{what} is not an object");

    private static JsonElement Member(JsonElement parent, string name) =>
        parent.TryGetProperty(name, out var value) ? value : throw new FormatException($"the ledger has no \"{name}\"");

    private static string? Text(JsonElement parent, string name)
    {
        if (!parent.TryGetProperty(name, out var value)) return null;
        return value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text
            ? text
            : throw new FormatException($"\"{name}\" is not a text");
    }

    /// <summary>The faults of a store read back after the session: a total outside what the steps done allow.</summary>
    public List<string> Faults(PreferenceTable table, PlayerStat? profile)
    {
        var unlocked = new HashSet<string>(profile?.unlockedSong ?? [], StringComparer.Ordinal);
        bool Flagged(Step s) => s.Flag != null || s.Unlocked != null;
        bool Done(Step s) => s.Flag != null ? table.GetInt(s.Flag, 0) >= 1 : s.Unlocked != null && unlocked.Contains(s.Unlocked);
        var last = _steps.FindLastIndex(s => Flagged(s) && Done(s));
        var next = _steps.FindIndex(last + 1, Flagged); // the one step that may be under way (-1: none left)
        var allowed = _start.ToDictionary(s => s.Key, s => ((long)s.Value, (long)s.Value), StringComparer.Ordinal);
        for (var i = 0; i < _steps.Count; i++)
        {
            var step = _steps[i];
            if (next >= 0 && i > next) break; // not reached yet: nothing of it may be written
            foreach (var (currency, (least, most)) in step.Pay)
            {
                if (!allowed.TryGetValue(currency, out var range)) continue; // a total the ledger does not follow
                var (add, addMost) = !Flagged(step) ? (Math.Min(0, least), Math.Max(0, most)) // it may have happened, or part of it
                    : Done(step) ? (least, most)
                    : i == next ? (0, Math.Max(0, most)) // a reward may be written just before its flag; a price never
                    : (0, 0); // passed over: a later step is done
                allowed[currency] = (range.Item1 + add, range.Item2 + addMost);
            }
        }
        var done = _steps.Where(s => Flagged(s) && Done(s)).Select(s => s.Name).ToList();
        var open = _steps.Where(s => Flagged(s) && !Done(s)).Select(s => s.Name).ToList();
        var owed = OwedSpinPrize(table);
        var faults = new List<string>();
        foreach (var (currency, (least, most)) in allowed)
        {
            var total = table.GetInt(currency, 0) + (owed.Currency == currency ? owed.Amount : 0);
            if (total >= least && total <= most) continue;
            faults.Add(string.Create(CultureInfo.InvariantCulture,
                $"{currency} is {total}; the ledger allows {Range(least, most)} (done: {List(done)}; not done: {List(open)})"));
        }
        return faults;
    }

    /// <summary>
    /// The prize of a spin the game was killed in, stored with the used-up spin and paid at the next start:
    /// it counts as written with its flag. (none, 0) when there is none or it does not read.
    /// </summary>
    private static (string? Currency, int Amount) OwedSpinPrize(PreferenceTable table)
    {
        var parts = table.GetString(SpinControl.KeyUnpaidPrize, "").Split(':');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var kind)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var amount))
            return (null, 0);
        return ((Data.TypeGift)kind switch
        {
            Data.TypeGift.Coin => SceneManagerControl.KeyCoin,
            Data.TypeGift.Gem => SceneManagerControl.KeyGem,
            Data.TypeGift.Stamina => SceneManagerControl.keyStamina,
            _ => null,
        }, amount);
    }

    private static string Range(long least, long most) =>
        least == most ? least.ToString(CultureInfo.InvariantCulture) : string.Create(CultureInfo.InvariantCulture, $"{least} to {most}");

    private static string List(List<string> names) => names.Count == 0 ? "none" : string.Join(", ", names);
}
