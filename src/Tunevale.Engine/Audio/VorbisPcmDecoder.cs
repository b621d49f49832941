using NVorbis;

namespace Tunevale.Engine.Audio;

/// <summary>Decodes an Ogg Vorbis clip's encoded bytes as they are read.</summary>
public sealed class VorbisPcmDecoder : IPcmDecoder
{
    private readonly VorbisReader _reader;

    private VorbisPcmDecoder(VorbisReader reader) => _reader = reader;

    /// <exception cref="InvalidDataException">The bytes are not a readable Ogg Vorbis stream.</exception>
    public static VorbisPcmDecoder Open(byte[] encodedBytes)
    {
        try
        {
            var reader = new VorbisReader(new MemoryStream(encodedBytes, writable: false), closeOnDispose: true);
            if (reader.SampleRate <= 0 || reader.Channels <= 0)
            {
                reader.Dispose();
                throw new InvalidDataException("the stream headers hold no usable sample rate or channel count");
            }
            return new VorbisPcmDecoder(reader);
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

    public int SampleRate => _reader.SampleRate;
    public int Channels => _reader.Channels;
    public long TotalFrames => _reader.TotalSamples;

    public int Read(float[] buffer, int count)
    {
        var whole = Math.Min(count, buffer.Length);
        whole -= whole % Channels;
        return whole == 0 ? 0 : _reader.ReadSamples(buffer, 0, whole);
    }

    public void Seek(long frame)
    {
        frame = Math.Clamp(frame, 0, Math.Max(0, TotalFrames));
        // The reader's seek fails on the stream's last page (it throws at the very end and never comes
        // back from a place just before it), and some files' last pages hold granule positions it
        // refuses: a place near the end is reached by decoding up to it from a place further back.
        InvalidDataException? refused = null;
        foreach (var margin in EndMargins)
        {
            var from = Math.Min(frame, Math.Max(0, TotalFrames - margin));
            try
            {
                _reader.SamplePosition = from;
            }
            catch (InvalidDataException e)
            {
                refused = e;
                continue;
            }
            DecodeAndDrop(frame - from);
            return;
        }
        throw refused!;
    }

    private void DecodeAndDrop(long frames)
    {
        if (frames <= 0) return;
        var discard = new float[4096 * Channels];
        for (var left = frames * Channels; left > 0;)
        {
            var n = _reader.ReadSamples(discard, 0, (int)Math.Min(discard.Length, left));
            if (n <= 0) break;
            left -= n;
        }
    }

    // Longer than an Ogg page of audio; then a few seconds, decoded in a frame or two.
    private static readonly long[] EndMargins = [16_384, 196_608];

    public void Dispose() => _reader.Dispose();
}
