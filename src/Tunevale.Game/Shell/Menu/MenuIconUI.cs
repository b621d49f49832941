using Tunevale.Engine.Core;
using Tunevale.Game.Content;

namespace Tunevale.Game.Shell;

/// <summary>A tab of the bottom bar: the click sound, then its screen through the scene manager.</summary>
public sealed class MenuIconUI : Component
{
    public void ShowMainMenu() => Open(Data.SceneType.MainMenu);
    public void ShowSongList() => Open(Data.SceneType.Songs);
    public void ShowFavorite() => Open(Data.SceneType.Favorite);
    public void ShowSetting() => Open(Data.SceneType.Setting);

    private void Open(Data.SceneType screen)
    {
        World.Find<AudioManager>()?.PlaySoundEffect(HomeControl.SelectSound);
        SceneManagerControl.InstanceIn(World)?.TranScene(screen);
    }
}
