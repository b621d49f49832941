using System.Net.NetworkInformation;

namespace Tunevale.Engine.Platform;

/// <summary>Whether the device can reach the network at all (a flag, not a connection test).</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}

/// <summary>
/// The operating system's view: reachable when some network interface other than loopback is up,
/// unless the game was started with --offline.
/// </summary>
public sealed class SystemNetworkReachability(bool forcedOffline = false) : INetworkReachability
{
    public const string OfflineSwitch = "--offline";

    public bool ForcedOffline { get; } = forcedOffline;

    public bool IsReachable => !ForcedOffline && AnyInterfaceUp();

    /// <summary>Reads the --offline switch from the command line.</summary>
    public static SystemNetworkReachability FromCommandLine(IEnumerable<string> args) =>
        new(args.Any(a => string.Equals(a, OfflineSwitch, StringComparison.Ordinal)));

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
