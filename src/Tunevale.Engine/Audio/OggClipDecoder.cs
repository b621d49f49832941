using NVorbis;

namespace Tunevale.Engine.Audio;

/// <summary>
/// Makes an <see cref="AudioClip"/> from an Ogg Vorbis file: reads its length, sample rate and channel
/// count from the stream headers and keeps the encoded bytes for the sources that play it.
/// </summary>
public static class OggClipDecoder
{
    /// <exception cref="InvalidDataException">The bytes are not a readable Ogg Vorbis stream.</exception>
    public static AudioClip Decode(string name, byte[] encodedBytes)
    {
        try
        {
            using var stream = new MemoryStream(encodedBytes, writable: false);
            using var reader = new VorbisReader(stream, closeOnDispose: false);
            var length = reader.TotalTime.TotalSeconds;
            if (reader.SampleRate <= 0 || reader.Channels <= 0 || !double.IsFinite(length) || length < 0)
                throw new InvalidDataException("the stream headers hold no usable length, sample rate or channel count");
            return new AudioClip(name, encodedBytes, length, reader.SampleRate, reader.Channels);
        }
        catch (InvalidDataException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new InvalidDataException($"not a readable Ogg Vorbis stream ({e.Message})", e);
        }
    }
}
