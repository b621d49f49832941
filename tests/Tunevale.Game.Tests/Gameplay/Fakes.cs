using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Timeline;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;

namespace Tunevale.Game.Tests.Gameplay;

/// <summary>A chart builder that remembers requests and reports only when a test tells it to.</summary>
internal sealed class FakeChartSource : Component, ISongChartSource
{
    public readonly List<(BeatmapData Song, DataSongFinal Chart)> Requests = new();
    public int PlayCalls;

    public TimelinePlayer director { get; private set; } = null!;

    protected override void Awake()
    {
        director = SceneObject.AddComponent<TimelinePlayer>();
        World.Register<ISongChartSource>(this);
    }

    public DataSongFinal LastChart => Requests[^1].Chart;

    public void GetDataSongFinal(BeatmapData song, DataSongFinal chart) => Requests.Add((song, chart));

    /// <summary>Fills the chart of request <paramref name="request"/> (the last by default) and reports SET_BEATMAP.</summary>
    public void Deliver(int speed, IEnumerable<Tiledata> notes, int? request = null)
    {
        var chart = Requests[request ?? Requests.Count - 1].Chart;
        chart.songDataModel = new SongDataModel { speedModifier = speed };
        chart.musicTile.Add(new MusicTile { titledata = notes.ToList() });
        Report(Data.GameplayLoadStage.SET_BEATMAP);
    }

    public void Report(Data.GameplayLoadStage stage) => World.Get<ILoadStageReceiver>().ChangeLoadStage(stage);

    public void PlayDirector()
    {
        PlayCalls++;
        director.Play();
    }

    public void PauseDirector() => director.Pause();
    public void ResetDirectorTime() => director.Time = 0;
    public void DirectorRewindTime(float seconds) => director.Time -= seconds;
    public void DirectorSetTime(float seconds) => director.Time = seconds;
}

internal sealed class FakeOverlay : ILoadingOverlay
{
    public readonly List<(float Seconds, float Delay)> FadeOuts = new();

    public void FadeIn(float seconds, Action? action) => action?.Invoke();

    public void FadeOut(float seconds, Action? action, float delay)
    {
        FadeOuts.Add((seconds, delay));
        action?.Invoke();
    }
}

/// <summary>Holds the interstitial's close callback until the test closes the ad.</summary>
internal sealed class FakeAds : IGameplayAds
{
    public readonly List<Action?> PendingCloses = new();
    public readonly List<bool> BannerRefresh = new();

    public void ShowInterstitial(Action? onClose, Action? onSuccess, Action? onFail) => PendingCloses.Add(onClose);

    public void SetBannerAutoRefresh(bool enabled) => BannerRefresh.Add(enabled);

    public void CloseInterstitial(int index = -1) => PendingCloses[index < 0 ? PendingCloses.Count - 1 : index]?.Invoke();
}

internal sealed class FakeSceneManager : IGameplaySceneManager
{
    public BeatmapData? SongPlayCurrent { get; set; }
    public bool IsSelectTheme { get; set; }
    public readonly List<Data.SceneType> Screens = new();

    /// <summary>Every screen set through <see cref="SceneCurrent"/>, in order.</summary>
    public readonly List<Data.SceneType> ScreensSet = new();

    public Data.SceneType SceneCurrent
    {
        get => ScreensSet.Count > 0 ? ScreensSet[^1] : Data.SceneType.MainMenu;
        set => ScreensSet.Add(value);
    }
    public readonly List<(string Key, Data.PopUpType ReturnTo)> Messages = new();

    public void TranScene(Data.SceneType scene) => Screens.Add(scene);

    public void OpenPopUpMessage(string key, Data.PopUpType returnTo) => Messages.Add((key, returnTo));

    private readonly FakePictures _stars = new();

    public Sprite? Get_StarOrCrown(int index) => _stars.GetSprite("star" + index);
}

/// <summary>Pictures named by their address.</summary>
internal sealed class FakePictures : IPictureSource
{
    private readonly Dictionary<string, Sprite> _sprites = new();

    public Sprite? GetSprite(string address) =>
        string.IsNullOrEmpty(address) ? null
        : _sprites.TryGetValue(address, out var s) ? s
        : _sprites[address] = new Sprite(Texture.CreateWhite(address), name: address);
}

internal sealed class FakeMainGame : IMainGameControl
{
    public float ratioScale { get; set; } = 1f;
    public int heartAmount { get; set; } = 3;
    public int PauseCalls;

    public void PauseGame() => PauseCalls++;

    /// <summary>The run that a continue resumes, as the scene root's continue does.</summary>
    public InGameControl? Game;
    public int ContinueCalls;

    public void Continue()
    {
        ContinueCalls++;
        Game?.Continue();
    }
}

internal sealed class FakeOutcome : IRunOutcome
{
    public readonly List<int> Progress = new();
    public int RevivalCalls;

    /// <summary>Runs after each progress report (e.g. to end the run the way a win would).</summary>
    public Action<int>? AfterProgress;

    public void OnProgress(int progress)
    {
        Progress.Add(progress);
        AfterProgress?.Invoke(progress);
    }

    public void Revival() => RevivalCalls++;
}

internal sealed class FakeTheme : IThemeSelection
{
    public TileAsset? selectedTile { get; set; }
    public TileAsset? selectedEffect { get; set; }
    public bool IsSelectUnavailableItem { get; set; }
    public TileAsset? selectedBg { get; set; }
    public int ResetCalls;
    public void ResetTheme() => ResetCalls++;
}

/// <summary>
/// Stands in for the gameplay input: every frame, after the physics steps and before the run's update,
/// it touches the lanes that have fingers on them.
/// </summary>
internal sealed class TouchDriver : Component
{
    public readonly int[] Fingers = new int[4];
    public NodeGenerator? Generator;

    /// <summary>Runs first in the frame's touch pass (e.g. to set the song clock exactly).</summary>
    public Action? BeforeTouches;

    protected override void Update()
    {
        BeforeTouches?.Invoke();
        if (Generator == null) return;
        for (var lane = 0; lane < Fingers.Length; lane++)
            for (var f = 0; f < Fingers[lane]; f++)
                Generator.lanes[lane]?.OnClick();
    }
}
