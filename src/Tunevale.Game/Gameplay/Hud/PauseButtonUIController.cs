using Tunevale.Engine.Core;
using Tunevale.Game.Content;

namespace Tunevale.Game.Gameplay;

/// <summary>Shows the pause button exactly while a run is playing.</summary>
public sealed class PauseButtonUIController : Component
{
    public SceneObject? PauseButton;

    /// <summary>The run followed; the scene-wide one when not set.</summary>
    public InGameControl? gameControl;

    protected override void Start()
    {
        PauseButton?.SetActive(false);
        var game = gameControl ?? World.Find<InGameControl>();
        if (game == null)
        {
            Log.Error("Pause button: no gameplay controller; the button stays hidden.");
            return;
        }
        game.OnGameModeChange += OnModeChange;
    }

    private void OnModeChange(object? sender, InGameControl.OnGameModeChangeArgs args) =>
        PauseButton?.SetActive(args.Mode == Data.ModeType.Playing);
}
