using System.Runtime.InteropServices;
using Raylib_cs;
using Tunevale.Engine.Audio;
using Tunevale.Engine.Logging;
using static Raylib_cs.Raylib;

namespace Tunevale.Engine.Raylib;

/// <summary>
/// One music stream made from the clip's encoded Ogg bytes. The decoder reads those bytes for as long
/// as the stream plays, so the source keeps its own native copy and frees it only with the stream.
/// </summary>
internal sealed unsafe class RaylibAudioSource(string name, Log log) : IAudioSource, IDisposable
{
    private AudioClip? _clip;
    private Music _music;
    private bool _hasMusic;
    private byte* _bytes;
    private float _volume = 1f;
    private bool _loop;
    private bool _paused;

    public string Name { get; } = name;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip)) return;
            Release();
            _clip = value;
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_hasMusic) SetMusicVolume(_music, _volume);
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_hasMusic) _music.Looping = value;
        }
    }

    public double Time
    {
        get => _hasMusic ? GetMusicTimePlayed(_music) : 0;
        set
        {
            if (!Ensure()) return;
            var length = GetMusicTimeLength(_music);
            SeekMusicStream(_music, (float)Math.Clamp(value, 0, Math.Max(0, length - 0.001)));
        }
    }

    public bool IsPlaying => _hasMusic && !_paused && IsMusicStreamPlaying(_music);

    public void Play()
    {
        if (!Ensure()) return;
        _paused = false;
        PlayMusicStream(_music);
    }

    public void Pause()
    {
        if (!_hasMusic) return;
        _paused = true;
        PauseMusicStream(_music);
    }

    public void UnPause()
    {
        if (!_hasMusic || !_paused) return;
        _paused = false;
        ResumeMusicStream(_music);
    }

    public void Stop()
    {
        _paused = false;
        if (_hasMusic) StopMusicStream(_music);
    }

    internal void Pump()
    {
        if (_hasMusic && !_paused) UpdateMusicStream(_music);
    }

    private bool Ensure()
    {
        if (_hasMusic) return true;
        var clip = _clip;
        if (clip == null || clip.EncodedBytes.Length == 0) return false;
        _bytes = (byte*)NativeMemory.Alloc((nuint)clip.EncodedBytes.Length);
        clip.EncodedBytes.AsSpan().CopyTo(new Span<byte>(_bytes, clip.EncodedBytes.Length));
        var ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'o', (sbyte)'g', (sbyte)'g', 0 };
        _music = LoadMusicStreamFromMemory(ext, _bytes, clip.EncodedBytes.Length);
        if (!IsMusicValid(_music))
        {
            log.Error($"Audio source '{Name}': clip '{clip.Name}' could not be decoded");
            NativeMemory.Free(_bytes);
            _bytes = null;
            return false;
        }
        _hasMusic = true;
        _music.Looping = _loop;
        SetMusicVolume(_music, _volume);
        return true;
    }

    private void Release()
    {
        if (_hasMusic)
        {
            StopMusicStream(_music);
            UnloadMusicStream(_music);
            _hasMusic = false;
        }
        if (_bytes != null)
        {
            NativeMemory.Free(_bytes);
            _bytes = null;
        }
        _paused = false;
    }

    public void Dispose() => Release();
}
