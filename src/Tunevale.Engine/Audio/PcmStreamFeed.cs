namespace Tunevale.Engine.Audio;

/// <summary>
/// Decoded sound kept ahead of an audio device that pulls it: a refill thread decodes into a buffer of
/// <c>bufferSeconds</c>, and the device's callback copies out of it, so a slow game frame never leaves
/// the device without sound. The feed also notes when the device took each chunk and from which frame
/// of the clip, which is where a source tells its position from.
/// </summary>
/// <remarks>
/// Three threads meet here: the game's (<see cref="Start"/>, <see cref="Stop"/>, <see cref="TryGetChunk"/>),
/// the refill thread (<see cref="Refill"/>) and the device's (<see cref="Read"/>). The decoder is only
/// touched under one lock, the buffer and the chunk record under another, held just long enough to copy,
/// so the device's thread never waits for a decode.
/// </remarks>
public sealed class PcmStreamFeed : IDisposable
{
    private readonly IPcmDecoder _decoder;
    private readonly object _decodeLock = new();
    private readonly object _bufferLock = new();
    private readonly float[] _ring;
    private readonly float[] _scratch;
    private readonly long _chunkGapTicks;
    private readonly double _ticksPerSecond;
    private int _readIndex;
    private int _count;
    private bool _decoderEnded;
    private bool _disposed;
    private volatile bool _loop;
    private volatile bool _drained = true;

    // The clip frame the device takes next, and the chunk it is taking: a device pulls one chunk in
    // several calls a few microseconds apart, so a call less than _chunkGapTicks after the last one
    // belongs to the same chunk.
    private long _nextFrame;
    private long _lastCallTicks = long.MinValue;
    private long _chunkFrame;
    private long _chunkTicks;
    private int _chunkFrames;
    private bool _hasChunk;

    // A start is due at a moment: the device's first chunk after it drops the frames it came too late
    // for, or is preceded by the silence it came too early for, before anything is heard.
    private long _dueTicks;
    private bool _aligning;
    private long _skipFrames;
    private long _silentFrames;
    private long _framesTaken;
    private long _underrunFrames;

    // A steady distance between the device's pace and the game's is taken back a frame at a time, one
    // in every NudgeSpacing frames (under a millisecond a second): positive repeats frames, negative
    // skips them.
    private const int NudgeSpacing = 1024;
    private long _nudge;
    private int _sinceNudge;

    /// <param name="chunkGapTicks">Calls of the device closer together than this are one chunk.</param>
    /// <param name="ticksPerSecond">The rate of the time stamps given to <see cref="Start"/> and <see cref="Read"/>.</param>
    public PcmStreamFeed(IPcmDecoder decoder, double bufferSeconds, long chunkGapTicks, double ticksPerSecond)
    {
        _ticksPerSecond = ticksPerSecond;
        _decoder = decoder;
        Channels = Math.Max(1, decoder.Channels);
        SampleRate = Math.Max(1, decoder.SampleRate);
        TotalFrames = Math.Max(0, decoder.TotalFrames);
        var frames = Math.Max(256, (int)(bufferSeconds * SampleRate));
        _ring = new float[frames * Channels];
        _scratch = new float[Math.Min(4096, frames / 4) * Channels];
        _chunkGapTicks = chunkGapTicks;
    }

    public int Channels { get; }
    public int SampleRate { get; }
    public long TotalFrames { get; }

    /// <summary>Whether the clip starts again from its beginning at its end.</summary>
    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>True once every frame up to the clip's end has been taken (never while looping), or before a start.</summary>
    public bool Drained => _drained;

    /// <summary>Frames decoded and not yet taken.</summary>
    public int BufferedFrames
    {
        get
        {
            lock (_bufferLock) return _count / Channels;
        }
    }

    /// <summary>
    /// Drops what was buffered and decodes from <paramref name="frame"/> on, the frame to be taken at
    /// <paramref name="dueTicks"/>; up to <paramref name="prefillFrames"/> are decoded at once so the
    /// device's next chunk has them.
    /// </summary>
    /// <exception cref="InvalidDataException">The decoder cannot go to that frame: the feed stays silent.</exception>
    public void Start(long frame, int prefillFrames, long dueTicks)
    {
        lock (_decodeLock)
        {
            if (_disposed) return;
            frame = Math.Clamp(frame, 0, TotalFrames);
            try
            {
                _decoder.Seek(frame);
            }
            catch (Exception e)
            {
                // Nothing plays from a place the decoder cannot reach; the caller says so.
                SilenceLocked();
                throw new InvalidDataException($"the clip cannot be read from frame {frame} ({e.Message})", e);
            }
            _decoderEnded = false;
            lock (_bufferLock)
            {
                _readIndex = 0;
                _count = 0;
                _nextFrame = frame;
                _hasChunk = false;
                _lastCallTicks = long.MinValue;
                _drained = false;
                _dueTicks = dueTicks;
                _aligning = true;
                _skipFrames = 0;
                _silentFrames = 0;
                _framesTaken = 0;
                _underrunFrames = 0;
                _nudge = 0;
            }
            try
            {
                FillLocked(prefillFrames);
            }
            catch (Exception e)
            {
                _decoderEnded = true;
                lock (_bufferLock)
                    if (_count == 0) _drained = true;
                throw new InvalidDataException($"the clip cannot be decoded from frame {frame} ({e.Message})", e);
            }
        }
    }

    /// <summary>Drops what was buffered; the device gets silence until the next start.</summary>
    public void Stop()
    {
        lock (_decodeLock) SilenceLocked();
    }

    private void SilenceLocked()
    {
        _decoderEnded = true;
        lock (_bufferLock)
        {
            _readIndex = 0;
            _count = 0;
            _hasChunk = false;
            _drained = true;
        }
    }

    /// <summary>Tops the buffer up (the refill thread's work). A decoder that fails ends the feed: what is buffered plays out.</summary>
    public void Refill()
    {
        lock (_decodeLock)
        {
            if (_disposed || _decoderEnded) return;
            try
            {
                FillLocked(int.MaxValue);
            }
            catch
            {
                _decoderEnded = true;
                throw;
            }
        }
    }

    private void FillLocked(int maxFrames)
    {
        var wanted = (long)maxFrames * Channels;
        var restarted = false;
        while (!_decoderEnded && wanted > 0)
        {
            int free;
            lock (_bufferLock) free = _ring.Length - _count;
            var ask = (int)Math.Min(Math.Min(free, _scratch.Length), wanted);
            ask -= ask % Channels;
            if (ask == 0) return;
            var got = _decoder.Read(_scratch, ask);
            if (got <= 0)
            {
                // A looping clip goes on from its start; one that gives nothing even from there has ended.
                if (_loop && !restarted && TotalFrames > 0)
                {
                    _decoder.Seek(0);
                    restarted = true;
                    continue;
                }
                _decoderEnded = true;
                lock (_bufferLock)
                    if (_count == 0) _drained = true;
                return;
            }
            restarted = false;
            got -= got % Channels;
            Append(got);
            wanted -= got;
        }
    }

    private void Append(int samples)
    {
        lock (_bufferLock)
        {
            var write = (_readIndex + _count) % _ring.Length;
            var first = Math.Min(samples, _ring.Length - write);
            Array.Copy(_scratch, 0, _ring, write, first);
            Array.Copy(_scratch, first, _ring, 0, samples - first);
            _count += samples;
        }
    }

    /// <summary>
    /// The device's pull: fills <paramref name="output"/> (interleaved) with the next frames, silence
    /// where there are none, and notes the chunk at <paramref name="nowTicks"/>.
    /// </summary>
    public void Read(Span<float> output, long nowTicks)
    {
        lock (_bufferLock)
        {
            var wanted = output.Length / Channels;
            if (_aligning)
            {
                _aligning = false;
                var late = (long)Math.Round((nowTicks - _dueTicks) / _ticksPerSecond * SampleRate);
                if (late > 0) _skipFrames = late;
                else _silentFrames = -late;
            }
            // The clip frame this call's first frame stands for (before the clip's start while silent).
            var callFrame = _nextFrame - _silentFrames;
            var silent = (int)Math.Min(_silentFrames, wanted);
            output[..(silent * Channels)].Clear();
            _silentFrames -= silent;

            if (_skipFrames > 0)
            {
                var drop = (int)Math.Min(_skipFrames, _count / Channels);
                _readIndex = (_readIndex + drop * Channels) % _ring.Length;
                _count -= drop * Channels;
                _nextFrame += drop;
                _framesTaken += drop;
                _skipFrames -= drop;
                callFrame = _nextFrame;
            }

            var rest = output[(silent * Channels)..];
            var repeated = 0;
            if (_nudge != 0 && _count >= 2 * Channels && rest.Length >= 2 * Channels && (_sinceNudge += rest.Length / Channels) >= NudgeSpacing)
            {
                _sinceNudge = 0;
                if (_nudge > 0)
                {
                    // The next frame twice: the device hears the clip a frame later from here on.
                    _ring.AsSpan(_readIndex, Channels).CopyTo(rest);
                    rest = rest[Channels..];
                    repeated = 1;
                    _nudge--;
                }
                else
                {
                    _readIndex = (_readIndex + Channels) % _ring.Length;
                    _count -= Channels;
                    _nextFrame++;
                    _framesTaken++;
                    _nudge++;
                }
            }
            var take = Math.Min(rest.Length - rest.Length % Channels, _count);
            var first = Math.Min(take, _ring.Length - _readIndex);
            _ring.AsSpan(_readIndex, first).CopyTo(rest);
            _ring.AsSpan(0, take - first).CopyTo(rest[first..]);
            rest[take..].Clear();
            _readIndex = (_readIndex + take) % _ring.Length;
            _count -= take;
            var frames = take / Channels;
            _nextFrame += frames;
            _framesTaken += frames;
            if (!_decoderEnded) _underrunFrames += rest.Length / Channels - frames;
            if (TotalFrames > 0 && _nextFrame >= TotalFrames && _loop) _nextFrame -= TotalFrames;
            frames += repeated;
            if (silent + frames > 0)
            {
                if (!_hasChunk || nowTicks - _lastCallTicks > _chunkGapTicks)
                {
                    _chunkFrame = callFrame;
                    _chunkTicks = nowTicks;
                    _chunkFrames = 0;
                    _hasChunk = true;
                }
                _chunkFrames += silent + frames;
                _lastCallTicks = nowTicks;
            }
            if (_count == 0 && _decoderEnded) _drained = true;
        }
    }

    /// <summary>
    /// Moves what the device hears by <paramref name="frames"/> (later when positive), a frame at a time
    /// spread out so that nothing is heard; replaces an adjustment still under way.
    /// </summary>
    public void Nudge(long frames)
    {
        lock (_bufferLock) _nudge = frames;
    }

    /// <summary>Frames of the last <see cref="Nudge"/> still to be made.</summary>
    public long PendingNudge
    {
        get
        {
            lock (_bufferLock) return _nudge;
        }
    }

    /// <summary>Clip frames the device went past since the last start: taken, or dropped as too late for.</summary>
    public long FramesTaken
    {
        get
        {
            lock (_bufferLock) return _framesTaken;
        }
    }

    /// <summary>Frames of silence the device got since the last start because decoding had not kept up.</summary>
    public long UnderrunFrames
    {
        get
        {
            lock (_bufferLock) return _underrunFrames;
        }
    }

    /// <summary>
    /// The latest chunk the device took since the last start: the clip frame it began with, when it
    /// was taken, and how many frames it held. False before the device took any.
    /// </summary>
    public bool TryGetChunk(out long frame, out long ticks, out int frames)
    {
        lock (_bufferLock)
        {
            frame = _chunkFrame;
            ticks = _chunkTicks;
            frames = _chunkFrames;
            return _hasChunk;
        }
    }

    public void Dispose()
    {
        lock (_decodeLock)
        {
            if (_disposed) return;
            _disposed = true;
            _decoderEnded = true;
            _decoder.Dispose();
        }
        lock (_bufferLock)
        {
            _count = 0;
            _drained = true;
        }
    }
}
