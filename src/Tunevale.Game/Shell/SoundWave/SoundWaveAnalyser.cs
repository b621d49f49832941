using System.Numerics;
using FftSharp;

namespace Tunevale.Game.Shell;

/// <summary>
/// The magnitudes of the latest 2048 samples in 1024 frequency bins, under a Blackman-Harris window.
/// Works in place in buffers made once, so a frame's analysis allocates nothing.
/// </summary>
/// <remarks>
/// The samples are real, so they are packed in pairs into 1024 complex values (even samples real, odd
/// ones imaginary) and transformed at half the length; the two interleaved spectra are then told apart
/// with twiddles made once. That halves the time of the package's transform, most of a frame's analysis.
/// </remarks>
public sealed class SoundWaveAnalyser
{
    public const int Bins = SoundWaveLevels.SAMPLE_SIZE;
    public const int SampleCount = 2 * Bins;

    // A sine of amplitude A at a bin's centre reads about A × 0.18 there: the window keeps 0.36 of it
    // and each half of the transform holds half.
    private const double Gain = 1.0 / SampleCount;

    private readonly double[] _window = BlackmanHarris(SampleCount);
    private readonly Complex[] _packed = new Complex[Bins];
    private readonly Complex[] _twiddles = Twiddles();

    /// <summary>Fills <paramref name="spectrum"/> (at least <see cref="Bins"/> long) from <paramref name="samples"/> (<see cref="SampleCount"/>, oldest first).</summary>
    public void Compute(ReadOnlySpan<float> samples, Span<float> spectrum)
    {
        if (samples.Length < SampleCount) throw new ArgumentException($"needs {SampleCount} samples", nameof(samples));
        if (spectrum.Length < Bins) throw new ArgumentException($"needs room for {Bins} bins", nameof(spectrum));
        for (var n = 0; n < Bins; n++)
            _packed[n] = new Complex(samples[2 * n] * _window[2 * n], samples[2 * n + 1] * _window[2 * n + 1]);
        FFT.Forward(_packed.AsSpan());
        for (var k = 0; k < Bins; k++)
        {
            var z = _packed[k];
            var mirror = Complex.Conjugate(_packed[k == 0 ? 0 : Bins - k]);
            var even = (z + mirror) * 0.5;
            var odd = (z - mirror) * new Complex(0, -0.5);
            spectrum[k] = (float)(Complex.Abs(even + _twiddles[k] * odd) * Gain);
        }
    }

    private static Complex[] Twiddles()
    {
        var w = new Complex[Bins];
        for (var k = 0; k < Bins; k++) w[k] = Complex.FromPolarCoordinates(1, -2 * Math.PI * k / SampleCount);
        return w;
    }

    /// <summary>
    /// The four-term Blackman-Harris window (side lobes below -92 dB, so a loud bass does not leak into
    /// the bars of the higher bins), written out so its coefficients are the standard ones.
    /// </summary>
    internal static double[] BlackmanHarris(int length)
    {
        var w = new double[length];
        for (var i = 0; i < length; i++)
        {
            var x = 2 * Math.PI * i / (length - 1);
            w[i] = 0.35875 - 0.48829 * Math.Cos(x) + 0.14128 * Math.Cos(2 * x) - 0.01168 * Math.Cos(3 * x);
        }
        return w;
    }
}
