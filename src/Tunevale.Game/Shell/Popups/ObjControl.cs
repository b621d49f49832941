using Tunevale.Engine.Core;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;

namespace Tunevale.Game.Shell;

/// <summary>The open and close animations of a popup panel, and the operations its buttons and animations call.</summary>
public sealed class ObjControl : Component
{
    public const string DeactivateCall = "DeactiveMessage";
    public const double DeactivateDelay = 0.14;

    /// <summary>The panel's own animation.</summary>
    public IPanelAnimation? animation;

    /// <summary>The scroll views of the panel (vertical scrolling on while it is open).</summary>
    public readonly List<ScrollRect> ScrollRecs = new();

    private SceneManagerControl? Manager => SceneManagerControl.InstanceIn(World);

    public void OpenPopup()
    {
        foreach (var scroll in ScrollRecs) scroll.Vertical = true;
    }

    public void ClosePopup()
    {
        foreach (var scroll in ScrollRecs) scroll.Vertical = false;
        if (Manager is { } manager) manager.PopupCurrent = Data.PopUpType.Null;
    }

    /// <summary>Plays the closing clip on <paramref name="other"/>, or on the panel's own animation; <paramref name="flag"/> changes nothing.</summary>
    public void ExitPopup(IPanelAnimation? other, bool flag) => (other ?? animation)?.Play(PanelClips.Close);

    public void PlayOpenPopup(IPanelAnimation? other) => (other ?? animation)?.Play(PanelClips.Open);

    /// <summary>Returns from the message to the popup it was opened over, and hides the message.</summary>
    public void CloseMessage()
    {
        if (Manager is { } manager)
        {
            Log.Error(manager.PopupTarget.ToString());
            manager.PopupCurrent = manager.PopupTarget;
        }
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Closes the message: its closing clip plays; over an open popup (the message was an overlay) that
    /// popup is shown again; 0.14 s later <see cref="DeactiveMessage"/> runs.
    /// </summary>
    public void ExitMessage(IPanelAnimation messageAnimation)
    {
        ArgumentNullException.ThrowIfNull(messageAnimation);
        messageAnimation.Play(PanelClips.Close);
        if (Manager is { } manager && manager.PopupCurrent != Data.PopUpType.Message) manager.PopupCurrent = manager.PopupCurrent;
        Invoke(DeactivateCall, DeactiveMessage, DeactivateDelay);
    }

    /// <summary>Closes the message when it is the current popup.</summary>
    public void DeactiveMessage()
    {
        if (Manager is { PopupCurrent: Data.PopUpType.Message } manager) manager.PopupCurrent = Data.PopUpType.Null;
    }
}
