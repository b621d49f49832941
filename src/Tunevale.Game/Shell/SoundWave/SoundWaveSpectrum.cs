using System.Numerics;
using FftSharp;

namespace Tunevale.Game.Shell;

/// <summary>
/// The magnitudes of the latest 2048 samples in 1024 frequency bins, under a Blackman-Harris window.
/// Works in place in buffers made once, so a frame's analysis allocates nothing.
/// </summary>
public sealed class SoundWaveSpectrum
{
    public const int Bins = SoundWaveLevels.SAMPLE_SIZE;
    public const int SampleCount = 2 * Bins;

    // A sine of amplitude A at a bin's centre reads about A × 0.18 there: the window keeps 0.36 of it
    // and each half of the transform holds half.
    private const double Gain = 1.0 / SampleCount;

    private readonly double[] _window = BlackmanHarris(SampleCount);
    private readonly Complex[] _buffer = new Complex[SampleCount];

    /// <summary>Fills <paramref name="spectrum"/> (at least <see cref="Bins"/> long) from <paramref name="samples"/> (<see cref="SampleCount"/>, oldest first).</summary>
    public void Compute(ReadOnlySpan<float> samples, Span<float> spectrum)
    {
        if (samples.Length < SampleCount) throw new ArgumentException($"needs {SampleCount} samples", nameof(samples));
        if (spectrum.Length < Bins) throw new ArgumentException($"needs room for {Bins} bins", nameof(spectrum));
        for (var i = 0; i < SampleCount; i++) _buffer[i] = new Complex(samples[i] * _window[i], 0);
        FFT.Forward(_buffer.AsSpan());
        for (var k = 0; k < Bins; k++) spectrum[k] = (float)(Complex.Abs(_buffer[k]) * Gain);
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
