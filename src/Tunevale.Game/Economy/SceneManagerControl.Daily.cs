using Tunevale.Engine.Localisation;
using Tunevale.Game.Content;
using Tunevale.Game.Economy;

namespace Tunevale.Game.Shell;

/// <summary>
/// The day change: on the first start (and the first return to the foreground) of a later UTC day the
/// daily flags are cleared and the day is remembered; the free gift's and the daily reward's flags; the
/// next-morning reminder.
/// </summary>
public sealed partial class SceneManagerControl
{
    public const string KeyDailyLogin = "DateLogin";
    public const string KeyDailyGift = "DLGift";
    public const string KeyDailyRewad = "DLRewad";
    public const string KeyCountDay = "Count_Day";

    public const string NewDayTitleKey = "NONTI_NEW_DAY";
    public const string NewDayTextKey = "NONTI_NEW_DAY2";

    /// <summary>Local hour of the next-morning reminder.</summary>
    public const int MorningReminderHour = 8;

    /// <summary>True while today's free gift is unclaimed.</summary>
    public bool CanClaimDaily() => _walletStore?.GetInt(KeyDailyGift, 0) == 0;

    /// <summary>Today's free gift has been given.</summary>
    public void GivedGift() => SetDailyFlag(KeyDailyGift);

    /// <summary>Today's daily reward has been claimed.</summary>
    public void Claim_reward() => SetDailyFlag(KeyDailyRewad);

    /// <summary>Runs the day change now, as a return to the foreground would: a payer that finds a later UTC day renews it first.</summary>
    public void RenewDay() => DayCheck(atCreation: false);

    /// <summary>
    /// A later UTC day than the stored one (or none stored) clears the gift, spin and reward flags and
    /// the profile's daily songs, and stores today; an earlier one (the clock set back) changes nothing.
    /// At creation an unclaimed reward selects its popup. The home badges follow.
    /// </summary>
    private void DayCheck(bool atCreation)
    {
        var store = _walletStore!;
        var now = Clock.UtcNow;
        var stored = store.GetString(KeyDailyLogin, "");
        if (UtcDay.IsNewDay(stored, now))
        {
            if (stored.Length > 0 && !UtcDay.TryParse(stored, out _))
                Log.Warning($"Wallet: the stored \"{KeyDailyLogin}\" ('{stored}') is no date; today counts as a new day.");
            store.SetInt(KeyDailyGift, 0);
            store.SetInt(Data.KeySpin, 0);
            store.SetInt(KeyDailyRewad, 0);
            store.SetString(KeyDailyLogin, UtcDay.ToKey(now));
            // Stored with the cleared flags at the end of this frame, so a kill cannot keep yesterday's
            // daily songs for a new day.
            if (PlayerStatManager.Instance(World) is { } profile) profile.playerStat.dailySongGenerated = 0;
            // Left open overnight, the game schedules the next morning's reminder as a new start would.
            if (!atCreation) ScheduleMorningReminder();
        }
        // At creation an unclaimed reward selects its popup; the home scene's first frame closes it again.
        if (atCreation && store.GetInt(KeyDailyRewad, 0) != 1) PopupCurrent = Data.PopUpType.Dailyrewad;
        RefreshBadges();
    }

    private void RefreshBadges() => World.Find<IHomeBadges>()?.CheckFreegift();

    private void SetDailyFlag(string key)
    {
        _walletStore?.SetInt(key, 1);
    }

    /// <summary>Tomorrow at 08:00 local time: the new-day reminder.</summary>
    private void ScheduleMorningReminder()
    {
        var local = Clock.UtcNow.ToLocalTime();
        var at = local.Date.AddDays(1).AddHours(MorningReminderHour);
        CallReminders(r => r.SetupMassageExactTime(Entry(NewDayTitleKey), Entry(NewDayTextKey), at));
    }
}
