using System.Collections;
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Online;

namespace Tunevale.Game.Gameplay;

/// <summary>
/// How a run ends. Every progress step moves the progress bar and its pointer, gives the stars at one
/// third, two thirds and all of the notes, and wins the run at the total; hearts running out bring the
/// revive offer (<see cref="ReviveControl"/>), at most three times. A win and a game over both lead,
/// 1.5 s later, to an interstitial offer whose close opens the result screen. The end of a run is entered
/// at most once.
/// </summary>
/// <remarks>
/// Sits on an object that stays shown in the gameplay scene (its timed sequence stops when hidden).
/// Every service it calls may be absent: ads, sound, analytics, wallet, profile and scene manager.
/// </remarks>
public sealed partial class RunOutcomeControl : Component, IRunOutcome, IRunEnding
{
    /// <summary>Canvas pixels the pointer travels along the bar from empty to full.</summary>
    public const float PointerTravel = 550f;

    /// <summary>Seconds of game time from the end of a run to the interstitial offer.</summary>
    public const float ResultDelaySeconds = 1.5f;

    public const string WinSound = "Win";
    public const string LoseSound = "lose";
    public const string WinTutorialEvent = AnalyticsEvents.WinTutorialPrefix;
    public const string LoseTutorialEvent = AnalyticsEvents.LoseTutorialPrefix;

    /// <summary>The run; the scene-wide one when not set.</summary>
    public InGameControl? gameControl;

    /// <summary>The progress bar (a filled image).</summary>
    public Image? TimeLine;

    /// <summary>The pointer on the bar, anchored at (fill × 550, 0).</summary>
    public RectTransform? Light_Pointer;

    /// <summary>The animations of the three stars on the bar.</summary>
    public IEffectPlayer? Star_1Anim;
    public IEffectPlayer? Star_2Anim;
    public IEffectPlayer? Star_3Anim;

    /// <summary>The revive panel.</summary>
    public ReviveControl? pn_revival;

    private int _endedRun = -1;
    private int _resultRun = -1;
    private Coroutine? _resultSequence;

    /// <summary>The bar's fill after the last progress step (0 to 1).</summary>
    public float ProgressFill { get; private set; }

    /// <summary>The end of the current run has been entered (won or lost) and not undone by a revive.</summary>
    public bool HasRunEnded => Game is { } game && _endedRun == game.RunNumber;

    /// <summary>The current run's result screen has been opened.</summary>
    public bool IsResultOpen => Game is { } game && _resultRun == game.RunNumber;

    private InGameControl? Game => gameControl ??= World.Find<InGameControl>();
    private ReviveControl? Panel => pn_revival;
    private IGameplayAds? Ads => World.Find<IGameplayAds>();
    private IRunEndAds? EndAds => World.Find<IRunEndAds>();
    private PlayerStat? Profile => World.Find<PlayerStatManager>()?.GetPlayerStat();

    protected override void Awake()
    {
        World.Register(this);
        World.Register<IRunOutcome>(this);
        World.Register<IRunEnding>(this);
    }

    // ---- progress ----

    /// <summary>The stars for <paramref name="progress"/> of <paramref name="total"/> notes: one per full third.</summary>
    public static int StarsFor(int progress, int total) =>
        total <= 0 || progress <= 0 ? 0 : (int)Math.Min(3L, 3L * progress / total);

    public void OnProgress(int progress)
    {
        var game = Game;
        if (game == null) return;
        var total = game.Totaltile;
        var fill = total > 0 ? Math.Clamp((float)progress / total, 0f, 1f) : 0f;
        ProgressFill = fill;
        if (TimeLine != null) TimeLine.FillAmount = fill;
        if (Light_Pointer != null) Light_Pointer.AnchoredPosition = new Vector2(fill * PointerTravel, 0);

        var stars = StarsFor(progress, total);
        if (stars > 0 && game.TotalStar != stars)
        {
            game.TotalStar = stars;
            StarAnimation(stars)?.Play();
        }
        if (total > 0 && progress >= total) WinGame();
    }

    private IEffectPlayer? StarAnimation(int star) => star switch
    {
        1 => Star_1Anim,
        2 => Star_2Anim,
        _ => Star_3Anim,
    };

    // ---- the end of a run ----

    /// <summary>The run is won: mode WinGame, the win sound, then the result screen.</summary>
    public void WinGame()
    {
        var game = Game;
        if (game == null || !EnterEnd(game)) return;
        Ads?.SetBannerAutoRefresh(true);
        EndRun(game, Data.ModeType.WinGame, WinSound, WinTutorialEvent);
    }

    /// <summary>The run is lost: mode Gameover, the lose sound, then the result screen.</summary>
    public void GameoverEvent()
    {
        var game = Game;
        if (game == null || !EnterEnd(game)) return;
        game.CancelResume();
        EndAds?.ShowCollapseBanner();
        EndRun(game, Data.ModeType.Gameover, LoseSound, LoseTutorialEvent);
    }

    private void EndRun(InGameControl game, Data.ModeType mode, string sound, string tutorialEvent)
    {
        game.IsModeplay = mode;
        World.Find<AudioControl>()?.OpenSound(sound);
        SendTutorialEvent(tutorialEvent, game);
        GameoverAction(game);
    }

    /// <summary>Opens the result screen, once per run.</summary>
    public void OpenResultScene()
    {
        var game = Game;
        if (game != null) OpenResultScene(game.RunNumber);
    }

    private bool EnterEnd(InGameControl game)
    {
        if (_endedRun == game.RunNumber)
        {
            Log.Warning($"The run has already ended ({game.IsModeplay}); a second end is ignored.");
            return false;
        }
        _endedRun = game.RunNumber;
        return true;
    }

    private void SendTutorialEvent(string prefix, InGameControl game)
    {
        var profile = Profile;
        if (profile == null || profile.doneTutorial != 0) return;
        Analytics.Send(World, prefix + game.SongItemCurrent?.storeId);
    }

    /// <summary>The same for a win and a loss: the bar's highlight and the revive panel hide, and 1.5 s later the interstitial offer.</summary>
    private void GameoverAction(InGameControl game)
    {
        game.TimelineHightLight?.SetActive(false);
        Panel?.Close();
        StopCoroutine(_resultSequence);
        _resultSequence = StartCoroutine(ResultSequence(game.RunNumber));
        if (_resultSequence.IsDone && !IsActiveAndEnabled)
            Log.Error("The run's outcome is hidden: the result screen cannot follow the end of the run.");
    }

    private IEnumerator ResultSequence(int run)
    {
        yield return new WaitForSeconds(ResultDelaySeconds);
        _resultSequence = null;
        var game = Game;
        if (game == null || game.RunNumber != run) yield break;
        var profile = Profile;
        if (profile is { doneTutorial: 0 })
        {
            profile.doneTutorial = 1;
            EndAds?.StartCountforceAds();
        }
        var ads = Ads;
        if (ads == null)
        {
            OpenResultScene(run);
            yield break;
        }
        try
        {
            ads.ShowInterstitial(() => OpenResultScene(run), null, null);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Interstitial offer after the run failed");
            OpenResultScene(run);
        }
    }

    private void OpenResultScene(int run)
    {
        var game = Game;
        if (game == null || game.RunNumber != run || _resultRun == run) return;
        _resultRun = run;
        var scenes = World.Find<IGameplaySceneManager>();
        if (scenes == null)
        {
            Log.Warning("The run has ended, but there is no scene manager to open the result screen.");
            return;
        }
        scenes.SceneCurrent = Data.SceneType.Result;
    }
}
