using Tunevale.Engine.Core;
using Tunevale.Engine.Input;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;

namespace Tunevale.Game.Gameplay;

/// <summary>
/// The back key (Escape) during a run: it pauses play, closes the open pause panel as its resume control
/// would, and on the open revive panel presses its back button ("No thanks").
/// </summary>
public sealed class BackKeyPause : Component
{
    public MainGameControl? mainGameControl;

    /// <summary>The revive panel and its back button.</summary>
    public ReviveControl? revivePanel;
    public Button? reviveBackButton;

    protected override void Update()
    {
        if (mainGameControl?.gameControl is not { } game || InputState.Of(World) is not { BackPressed: true }) return;
        if (game.IsModeplay == Data.ModeType.Playing) mainGameControl.PauseGame();
        else if (mainGameControl.pausePanel is { ActiveSelf: true }) mainGameControl.Continue();
        else if (revivePanel is { IsOpen: true }) reviveBackButton?.Press();
    }
}
