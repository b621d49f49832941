using System.Collections;
using Tunevale.Engine.Content;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Localisation;
using Tunevale.Engine.Scenes;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using Tunevale.Game.Gameplay.Scene;
using Tunevale.Game.Shell;
using Tunevale.Game.Online;

namespace Tunevale.Desktop;

/// <summary>
/// Plays one song over and over (--song, and the tools and tests): once the catalogue is loaded it
/// chooses the song (the one asked for, else the first of the catalogue that has a chart), adds the
/// gameplay scene, and starts the run again whenever one ends on the result screen; with no song to play
/// (the one asked for is not in the catalogue, or no song has a chart) it asks the game to end with a
/// failure. After the boot (<see cref="throughHome"/>) it waits for the home scene to start and plays
/// through the home's scene manager as a song play does: the overlay fades in, the GamePlay screen
/// opens and the scene is added or the run restarted. Without a home scene it stands in for the scene
/// manager as far as a run needs one. It writes a log line when a run plays and when it ends.
/// </summary>
public sealed class DirectSongPlay : Component, IGameplaySceneManager, IAdScreens
{
    public const string PlayingLine = "Run playing: ";
    public const string EndedLine = "Run ended: ";
    public const string RestartLine = "Run starts again: ";
    public const float SongStartFadeSeconds = 0.2f;

    /// <summary>The song asked for by store id; none takes the first with a chart.</summary>
    public string? songId;

    /// <summary>Quit each run from the pause panel after this many seconds of play; none plays to the end.</summary>
    public double? maxRunSeconds;

    /// <summary>Ask the game to quit once this many runs have ended; none goes on.</summary>
    public int? exitAfterRuns;

    /// <summary>Play through the home scene's manager once the home scene has started (the boot brings it).</summary>
    public bool throughHome;

    private GameplayScene? _scene;
    private double _playedSeconds;
    private int _endedRuns;
    private bool _ending;
    private bool _announced;
    private Data.SceneType _screen = Data.SceneType.GamePlay;
    private SceneManagerControl? _home;
    private Data.PopUpType _popup = Data.PopUpType.Null;

    public BeatmapData? SongPlayCurrent { get; private set; }
    public bool IsSelectTheme => false;

    /// <summary>Runs that reached the result screen.</summary>
    public int EndedRuns => _endedRuns;

    protected override void Awake()
    {
        if (throughHome) return; // the home scene's manager is the run's, and the ads'
        World.Register<IGameplaySceneManager>(this);
        World.Register<IAdScreens>(this);
    }

    protected override void Start() => StartCoroutine(Begin());

    private IEnumerator Begin()
    {
        var songs = World.Find<ResourceLoader>();
        if (songs == null)
        {
            Log.Error("Direct play: there is no song catalogue; nothing can be played.");
            yield break;
        }
        while (!songs.isResourceLoaded) yield return null;
        SongPlayCurrent = Choose(songs.beatmapDatas ?? []);
        if (SongPlayCurrent == null)
        {
            // Nothing to play would leave an empty screen for ever: the game ends, reporting the failure.
            World.Find<QuitRequest>()?.Request("no song to play", failed: true);
            yield break;
        }
        Log.Info($"Direct play: \"{SongPlayCurrent.songName}\" ({SongPlayCurrent.storeId})");
        var scenes = SceneLoader.For(World);
        if (!scenes.IsRegistered(GameplaySceneBuilder.BuildIndex))
        {
            Log.Error("Direct play: the gameplay scene is not registered.");
            yield break;
        }
        if (throughHome)
        {
            while (World.Find<HomeScene>() is not { Manager.HomeStarted: true }) yield return null;
            var homeScene = World.Find<HomeScene>()!;
            _home = homeScene.Manager;
            // As a player's tap would: the play comes once the home's own fade-out has let touches through.
            while (World.Find<ILoadingOverlay>() is { BlocksTouches: true }) yield return null;
            _home.OnSceneChange += (_, change) =>
            {
                // The home canvas's backdrop would cover the playing field: it is hidden while a song plays.
                homeScene.Canvas.SetActive(change.SceneType != Data.SceneType.GamePlay);
                if (change.SceneType == Data.SceneType.Result) OnResult();
            };
            _home.SongPlayCurrent = SongPlayCurrent;
            var faded = false;
            FadeIn(() => faded = true);
            while (!faded) yield return null;
            _home.PopupCurrent = Data.PopUpType.Null;
            _home.SceneCurrent = Data.SceneType.GamePlay;
        }
        var load = scenes.LoadSceneAsync(GameplaySceneBuilder.SceneName, World);
        while (!load.IsDone && load.Error == null) yield return null;
        _scene = World.Find<GameplayScene>();
        if (_scene == null)
        {
            Log.Error($"Direct play: the gameplay scene did not load ({load.Error ?? "no scene parts"}).");
            yield break;
        }
        _scene.Game.OnGameModeChange += OnModeChange;
    }

    private BeatmapData? Choose(List<BeatmapData> catalogue)
    {
        if (songId != null)
        {
            var asked = catalogue.Find(s => s.storeId == songId);
            if (asked == null) Log.Error($"Direct play: the catalogue has no song \"{songId}\".");
            return asked;
        }
        var root = World.Find<ContentRoot>();
        foreach (var song in catalogue)
        {
            if (root == null || (root.TryResolve(ResourceLoader.TimelineAddress(song.storeId), out var path, out _) && File.Exists(path)))
                return song;
        }
        Log.Error($"Direct play: none of the {catalogue.Count} songs of the catalogue has a chart.");
        return null;
    }

    private void OnModeChange(object? sender, InGameControl.OnGameModeChangeArgs args)
    {
        var game = _scene!.Game;
        switch (args.Mode)
        {
            case Data.ModeType.StandBy:
                _playedSeconds = 0;
                _ending = false;
                _announced = false;
                break;
            case Data.ModeType.Playing when !_announced:
                _announced = true;
                Log.Info(PlayingLine + game.SongItemCurrent?.storeId);
                break;
            case Data.ModeType.WinGame or Data.ModeType.Gameover when !_ending:
                _ending = true;
                Log.Info($"{EndedLine}{args.Mode} with {game.TotalScore} points, {game.TotalStar} stars, {game.CurrentNode} of {game.Totaltile} notes");
                break;
        }
    }

    protected override void Update()
    {
        if (_scene == null || maxRunSeconds is not double limit || _scene.Game.IsModeplay != Data.ModeType.Playing) return;
        _playedSeconds += World.Time.DeltaTime;
        if (_playedSeconds < limit) return;
        Log.Info($"Direct play: {limit:0.#} s played; quitting the run from the pause panel");
        _scene.Main.PauseGame();
        _scene.Main.QuitLevel();
    }

    public void TranScene(Data.SceneType scene) => SceneCurrent = scene;

    /// <summary>The screen asked for: the result screen ends the run (and the next one starts), others are only logged.</summary>
    public Data.SceneType SceneCurrent
    {
        get => _screen;
        set
        {
            _screen = value;
            Log.Info($"Direct play: screen {value}");
            if (value == Data.SceneType.Result) OnResult();
        }
    }

    private void OnResult()
    {
        if (_scene == null) return;
        _endedRuns++;
        if (exitAfterRuns is int runs && _endedRuns >= runs)
        {
            World.Find<QuitRequest>()?.Request($"{_endedRuns} runs ended");
            return;
        }
        Log.Info(RestartLine + SongPlayCurrent?.storeId);
        // As a play from the menus does: the overlay covers the screen first, and the run restarts behind it.
        var game = _scene.Game;
        FadeIn(() =>
        {
            if (_home != null) _home.SceneCurrent = Data.SceneType.GamePlay;
            game.RestartLevel();
        });
    }

    private void FadeIn(Action then)
    {
        if (World.Find<ILoadingOverlay>() is { } overlay) overlay.FadeIn(SongStartFadeSeconds, then);
        else then();
    }

    /// <summary>The popup asked for: there are no popups here, so it is only logged.</summary>
    public Data.PopUpType PopupCurrent
    {
        get => _popup;
        set
        {
            _popup = value;
            Log.Info($"Direct play: popup {value}");
        }
    }

    public void OpenPopUpMessage(string key, Data.PopUpType returnTo) =>
        Log.Error($"Direct play: message \"{World.Find<ILocalisation>()?.Get("UI", key) ?? key}\"");

    public Sprite? Get_StarOrCrown(int index)
    {
        var pictures = World.Find<GameplayPictures>();
        return pictures == null ? null : index % 2 == 1 ? pictures.StarLit : pictures.StarUnlit;
    }
}
