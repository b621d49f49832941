using Tunevale.Engine.Core;

namespace Tunevale.Game.Online;

/// <summary>
/// The question whether the game may send reminders, shown once when the notification service asks it:
/// "Allow" and "Don't allow" hand the answer on and close the question. Until then it waits on screen
/// without stopping the game. It never opens over a song being played or the theme screen, nor before a
/// new player has finished the first-launch flow and its first song: asked then, it waits until the
/// player is back in the menus with the tutorial done.
/// </summary>
public sealed class NotificationPermissionPrompt : Component
{
    /// <summary>The card with the question and its two buttons.</summary>
    public SceneObject? panel;

    /// <summary>Where the answer goes (true = allowed).</summary>
    public Action<bool>? answer;

    public bool IsOpen => panel is { ActiveSelf: true };

    /// <summary>Asked, and waiting for a screen where it may open.</summary>
    public bool IsWaiting { get; private set; }

    protected override void Awake()
    {
        World.Register(this);
        panel?.SetActive(false);
    }

    /// <summary>Puts the question, at once or as soon as the player is in the menus. Main thread.</summary>
    public void Ask()
    {
        IsWaiting = true;
        ShowWhenAllowed();
    }

    protected override void Update() => ShowWhenAllowed();

    private void ShowWhenAllowed()
    {
        if (!IsWaiting || panel == null) return;
        var screen = World.Find<Content.ICurrentScreen>()?.SceneCurrent;
        if (screen is Content.Data.SceneType.GamePlay or Content.Data.SceneType.Theme) return;
        if (World.Find<Content.PlayerStatManager>()?.GetPlayerStat() is { doneTutorial: 0 }) return;
        IsWaiting = false;
        panel.SetActive(true);
    }

    /// <summary>The "Allow" button.</summary>
    public void Allow() => Answer(true);

    /// <summary>The "Don't allow" button.</summary>
    public void Deny() => Answer(false);

    private void Answer(bool granted)
    {
        if (!IsOpen) return;
        panel!.SetActive(false);
        try { answer?.Invoke(granted); }
        catch (Exception e) { Log.Exception(e, "Notifications: the permission answer could not be stored"); }
    }
}
