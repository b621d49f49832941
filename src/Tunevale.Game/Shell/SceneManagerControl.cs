using Tunevale.Engine.Core;

namespace Tunevale.Game.Shell;

/// <summary>
/// The home scene's manager: screens and popups on one side, the player's wallet (coins, gems, stars,
/// stamina and the day change) on the other. The two halves live in separate files; the lifecycle
/// hooks below are the only place the frame loop enters this component, and each hands its half the
/// step it needs through the partial methods, so neither half overrides a hook the other relies on.
/// </summary>
public sealed partial class SceneManagerControl : Component
{
    /// <summary>The single instance of the world, registered on creation.</summary>
    public static SceneManagerControl? InstanceIn(World world) => world.Find<SceneManagerControl>();

    protected override void Awake()
    {
        World.Register(this);
        AwakeWallet();
        AwakeScreens();
    }

    protected override void Start() => StartScreens();

    protected override void Update()
    {
        UpdateWallet();
        UpdateScreens();
    }

    protected override void OnApplicationPause(bool paused)
    {
        PauseWallet(paused);
        PauseScreens(paused);
    }

    protected override void OnApplicationQuit() => QuitWallet();

    // Wallet half (creation step, one-second stamina tick, pause/resume and quit writes).
    partial void AwakeWallet();
    partial void UpdateWallet();
    partial void PauseWallet(bool paused);
    partial void QuitWallet();

    // Screen and popup half.
    partial void AwakeScreens();
    partial void StartScreens();
    partial void UpdateScreens();
    partial void PauseScreens(bool paused);
}
