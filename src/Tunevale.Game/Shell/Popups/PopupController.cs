using Tunevale.Engine.Core;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;

namespace Tunevale.Game.Shell;

/// <summary>One popup panel: which popup it shows, and how it opens and closes.</summary>
public class PopupController : Component
{
    public Data.PopUpType popUpType;

    /// <summary>The panel's animation control, looked up when the panel closes.</summary>
    public ObjControl? animControl;

    /// <summary>The panel's close control; the back key presses it.</summary>
    public Button? closeControl;

    /// <summary>Shows the panel's object; a panel that was hidden, or is playing its closing clip, plays its opening clip.</summary>
    public virtual void ShowPopup()
    {
        var control = SceneObject.GetComponent<ObjControl>();
        var reopen = !SceneObject.ActiveSelf || control?.animation?.Playing == PanelClips.Close;
        SceneObject.SetActive(true);
        if (reopen) control?.PlayOpenPopup(null);
    }

    /// <summary>Closes a shown panel through its animation control (the select sound first); a panel without one sets no popup.</summary>
    public void ClosePopup()
    {
        if (!SceneObject.ActiveSelf) return;
        World.Find<AudioManager>()?.PlaySoundEffect("select");
        animControl = SceneObject.GetComponent<ObjControl>();
        if (animControl != null) animControl.ExitPopup(null, false);
        else if (SceneManagerControl.InstanceIn(World) is { } manager) manager.PopupCurrent = Data.PopUpType.Null;
    }
}
