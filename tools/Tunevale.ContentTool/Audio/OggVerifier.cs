namespace Tunevale.ContentTool.Audio;

/// <summary>Decodes an encoded stream and checks it against the samples it was made from: format, exact length, and no shift in time.</summary>
public static class OggVerifier
{
    /// <summary>A signal-to-error ratio that a lossy stream in time clears easily and a stream shifted by even a few milliseconds does not.</summary>
    private const double MinSignalToErrorDb = 10;

    /// <summary>What is wrong with the stream, or none when it decodes to the input.</summary>
    public static string? Problem(byte[] ogg, float[] expected, int sampleRate)
    {
        float[] decoded;
        try
        {
            using var reader = new NVorbis.VorbisReader(new MemoryStream(ogg), closeOnDispose: true);
            if (reader.Channels != 1 || reader.SampleRate != sampleRate)
                return $"decodes as {reader.Channels} channel(s) at {reader.SampleRate} Hz";
            decoded = ReadAll(reader);
        }
        catch (Exception e) when (e is not OutOfMemoryException) // whatever the decoder throws, the stream is unusable
        {
            return $"does not decode ({e.Message})";
        }
        if (decoded.Length != expected.Length) return $"decodes to {decoded.Length} samples, not {expected.Length}";
        double signal = 0, error = 0;
        for (int i = 0; i < expected.Length; i++)
        {
            signal += (double)expected[i] * expected[i];
            double d = expected[i] - decoded[i];
            error += d * d;
        }
        if (signal == 0) return null;
        double ratio = 10 * Math.Log10(signal / Math.Max(error, 1e-30));
        return ratio < MinSignalToErrorDb ? $"decoded signal differs from the input ({ratio:0.0} dB)" : null;
    }

    private static float[] ReadAll(NVorbis.VorbisReader reader)
    {
        var all = new List<float>();
        var buffer = new float[8192];
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0) all.AddRange(buffer.AsSpan(0, read));
        return all.ToArray();
    }
}
