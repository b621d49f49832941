using System.Net.NetworkInformation;

namespace Tunevale.Engine.Platform;

/// <summary>Whether the device can reach the network at all (a flag, not a connection test).</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}

/// <summary>
/// The operating system's view: reachable when some network interface other than loopback is up,
/// unless the game was started with --offline. Reading the interfaces is file and socket work, and the
/// ad networks ask on the frame loop: the answer is read on a worker as the game starts, then again
/// only when the system reports an address or availability change (on its own thread). A question
/// asked before the first reading is done waits for it.
/// </summary>
public sealed class SystemNetworkReachability : INetworkReachability, IDisposable
{
    public const string OfflineSwitch = "--offline";

    private readonly Func<bool> _probe;
    private readonly object _gate = new();
    private readonly Task _firstReading = Task.CompletedTask;
    private volatile bool _up;
    private volatile bool _disposed;
    private bool _listening;

    public SystemNetworkReachability(bool forcedOffline = false) : this(forcedOffline, AnyInterfaceUp, listen: true)
    {
    }

    /// <param name="probe">Reads the interfaces (a seam for tests).</param>
    /// <param name="listen">Whether to follow the system's change notices.</param>
    internal SystemNetworkReachability(bool forcedOffline, Func<bool> probe, bool listen)
    {
        ForcedOffline = forcedOffline;
        _probe = probe;
        if (forcedOffline) return;
        _firstReading = Task.Run(() => _up = probe());
        // Following the notices (a socket and a thread of the system's) is not waited for.
        if (listen) _firstReading.ContinueWith(_ => Listen(), TaskScheduler.Default);
    }

    public bool ForcedOffline { get; }

    public bool IsReachable
    {
        get
        {
            if (ForcedOffline) return false;
            if (!_firstReading.IsCompleted) _firstReading.Wait();
            return _up;
        }
    }

    /// <summary>Reads the --offline switch from the command line.</summary>
    public static SystemNetworkReachability FromCommandLine(IEnumerable<string> args) =>
        new(args.Any(a => string.Equals(a, OfflineSwitch, StringComparison.Ordinal)));

    /// <summary>Reads the interfaces again (what a change notice does).</summary>
    internal void Refresh() => _up = _probe();

    private void Listen()
    {
        lock (_gate)
        {
            if (_disposed) return;
            try
            {
                NetworkChange.NetworkAddressChanged += OnAddressChanged;
                NetworkChange.NetworkAvailabilityChanged += OnAvailabilityChanged;
                _listening = true;
            }
            catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException)
            {
                // No change notices on this system: the first answer stands.
            }
        }
    }

    private void OnAddressChanged(object? sender, EventArgs e) => Refresh();

    private void OnAvailabilityChanged(object? sender, NetworkAvailabilityEventArgs e) => Refresh();

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            if (!_listening) return;
            _listening = false;
            NetworkChange.NetworkAddressChanged -= OnAddressChanged;
            NetworkChange.NetworkAvailabilityChanged -= OnAvailabilityChanged;
        }
    }

    private static bool AnyInterfaceUp()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                    return true;
            }
            return false;
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }
}

/// <summary>A reachability flag that tests set.</summary>
public sealed class FakeNetworkReachability(bool isReachable = true) : INetworkReachability
{
    public bool IsReachable { get; set; } = isReachable;
}
