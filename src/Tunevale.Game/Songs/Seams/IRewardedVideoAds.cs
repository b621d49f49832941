namespace Tunevale.Game.Songs;

/// <summary>
/// The rewarded-video offer of the ad manager: <paramref name="actionDone"/> once the reward is earned,
/// <paramref name="actionFail"/> when no video can be shown. With none registered, no video is ever shown.
/// </summary>
public interface IRewardedVideoAds
{
    void ShowRewardVideo(Action? actionDone, Action? actionFail);
}
