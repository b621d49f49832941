/*
 * Holds a parameter's name with its value in one of three typed slots, and Kind tells readers such
 * as AnalyticsLine.Format which slot counts. Values are built through the static factories, which
 * set Kind and slot together.
 */
namespace Tunevale.Engine.Services.Analytics;

/// <summary>The three kinds of value an event parameter can carry.</summary>
public enum AnalyticsValueKind
{
    /// <summary>
    /// Being zero, this is also the kind of a default AnalyticsParameter, whose Name and TextValue
    /// are null.
    /// </summary>
    Text,
    Integer,
    Double,
}

/// <summary>One name and value pair of an event: text, a 64-bit integer or a double.</summary>
public readonly record struct AnalyticsParameter
{
    /// <summary>
    /// Slots that Kind doesn't select get null or 0 from the factories, so record equality, which
    /// compares them all, depends only on name, kind and value.
    /// </summary>
    private AnalyticsParameter(string name, AnalyticsValueKind kind, string? text, long integer, double number)
    {
        Name = name;
        Kind = kind;
        TextValue = text;
        IntegerValue = integer;
        DoubleValue = number;
    }

    public string Name { get; }
    public AnalyticsValueKind Kind { get; }
    public string? TextValue { get; }
    public long IntegerValue { get; }
    public double DoubleValue { get; }

    /// <summary>
    /// Null becomes an empty text, so the line holds "text":"" and not null.
    /// </summary>
    public static AnalyticsParameter Text(string name, string? value) => new(name, AnalyticsValueKind.Text, value ?? "", 0, 0);

    public static AnalyticsParameter Integer(string name, long value) => new(name, AnalyticsValueKind.Integer, null, value, 0);

    public static AnalyticsParameter Double(string name, double value) => new(name, AnalyticsValueKind.Double, null, 0, value);

    public override string ToString() => Kind switch
    {
        AnalyticsValueKind.Text => $"{Name}=\"{TextValue}\"",
        AnalyticsValueKind.Integer => $"{Name}={IntegerValue}",
        _ => $"{Name}={DoubleValue.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}",
    };
}
