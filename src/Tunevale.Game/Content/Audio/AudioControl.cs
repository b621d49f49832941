using System.Collections;
using Tunevale.Engine.Core;

namespace Tunevale.Game.Content;

/// <summary>
/// Decides which music plays outside a run: the home song as menu music, and looping previews of a
/// song from its preview start. Also the entry for sound effects and the spin wheel's highlight music.
/// </summary>
public sealed class AudioControl : Component
{
    /// <summary>Seconds a preview plays before it fades out and starts over.</summary>
    public float previewDuration = 15f;

    public AudioManager? audioManager;

    private bool _musicPlaying;
    private Coroutine? _previewSequence;
    private Coroutine? _previewLoadWait;
    private BeatmapData? _previewSong;

    // Tells a preview's clip arrival apart from those of previews asked for after it.
    private int _previewRequest;

    /// <summary>Menu music or a preview has been started and not stopped.</summary>
    public bool IsMusicPlaying => _musicPlaying;

    /// <summary>A preview's clip is being fetched.</summary>
    public bool IsPreviewLoading => _previewLoadWait != null;

    private AudioManager? Manager => audioManager ??= World.Find<AudioManager>();
    private MusicManager? Music => Manager?.musicManager;

    protected override void Awake() => World.Register(this);

    public void OpenSound(string name) => Manager?.PlaySoundEffect(name);

    /// <summary>Stops the sound-effect source, whatever is playing on it.</summary>
    public void StopSound(string name) => Manager?.StopSoundEffect();

    public void PlayHighLight(string name) => Music?.PlayHighLight(name);

    public void StopHighLight() => Music?.StopHighLight();

    public void SetBgMusicVolume(float target, float seconds, Action? then = null) => Music?.FadeVolume(target, seconds, then);

    /// <summary>Makes <paramref name="song"/>'s clip the registered menu song, then runs <paramref name="onLoadDone"/>.</summary>
    public void LoadBgMusic(BeatmapData song, Action? onLoadDone)
    {
        ArgumentNullException.ThrowIfNull(song);
        var loader = World.Find<ResourceLoader>();
        if (loader == null)
        {
            Log.Error($"No song loader is registered; the music of \"{song.storeId}\" cannot be loaded");
            return;
        }
        if (loader.IsSongLoaded(song))
        {
            Manager?.RegisterSong(song.storeId, loader.loadedClip);
            onLoadDone?.Invoke();
            return;
        }
        Log.Info("Fetch new song");
        // No failure callback: a failed or superseded fetch ends silently (the loader logs failures).
        loader.GetSongClip(song, clip =>
        {
            Manager?.RegisterSong(song.storeId, clip);
            onLoadDone?.Invoke();
        });
    }

    /// <summary>Starts <paramref name="song"/> as menu music from its beginning, unless music plays or a preview is loading.</summary>
    public void LoadMusicAndPlay(BeatmapData song)
    {
        if (_musicPlaying || _previewLoadWait != null) return;
        LoadBgMusic(song, () => StartBgMusic(song, 0));
    }

    /// <summary>
    /// Plays the registered clip from <paramref name="startTime"/> with a 1 s fade-in; not on the gameplay
    /// screen, not while music plays. With no song given, the home song stands for it.
    /// </summary>
    public void StartBgMusic(BeatmapData? song, float startTime)
    {
        if (_musicPlaying) return;
        if (World.Find<ICurrentScreen>()?.SceneCurrent == Data.SceneType.GamePlay) return;
        song ??= World.Find<IHomeSong>()?.CurrentSong;
        if (song == null) return;

        _musicPlaying = true;
        var music = Music;
        if (music == null) return;
        music.PlaySong(song.storeId, startTime);
        if (music.mainMusicSource != null) World.Find<IMusicVisualiser>()?.SetSource(music.mainMusicSource, song.isPianoCover);
        music.FadeVolume(1f, 1f);
    }

    /// <summary>Ends any preview (looping or loading) and fades the music out.</summary>
    public void StopBgMusic() => StopBgMusic(keepPreviewSequence: false);

    /// <summary>Starts the looping preview of <paramref name="song"/> (a song cell's song).</summary>
    public void PlayPreview(BeatmapData song)
    {
        ArgumentNullException.ThrowIfNull(song);
        StopBgMusic();
        _previewSong = song;
        var request = ++_previewRequest;
        _previewLoadWait = StartCoroutine(PreviewLoadWait(song, request));
    }

    private void StopBgMusic(bool keepPreviewSequence)
    {
        if (!keepPreviewSequence)
        {
            StopCoroutine(_previewSequence);
            _previewSequence = null;
        }
        StopCoroutine(_previewLoadWait);
        _previewLoadWait = null;
        if (!_musicPlaying) return;
        _musicPlaying = false;
        Music?.PauseSong();
    }

    private IEnumerator PreviewLoadWait(BeatmapData song, int request)
    {
        yield return null;
        LoadBgMusic(song, () => OnPreviewLoaded(song, request));
    }

    private void OnPreviewLoaded(BeatmapData song, int request)
    {
        // A stopped wait, or one replaced by a newer preview, starts nothing.
        if (request != _previewRequest || _previewLoadWait == null) return;
        _previewLoadWait = null;
        StopCoroutine(_previewSequence);
        _previewSequence = null;
        if (song.storeId == _previewSong?.storeId) _previewSequence = StartCoroutine(PreviewSequence(song));
    }

    /// <summary>From the preview start for <see cref="previewDuration"/> s, a 1 s fade-out, and again, until stopped.</summary>
    private IEnumerator PreviewSequence(BeatmapData song)
    {
        while (true)
        {
            StopBgMusic(keepPreviewSequence: true);
            yield return new WaitForSeconds(1);
            StartBgMusic(song, song.previewStart);
            yield return new WaitForSeconds(previewDuration);
        }
    }
}
