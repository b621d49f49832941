using System.Globalization;
using Tunevale.Engine.Core;

namespace Tunevale.Game.Gameplay;

/// <summary>
/// The texts of counters ("120", "x12"), made once per number and kept, so that the score and combo
/// labels change during play without making new strings.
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
