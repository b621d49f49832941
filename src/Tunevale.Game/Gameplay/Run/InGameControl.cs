using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;

namespace Tunevale.Game.Gameplay;

/// <summary>
/// One run of one song in the gameplay scene: it resets the scene, has the chart loaded and laid out,
/// waits for the tap on the start tile, scrolls the view with the song and takes a heart for every note
/// that passes the miss line unplayed. Reused for every run; a song play restarts it with
/// <see cref="RestartLevel"/>.
/// </summary>
/// <remarks>
/// Scene references are set by the scene builder while the object is still hidden; the component registers
/// itself when it is first shown and starts the first run at its first frame.
/// </remarks>
public sealed partial class InGameControl : Component, ILoadStageReceiver, IShellRun
{
    /// <summary>Name of the delayed call that resumes play after <see cref="Continue"/>.</summary>
    public const string ResumeCallName = "Start_Game";

    /// <summary>Seconds from <see cref="Continue"/> until play resumes.</summary>
    public const double ResumeDelaySeconds = 3.0;

    /// <summary>Hearts of a run when the scene root does not say otherwise.</summary>
    public const int DefaultHeartAmount = 3;

    /// <summary>Where the view stands at the start of a run.</summary>
    public static readonly Vector3 CameraStart = new(0, 0, -10);

    /// <summary>The message shown when a song's assets cannot be loaded.</summary>
    public const string LoadFailedMessageKey = "NEED_INTERNET_FOR_MUSIC";

    /// <summary>Arguments of <see cref="OnGameModeChange"/>; a new one for every raise.</summary>
    public sealed class OnGameModeChangeArgs : EventArgs
    {
        public Data.ModeType Mode;
    }

    private readonly SafeEvent<EventHandler<OnGameModeChangeArgs>> _modeChange = new(nameof(OnGameModeChange));
    private readonly SafeEvent<Action<Data.GameplayLoadStage>> _loadStage = new(nameof(OnGameLoadStage));
    private readonly SafeEvent<Action<int>> _heartChange = new(nameof(OnPlayerHeartChange));
    private readonly SafeEvent<EventHandler> _changeSkin = new(nameof(OnGameChangeSkin));

    /// <summary>Raised on every assignment of <see cref="IsModeplay"/>, also when the value is unchanged.</summary>
    public event EventHandler<OnGameModeChangeArgs>? OnGameModeChange
    {
        add => _modeChange.Add(value);
        remove => _modeChange.Remove(value);
    }

    /// <summary>Raised on every stage change, after the stage has been stored.</summary>
    public event Action<Data.GameplayLoadStage>? OnGameLoadStage
    {
        add => _loadStage.Add(value);
        remove => _loadStage.Remove(value);
    }

    /// <summary>Raised with the new number of hearts on every change.</summary>
    public event Action<int>? OnPlayerHeartChange
    {
        add => _heartChange.Add(value);
        remove => _heartChange.Remove(value);
    }

    /// <summary>Raised by <see cref="SelectTheme"/> after the notes have been re-skinned.</summary>
    public event EventHandler? OnGameChangeSkin
    {
        add => _changeSkin.Add(value);
        remove => _changeSkin.Remove(value);
    }

    // ---- scene references ----

    /// <summary>The camera that scrolls over the notes.</summary>
    public Camera? Cam_node;

    /// <summary>The camera through which touches are cast onto the lanes.</summary>
    public Camera? Lane_camera;

    /// <summary>The miss line; it moves up with the view.</summary>
    public SceneObject? BotPos;

    public Node_Start? TileStart;

    /// <summary>The song info panel shown before the start, with its texts and best-star pictures.</summary>
    public SceneObject? InfoSong;
    public Text? SongNametxt;
    public Text? SingerNametxt;
    public Image[] StarSong = [];

    /// <summary>The skin menu.</summary>
    public SceneObject? MenuTile;

    /// <summary>The exit control shown before the start.</summary>
    public SceneObject? ThemeExit;

    /// <summary>The progress bar object, its highlight and its three stars.</summary>
    public SceneObject? TimeLineObject;
    public SceneObject? TimelineHightLight;
    public Image? Star_1;
    public Image? Star_2;
    public Image? Star_3;

    /// <summary>Pictures of a progress star: 0 unlit.</summary>
    public Sprite?[] Star_sp = [];

    public Text? Score_txt;

    /// <summary>The score's pop animation, replayed on every score change.</summary>
    public IEffectPlayer? Score_Anim;

    /// <summary>The revive panel.</summary>
    public SceneObject? pn_revival;

    public SceneObject? Stop_obj;
    public SceneObject? Node_Die;

    /// <summary>The run's score and combo display; the scene-wide one when not set.</summary>
    public TimingEffectController? timingEffect;

    // ---- state of the run ----

    private Data.ModeType _mode = Data.ModeType.LoadGame;
    private int _currentNode;
    private int _totalScore;
    private int _runNumber;
    private bool _stepCompletesChartNote = true;
    private Action _startGame = null!;

    public Data.GameplayLoadStage currentLoadStage;

    /// <summary>The song of the run.</summary>
    public BeatmapData? SongItemCurrent;

    /// <summary>The run's chart: a new record for every load, filled by the chart builder.</summary>
    public DataSongFinal? Data_Current;

    /// <summary>The notes on the field in the order they were laid out; the start tile first until it is tapped.</summary>
    public readonly List<Node_simple> LtNoteAtc = new(64);

    public int currentHeart;

    /// <summary>1 at a reset, plus one per revive.</summary>
    public int count_revival;

    /// <summary>Notes of the run, a duo counting as two.</summary>
    public int Totaltile;

    /// <summary>Stars of the run, 0 to 3.</summary>
    public int TotalStar;

    /// <summary>How long before its end a held note counts as complete (seconds).</summary>
    public float longNodeAddHoldTime;

    /// <summary>The current mode; every assignment raises <see cref="OnGameModeChange"/>.</summary>
    public Data.ModeType IsModeplay
    {
        get => _mode;
        set
        {
            _mode = value;
            _modeChange.Raise(static (h, a) => h(a.Sender, a.Args), (Sender: (object)this, Args: new OnGameModeChangeArgs { Mode = value }), Log);
        }
    }

    /// <summary>
    /// Notes resolved in this run (each object of a duo counts). A step that completes a chart note lays
    /// out the next one, and the run's outcome follows every step.
    /// </summary>
    public int CurrentNode
    {
        get => _currentNode;
        set
        {
            if (value == _currentNode) return;
            if (_stepCompletesChartNote && value > 0 && LtNoteAtc.Count > 0 && value < Totaltile) Generator?.GenNextNode(value);
            _currentNode = value;
            Outcome?.OnProgress(value);
        }
    }

    /// <summary>
    /// One more note is resolved (hit, released or failed). The first half of a duo to be resolved lays out
    /// nothing, so that ten chart notes stay ahead however many duos the chart holds.
    /// </summary>
    public void AddProgress(Node_simple note)
    {
        _stepCompletesChartNote = IsLastOfItsChartNote(note);
        try
        {
            CurrentNode += 1;
        }
        finally
        {
            _stepCompletesChartNote = true;
        }
    }

    /// <summary>True when no other half of the note's chart note is still to be resolved.</summary>
    private static bool IsLastOfItsChartNote(Node_simple note) =>
        note.DuoNodeRef is not { } partner
        || !ReferenceEquals(partner.TileData, note.TileData) // the partner object already went back to its pool and on
        || partner.State == Data.NodeState.Finish;

    /// <summary>The run's score; every assignment updates the score text (no string is made) and replays its animation.</summary>
    public int TotalScore
    {
        get => _totalScore;
        set
        {
            _totalScore = value;
            Score_Anim?.Play();
            Score_txt?.SetNumber(value);
        }
    }

    /// <summary>Counts up at every reset; work that belongs to an earlier run checks it.</summary>
    public int RunNumber => _runNumber;

    int IShellRun.TotalStarOfRun => TotalStar;
    int IShellRun.TotalNotes => Totaltile;
    int IShellRun.ReviveCount => count_revival;
    BeatmapData? IShellRun.SongItemCurrent => SongItemCurrent;

    // ---- the services the run talks to (found in the world, each may be absent) ----

    public ISongChartSource? ChartSource => BeatMapCreatorChartSource.Find(World);
    private NodeGenerator? Generator => World.Find<NodeGenerator>();
    private IGameplaySceneManager? SceneManager => World.Find<IGameplaySceneManager>();
    private ILoadingOverlay? Overlay => World.Find<ILoadingOverlay>();
    private IGameplayAds? Ads => World.Find<IGameplayAds>();
    private IMainGameControl? MainGame => World.Find<IMainGameControl>();
    private IRunOutcome? Outcome => World.Find<IRunOutcome>();
    private TimingEffectController? Timing => timingEffect ?? World.Find<TimingEffectController>();

    private bool IsThemeMode => SceneManager is { IsSelectTheme: true };

    // ---- lifecycle ----

    protected override void Awake()
    {
        World.Register(this);
        World.Register<ILoadStageReceiver>(this);
        World.Register<IShellRun>(this);
        _startGame = Start_Game;
    }

    protected override void OnEnable()
    {
        ThemeExit?.SetActive(World.Find<PlayerStatManager>()?.GetPlayerStat().doneTutorial == 1);
    }

    protected override void Start()
    {
        _loadStage.Add(OnGameLoadStateChange);
        TileStart?.SceneObject.SetActive(true);
        ChangeLoadStage(Data.GameplayLoadStage.RESET);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) OnAppstateChanged(foreground: true);
    }

    /// <summary>Back in the foreground while playing: the pause panel opens and play pauses.</summary>
    private void OnAppstateChanged(bool foreground)
    {
        if (!foreground || _mode != Data.ModeType.Playing) return;
        var root = MainGame;
        if (root != null) root.PauseGame();
        else PauseGame();
    }

    private void SetHearts(int hearts)
    {
        currentHeart = hearts;
        _heartChange.Raise(static (h, n) => h(n), hearts, Log);
    }
}
