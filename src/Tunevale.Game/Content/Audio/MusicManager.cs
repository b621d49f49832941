using System.Collections;
using Tunevale.Engine.Audio;
using Tunevale.Engine.Core;

namespace Tunevale.Game.Content;

/// <summary>
/// Plays the registered menu song on the main source and named highlight music on a second source,
/// with volume fades on scaled time. Only one fade of the main source runs at a time: starting one stops
/// the running one where it is, and a stopped fade never runs its callback.
/// </summary>
public sealed class MusicManager : Component
{
    public const float HighlightDuckVolume = 0.2f;
    private const float HighlightFadeSeconds = 1f;

    /// <summary>The registered menu song; exists from creation with an empty id and no clip.</summary>
    public SongData currentLoadedSong = new();

    public IAudioSource? mainMusicSource;
    public IAudioSource? hightLightMusicSource;

    /// <summary>The highlight clips by name; the first entry with a name is the one played.</summary>
    public List<SongData> highLightMusic = new();

    private Coroutine? _trackedFade;

    // Counts highlight starts, so that the end of an older stop never silences a newer highlight.
    private int _highlightGeneration;

    protected override void Awake()
    {
        var backend = World.Find<IAudioBackend>();
        mainMusicSource ??= backend?.CreateSource("music");
        hightLightMusicSource ??= backend?.CreateSource("highlight music");
    }

    public void RegisterSongData(string? id, AudioClip? clip)
    {
        if (string.IsNullOrEmpty(id) || clip == null)
        {
            // The flag tells whether the clip is the missing part.
            Log.Error($"Invalid data with id \"{id}\" and clip exist : {(clip == null ? "True" : "False")}");
            return;
        }
        if (id == currentLoadedSong.songId) return;
        currentLoadedSong.songId = id;
        currentLoadedSong.song = clip;
    }

    /// <summary>Plays the registered clip (whatever <paramref name="songId"/> says) from <paramref name="startTime"/>.</summary>
    public void PlaySong(string songId, float startTime)
    {
        var clip = currentLoadedSong.song;
        if (mainMusicSource == null || clip == null) return;
        mainMusicSource.Stop();
        mainMusicSource.Clip = clip;
        mainMusicSource.Time = Math.Clamp(startTime, 0, clip.Length);
        mainMusicSource.Play();
    }

    /// <summary>Fades the main source out over 1 s, then pauses it.</summary>
    public void PauseSong() => FadeVolume(0f, 1f, () => mainMusicSource?.Pause());

    /// <summary>Fades the main source to <paramref name="target"/>, replacing the running fade.</summary>
    public void FadeVolume(float target, float seconds, Action? then = null)
    {
        StopCoroutine(_trackedFade);
        _trackedFade = null;
        if (mainMusicSource == null) return;
        if (seconds <= 0)
        {
            mainMusicSource.Volume = target;
            then?.Invoke();
            return;
        }
        _trackedFade = StartCoroutine(Fade(mainMusicSource, target, seconds, then, tracked: true));
    }

    public void PlayHighLight(string name)
    {
        _highlightGeneration++;
        if (hightLightMusicSource != null)
        {
            hightLightMusicSource.Volume = 0f;
            StartCoroutine(Fade(hightLightMusicSource, 1f, HighlightFadeSeconds, null, tracked: false));
        }
        FadeVolume(HighlightDuckVolume, HighlightFadeSeconds);

        var music = highLightMusic.Find(m => m.songId == name);
        if (music == null)
        {
            Log.Error("Song not exist");
            return;
        }
        if (hightLightMusicSource == null || music.song == null) return;
        hightLightMusicSource.Stop();
        hightLightMusicSource.Clip = music.song;
        hightLightMusicSource.Play();
    }

    public void StopHighLight()
    {
        if (hightLightMusicSource != null)
        {
            var generation = _highlightGeneration;
            var source = hightLightMusicSource;
            StartCoroutine(Fade(source, 0f, HighlightFadeSeconds, () =>
            {
                if (generation == _highlightGeneration) source.Stop();
            }, tracked: false));
        }
        FadeVolume(1f, HighlightFadeSeconds);
    }

    private IEnumerator Fade(IAudioSource source, float target, float seconds, Action? then, bool tracked)
    {
        var start = source.Volume;
        var elapsed = 0.0;
        while (true)
        {
            yield return null;
            elapsed += World.Time.DeltaTime;
            if (elapsed >= seconds)
            {
                source.Volume = target;
                break;
            }
            source.Volume = start + (target - start) * (float)(elapsed / seconds);
        }
        if (tracked) _trackedFade = null;
        then?.Invoke();
    }
}
