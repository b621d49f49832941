/*
 * Follows a stamina change from the wallet to a scheduled local notification, using the real
 * manager and notification service on a manual clock. The manager must be in the world before the
 * wallet is created, because creation already schedules the first reminder.
 */
using Tunevale.Engine.Core;
using Tunevale.Engine.Services.Notifications;
using Tunevale.Game.Economy;
using Tunevale.Game.Online;
using Tunevale.Game.Tests.Economy;

namespace Tunevale.Game.Tests.Online;

public sealed class WalletRemindersTests
{
    [Fact]
    public void The_wallet_schedules_its_reminders_through_the_notification_manager()
    {
        var rig = new WalletRig(create: false);
        var clock = new ManualTimeProvider(new DateTimeOffset(WalletRig.DefaultNow));
        var service = new LocalNotificationService(rig.World.Log, clock);
        rig.World.Register<TimeProvider>(clock);
        rig.World.Register<INotificationService>(service);
        var manager = rig.World.CreateObject("NotificationManager").AddComponent<NotificationManager>();
        Assert.Same(manager, rig.World.Find<IWalletReminders>());

        rig.Create(); // a first run: full stamina, and the next morning's reminder
        var morning = Assert.Single(service.Scheduled);
        Assert.Equal(-1, manager.staminaNotifyId);

        // Two changes below full leave one stamina reminder, not two: the second replaces the
        // first, next to the morning's.
        rig.Wallet.TotalStamina = 7;
        rig.Wallet.TotalStamina = 8;
        Assert.Equal(2, service.Scheduled.Count);
        var stamina = service.Scheduled.Single(n => n.Id == manager.staminaNotifyId);
        // Two points are missing from 10, at 180 s each plus 10 s: the reminder fires after 370 s.
        Assert.Equal(TimeSpan.FromSeconds(2 * 180 + 10), stamina.Notification.FireTimeUtc - clock.GetUtcNow());

        // Full stamina cancels its reminder and leaves the morning one untouched.
        rig.Wallet.TotalStamina = 10;
        Assert.Equal([morning.Id], service.Scheduled.Select(n => n.Id));
    }
}
