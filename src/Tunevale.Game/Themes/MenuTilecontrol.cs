using Tunevale.Engine.Core;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using Tunevale.Game.Online;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Themes;

/// <summary>
/// The skin menu of the gameplay scene. Leaving the theme screen first returns the theme controller to
/// the player's active choice, so a preview never carries over into the next run.
/// </summary>
public sealed class MenuTilecontrol : Component
{
    public const string BackThemePlacement = "back_theme";

    /// <summary>Leaves the theme screen for the main menu.</summary>
    public void ExitTheme()
    {
        World.Find<AudioManager>()?.PlaySoundEffect("select");
        World.Find<IThemeSelection>()?.ResetTheme();
        if (AdsManager.Instance(World) is { } ads) ads.ShowAdUnit(Leave, BackThemePlacement, false);
        else Leave();
    }

    private void Leave()
    {
        if (SceneManagerControl.InstanceIn(World) is { } scenes) scenes.IsSelectTheme = false;
    }
}
