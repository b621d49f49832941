using System.Globalization;
using Tunevale.Engine.Core;

namespace Tunevale.Game.Gameplay;

/// <summary>
/// The texts of counters that take few values (a countdown, a price), made once per number and kept, so
/// that they change without making new strings. A counter without a bound (the score, the combo) writes
/// its digits with <see cref="Tunevale.Engine.UI.Text.SetNumber"/> instead.
/// </summary>
public sealed class NumberLabels
{
    private readonly Dictionary<string, Dictionary<int, string>> _byPrefix = new(StringComparer.Ordinal);

    /// <summary>The text <paramref name="prefix"/> followed by <paramref name="number"/> in decimal.</summary>
    public string Get(int number, string prefix = "")
    {
        if (!_byPrefix.TryGetValue(prefix, out var labels)) _byPrefix[prefix] = labels = new Dictionary<int, string>(256);
        if (!labels.TryGetValue(number, out var label))
            labels[number] = label = prefix + number.ToString(CultureInfo.InvariantCulture);
        return label;
    }

    /// <summary>The world's labels, made on first use.</summary>
    public static NumberLabels For(World world)
    {
        var labels = world.Find<NumberLabels>();
        if (labels != null) return labels;
        labels = new NumberLabels();
        world.Register(labels);
        return labels;
    }
}
