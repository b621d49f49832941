using OggVorbisEncoder;

namespace Tunevale.ContentTool.Audio;

/// <summary>
/// Mono Ogg Vorbis at a low variable bit rate. The stream serial is derived from the name, so the
/// bytes depend only on the input.
/// </summary>
/// <remarks>
/// The managed encoder loses the first half of a long block: decoded, a stream comes out that many
/// samples short and early, which would put every note out of time. Encoding starts with exactly that
/// much silence, and every stream is decoded again and compared with its input before it is accepted.
/// Some quality settings make streams that decoders refuse, so the first of a short list that decodes
/// correctly is used.
/// </remarks>
public static class OggEncoder
{
    private static readonly float[] Qualities = [-0.1f, 0.0f, 0.05f, 0.1f];
    private const int Chunk = 1024;

    public static byte[] Encode(float[] samples, int sampleRate, string name)
    {
        var failures = new List<string>();
        foreach (float quality in Qualities)
        {
            byte[] bytes;
            try { bytes = EncodeAt(samples, sampleRate, name, quality); }
            catch (Exception e) when (e is DivideByZeroException or IndexOutOfRangeException)
            {
                failures.Add($"quality {quality}: encoder failed ({e.GetType().Name})");
                continue;
            }
            string? problem = OggVerifier.Problem(bytes, samples, sampleRate);
            if (problem is null) return bytes;
            failures.Add($"quality {quality}: {problem}");
        }
        throw new InvalidOperationException($"'{name}': no quality setting gave a stream that decodes correctly: {string.Join("; ", failures)}");
    }

    private static byte[] EncodeAt(float[] samples, int sampleRate, string name, float quality)
    {
        var info = VorbisInfo.InitVariableBitRate(1, sampleRate, quality);
        var stream = new OggStream((int)(StableHash.Of(name) & 0x7FFFFFFF));
        var output = new MemoryStream();
        var comments = new Comments();
        comments.AddTag("TITLE", name); // the encoder writes comments as Latin-1, so only ASCII names go here
        stream.PacketIn(HeaderPacketBuilder.BuildInfoPacket(info));
        stream.PacketIn(HeaderPacketBuilder.BuildCommentsPacket(comments));
        stream.PacketIn(HeaderPacketBuilder.BuildBooksPacket(info));
        Flush(stream, output, force: true);

        var state = ProcessingState.Create(info);
        int preRoll = info.CodecSetup.BlockSizes[1] / 2;
        state.WriteData([new float[preRoll]], preRoll, 0);
        var buffer = new float[1][];
        for (int offset = 0; offset < samples.Length; offset += Chunk)
        {
            int count = Math.Min(Chunk, samples.Length - offset);
            buffer[0] = samples.AsSpan(offset, count).ToArray();
            state.WriteData(buffer, count, 0);
            Drain(state, stream, output);
        }
        state.WriteEndOfStream();
        Drain(state, stream, output);
        Flush(stream, output, force: true);
        return output.ToArray();
    }

    private static void Drain(ProcessingState state, OggStream stream, MemoryStream output)
    {
        while (!stream.Finished && state.PacketOut(out var packet))
        {
            stream.PacketIn(packet);
            Flush(stream, output, force: false);
        }
    }

    private static void Flush(OggStream stream, MemoryStream output, bool force)
    {
        while (stream.PageOut(out var page, force))
        {
            output.Write(page.Header);
            output.Write(page.Body);
        }
    }
}
