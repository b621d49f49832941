using Tunevale.Engine.Core;
using Tunevale.Engine.Platform;
using Tunevale.Engine.Storage;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Economy;
using Tunevale.Game.Gameplay;

namespace Tunevale.Game.Shell;

/// <summary>
/// The seven-day reward calendar: the cells, the claim and doubled-claim buttons while today's reward
/// is unclaimed, and the countdown to the next day once it is. A claim pays only while "DLRewad" is 0,
/// so neither a restart nor a second tap pays twice; a claim that finds a later UTC day than the one the
/// home start saw renews the day, pays nothing and shows the new day's calendar.
/// </summary>
public sealed class DailyRewardManager : Component
{
    public const string NewDayKey = "DAILY_REWARD_NEW_DAY";

    public DailyRewad_Item[] dailyRewad_Items = [];
    public SceneObject? claimButtons;
    public SceneObject? countdownReward;
    public bool isDouble;


    private SceneManagerControl? Scenes => SceneManagerControl.InstanceIn(World);
    private IPreferenceStore? Store => World.Find<IPreferenceStore>();

    protected override void OnEnable() => Refresh();

    /// <summary>True while today's reward is unclaimed.</summary>
    public bool CanClaim => (Store?.GetInt(SceneManagerControl.KeyDailyRewad, 0) ?? 1) == 0;

    /// <summary>The stored cycle day to be claimed next; a stored value outside 1 to 7 is clamped and written back.</summary>
    public int CountDay
    {
        get
        {
            var store = Store;
            if (store == null) return 1;
            var stored = store.GetInt(SceneManagerControl.KeyCountDay, 1);
            var day = Math.Clamp(stored, 1, DailyRewardReader.DaysInCycle);
            if (day != stored)
            {
                Log.Warning($"Daily reward: the stored \"{SceneManagerControl.KeyCountDay}\" ({stored}) is outside 1 to {DailyRewardReader.DaysInCycle}; it becomes {day}.");
                store.SetInt(SceneManagerControl.KeyCountDay, day);
            }
            return day;
        }
    }

    /// <summary>Gives every cell its look for the stored day, and shows the buttons or the countdown.</summary>
    public void Refresh()
    {
        var day = CountDay;
        foreach (var item in dailyRewad_Items) item.Load_Data(day);
        var open = CanClaim;
        claimButtons?.SetActive(open);
        countdownReward?.SetActive(!open);
    }

    /// <summary>The claim button: today's reward once.</summary>
    public void ClickCollectReward()
    {
        Scenes?.PlaysoundBg();
        isDouble = false;
        Collect();
    }

    /// <summary>The doubled claim: today's reward twice over after one rewarded video.</summary>
    public void ClickAdsCollectX2()
    {
        var scenes = Scenes;
        if (scenes == null || !CanClaim) return;
        scenes.PlaysoundBg();
        if (World.Find<INetworkReachability>() is { IsReachable: false })
        {
            NetworkNotice.ShowOver(scenes, Data.PopUpType.Dailyrewad);
            return;
        }
        var ads = World.Find<IRunEndAds>();
        if (ads == null)
        {
            Log.Warning("Daily reward: no ad manager; the doubled claim cannot be offered.");
            NetworkNotice.ShowOver(scenes, Data.PopUpType.Dailyrewad);
            return;
        }
        ads.ShowRewarded(() =>
        {
            isDouble = true;
            Collect();
        }, () =>
        {
            Log.Info("Daily reward: no video for the doubled claim; the reward stays claimable.");
            if (Scenes is { } s) NetworkNotice.ShowOver(s, Data.PopUpType.Dailyrewad);
        });
    }

    /// <summary>Pays the current day (doubled while <see cref="isDouble"/>); false when nothing was paid.</summary>
    private bool Collect()
    {
        var scenes = Scenes;
        var store = Store;
        var doubled = isDouble;
        isDouble = false;
        if (scenes == null || store == null) return false;
        if (!CanClaim)
        {
            Log.Info("Daily reward: today's reward was already claimed; nothing is paid.");
            Refresh();
            return false;
        }
        var now = SystemUtcClock.Of(World).UtcNow;
        if (!UtcDay.IsToday(store.GetString(SceneManagerControl.KeyDailyLogin, ""), now))
        {
            Log.Info("Daily reward: a new UTC day began since the home start; nothing is paid and the calendar renews.");
            scenes.RenewDay();
            Refresh();
            scenes.OpenPopUpMessage(NewDayKey, Data.PopUpType.Dailyrewad);
            return false;
        }
        var day = CountDay;
        if (day > dailyRewad_Items.Length)
        {
            Log.Error($"Daily reward: the calendar has no cell for day {day}; nothing is paid.");
            return false;
        }
        var cell = dailyRewad_Items[day - 1];
        var m = doubled ? 2 : 1;
        scenes.TotalCoin += cell.coin * m;
        scenes.TotalStamina += cell.life * m;
        scenes.TotalGem += cell.dimond * m;
        scenes.Claim_reward();
        Fly(StoreItem.ItemType.COIN, cell.coin, cell.txt_Coin);
        Fly(StoreItem.ItemType.STAMINA, cell.life, cell.txt_life);
        Fly(StoreItem.ItemType.DIAMOND, cell.dimond, cell.txt_dimond);
        cell.SetCollected();
        store.SetInt(SceneManagerControl.KeyCountDay, day % DailyRewardReader.DaysInCycle + 1);
        claimButtons?.SetActive(false);
        countdownReward?.SetActive(true);
        World.Find<IHomeBadges>()?.CheckFreegift();
        Log.Info($"Daily reward: day {day} paid {cell.coin * m} coins, {cell.life * m} stamina, {cell.dimond * m} gems{(doubled ? " (doubled)" : "")}.");
        return true;
    }

    private void Fly(StoreItem.ItemType type, int amount, Graphic? from)
    {
        if (amount > 0) RewardFlight.Fly(World, type, from);
    }
}
