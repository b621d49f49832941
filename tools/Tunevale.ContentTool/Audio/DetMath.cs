namespace Tunevale.ContentTool.Audio;

/// <summary>
/// Sine, exponential and powers of two computed with plain double arithmetic, so the content comes
/// out byte-for-byte the same whatever maths library the runtime happens to call into.
/// </summary>
public static class DetMath
{
    private const int TableBits = 13;
    private const int TableSize = 1 << TableBits;
    public const double TwoPi = 6.283185307179586;
    private const double Ln2 = 0.6931471805599453;

    // Built once from a Taylor series; read-only afterwards.
    private static readonly double[] SineTable = BuildSineTable();

    /// <summary>sin(2π·phase) for a phase in cycles (any real value).</summary>
    public static double SinCycles(double phase)
    {
        double p = phase - Floor(phase);
        double x = p * TableSize;
        int i = (int)x;
        double f = x - i;
        double a = SineTable[i];
        double b = SineTable[i + 1];
        return a + (b - a) * f;
    }

    public static double Exp(double x)
    {
        if (x < -700) return 0;
        if (x > 700) throw new ArgumentOutOfRangeException(nameof(x), x, "exponent too large");
        // exp(x) = 2^k · exp(r), |r| <= ln2/2
        double kf = Floor(x / Ln2 + 0.5);
        double r = x - kf * Ln2;
        double term = 1, sum = 1;
        for (int n = 1; n <= 14; n++)
        {
            term *= r / n;
            sum += term;
        }
        return ScaleByPowerOfTwo(sum, (int)kf);
    }

    /// <summary>2^x.</summary>
    public static double Pow2(double x) => Exp(x * Ln2);

    /// <summary>Frequency in hertz of a MIDI note number (A4 = 69 = 440 Hz).</summary>
    public static double MidiToHertz(double midi) => 440.0 * Pow2((midi - 69) / 12.0);

    public static double Floor(double x)
    {
        double t = (double)(long)x;
        return t > x ? t - 1 : t;
    }

    private static double ScaleByPowerOfTwo(double value, int k)
    {
        while (k > 0) { value *= 2; k--; }
        while (k < 0) { value *= 0.5; k++; }
        return value;
    }

    private static double[] BuildSineTable()
    {
        var table = new double[TableSize + 1];
        for (int i = 0; i <= TableSize; i++)
        {
            // Reduce to [-π, π] by symmetry before the series.
            double angle = TwoPi * i / TableSize;
            if (angle > Math.PI) angle -= TwoPi;
            table[i] = TaylorSine(angle);
        }
        return table;
    }

    private static double TaylorSine(double x)
    {
        double term = x, sum = x, x2 = x * x;
        for (int n = 1; n <= 14; n++)
        {
            term *= -x2 / ((2 * n) * (2 * n + 1));
            sum += term;
        }
        return sum;
    }
}
