namespace Tunevale.Engine.Audio;

/// <summary>
/// A sound held as its encoded bytes in managed memory. Every source that plays it makes its own
/// stream, so releasing the asset never pulls audio from under a playing source.
/// </summary>
public sealed class AudioClip(string name, byte[] encodedBytes, double length, int sampleRate = 44100, int channels = 2)
{
    public string Name { get; } = name;
    public byte[] EncodedBytes { get; } = encodedBytes;

    /// <summary>Length in seconds.</summary>
    public double Length { get; } = length;

    public int SampleRate { get; } = sampleRate;
    public int Channels { get; } = channels;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
