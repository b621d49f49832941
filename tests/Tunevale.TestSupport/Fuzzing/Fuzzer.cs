using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tunevale.TestSupport.Fuzzing;

/// <summary>What one fuzz run did: how many variants it fed the reader and how many the reader refused.</summary>
public sealed record FuzzReport(string Reader, int Seed, int Variants, int Refused);

/// <summary>A variant made a reader fail in a way it does not document.</summary>
public sealed class FuzzFailure(string message, Exception inner) : Exception(message, inner);

/// <summary>
/// Feeds a reader of outside text seeded variants of real files (see <see cref="TextMutator"/>) for a
/// fixed budget, and fails on the first exception that is not one of the reader's documented errors,
/// naming the seed, the variant and the mutations, with the variant written to a file to replay.
/// The budget is a number of variants per reader (<see cref="DefaultVariants"/>, or
/// <see cref="VariantsVariable"/>), so the normal test run feeds the same variants every time and stays
/// quick; <see cref="SecondsVariable"/> makes it a time budget instead, for a long run by hand.
/// <see cref="SeedVariable"/> changes the seed.
/// A reader plugs in with its samples, a call that reads one text, and its error types:
/// <code>Fuzzer.Run("charts", samples, bytes => ChartReader.Read(bytes), typeof(ChartFormatException));</code>
/// </summary>
public static class Fuzzer
{
    public const string SecondsVariable = "TUNEVALE_FUZZ_SECONDS";
    public const string VariantsVariable = "TUNEVALE_FUZZ_VARIANTS";
    public const string SeedVariable = "TUNEVALE_FUZZ_SEED";
    public const int DefaultVariants = 600;

    /// <param name="reader">The reader's name, for messages and its default seed.</param>
    /// <param name="samples">Real, valid files of the reader's kind; each must read without an error.</param>
    /// <param name="read">Reads one text; it may check what the reader did and throw if that is wrong.</param>
    /// <param name="documented">The exception types the reader documents for bad input (subclasses count).</param>
    public static FuzzReport Run(string reader, IReadOnlyList<byte[]> samples, Action<byte[]> read, params Type[] documented)
    {
        if (samples.Count == 0) throw new ArgumentException($"the {reader} fuzz has no samples", nameof(samples));
        var seed = Seed(reader);
        foreach (var sample in samples)
            Feed(reader, seed, -1, "none (the sample itself)", sample, read, documented: []);

        var seconds = Positive(SecondsVariable);
        var count = seconds is double ? int.MaxValue : (int)Math.Min(Positive(VariantsVariable) ?? DefaultVariants, int.MaxValue);
        var budget = seconds is double s ? TimeSpan.FromSeconds(s) : TimeSpan.MaxValue;
        var clock = Stopwatch.StartNew();
        var variants = 0;
        var refused = 0;
        while (variants < count && clock.Elapsed < budget)
        {
            var mutator = new TextMutator(unchecked(seed * 1_000_003 + variants));
            var sample = samples[variants % samples.Count];
            var variant = mutator.Mutate(sample, samples, out var how);
            if (!Feed(reader, seed, variants, how, variant, read, documented)) refused++;
            variants++;
        }
        return new FuzzReport(reader, seed, variants, refused);
    }

    /// <summary>Reads one text; false when the reader refused it with a documented error.</summary>
    private static bool Feed(string reader, int seed, int variant, string how, byte[] text, Action<byte[]> read, Type[] documented)
    {
        try
        {
            read(text);
            return true;
        }
        catch (Exception e) when (documented.Any(t => t.IsInstanceOfType(e)))
        {
            return false;
        }
        catch (Exception e)
        {
            var file = Path.Combine(Path.GetTempPath(), $"tunevale-fuzz-{Safe(reader)}-{seed}-{variant}.bin");
            try { File.WriteAllBytes(file, text); }
            catch (IOException) { file = "(not written)"; }
            throw new FuzzFailure(
                $"The {reader} reader failed with {e.GetType().Name}: {e.Message}\n" +
                $"seed {seed}, variant {variant}, mutations: {how}; the input is in {file}\n" +
                $"start of the input: {Preview(text)}", e);
        }
    }

    private static int Seed(string reader)
    {
        var given = Environment.GetEnvironmentVariable(SeedVariable);
        if (!string.IsNullOrWhiteSpace(given) && int.TryParse(given, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
            return seed;
        // A stable hash of the name (string.GetHashCode changes from run to run).
        var hash = 2166136261u;
        foreach (var c in reader) hash = (hash ^ c) * 16777619u;
        return (int)(hash & 0x7FFFFFFF);
    }

    /// <summary>The variable's positive number, or null when it is not set (or not a positive number).</summary>
    private static double? Positive(string variable)
    {
        var given = Environment.GetEnvironmentVariable(variable);
        return double.TryParse(given, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value > 0 && value < 1e9 ? value : null;
    }

    private static string Safe(string name) => string.Concat(name.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '-'));

    private static string Preview(byte[] text)
    {
        var shown = Encoding.UTF8.GetString(text, 0, Math.Min(text.Length, 300));
        return string.Concat(shown.Select(c => c < 0x20 ? ' ' : c));
    }
}
