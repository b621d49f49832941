namespace Tunevale.Engine.Services.Analytics;

/// <summary>
/// What the analytics service accepts: names of letters, digits and underscores starting with a letter,
/// no reserved prefix, at most <see cref="MaxNameLength"/> characters; at most
/// <see cref="MaxParameters"/> parameters an event; text values of at most
/// <see cref="MaxTextValueLength"/> characters. An event outside them is still recorded as sent, with
/// its violations beside it; nothing is renamed or cut.
/// </summary>
public sealed record AnalyticsLimits
{
    public int MaxNameLength { get; init; } = 40;
    public int MaxParameterNameLength { get; init; } = 40;
    public int MaxParameters { get; init; } = 25;
    public int MaxTextValueLength { get; init; } = 100;
    public IReadOnlyList<string> ReservedPrefixes { get; init; } = ["firebase_", "google_", "ga_"];

    public static AnalyticsLimits Default { get; } = new();

    /// <summary>The violations of one event, empty when it is within the limits.</summary>
    public List<string> Check(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var violations = new List<string>();
        CheckName("event name", name, MaxNameLength, violations);
        if (parameters.Count > MaxParameters)
            violations.Add($"{parameters.Count} parameters, more than {MaxParameters}");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in parameters)
        {
            CheckName("parameter name", p.Name, MaxParameterNameLength, violations);
            if (p.Name != null && !seen.Add(p.Name)) violations.Add($"parameter \"{p.Name}\" given twice");
            if (p.Kind == AnalyticsValueKind.Text && p.TextValue!.Length > MaxTextValueLength)
                violations.Add($"parameter \"{p.Name}\": text of {p.TextValue.Length} characters, more than {MaxTextValueLength}");
            if (p.Kind == AnalyticsValueKind.Double && !double.IsFinite(p.DoubleValue))
                violations.Add($"parameter \"{p.Name}\": the number is not finite");
        }
        return violations;
    }

    private void CheckName(string what, string? name, int maxLength, List<string> violations)
    {
        if (string.IsNullOrEmpty(name))
        {
            violations.Add($"{what} is empty");
            return;
        }
        if (name.Length > maxLength) violations.Add($"{what} \"{name}\" has {name.Length} characters, more than {maxLength}");
        if (!char.IsAsciiLetter(name[0])) violations.Add($"{what} \"{name}\" does not start with a letter");
        foreach (var c in name)
        {
            if (char.IsAsciiLetterOrDigit(c) || c == '_') continue;
            violations.Add($"{what} \"{name}\" holds '{c}', not a letter, digit or underscore");
            break;
        }
        foreach (var prefix in ReservedPrefixes)
            if (name.StartsWith(prefix, StringComparison.Ordinal))
                violations.Add($"{what} \"{name}\" starts with the reserved \"{prefix}\"");
    }
}
