using Tunevale.Game.Content;

namespace Tunevale.Game.Shell;

/// <summary>
/// The Networking popup with its "x2" line, opened from a popup whose doubling found no video; closing
/// the notice brings that popup back as it was, still claimable.
/// </summary>
internal static class NetworkNotice
{
    public const string DoubleLine = "x2";

    public static void ShowOver(SceneManagerControl scenes, Data.PopUpType returnTo)
    {
        scenes.PopupCurrent = Data.PopUpType.Networking;
        scenes.Load_textNetworking(DoubleLine);
        scenes.OnPopupClose = () => scenes.PopupCurrent = returnTo;
    }
}
