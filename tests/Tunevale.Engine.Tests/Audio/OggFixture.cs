/*
 * Builds the clip in memory: Tone queues the header packets, then feeds the sine to the encoder
 * block by block. After each block Drain moves finished packets into the Ogg stream and Flush
 * writes out finished pages. The headers must come first and the end of stream last.
 */
using OggVorbisEncoder;

namespace Tunevale.Engine.Tests.Audio;

/// <summary>Encodes a short sine tone as Ogg Vorbis, so decoding is tested on a real stream.</summary>
internal static class OggFixture
{
    public static byte[] Tone(double seconds, int sampleRate, int channels)
    {
        var info = VorbisInfo.InitVariableBitRate(channels, sampleRate, 0.3f);
        var serial = 1234;
        var stream = new OggStream(serial);
        var comments = new Comments();
        stream.PacketIn(HeaderPacketBuilder.BuildInfoPacket(info));
        stream.PacketIn(HeaderPacketBuilder.BuildCommentsPacket(comments));
        stream.PacketIn(HeaderPacketBuilder.BuildBooksPacket(info));

        using var output = new MemoryStream();
        // Forcing the page out lets the audio begin on a fresh page, as Ogg Vorbis requires.
        Flush(stream, output, force: true);

        var state = ProcessingState.Create(info);
        var total = (int)(seconds * sampleRate);
        const int block = 1024;
        for (var start = 0; start < total; start += block)
        {
            // The last block may be short: 1.5 s at 22050 Hz is 33075 samples, 32 full blocks and
            // 307 more. The phase counts from the clip's start, so blocks join without a click.
            var count = Math.Min(block, total - start);
            var buffer = new float[channels][];
            for (var c = 0; c < channels; c++)
            {
                buffer[c] = new float[count];
                for (var i = 0; i < count; i++)
                    buffer[c][i] = 0.25f * MathF.Sin(2 * MathF.PI * 440 * (start + i) / sampleRate);
            }
            state.WriteData(buffer, count, 0);
            Drain(state, stream, output);
        }
        // The encoder still holds samples back until it is told the input has ended.
        state.WriteEndOfStream();
        Drain(state, stream, output);
        Flush(stream, output, force: true);
        return output.ToArray();
    }

    private static void Drain(ProcessingState state, OggStream stream, Stream output)
    {
        while (!stream.Finished && state.PacketOut(out var packet))
        {
            stream.PacketIn(packet);
            Flush(stream, output, force: false);
        }
    }

    private static void Flush(OggStream stream, Stream output, bool force)
    {
        while (stream.PageOut(out var page, force))
        {
            output.Write(page.Header, 0, page.Header.Length);
            output.Write(page.Body, 0, page.Body.Length);
        }
    }
}
