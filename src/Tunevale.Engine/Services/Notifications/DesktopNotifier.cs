using System.Diagnostics;
using Tunevale.Engine.Logging;

namespace Tunevale.Engine.Services.Notifications;

/// <summary>Shows a notification on the desktop, outside the game's window.</summary>
public interface IDesktopNotifier
{
    void Show(NotificationChannel? channel, LocalNotification notification);
}

/// <summary>
/// Desktop notifications through "notify-send": the texts go as arguments of their own after "--",
/// never through a shell, so no text can become an option or a command. Without the tool on the PATH
/// nothing is shown (said once in the log); the game's own toast still is.
/// </summary>
public sealed class NotifySendNotifier : IDesktopNotifier
{
    public const string Program = "notify-send";

    private readonly Log _log;
    private readonly Func<ProcessStartInfo, bool> _start;
    private readonly string? _programPath;
    private bool _failureLogged;

    /// <param name="programPath">Where the tool is; none when it is absent.</param>
    /// <param name="start">Starts the process (replaced in tests); true when it started.</param>
    public NotifySendNotifier(Log log, string? programPath, Func<ProcessStartInfo, bool>? start = null)
    {
        _log = log;
        _start = start ?? StartProcess;
        _programPath = programPath;
        if (_programPath == null) _log.Info($"{Program} not found on the PATH: notifications show only in the game's window");
    }

    /// <summary>The notifier with the tool found in the folders of <paramref name="pathVariable"/> (the PATH).</summary>
    public static NotifySendNotifier FromPath(Log log, string? pathVariable, Func<ProcessStartInfo, bool>? start = null) =>
        new(log, FindOnPath(Program, pathVariable), start);

    public bool Available => _programPath != null;

    public static ProcessStartInfo StartInfo(string program, NotificationChannel? channel, LocalNotification notification)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        if (channel != null)
        {
            info.ArgumentList.Add("--app-name");
            info.ArgumentList.Add(channel.Name);
        }
        info.ArgumentList.Add("--urgency");
        info.ArgumentList.Add(channel is { Importance: > NotificationChannel.DefaultImportance } ? "critical" : "normal");
        info.ArgumentList.Add("--");
        info.ArgumentList.Add(notification.Title);
        info.ArgumentList.Add(notification.Text);
        return info;
    }

    public void Show(NotificationChannel? channel, LocalNotification notification)
    {
        if (_programPath == null) return;
        try
        {
            if (_start(StartInfo(_programPath, channel, notification))) return;
            Fail($"{Program} did not start");
        }
        catch (Exception e)
        {
            Fail($"{Program} failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private void Fail(string line)
    {
        if (_failureLogged) return;
        _failureLogged = true;
        _log.Error($"Desktop notification not shown ({line}); notifications still show in the game's window");
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null;
    }

    private static string? FindOnPath(string program, string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var folder in path.Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!System.IO.Path.IsPathRooted(folder)) continue;
            var candidate = System.IO.Path.Combine(folder, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
