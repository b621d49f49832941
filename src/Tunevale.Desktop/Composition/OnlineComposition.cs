using Tunevale.Engine.Core;
using Tunevale.Engine.Services.Notifications;
using Tunevale.Game.Online;

namespace Tunevale.Desktop;

/// <summary>
/// The online services' controllers on the persistent root: the notifications' canvas (toast and
/// permission question, fed from the notification service through the main-thread hop), the
/// notification manager (before any scene, so it exists before the wallet schedules through it), the
/// play-start event's sender and the crash-reporting start-up.
/// </summary>
public static class OnlineComposition
{
    public static OnlineControllers AddTo(World world, SceneObject root)
    {
        NotificationOverlay? overlay = null;
        var service = world.Find<LocalNotificationService>();
        if (service != null)
        {
            overlay = NotificationOverlayBuilder.Build(world, root);
            var toast = overlay.Toast;
            var prompt = overlay.Prompt;
            prompt.answer = granted => service.AnswerPermission(granted);
            service.Displayed += n => world.Dispatcher.Post(() => toast.Show(n));
            service.Withdrawn += id => world.Dispatcher.Post(() => toast.Withdraw(id));
            service.PermissionRequested += () => world.Dispatcher.Post(prompt.Ask);
        }
        var notifications = root.AddComponent<NotificationManager>();
        var data = root.AddComponent<DataCollection>();
        var crashes = root.AddComponent<FirebaseCrashlystic>();
        return new OnlineControllers(notifications, data, crashes, overlay);
    }
}

/// <summary>What <see cref="OnlineComposition.AddTo"/> made.</summary>
public sealed record OnlineControllers(
    NotificationManager Notifications,
    DataCollection DataCollection,
    FirebaseCrashlystic CrashReporting,
    NotificationOverlay? Overlay);
