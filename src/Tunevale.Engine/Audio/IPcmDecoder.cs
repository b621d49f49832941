namespace Tunevale.Engine.Audio;

/// <summary>A clip's sound as interleaved float samples, read in order from a place that can be moved.</summary>
public interface IPcmDecoder : IDisposable
{
    int SampleRate { get; }
    int Channels { get; }

    /// <summary>Frames (one sample per channel) in the whole clip.</summary>
    long TotalFrames { get; }

    /// <summary>Fills up to <paramref name="count"/> samples of <paramref name="buffer"/> from the current place on: the samples read (whole frames), 0 at the end.</summary>
    int Read(float[] buffer, int count);

    /// <summary>Moves the reading place to <paramref name="frame"/> (clamped to the clip).</summary>
    void Seek(long frame);
}
