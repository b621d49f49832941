using Tunevale.Game.Content;
using Tunevale.Game.Economy;

namespace Tunevale.Game.Shell;

/// <summary>The reward calendar opens by itself at the first home start of a UTC day while the day's reward is unclaimed.</summary>
public sealed partial class SceneManagerControl
{
    /// <summary>The UTC day on which the calendar last opened by itself.</summary>
    public const string KeyDailyRewadShown = "DateRewadShown";

    private void OpenDailyRewardOnNewDay()
    {
        var store = _walletStore;
        if (store == null || store.GetInt(KeyDailyRewad, 0) != 0) return;
        var today = UtcDay.ToKey(Clock.UtcNow);
        if (store.GetString(KeyDailyRewadShown, "") == today) return;
        store.SetString(KeyDailyRewadShown, today);
        PopupCurrent = Data.PopUpType.Dailyrewad;
    }

    /// <summary>The home screen's calendar button.</summary>
    public void OpenDailyReward()
    {
        PlaysoundBg();
        PopupCurrent = Data.PopUpType.Dailyrewad;
    }
}
