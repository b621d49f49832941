using Tunevale.Engine.Core;
using Tunevale.Game.Content;
using Tunevale.Game.Shell;

namespace Tunevale.Desktop.Scenes;

/// <summary>
/// Opens one popup of the home scene once the scene has started, as the buttons that lead to it would:
/// the message with a table entry, coming-soon with its search line, the language list with its marks, the
/// calendar, the day's gift and the daily songs as their home buttons open them.
/// For looking at a popup in the window and for screenshots.
/// </summary>
public sealed class HomeShow : Component
{
    public Data.PopUpType popup;

    private bool _done;

    protected override void Update()
    {
        if (_done || World.Find<HomeScene>() is not { Manager.HomeStarted: true } home) return;
        _done = true;
        var manager = home.Manager;
        switch (popup)
        {
            case Data.PopUpType.Message:
                manager.OpenPopUpMessage("NEED_INTERNET_FOR_MUSIC", Data.PopUpType.Null);
                break;
            case Data.PopUpType.Comingsoon:
                manager.Open_comingsoon(SceneManagerControl.ComingSoonSearchKey);
                break;
            case Data.PopUpType.StoreItem:
                MainMenuControl.Instance(World)?.StoreCoin();
                break;
            case Data.PopUpType.Language:
                manager.OpenLanguage();
                break;
            case Data.PopUpType.Dailyrewad:
                manager.OpenDailyReward();
                break;
            case Data.PopUpType.Gift:
                World.Find<HomeControl>()?.DailyGift();
                break;
            case Data.PopUpType.ListSongAlbum:
                // The album popup shows one album's songs: open the first album, as its entry on the album page does.
                World.Find<Game.Songs.AlbumControl>()?.OpenAlbum(0);
                break;
            case Data.PopUpType.DailySong:
                World.Find<HomeControl>()?.GetDailySong();
                break;
            default:
                manager.PopupCurrent = popup;
                break;
        }
        Log.Info($"Home: popup {popup} opened");
    }
}
