using System.Collections;
using Tunevale.Engine.Audio;
using Tunevale.Engine.Content;
using Tunevale.Engine.Core;
using Tunevale.Engine.Timeline;
using Tunevale.Game.Online;

namespace Tunevale.Game.Content;

/// <summary>
/// The song catalogue, built once per run, and the loader of the two per-song assets: the audio clip
/// and the chart. One clip load runs at a time with at most one request waiting (the last one wins the
/// slot); at most one clip and one chart are held, each new load of a kind releasing the previous one.
/// </summary>
public sealed class ResourceLoader : Component
{
    public const string CatalogueFolder = "data/SongsMetaData/";
    public const string SongClipFolder = "Assets/assets/songs/";
    public const string TimelineFolder = "Assets/assets/timeline/";

    /// <summary>The catalogue, sorted; null until <see cref="Load"/> has run. The song list holds this very list.</summary>
    public List<BeatmapData>? beatmapDatas;

    /// <summary>Set once the readiness wait has seen the catalogue.</summary>
    public bool isResourceLoaded;

    /// <summary>Store id of <see cref="loadedClip"/>; null from any clip request until a load is delivered.</summary>
    public string? currentLoadedSongId = "";

    /// <summary>The last clip delivered; null from any clip request until a load is delivered.</summary>
    public AudioClip? loadedClip;

    /// <summary>Store id of <see cref="loadedTimeline"/>; null from any chart request until it succeeds.</summary>
    public string? currentLoadedTimelineId = "";

    public ChartAsset? loadedTimeline;

    /// <summary>The boot conductor; when not set, the one registered in the world.</summary>
    public IGameSceneLoader? gameLoader;

    /// <summary>The remote-configuration holder; when not set, the one registered in the world.</summary>
    public RemoteConfigControl? remoteConfig;

    /// <summary>The lyric-song switch used when there is no configuration holder: the holder's own default.</summary>
    public const int DefaultEnableLyricSongs = 1;

    private bool _clipLoading;
    private BeatmapData? _loadingSong;
    private Action<AudioClip>? _onDone;
    private Action? _onFail;
    private Action? _onSuperseded;
    private BeatmapData? _waitingSong;
    private Action<AudioClip>? _waitingOnDone;
    private Action? _waitingOnFail;
    private Action? _waitingOnSuperseded;
    private AssetHandle<AudioClip>? _heldClipLoad;
    private AssetHandle<ChartAsset>? _heldChartLoad;

    /// <summary>Raised once, right after the readiness wait has told the boot conductor.</summary>
    public event EventHandler? OnResourceLoadDone;

    public static string SongClipAddress(string storeId) => SongClipFolder + storeId + ".ogg";

    public static string TimelineAddress(string storeId) => TimelineFolder + storeId + ".playable";

    protected override void Awake() => World.Register(this);

    protected override void Start() => StartCoroutine(ReadinessWait());

    private IEnumerator ReadinessWait()
    {
        while (beatmapDatas == null) yield return null;
        isResourceLoaded = true;
        (gameLoader ?? World.Find<IGameSceneLoader>())?.LoadGameScene();
        OnResourceLoadDone?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Builds <see cref="beatmapDatas"/> from the built-in resources. Runs once; never throws.</summary>
    public void Load()
    {
        if (beatmapDatas != null)
        {
            Log.Warning("The song catalogue is already loaded; it is not loaded again");
            return;
        }
        try
        {
            // Read as a plain field: the catalogue does not start the configuration load.
            var lyricSwitch = (remoteConfig ?? World.Find<RemoteConfigControl>())?.enable_lyric_songs ?? DefaultEnableLyricSongs;
            beatmapDatas = SongCatalogue.Build(ReadRecords(), lyricSwitch == 1, World.Find<PlayerStatManager>(), Log);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Building the song catalogue failed; the catalogue is empty");
            beatmapDatas = new List<BeatmapData>();
        }
    }

    private IReadOnlyList<BeatmapData> ReadRecords()
    {
        var folder = World.Find<IResourceFolder>();
        if (folder != null) return folder.LoadAll<BeatmapData>(CatalogueFolder);
        Log.Error("No resource folder is registered; the song catalogue is empty");
        return Array.Empty<BeatmapData>();
    }

    /// <summary>True when <paramref name="song"/>'s clip is the one held in <see cref="loadedClip"/>.</summary>
    public bool IsSongLoaded(BeatmapData? song) =>
        song != null && loadedClip != null && string.Equals(song.storeId, currentLoadedSongId, StringComparison.Ordinal);

    /// <summary>
    /// Asks for the song's clip. <paramref name="onDone"/> runs with the clip when this request's load is
    /// delivered, <paramref name="onFail"/> when it fails; neither runs when a later request supersedes it,
    /// and <paramref name="onSuperseded"/> runs instead (for callers that must not wait for nothing).
    /// </summary>
    public void GetSongClip(BeatmapData song, Action<AudioClip>? onDone = null, Action? onFail = null, Action? onSuperseded = null)
    {
        ArgumentNullException.ThrowIfNull(song);
        currentLoadedSongId = null;
        loadedClip = null;

        if (_clipLoading)
        {
            if (song.storeId == _loadingSong!.storeId)
            {
                // The running load already brings this song: it takes the new callbacks, and an
                // earlier request for another song would only replace it again, so it is dropped.
                var replaced = _onSuperseded;
                var dropped = _waitingOnSuperseded;
                _onDone = onDone;
                _onFail = onFail;
                _onSuperseded = onSuperseded;
                ClearWaiting();
                replaced?.Invoke();
                dropped?.Invoke();
            }
            else
            {
                var dropped = _waitingOnSuperseded;
                if (_waitingSong == null || _waitingSong.storeId != song.storeId) _waitingSong = song;
                _waitingOnDone = onDone;
                _waitingOnFail = onFail;
                _waitingOnSuperseded = onSuperseded;
                dropped?.Invoke();
            }
            return;
        }

        Log.Info("Loading : " + song.storeId);
        _heldClipLoad?.Release();
        _clipLoading = true;
        _loadingSong = song;
        _onDone = onDone;
        _onFail = onFail;
        _onSuperseded = onSuperseded;
        var handle = LoadAsset<AudioClip>(SongClipAddress(song.storeId));
        _heldClipLoad = handle;
        handle.Completed += OnClipLoadEnded;
    }

    private void OnClipLoadEnded(AssetHandle<AudioClip> handle)
    {
        if (!ReferenceEquals(handle, _heldClipLoad)) return;
        var song = _loadingSong!;
        var onDone = _onDone;
        var onFail = _onFail;
        var onSuperseded = _onSuperseded;
        _clipLoading = false;
        _loadingSong = null;
        _onDone = null;
        _onFail = null;
        _onSuperseded = null;

        // The loader is idle again before any callback runs, so a callback may ask for the next clip.
        if (_waitingSong != null)
        {
            var next = _waitingSong;
            var nextDone = _waitingOnDone;
            var nextFail = _waitingOnFail;
            var nextSuperseded = _waitingOnSuperseded;
            ClearWaiting();
            GetSongClip(next, nextDone, nextFail, nextSuperseded);
            onSuperseded?.Invoke();
            return;
        }

        if (handle.Status == AssetStatus.Succeeded)
        {
            loadedClip = handle.Result;
            currentLoadedSongId = song.storeId;
            if (handle.Result is { } clip) Log.Info(DecodedLine(song.storeId, clip));
            onDone?.Invoke(handle.Result!);
        }
        else
        {
            Log.Error("Fail reason : " + handle);
            onFail?.Invoke();
        }
    }

    /// <summary>The log line that says what a song's audio decoded to.</summary>
    public static string DecodedLine(string storeId, AudioClip clip) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Song audio {storeId}: {clip.Channels} channel{(clip.Channels == 1 ? "" : "s")}, {clip.SampleRate} Hz, {clip.Length:0.000} s");

    private void ClearWaiting()
    {
        _waitingSong = null;
        _waitingOnDone = null;
        _waitingOnFail = null;
        _waitingOnSuperseded = null;
    }

    /// <summary>
    /// Asks for the song's chart, releasing the previous chart load (loaded or still loading). The
    /// loader's own completion, added first, has set <see cref="loadedTimeline"/> before the caller's runs.
    /// </summary>
    public AssetHandle<ChartAsset> GetTimeline(BeatmapData song)
    {
        ArgumentNullException.ThrowIfNull(song);
        currentLoadedTimelineId = null;
        loadedTimeline = null;
        _heldChartLoad?.Release();

        var handle = LoadAsset<ChartAsset>(TimelineAddress(song.storeId));
        _heldChartLoad = handle;
        var storeId = song.storeId;
        handle.Completed += h =>
        {
            if (!ReferenceEquals(h, _heldChartLoad) || h.Status != AssetStatus.Succeeded) return;
            loadedTimeline = h.Result;
            currentLoadedTimelineId = storeId;
        };
        return handle;
    }

    /// <summary>
    /// Fetches the song's clip on a load of its own and lets it go as soon as it ends, logging how it
    /// ended; none of the loader's state is touched.
    /// </summary>
    public void PreloadSong(BeatmapData song)
    {
        ArgumentNullException.ThrowIfNull(song);
        LoadAsset<AudioClip>(SongClipAddress(song.storeId)).Completed += h =>
        {
            Log.Info("Download status " + h.Status);
            h.Release();
        };
    }

    private AssetHandle<T> LoadAsset<T>(string address) where T : class
    {
        var loader = World.Find<IAssetLoader>();
        if (loader != null) return loader.Load<T>(address);

        Log.Error($"No asset loader is registered; cannot load \"{address}\"");
        var failed = new AssetHandle<T>(address);
        World.Dispatcher.Post(() => failed.Fail("no asset loader is registered"));
        return failed;
    }
}
