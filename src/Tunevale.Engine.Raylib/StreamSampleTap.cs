using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tunevale.Engine.Raylib;

/// <summary>
/// Keeps the latest samples the mixer took from one stream, for the sound-wave ring. The mixer hands a
/// processor each chunk of the stream (interleaved floats, before the stream's volume) on the audio
/// thread; the first channel goes into a ring that the frame loop reads without locking: the writer
/// publishes its count after the samples, and a reader copies the newest ones, far behind any sample
/// the writer can reach in the time a copy takes.
/// </summary>
/// <remarks>
/// The mixer's callback carries no context, so it writes to the one tap attached at a time; attaching
/// another tap detaches the first. Detaching takes the mixer's lock, so no chunk arrives afterwards.
/// </remarks>
internal sealed unsafe class StreamSampleTap
{
    /// <summary>Channels of the mixer's chunks (its device format is stereo).</summary>
    private const int MixerChannels = 2;

    private const int Capacity = 1 << 13;
    private const int Mask = Capacity - 1;

    private static StreamSampleTap? s_attached;

    private readonly float[] _ring = new float[Capacity];
    private long _written;
    private long _clearedAt;
    private AudioStream _stream;
    private bool _isAttached;

    /// <summary>Taps <paramref name="stream"/>, unless it is already the one tapped.</summary>
    public void Attach(AudioStream stream)
    {
        if (_isAttached && _stream.Buffer == stream.Buffer) return;
        Detach();
        Volatile.Read(ref s_attached)?.Detach();
        Clear();
        _stream = stream;
        _isAttached = true;
        Volatile.Write(ref s_attached, this);
        AttachAudioStreamProcessor(stream, &Process);
    }

    /// <summary>Stops tapping (before the stream is unloaded); what was kept reads as silence.</summary>
    public void Detach()
    {
        if (!_isAttached) return;
        DetachAudioStreamProcessor(_stream, &Process);
        _isAttached = false;
        if (ReferenceEquals(Volatile.Read(ref s_attached), this)) Volatile.Write(ref s_attached, null);
        Clear();
    }

    /// <summary>Makes everything kept so far read as silence (the stream paused, stopped or jumped).</summary>
    public void Clear() => Volatile.Write(ref _clearedAt, Volatile.Read(ref _written));

    /// <summary>The newest samples of the first channel, oldest first; zeros before the first or since a clear.</summary>
    public void Read(Span<float> destination)
    {
        var n = Math.Min(destination.Length, Capacity / 2);
        destination[..^n].Clear();
        var end = Volatile.Read(ref _written);
        var from = Math.Max(end - n, Volatile.Read(ref _clearedAt));
        var tail = destination[^n..];
        var silent = (int)Math.Min(n, from - (end - n));
        tail[..silent].Clear();
        for (var i = silent; i < n; i++) tail[i] = _ring[(end - n + i) & Mask];
    }

    /// <summary>Keeps the first channel of a chunk of interleaved stereo frames (the mixer's side).</summary>
    internal void Write(ReadOnlySpan<float> interleaved)
    {
        var frames = interleaved.Length / MixerChannels;
        var at = _written;
        for (var i = 0; i < frames; i++) _ring[(at + i) & Mask] = interleaved[i * MixerChannels];
        Volatile.Write(ref _written, at + frames);
    }

    // Runs on the audio thread for every chunk of the tapped stream; it must never throw.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Process(void* buffer, uint frames)
    {
        var tap = Volatile.Read(ref s_attached);
        if (tap == null || buffer == null) return;
        tap.Write(new ReadOnlySpan<float>(buffer, (int)Math.Min(frames, Capacity) * MixerChannels));
    }
}
