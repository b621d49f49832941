using System.Globalization;

namespace Tunevale.Bench.Gameplay.Harness;

/// <summary>Prints figure lines with invariant number formats.</summary>
internal static class Figures
{
    public static void Line(TextWriter output, FormattableString line) =>
        output.WriteLine(line.ToString(CultureInfo.InvariantCulture));
}
