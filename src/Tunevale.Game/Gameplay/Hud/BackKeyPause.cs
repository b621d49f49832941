using Tunevale.Engine.Core;
using Tunevale.Engine.Input;
using Tunevale.Game.Content;

namespace Tunevale.Game.Gameplay;

/// <summary>The back key (Escape) during a run: it pauses play, and closes the open pause panel as its resume control would.</summary>
public sealed class BackKeyPause : Component
{
    public MainGameControl? mainGameControl;

    protected override void Update()
    {
        if (mainGameControl?.gameControl is not { } game || InputState.Of(World) is not { BackPressed: true }) return;
        if (game.IsModeplay == Data.ModeType.Playing) mainGameControl.PauseGame();
        else if (mainGameControl.pausePanel is { ActiveSelf: true }) mainGameControl.Continue();
    }
}
