using Tunevale.Game.Content;
using Tunevale.Game.Economy;

namespace Tunevale.Game.Shell;

/// <summary>The reward calendar opens by itself at the first home start of a UTC day while the day's reward is unclaimed.</summary>
public sealed partial class SceneManagerControl
{
    /// <summary>The UTC day on which the calendar last opened by itself.</summary>
    public const string KeyDailyRewadShown = "DateRewadShown";

    private const string OpenDailyRewardCall = "OpenDailyReward";

    private void OpenDailyRewardOnNewDay()
    {
        var store = _walletStore;
        if (store == null || store.GetInt(KeyDailyRewad, 0) != 0 || PopupCurrent != Data.PopUpType.Null) return;
        var now = Clock.UtcNow;
        // Not again on the same day, nor on an earlier one (the clock set back).
        if (!UtcDay.IsNewDay(store.GetString(KeyDailyRewadShown, ""), now)) return;
        store.SetString(KeyDailyRewadShown, UtcDay.ToKey(now));
        PopupCurrent = Data.PopUpType.Dailyrewad;
    }

    /// <summary>The home screen's calendar button.</summary>
    public void OpenDailyReward()
    {
        PlaysoundBg();
        PopupCurrent = Data.PopUpType.Dailyrewad;
    }
}
