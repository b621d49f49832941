namespace Tunevale.Engine.Services.Ads;

/// <summary>
/// A tester's scripted outcomes: for each format, the outcomes of its next loads in order, written as
/// "rewarded: fail, ok, close-early; interstitial: display-fail; banner: fail; app-open: expired". Once a format's list
/// is used up, the fill rate decides again.
/// </summary>
public sealed class AdScript
{
    private readonly Dictionary<AdFormat, Queue<AdOutcome>> _outcomes;

    private AdScript(Dictionary<AdFormat, Queue<AdOutcome>> outcomes) => _outcomes = outcomes;

    public static readonly string Expected =
        "\"format: outcome, ...; ...\" with formats banner, interstitial, rewarded, idle-interstitial, app-open, rectangle, native-overlay and outcomes ok, fail, display-fail, close-early, expired";

    public static AdScript Empty => new(new Dictionary<AdFormat, Queue<AdOutcome>>());

    /// <summary>Reads a script; false with the reason when any part of it is not understood.</summary>
    public static bool TryParse(string? text, out AdScript script, out string problem)
    {
        script = Empty;
        problem = "";
        var table = new Dictionary<AdFormat, Queue<AdOutcome>>();
        foreach (var part in (text ?? "").Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = part.IndexOf(':');
            if (colon < 0)
            {
                problem = $"\"{part}\" has no \"format:\"";
                return false;
            }
            var name = part[..colon].Trim().ToLowerInvariant();
            AdFormat? format = name switch
            {
                "banner" => AdFormat.Banner,
                "interstitial" or "inter" => AdFormat.Interstitial,
                "rewarded" or "reward" => AdFormat.Rewarded,
                "idle-interstitial" => AdFormat.IdleInterstitial,
                "app-open" => AdFormat.AppOpen,
                "rectangle" => AdFormat.MediumRectangle,
                "native-overlay" => AdFormat.NativeOverlay,
                _ => null,
            };
            if (format is not AdFormat f)
            {
                problem = $"\"{name}\" is not a format";
                return false;
            }
            if (!table.TryGetValue(f, out var queue)) table[f] = queue = new Queue<AdOutcome>();
            foreach (var word in part[(colon + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            {
                AdOutcome? outcome = word.ToLowerInvariant() switch
                {
                    "ok" => AdOutcome.Ok,
                    "fail" => AdOutcome.Fail,
                    "display-fail" => AdOutcome.DisplayFail,
                    "close-early" => AdOutcome.CloseEarly,
                    "expired" => AdOutcome.Expired,
                    _ => null,
                };
                if (outcome is not AdOutcome o)
                {
                    problem = $"\"{word}\" is not an outcome";
                    return false;
                }
                queue.Enqueue(o);
            }
        }
        script = new AdScript(table);
        return true;
    }

    /// <summary>The next scripted outcome of <paramref name="format"/>, or none when its list is used up.</summary>
    public AdOutcome? Next(AdFormat format) =>
        _outcomes.TryGetValue(format, out var queue) && queue.Count > 0 ? queue.Dequeue() : null;
}
