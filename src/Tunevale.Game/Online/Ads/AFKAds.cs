using Tunevale.Engine.Core;
using Tunevale.Game.Content;
using Tunevale.Game.Shell;
using Tunevale.Game.Gameplay;

namespace Tunevale.Game.Online;

/// <summary>
/// The idle-ad timer: once the home scene has started for a player who has finished the tutorial,
/// "afk_time" seconds of game time without a primary touch lead to an idle-ad attempt, then the wait
/// starts again. "afk_time" of 0 or less at the first frame switches it off for the run.
/// </summary>
public sealed class AFKAds : Component, IIdleAdTimer
{
    public float count;
    public float afkTime;

    /// <summary>Set when the home scene starts; never cleared.</summary>
    public bool isCounting { get; set; }

    public PlayerInputAction? inputActions;

    protected override void Awake()
    {
        World.Register(this);
        World.Register<IIdleAdTimer>(this);
    }

    protected override void Start()
    {
        afkTime = World.Find<RemoteConfigControl>()?.afk_time ?? 0;
        if (afkTime <= 0)
        {
            Log.Info("Idle ads are off for this run (afk_time " + afkTime + ")");
            Enabled = false;
            return;
        }
        inputActions = new PlayerInputAction(World);
        inputActions.GameplayActions.Enable();
        inputActions.PrimaryTouch.performed += _ => ResetTimer();
    }

    public void ResetTimer() => count = 0;

    protected override void Update()
    {
        if (!isCounting || World.Find<PlayerStatManager>()?.GetPlayerStat().doneTutorial is not int done || done == 0) return;
        count += (float)World.Time.DeltaTime;
        if (count < afkTime) return;
        count = 0;
        AdsManager.Instance(World)?.ShowAfkInterAds();
    }

}
