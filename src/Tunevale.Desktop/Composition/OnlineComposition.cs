using Tunevale.Engine.Core;
using Tunevale.Engine.Platform;
using Tunevale.Engine.Settings;
using Tunevale.Engine.Storage;
using Tunevale.Engine.Services.Notifications;
using Tunevale.Game.Online;
using Tunevale.Game.Online.Consent;

namespace Tunevale.Desktop;

/// <summary>
/// The online services' controllers on the persistent root: the notifications' canvas (toast and
/// permission question, fed from the notification service through the main-thread hop), the
/// notification manager (before any scene, so it exists before the wallet schedules through it), the
/// play-start event's sender, the crash-reporting start-up, and the consent service with its form's
/// canvas (the splash scene's consent manager asks it).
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
        var consent = AddConsent(world, root);
        var notifications = root.AddComponent<NotificationManager>();
        var data = root.AddComponent<DataCollection>();
        var crashes = root.AddComponent<FirebaseCrashlystic>();
        return new OnlineControllers(notifications, data, crashes, overlay, consent);
    }

    private static ConsentFormView? AddConsent(World world, SceneObject root)
    {
        if (world.Find<DataFolder>() is not { } data || world.Find<INetworkReachability>() is not { } network) return null;
        var settings = world.Find<GameSettings>()?.Consent ?? new ConsentSettings();
        var view = ConsentFormBuilder.Build(world, root);
        var service = new DesktopConsentService(settings, ConsentChoiceFile.In(data, world.Log), network, world.Find<TimeProvider>() ?? TimeProvider.System, world.Log)
        {
            FormView = view,
        };
        world.Register<IConsentService>(service);
        return view;
    }
}

/// <summary>What <see cref="OnlineComposition.AddTo"/> made.</summary>
public sealed record OnlineControllers(
    NotificationManager Notifications,
    DataCollection DataCollection,
    FirebaseCrashlystic CrashReporting,
    NotificationOverlay? Overlay,
    ConsentFormView? ConsentForm);
