using Tunevale.Engine.Logging;

namespace Tunevale.Game.Economy;

/// <summary>
/// The local reminders the wallet schedules: the next-morning one at each home start and the
/// full-stamina one whenever stamina drops below full. The notification manager registers itself as
/// this; until one is registered, <see cref="LoggingWalletReminders"/> writes each call to the log.
/// </summary>
public interface IWalletReminders
{
    /// <summary>Schedules a reminder at <paramref name="time"/> (local time).</summary>
    void SetupMassageExactTime(string title, string message, DateTime time);

    /// <summary>Replaces the stamina reminder with one <paramref name="fireSecond"/> seconds from now.</summary>
    void SetupStaminaMessage(string title, string message, float fireSecond);

    /// <summary>Cancels the stamina reminder, if one is scheduled.</summary>
    void CancelStaminaMessage();
}

/// <summary>The stand-in that only logs what would be scheduled.</summary>
public sealed class LoggingWalletReminders(Log log) : IWalletReminders
{
    public void SetupMassageExactTime(string title, string message, DateTime time) =>
        log.Info($"Reminder \"{title}\" / \"{message}\" at {time:yyyy-MM-dd HH:mm} local (no notification service).");

    public void SetupStaminaMessage(string title, string message, float fireSecond) =>
        log.Info($"Stamina reminder \"{title}\" / \"{message}\" in {fireSecond:0} s (no notification service).");

    public void CancelStaminaMessage() => log.Info("Stamina reminder cancelled (no notification service).");
}
