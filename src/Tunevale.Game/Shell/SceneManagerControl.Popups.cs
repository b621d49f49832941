using Tunevale.Engine.Core;
using Tunevale.Engine.Localisation;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;

namespace Tunevale.Game.Shell;

/// <summary>The current popup: one at a time, Message and Gift as overlays over an open one, the banner kind, and the one-shot close action.</summary>
public sealed partial class SceneManagerControl
{
    public const string ExitPopupCall = "ExitPopup";
    public const double ExitPopupDelay = 0.2;
    public const string ComingSoonSearchKey = "seach";

    // ---- references set in the scene ----

    /// <summary>The popup root.</summary>
    public PopupManager? Popup;

    /// <summary>The message text, bound to the table "UI" through <see cref="MessageBinding"/>.</summary>
    public Text? ContenMessatxt;

    /// <summary>The binding of the message text: its entry is the message's key, or a whole sentence shown as written.</summary>
    public LocalizedText? MessageBinding;

    public SceneObject? txt_comingseach;
    public SceneObject? txt_cominglboard;

    /// <summary>The Networking popup's general "no connection" line, shown whenever the popup opens from another.</summary>
    public SceneObject? txt_nointernet;

    public SceneObject? txt_spin;
    public SceneObject? unlock_song;
    public SceneObject? txt_x2reward;

    private Data.PopUpType _popupCurrent = Data.PopUpType.Null;
    private Action? _onPopupClose;

    /// <summary>The popup the message returns to when it closes.</summary>
    public Data.PopUpType PopupTarget { get; set; }

    /// <summary>Run once when the popup next becomes Null.</summary>
    public Action? OnPopupClose
    {
        get => _onPopupClose;
        set => _onPopupClose = value;
    }

    public Data.PopUpType PopupCurrent
    {
        get => _popupCurrent;
        set => ChangePopup(value);
    }

    private void ChangePopup(Data.PopUpType p)
    {
        ResetCurrencyBarOrder();
        var overlay = p is Data.PopUpType.Message or Data.PopUpType.Gift;
        if (p != _popupCurrent && !overlay) HidePanels();
        if (p == Data.PopUpType.Networking && _popupCurrent != Data.PopUpType.Networking) ResetNetworkingLines();
        if (_popupCurrent == Data.PopUpType.Null || !overlay) _popupCurrent = p;
        if (_popupCurrent is Data.PopUpType.StoreItem or Data.PopUpType.Rate or Data.PopUpType.Spin or Data.PopUpType.Language or Data.PopUpType.DailySong)
            Ads?.ShowRectangleBanner();
        if (p == Data.PopUpType.Null)
        {
            if (SceneCurrent is not (Data.SceneType.LeaderBoard or Data.SceneType.Theme)) Ads?.ShowCollapseBanner();
            Popup?.SceneObject.SetActive(false);
            // Cleared before it runs, and run last: a popup the action opens stays open, and an action it sets is kept.
            var action = _onPopupClose;
            _onPopupClose = null;
            Popup?.ShowPopup(p);
            RunCloseAction(action);
            return;
        }
        Popup?.SceneObject.SetActive(true);
        Popup?.ShowPopup(p);
    }

    private void RunCloseAction(Action? action)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Scene manager: the popup-close action failed");
        }
    }

    private void HidePanels()
    {
        if (Popup == null) return;
        var children = Popup.SceneObject.Children;
        for (var i = 0; i < children.Count; i++) children[i].SetActive(false);
    }

    /// <summary>Opens the message popup (an overlay over an open popup) with a key of the table "UI" or a whole sentence.</summary>
    public void OpenPopUpMessage(string key, Data.PopUpType returnTo)
    {
        Ads?.ShowRectangleBanner();
        PopupCurrent = Data.PopUpType.Message;
        PopupTarget = returnTo;
        if (MessageBinding != null) MessageBinding.Key = key ?? "";
        else if (ContenMessatxt != null) ContenMessatxt.Content = key ?? "";
    }

    /// <summary>The close control of a panel: its closing clip, then no popup 0.2 s later if that popup is still current.</summary>
    public void ExitPopup(IPanelAnimation? animation)
    {
        PlaysoundBg();
        animation?.Play(PanelClips.Close);
        var scheduledFor = _popupCurrent;
        Invoke(ExitPopupCall, () =>
        {
            if (_popupCurrent == scheduledFor) PopupCurrent = Data.PopUpType.Null;
        }, ExitPopupDelay);
    }

    public void OpenLanguage()
    {
        SetSelectedLanguage();
        PlaysoundBg();
        PopupCurrent = Data.PopUpType.Language;
    }

    public void CloseLanguage() => CloseIfCurrent(Data.PopUpType.Language);

    public void CloseDailyRewad() => CloseIfCurrent(Data.PopUpType.Dailyrewad);

    public void Closecomingsoon() => CloseIfCurrent(Data.PopUpType.Comingsoon);

    public void Close_networking() => CloseIfCurrent(Data.PopUpType.Networking);

    private void CloseIfCurrent(Data.PopUpType popup)
    {
        PlaysoundBg();
        if (_popupCurrent == popup) PopupCurrent = Data.PopUpType.Null;
    }

    /// <summary>Opens the coming-soon popup: "seach" shows the search line, any other key the leaderboard line.</summary>
    public void Open_comingsoon(string key)
    {
        PlaysoundBg();
        PopupCurrent = Data.PopUpType.Comingsoon;
        var search = key == ComingSoonSearchKey;
        txt_comingseach?.SetActive(search);
        txt_cominglboard?.SetActive(!search);
    }

    /// <summary>Chooses the Networking popup's reason line: "spin", "unlocksong" or "x2"; any other key changes nothing.</summary>
    public void Load_textNetworking(string key)
    {
        var line = key switch
        {
            "spin" => txt_spin,
            "unlocksong" => unlock_song,
            "x2" => txt_x2reward,
            _ => null,
        };
        if (line == null) return;
        txt_nointernet?.SetActive(false);
        txt_spin?.SetActive(line == txt_spin);
        unlock_song?.SetActive(line == unlock_song);
        txt_x2reward?.SetActive(line == txt_x2reward);
    }

    private void ResetNetworkingLines()
    {
        txt_nointernet?.SetActive(true);
        txt_spin?.SetActive(false);
        unlock_song?.SetActive(false);
        txt_x2reward?.SetActive(false);
    }

    public void ShowPopUp(SceneObject obj) => obj?.SetActive(true);

    /// <summary>Quits the app.</summary>
    public void QuitGame() => World.Find<IAppQuit>()?.Quit();
}

/// <summary>Ends the app (the window closes and the quit handling runs).</summary>
public interface IAppQuit
{
    void Quit();
}
