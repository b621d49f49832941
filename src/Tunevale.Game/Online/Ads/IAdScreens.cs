using Tunevale.Game.Content;

namespace Tunevale.Game.Online;

/// <summary>What the ad code needs of the scene and popup manager: the screen shown, the popup open and the message popup.</summary>
public interface IAdScreens
{
    Data.SceneType SceneCurrent { get; }

    /// <summary>The popup open; setting it opens that popup.</summary>
    Data.PopUpType PopupCurrent { get; set; }

    /// <summary>Opens the message popup with an entry of the table "UI", returning to <paramref name="returnTo"/> when it closes.</summary>
    void OpenPopUpMessage(string key, Data.PopUpType returnTo);
}
