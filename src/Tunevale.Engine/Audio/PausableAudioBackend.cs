namespace Tunevale.Engine.Audio;

/// <summary>
/// Wraps a backend so that all of the game's sound can be held at once (while a full-screen ad is on
/// screen) and let go again: the sources that were playing pause, and only they resume.
/// </summary>
public sealed class PausableAudioBackend(IAudioBackend inner) : IAudioBackend, IDisposable
{
    private readonly List<WeakReference<IAudioSource>> _sources = new();
    private readonly List<IAudioSource> _held = new();

    public IAudioBackend Inner => inner;

    public bool IsSilent => inner.IsSilent;

    public bool IsHeld { get; private set; }

    public IAudioSource CreateSource(string name)
    {
        var source = inner.CreateSource(name);
        _sources.RemoveAll(static w => !w.TryGetTarget(out _));
        _sources.Add(new WeakReference<IAudioSource>(source));
        return source;
    }

    public void Update(double realDelta) => inner.Update(realDelta);

    /// <summary>Pauses every playing source; a second call while held does nothing.</summary>
    public void HoldAll()
    {
        if (IsHeld) return;
        IsHeld = true;
        foreach (var weak in _sources)
        {
            if (!weak.TryGetTarget(out var source) || !source.IsPlaying) continue;
            source.Pause();
            _held.Add(source);
        }
    }

    /// <summary>Resumes the sources <see cref="HoldAll"/> paused.</summary>
    public void ReleaseAll()
    {
        if (!IsHeld) return;
        IsHeld = false;
        foreach (var source in _held) source.UnPause();
        _held.Clear();
    }

    public void Dispose() => (inner as IDisposable)?.Dispose();
}
