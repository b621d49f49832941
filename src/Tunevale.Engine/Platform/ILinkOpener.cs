using System.Diagnostics;
using Tunevale.Engine.Logging;

namespace Tunevale.Engine.Platform;

/// <summary>Opens a web or mail link outside the game.</summary>
public interface ILinkOpener
{
    /// <summary>True when the link was handed on; false when it was refused or could not be opened (logged).</summary>
    bool Open(string url);
}

/// <summary>Which links may leave the game: absolute http and https links with a host, and mailto links.</summary>
public static class LinkPolicy
{
    public static bool IsAllowed(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        var allowed = parsed.Scheme switch
        {
            "http" or "https" => parsed.Host.Length > 0,
            "mailto" => true,
            _ => false,
        };
        if (allowed) uri = parsed;
        return allowed;
    }
}

/// <summary>
/// The desktop opener: runs "xdg-open" with the link as its one argument, directly (never through a
/// shell), and does not wait for it.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    public const string Program = "xdg-open";

    private readonly Log _log;
    private readonly Func<ProcessStartInfo, bool> _start;

    /// <param name="start">Starts the process (replaced in tests); true when it started.</param>
    public DesktopLinkOpener(Log log, Func<ProcessStartInfo, bool>? start = null)
    {
        _log = log;
        _start = start ?? StartProcess;
    }

    public bool Open(string url)
    {
        if (!LinkPolicy.IsAllowed(url, out var uri))
        {
            _log.Error($"Refused to open the link \"{url}\": only http, https and mailto links are opened");
            return false;
        }

        var info = new ProcessStartInfo(Program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(uri!.AbsoluteUri);
        try
        {
            if (_start(info)) return true;
            _log.Error($"Could not open the link \"{uri.AbsoluteUri}\": {Program} did not start");
        }
        catch (Exception e)
        {
            _log.Error($"Could not open the link \"{uri.AbsoluteUri}\" with {Program}: {e.GetType().Name}: {e.Message}");
        }
        return false;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null;
    }
}

/// <summary>Records the links it is asked to open (refusing none), for tests.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    private readonly List<string> _opened = new();

    public IReadOnlyList<string> Opened => _opened;

    public bool Open(string url)
    {
        _opened.Add(url);
        return true;
    }
}
