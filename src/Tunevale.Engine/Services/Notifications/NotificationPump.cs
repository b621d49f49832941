using Tunevale.Engine.Logging;

namespace Tunevale.Engine.Services.Notifications;

/// <summary>
/// Fires due notifications once a second on a timer thread, so they show while the window is minimised
/// (the frame loop is not stepped then) and the frame loop never starts the desktop notifier itself.
/// Disposing it, as the game does when it ends, stops every notification.
/// </summary>
public sealed class NotificationPump : IDisposable
{
    public static readonly TimeSpan Period = TimeSpan.FromSeconds(1);

    private readonly LocalNotificationService _service;
    private readonly Log _log;
    private readonly ITimer _timer;
    private int _running;
    private volatile bool _stopped;

    public NotificationPump(LocalNotificationService service, Log log, TimeProvider? clock = null)
    {
        _service = service;
        _log = log;
        _timer = (clock ?? TimeProvider.System).CreateTimer(_ => Tick(), null, Period, Period);
    }

    private void Tick()
    {
        if (_stopped || Interlocked.Exchange(ref _running, 1) == 1) return;
        try { _service.FireDue(); }
        catch (Exception e) { _log.Exception(e, "Notifications could not be fired"); }
        finally { Volatile.Write(ref _running, 0); }
    }

    public void Dispose()
    {
        _stopped = true;
        _timer.Dispose();
    }
}
