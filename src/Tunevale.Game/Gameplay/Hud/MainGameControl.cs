using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Game.Content;

namespace Tunevale.Game.Gameplay;

/// <summary>
/// The gameplay scene's root: the screen's aspect factor that note shapes use, and the pause, continue
/// and quit operations of the pause button and the pause panel.
/// </summary>
public sealed class MainGameControl : Component, IMainGameControl
{
    /// <summary>Width over height of the portrait screen the note shapes are made for (9:16).</summary>
    public const float ReferenceAspect = 0.5625f;

    public SceneObject? pausePanel;
    public SceneObject? pauseButton;
    public TimeCounter? pauseContinueCounter;
    public InGameControl? gameControl;

    /// <summary>When set, a won run restarts at once.</summary>
    public bool restartWhenDone;

    private InGameControl? _subscribedTo;

    /// <summary>0.5625 / (screen width / screen height); 1 before the root is created.</summary>
    public float ratioScale { get; private set; } = 1f;

    /// <summary>Hearts of a run.</summary>
    public int heartAmount { get; set; } = InGameControl.DefaultHeartAmount;

    /// <summary>
    /// The aspect factor of a screen of <paramref name="width"/> x <paramref name="height"/> pixels: 1 at 9:16,
    /// above 1 on taller screens. A screen without area changes nothing (1).
    /// </summary>
    public static float RatioScale(float width, float height) =>
        width > 0 && height > 0 && float.IsFinite(width) && float.IsFinite(height) ? ReferenceAspect / (width / height) : 1f;

    /// <summary>The aspect factor of the screen the game draws on: the 9:16 viewport, or 1 while it has no area.</summary>
    public static float RatioScale(Viewport viewport) => viewport.HasArea ? RatioScale(viewport.Width, viewport.Height) : 1f;

    protected override void Awake()
    {
        World.Register(this);
        World.Register<IMainGameControl>(this);
        World.Find<IGameplaySceneManager>()?.Import_Scene(SceneObject);
        // The screen every formula uses is the letterboxed 9:16 canvas, whatever the window's shape.
        ratioScale = RatioScale(ReferenceCanvas.Width, ReferenceCanvas.Height);
        _subscribedTo = gameControl;
        if (_subscribedTo != null) _subscribedTo.OnGameModeChange += OnModeChange;
        else Log.Error("Gameplay root: no gameplay controller is set; a won run will not restart by itself.");
    }

    protected override void OnEnable() => pauseButton?.SetActive(false);

    private void OnModeChange(object? sender, InGameControl.OnGameModeChangeArgs args)
    {
        if (args.Mode == Data.ModeType.WinGame && restartWhenDone) gameControl?.RestartLevel();
    }

    /// <summary>Opens the pause panel and pauses play; only while playing, so it never opens twice.</summary>
    public void PauseGame()
    {
        if (gameControl is not { IsModeplay: Data.ModeType.Playing }) return;
        pausePanel?.SetActive(true);
        gameControl.PauseGame();
    }

    /// <summary>Closes the pause panel and counts down to the resume, which the run makes 3 s later.</summary>
    public void Continue()
    {
        if (pauseContinueCounter != null)
        {
            pauseContinueCounter.Active();
            pauseContinueCounter.StartCounter();
        }
        pausePanel?.SetActive(false);
        gameControl?.Continue();
    }

    /// <summary>
    /// Ends the run from the pause panel like a game over, then marks it as quit. Only while the panel is
    /// open: the panel closes first, so a second press does nothing.
    /// </summary>
    public void QuitLevel()
    {
        if (pausePanel is not { ActiveSelf: true } || gameControl == null) return;
        pausePanel.SetActive(false);
        gameControl.GameoverEvent();
        gameControl.IsModeplay = Data.ModeType.QuitGame;
    }

    /// <summary>Hides the pause panel.</summary>
    public void Reset() => pausePanel?.SetActive(false);
}
