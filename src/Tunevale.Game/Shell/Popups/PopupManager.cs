using Tunevale.Engine.Core;
using Tunevale.Game.Content;

namespace Tunevale.Game.Shell;

/// <summary>The popup root: shows the panel of one popup and closes the others.</summary>
public sealed class PopupManager : Component
{
    /// <summary>The popup panels, in scene order.</summary>
    public readonly List<PopupController> popupControllers = new();

    /// <summary>Shows the panel whose popup is <paramref name="type"/> and closes every other panel.</summary>
    public void ShowPopup(Data.PopUpType type)
    {
        for (var i = 0; i < popupControllers.Count; i++)
        {
            var panel = popupControllers[i];
            if (panel.popUpType == type) panel.ShowPopup();
            else panel.ClosePopup();
        }
    }

    /// <summary>The panel of <paramref name="type"/>, or null.</summary>
    public PopupController? Panel(Data.PopUpType type)
    {
        foreach (var panel in popupControllers)
            if (panel.popUpType == type) return panel;
        return null;
    }
}
