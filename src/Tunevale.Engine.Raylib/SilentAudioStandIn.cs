/*
 * Keeps a playback clock per source and produces no sound. CreateSource registers each source in a
 * list, and Update passes the elapsed time to them all; only those playing a clip move forward.
 */
using Tunevale.Engine.Audio;

namespace Tunevale.Engine.Raylib;

/// <summary>
/// Audio without a device: positions advance in real time while playing, a looping clip wraps, a
/// non-looping one stops at its end.
/// </summary>
internal sealed class SilentAudioStandIn : IAudioBackend
{
    private readonly List<Source> _sources = new();

    public bool IsSilent => true;

    public IAudioSource CreateSource(string name)
    {
        var s = new Source();
        _sources.Add(s);
        return s;
    }

    public void Update(double realDelta)
    {
        foreach (var s in _sources) s.Advance(realDelta);
    }

    private sealed class Source : IAudioSource
    {
        private double _time;

        public AudioClip? Clip { get; set; }
        public float Volume { get; set; } = 1f;
        public bool Loop { get; set; }
        public bool IsPlaying { get; private set; }

        public double Time
        {
            get => _time;
            // Without a clip the upper bound is 0, so a position set before Clip is lost.
            set => _time = Math.Clamp(value, 0, Clip?.Length ?? 0);
        }

        /// <summary>
        /// Does not rewind: playback continues from the current position.
        /// </summary>
        public void Play() => IsPlaying = Clip != null;
        public void Pause() => IsPlaying = false;
        public void UnPause() => IsPlaying = Clip != null;

        public void Stop()
        {
            IsPlaying = false;
            _time = 0;
        }

        public void Advance(double dt)
        {
            if (!IsPlaying || Clip == null) return;
            _time += dt;
            if (_time < Clip.Length) return;
            // The remainder keeps the overshoot: with length 10, 9.9 plus 0.3 wraps to 0.2. A
            // zero-length clip stops even when looping.
            if (Loop && Clip.Length > 0) _time %= Clip.Length;
            else Stop();
        }
    }
}
